using System.Numerics;
using Raylib_cs;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// Paints the sky behind the world: a gradient from the horizon up to the zenith along each pixel's
/// view ray, a soft glow around the sun, and the fog colour below the horizon so far ground fades into it.
/// </summary>
internal sealed unsafe class SkyShader : IDisposable
{
    public static readonly Vector3 Zenith = new(0.30f, 0.55f, 0.88f);
    public static readonly Vector3 Horizon = new(0.80f, 0.88f, 0.96f);

    // One triangle that covers the screen at the far plane, placed in clip space by the vertex shader
    // itself: drawn after the solid meshes, it only shades the pixels they left empty.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 invViewProj;
        out vec3 viewRay;
        void main()
        {
            // The far point minus the near point is linear across the screen for both projections,
            // so the ray is worked out at the corners and interpolated.
            vec4 a = invViewProj * vec4(vertexPosition.xy, -1.0, 1.0);
            vec4 b = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            viewRay = b.xyz / b.w - a.xyz / a.w;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 viewRay;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(viewRay);
            float up = max(dir.y, 0.0);
            vec3 c = mix(horizon, zenith, pow(up, 0.55));
            // The glow's powers (24 and 600) by squaring, cheaper than two pow calls per pixel.
            float s = max(dot(dir, toSun), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float s16 = s8 * s8;
            float s64 = s16 * s16;
            s64 *= s64;
            float s512 = s64 * s64;
            s512 *= s512;
            s512 *= s512;
            c += sunColor * (0.35 * s16 * s8 + 0.6 * s512 * s64 * s16 * s8);
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly int _invViewProj;
    private readonly int _zenith;
    private readonly int _horizon;
    private readonly int _toSun;
    private readonly int _sunColor;

    public SkyShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _invViewProj = Raylib.GetShaderLocation(Shader, "invViewProj");
        _zenith = Raylib.GetShaderLocation(Shader, "zenith");
        _horizon = Raylib.GetShaderLocation(Shader, "horizon");
        _toSun = Raylib.GetShaderLocation(Shader, "toSun");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        var zenith = Zenith;
        var horizon = Horizon;
        Raylib.SetShaderValue(Shader, _zenith, &zenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _horizon, &horizon, ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }

    /// <summary>
    /// Paints the pixels of the current target that no solid mesh covers: call inside the camera's
    /// 3D mode, after the solid meshes and before the see-through ones. <paramref name="viewProjection"/> is Raylib's projection × view; directions are in Raylib space.
    /// </summary>
    public void Draw(Matrix4x4 viewProjection, Vector3 towardsSun, Vector3 sunColor)
    {
        if (!Matrix4x4.Invert(viewProjection, out var inverse))
        {
            return;
        }

        Raylib.SetShaderValueMatrix(Shader, _invViewProj, inverse);
        Raylib.SetShaderValue(Shader, _toSun, &towardsSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, &sunColor, ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(Shader);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(3f, -1f, 0f);
        Rlgl.Vertex3f(-1f, 3f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
