using System.Numerics;
using Raylib_cs;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// The sun's depth picture of the area around the viewer: drawn first each frame from an orthographic
/// camera looking along the sunlight, then sampled by the lit shader to darken what the sun cannot see.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;

    /// <summary>Half the width of the square the map covers, in metres.</summary>
    public const float HalfExtent = 70f;

    private const float Depth = 600f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    private RenderTexture2D _target;
    private Material _material;

    public ShadowMap()
    {
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // Without depth comparison the lit shader's shadow sampler would read garbage: no shadows then.
        IsValid = Rlgl.FramebufferComplete(fbo) && GlCalls.MakeShadowSampler(depth);
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
    }

    public bool IsValid { get; }

    public uint DepthTexture => _target.Depth.Id;

    public Material Material => _material;

    /// <summary>Raylib's projection × view of the sun's camera, as of the last <see cref="Begin"/>.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>
    /// Starts drawing depth from the sun over the square around <paramref name="focus"/>; the sun's
    /// camera moves in whole texels so shadow edges do not crawl as the viewer moves.
    /// </summary>
    public void Begin(Vector3 focus, Vector3 lightDirection)
    {
        var dir = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(dir, up));
        var camUp = Vector3.Cross(right, dir);
        var texel = 2f * HalfExtent / Size;
        var snapped = focus
            - right * Remainder(Vector3.Dot(focus, right), texel)
            - camUp * Remainder(Vector3.Dot(focus, camUp), texel);
        var eye = snapped - dir * (Depth * 0.5f);
        var camera = new Camera3D(eye, snapped, camUp, HalfExtent * 2f, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1.0, Depth);
        Raylib.BeginMode3D(camera);
        ViewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
    }

    public static void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_material.Shader);
        Rlgl.UnloadFramebuffer(_target.Id);
    }

    private static float Remainder(float value, float step) => value - MathF.Floor(value / step) * step;
}
