using System.Numerics;
using Airlift.Platform.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = Airlift.Platform.Engine.Color;
using EngineMesh = Airlift.Platform.Rendering.Mesh;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// Has the GL driver build what it builds on the first use of each program, while the main thread
/// would otherwise wait for the host and the start scene. A software rasteriser makes triangle set-up
/// and vertex code per program (5–10 ms each) that no disk cache keeps, and pixel code per program
/// and state; without this the first frame pays for all of it.
/// </summary>
/// <remarks>
/// Every step draws a small mesh with the renderer's own programs, textures, vertex layouts and the
/// states the frame uses them with, into an off-screen target that is thrown away: nothing reaches
/// the window. Steps run only while the caller still waits, so a start that is not waiting loses nothing.
/// </remarks>
internal static class ShaderWarmup
{
    private const int Size = 16;

    /// <summary>Runs <paramref name="steps"/> in order while <paramref name="wanted"/> holds; how many ran.</summary>
    internal static int RunWhile(IReadOnlyList<Action> steps, Func<bool> wanted)
    {
        var done = 0;
        while (done < steps.Count && wanted())
        {
            steps[done]();
            done++;
        }

        return done;
    }

    /// <summary>What one step warms, in the order they run.</summary>
    internal enum Step
    {
        SunMap,
        SolidShadowed,
        SolidShadowedTextured,
        Solid,
        SolidTextured,
        Sky,
        Smoothing,
        Ui,
        SingleShadowed,
        Single,
        SeeThroughShadowed,
        SeeThroughShadowedTextured,
        SeeThrough,
        SeeThroughTextured,
    }

    /// <summary>
    /// The steps for a picture quality: set-up and vertex code first (one per program), in the frame's
    /// order, then the states whose pixel code a disk cache usually holds. Low draws no sun map, no
    /// shadowed surfaces and no smoothing, so their programs are left cold.
    /// </summary>
    internal static Step[] Plan(bool high) => high
        ? [Step.SunMap, Step.SolidShadowed, Step.SolidShadowedTextured, Step.Solid, Step.SolidTextured, Step.Sky, Step.Smoothing, Step.Ui,
            Step.SingleShadowed, Step.SeeThroughShadowed, Step.SeeThroughShadowedTextured, Step.SeeThrough, Step.SeeThroughTextured]
        : [Step.Solid, Step.SolidTextured, Step.Sky, Step.Ui, Step.Single, Step.SeeThrough, Step.SeeThroughTextured];

