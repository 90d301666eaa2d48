using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// One frame's walk over the scene for drawing: the cameras in depth order, the sun, the effects,
/// and the renderers to draw one by one; renderers a static batch draws are handed to it instead.
/// Objects that are hidden (inactive), disabled or fully transparent are left out.
/// </summary>
internal sealed class WorldScan
{
    // Sized up front, so the first effect or camera to appear mid-drive does not allocate.
    public List<MeshRenderer> Renderers { get; } = new(256);

    public List<Camera> Cameras { get; } = new(8);

    public List<ParticleBurst> Effects { get; } = new(32);

    public Light? Light { get; private set; }

    /// <summary>
    /// The first camera worth drawing to the screen: one that paints the whole picture (the level's
    /// opening shot over the driving camera) hides every screen camera below it.
    /// </summary>
    public int FirstShownCamera
    {
        get
        {
            for (var i = Cameras.Count - 1; i > 0; i--)
            {
                if (Cameras[i].targetTexture is null && Cameras[i].clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
                {
                    return i;
                }
            }

            return 0;
        }
    }

    public void Scan(Runtime runtime, StaticBatcher batcher)
    {
        Renderers.Clear();
        Cameras.Clear();
        Effects.Clear();
        Light = null;
        batcher.BeginFrame(runtime.ActiveScene.handle);
        var objects = runtime.AllObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.activeInHierarchy)
            {
                continue;
            }

            var components = go._components;
            for (var c = 0; c < components.Count; c++)
            {
                var comp = components[c];
                if (!comp.enabled || comp.IsDestroyed)
                {
                    continue;
                }

                switch (comp)
                {
                    case MeshRenderer r when r.visible && r.mesh is not null && r.color.a > 0.002f:
                        if (!batcher.Claim(r))
                        {
                            Renderers.Add(r);
                        }

                        break;
                    case Camera cam:
                        var at = Cameras.Count;
                        while (at > 0 && Cameras[at - 1].depth > cam.depth)
                        {
                            at--;
                        }

                        Cameras.Insert(at, cam);
                        break;
                    case Light l when Light is null:
                        Light = l;
                        break;
                    case ParticleBurst p when p.particleCount > 0:
                        Effects.Add(p);
                        break;
                }
            }
        }

        batcher.EndFrame();
    }
}
