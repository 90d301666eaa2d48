using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Raylib_cs;
using Camera = Airlift.Platform.Rendering.Camera;
using Color = Raylib_cs.Color;
using Light = Airlift.Platform.Rendering.Light;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// Draws the 3D world: every enabled camera in depth order, each with the mesh renderers on the
/// layers it sees; solid meshes first, then see-through ones far to near.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private static readonly Color SkyTop = new(92, 150, 222, 255);
    private static readonly Color SkyHorizon = new(200, 224, 246, 255);

    private readonly MeshCache _meshes = new();
    private readonly LitShader _shader = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private MeshRenderer[] _see = new MeshRenderer[32];
    private float[] _seeKeys = new float[32];
    private Light? _light;

    public bool ShaderIsValid => _shader.IsValid;

    /// <summary>Draws into the current target of the given size.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        Collect(runtime);
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(Color.Black);
        }

        SetLight();
        for (var i = 0; i < _cameras.Count; i++)
        {
            DrawCamera(_cameras[i], width, height);
        }

        _meshes.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }

    private void Collect(Runtime runtime)
    {
        _cameras.Clear();
        _renderers.Clear();
        _light = null;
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
                    case MeshRenderer r when r.visible && r.mesh is not null:
                        _renderers.Add(r);
                        break;
                    case Camera cam:
                        var at = _cameras.Count;
                        while (at > 0 && _cameras[at - 1].depth > cam.depth)
                        {
                            at--;
                        }

                        _cameras.Insert(at, cam);
                        break;
                    case Light l when _light is null:
                        _light = l;
                        break;
                }
            }
        }
    }

    private void SetLight()
    {
        if (_light is { } l)
        {
            var sun = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            var ambient = new Vector3(l.ambientColor.r, l.ambientColor.g, l.ambientColor.b);
            _shader.SetLight(RaylibConvert.Point(l.transform.forward), sun, ambient);
        }
        else
        {
            _shader.SetLight(new Vector3(0f, -1f, 0f), Vector3.Zero, Vector3.One);
        }
    }

    private void DrawCamera(Camera cam, int width, int height)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(SkyHorizon);
                Raylib.DrawRectangleGradientV(0, 0, width, height, SkyTop, SkyHorizon);
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibConvert.Color(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        var t = cam.transform;
        var eye = t.position;
        var view = new Camera3D(
            RaylibConvert.Point(eye),
            RaylibConvert.Point(eye + t.forward),
            RaylibConvert.Point(t.up),
            cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
            cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Raylib.BeginMode3D(view);
        var see = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!cam.Sees(r.gameObject.layer))
            {
                continue;
            }

            if (r.color.a < 0.999f)
            {
                if (see == _see.Length)
                {
                    Array.Resize(ref _see, see * 2);
                    Array.Resize(ref _seeKeys, see * 2);
                }

                _see[see] = r;
                _seeKeys[see] = -Vector3.DistanceSquared(eye, r.transform.position);
                see++;
                continue;
            }

            DrawMesh(r);
        }

        if (see > 0)
        {
            Array.Sort(_seeKeys, _see, 0, see);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < see; i++)
            {
                DrawMesh(_see[i]);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Array.Clear(_see, 0, see);
        }

        Raylib.EndMode3D();
    }

    private void DrawMesh(MeshRenderer r)
    {
        _shader.SetColor(RaylibConvert.Color(r.color));
        Raylib.DrawMesh(_meshes.Get(r.mesh!), _shader.Material, RaylibConvert.Model(r.transform.localToWorldMatrix));
    }
}
