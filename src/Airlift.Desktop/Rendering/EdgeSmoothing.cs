using System.Numerics;
using Raylib_cs;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// Anti-aliasing as a pass over the drawn world (the frame's texture cannot be multisampled): where
/// the brightness changes sharply, the pixel is blended along the edge with its neighbours. The UI
/// is drawn after it, so text stays crisp.
/// </summary>
/// <remarks>
/// Two passes, because a software rasteriser runs both sides of a branch for every pixel, and a
/// discard does not end the shader early either: one pass that drops flat pixels and blends the rest
/// costs the blend on every pixel. So the first copies the flat pixels (most of the picture) and marks
/// them in the depth buffer, the second blends only the edges, as the depth test skips the marked
/// blocks before they are shaded.
/// </remarks>
internal sealed class EdgeSmoothing : IDisposable
{
    // Depths (normalised device z) of the two passes: the copy marks its pixels nearer than the
    // blend, whose depth test then passes only where the copy left the cleared far value.
    private const float CopyDepth = 0f;
    private const float BlendDepth = 0.5f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform float depth;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, depth * p.w, p.w);
        }
        """;

    // The quad maps pixels one to one onto the world's texels: the neighbourhood is read whole,
    // without the filtering a software sampler charges for.
    private const string Neighbourhood = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float shade;
        out vec4 finalColor;

        float Luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            ivec2 at = ivec2(gl_FragCoord.xy);
            vec3 m = texelFetch(texture0, at, 0).rgb;
            float lm = Luma(m);
            float nw = Luma(texelFetch(texture0, at + ivec2(-1, -1), 0).rgb);
            float ne = Luma(texelFetch(texture0, at + ivec2(1, -1), 0).rgb);
            float sw = Luma(texelFetch(texture0, at + ivec2(-1, 1), 0).rgb);
            float se = Luma(texelFetch(texture0, at + ivec2(1, 1), 0).rgb);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
        """;

    private const string Copy = Neighbourhood + """
            // Edges are left to the blend pass.
            if (hi - lo >= max(0.04, hi * 0.12))
            {
                discard;
            }

            finalColor = vec4(m * shade, 1.0);
        }
        """;

    private const string Blend = Neighbourhood + """
            // The edge runs across the steepest change; sample along it.
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 0.0078125);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb
                          + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb
                                     + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lb = Luma(b);
            finalColor = vec4(((lb < lo || lb > hi) ? a : b) * shade, 1.0);
        }
        """;

    private readonly Pass _copy = new(Copy);
    private readonly Pass _blend = new(Blend);
    private RenderTexture2D _world;

    public bool IsValid => _copy.IsValid && _blend.IsValid;

    /// <summary>The texture the world is drawn into before the pass, made at the frame's size.</summary>
    public RenderTexture2D WorldTarget(int width, int height)
    {
        if (_world.Id == 0 || _world.Texture.Width != width || _world.Texture.Height != height)
        {
            if (_world.Id != 0)
            {
                Raylib.UnloadRenderTexture(_world);
            }

            _world = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_world.Texture, TextureFilter.Bilinear);
        }

        return _world;
    }

    /// <summary>
    /// Draws the smoothed world over the whole current target, which needs a depth buffer (call
    /// inside its texture mode, or in the window's drawing). Leaves its depth buffer marked.
    /// <paramref name="shade"/> darkens the result, standing in for black shades over the whole picture.
    /// </summary>
    public void Apply(int width, int height, float shade = 1f)
    {
        var texel = new Vector2(1f / width, 1f / height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        _copy.Draw(_world.Texture, width, height, texel, CopyDepth, shade);
        Rlgl.DisableDepthMask();
        _blend.Draw(_world.Texture, width, height, texel, BlendDepth, shade);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        _copy.Dispose();
        _blend.Dispose();
        if (_world.Id != 0)
        {
            Raylib.UnloadRenderTexture(_world);
        }
    }

    private sealed unsafe class Pass : IDisposable
    {
        private readonly Shader _shader;
        private readonly int _texel;
        private readonly int _depth;
        private readonly int _shade;

        public Pass(string fragment)
        {
            _shader = Raylib.LoadShaderFromMemory(Vertex, fragment);
            _texel = Raylib.GetShaderLocation(_shader, "texel");
            _depth = Raylib.GetShaderLocation(_shader, "depth");
            _shade = Raylib.GetShaderLocation(_shader, "shade");
            IsValid = Raylib.IsShaderValid(_shader) && _depth >= 0 && _shade >= 0;
        }

        public bool IsValid { get; }

        public void Draw(Texture2D world, int width, int height, Vector2 texel, float depth, float shade)
        {
            Raylib.SetShaderValue(_shader, _texel, &texel, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_shader, _depth, &depth, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _shade, &shade, ShaderUniformDataType.Float);
            Raylib.BeginShaderMode(_shader);
            // Render textures are stored bottom-up: a negative source height turns the picture upright.
            Raylib.DrawTextureRec(world, new Rectangle(0f, 0f, width, -height), Vector2.Zero, Color.White);
            Raylib.EndShaderMode();
        }

        public void Dispose() => Raylib.UnloadShader(_shader);
    }
}