    /// <summary>
    /// Warms the programs of <paramref name="world"/> and <paramref name="smoothing"/> and Raylib's own
    /// (the UI's) that a picture of this quality uses, while <paramref name="wanted"/> holds. Call outside
    /// any texture mode, with the frame's blend mode on; the GL state is left as a frame expects it.
    /// </summary>
    public static int Run(WorldRenderer world, EdgeSmoothing smoothing, bool high, Func<bool> wanted)
    {
        var target = Raylib.LoadRenderTexture(Size, Size);
        var lit = world.Lit;
        // Batched meshes carry vertex colours, single ones do not: the vertex code differs.
        var batched = world.Upload(Facing());
        var single = world.Puff;
        var white = new EngineColor(1f, 1f, 1f);
        var textured = world.TextureFor(new ProceduralTexture("warm-up", 4, 4, (_, _) => white), out _) ?? lit.DefaultTexture;
        var camera = new Camera3D(new Vector3(0f, 0f, 3f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        var shadowed = false;

        Action Make(Step step) => step switch
        {
            Step.SunMap => () =>
            {
                // Made only here, on High: Low never draws the sun's map.
                var sun = world.SunMap;
                if (!sun.IsValid)
                {
                    return;
                }

                sun.Begin(Vector3.Zero, -Vector3.UnitY);
                Raylib.DrawMesh(batched, sun.Material, Matrix4x4.Identity);
                ShadowMap.End();
                shadowed = true;
            },
            Step.SolidShadowed => () => Lit(target, camera, world, batched, shadowed, lit.DefaultTexture, inShadow: true, seeThrough: false),
            Step.SolidShadowedTextured => () => Lit(target, camera, world, batched, shadowed, textured, inShadow: true, seeThrough: false),
            Step.Solid => () => Lit(target, camera, world, batched, shadowed, lit.DefaultTexture, inShadow: false, seeThrough: false),
            Step.SolidTextured => () => Lit(target, camera, world, batched, shadowed, textured, inShadow: false, seeThrough: false),
            Step.Sky => () =>
            {
                Raylib.BeginTextureMode(target);
                Raylib.BeginMode3D(camera);
                var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
                world.Sky.Draw(viewProjection, Vector3.UnitY, Vector3.One);
                Raylib.EndMode3D();
                Raylib.EndTextureMode();
            },
            Step.Smoothing => () =>
            {
                if (!smoothing.IsValid)
                {
                    return;
                }

                var source = smoothing.WorldTarget(Size, Size);
                Raylib.BeginTextureMode(source);
                Raylib.ClearBackground(Color.Black);
                Raylib.EndTextureMode();
                Raylib.BeginTextureMode(target);
                smoothing.Apply(Size, Size);
                Raylib.EndTextureMode();
            },
            Step.Ui => () =>
            {
                Raylib.BeginTextureMode(target);
                Raylib.DrawRectangle(0, 0, Size / 2, Size / 2, Color.White);
                Raylib.DrawTexture(textured, Size / 2, Size / 2, Color.White);
                Rlgl.DrawRenderBatchActive();
                Raylib.EndTextureMode();
            },
            Step.SingleShadowed => () => Lit(target, camera, world, single, shadowed, lit.DefaultTexture, inShadow: true, seeThrough: false),
            Step.Single => () => Lit(target, camera, world, single, shadowed, lit.DefaultTexture, inShadow: false, seeThrough: false),
            Step.SeeThroughShadowed => () => Lit(target, camera, world, single, shadowed, lit.DefaultTexture, inShadow: true, seeThrough: true),
            Step.SeeThroughShadowedTextured => () => Lit(target, camera, world, single, shadowed, textured, inShadow: true, seeThrough: true),
            Step.SeeThrough => () => Lit(target, camera, world, single, shadowed, lit.DefaultTexture, inShadow: false, seeThrough: true),
            _ => () => Lit(target, camera, world, single, shadowed, textured, inShadow: false, seeThrough: true),
        };

        var plan = Plan(high);
        var steps = new Action[plan.Length];
        for (var i = 0; i < plan.Length; i++)
        {
            steps[i] = Make(plan[i]);
        }

        try
        {
            return RunWhile(steps, wanted);
        }
        finally
        {
            lit.SetShadows(false, Matrix4x4.Identity);
            Raylib.UnloadRenderTexture(target);
        }
    }

    // One draw as the world pass makes it: solid with blending off, or see-through with blending on
    // and no depth writes.
    private static void Lit(RenderTexture2D target, Camera3D camera, WorldRenderer world, Raylib_cs.Mesh mesh, bool shadowed, Texture2D texture, bool inShadow, bool seeThrough)
    {
        var lit = world.Lit;
        var shadows = shadowed && inShadow;
        lit.SetShadows(shadows, Matrix4x4.Identity);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginMode3D(camera);
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowUnit);
            Rlgl.EnableTexture(world.SunMap.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        lit.SetSurface(seeThrough ? new Color(255, 255, 255, 128) : Color.White, texture, Vector2.Zero, 0f, shadows);
        Rlgl.DrawRenderBatchActive();
        if (seeThrough)
        {
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }

        Raylib.DrawMesh(mesh, lit.Material, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    // A square facing the camera from both sides, with vertex colours.
    private static EngineMesh Facing()
    {
        Vector3[] corners = [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)];
        var normals = Enumerable.Repeat(Vector3.UnitZ, 4).ToArray();
        var colors = Enumerable.Repeat(new EngineColor(1f, 1f, 1f), 4).ToArray();
        return new EngineMesh("warm-up", corners, normals, [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2], colors);
    }
}
