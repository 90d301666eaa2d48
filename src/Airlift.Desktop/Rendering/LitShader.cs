using System.Numerics;
using Raylib_cs;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// The world's one shader: vertex colour × material colour × texture, lit by the sun (with its shadow
/// map when one is bound, sampled with depth comparison) and a sky-to-ground ambient, then faded into
/// the horizon by distance fog.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>The texture unit the shadow map is bound to, clear of the units Raylib's material maps use.</summary>
    public const int ShadowUnit = 10;

    // Lighting is worked out per vertex (the world is mostly flat faces, where it is exact), so a
    // pixel only pays for its texture, one shadow fetch and the fog: a software rasteriser shades
    // every pixel on the processor.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec2 texOffset;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 ambientColor;
        uniform vec3 cameraPos;
        uniform float emission;
        out vec3 fragView;
        out vec4 fragColor;
        out vec2 fragUv;
        out vec4 fragShade;
        out vec3 fragLight;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float facing = dot(n, -sunDirection);
            float sky = 0.8 + 0.2 * n.y;
            fragColor = vertexColor * colDiffuse;
            // Ambient (full light when emissive) and the share of sunlight still to be shadowed.
            fragShade = vec4(mix(ambientColor * sky, vec3(1.0), emission), max(facing, 0.0) * (1.0 - emission));
            fragView = world.xyz - cameraPos;
            fragUv = vertexTexCoord + texOffset;
            // The sun's camera is orthographic, so the map position is linear across a triangle.
            // Grazing faces need a larger bias or they shadow themselves in stripes.
            vec3 p = (lightVP * world).xyz * 0.5 + 0.5;
            p.z -= 0.0006 + 0.0025 * (1.0 - clamp(facing, 0.0, 1.0));
            fragLight = p;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragView;
        in vec4 fragColor;
        in vec2 fragUv;
        in vec4 fragShade;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float fogScale;
        out vec4 finalColor;

        void main()
        {
            vec4 albedo = fragColor * texture(texture0, fragUv);
            float sun = fragShade.w;
            vec3 p = fragLight;
            if (sun > 0.0 && p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
            {
                // Compared and bilinearly blended by the sampler: four texels of soft edge in one fetch.
                sun *= texture(shadowMap, p);
            }

            vec3 lit = albedo.rgb * (fragShade.rgb + sunColor * sun);
            float fog = 1.0 - exp2(dot(fragView, fragView) * fogScale);
            finalColor = vec4(mix(lit, fogColor, fog), albedo.a);
        }
        """;

    private const string ShadowLookup = "sun *= texture(shadowMap, p);";
    private const string AlbedoFetch = "texture(texture0, fragUv)";

    // Four programs from one source, because a software rasteriser runs both sides of a branch for
    // every pixel: untextured meshes (most of the world) skip the albedo fetch, and draws without
    // shadows (Low, or nothing left for the sun to light) skip the shadow fetch.
    private readonly Program _textured = new(Fragment);
    private readonly Program _plain = new(Fragment.Replace(AlbedoFetch, "vec4(1.0)"));
    private readonly Program _texturedUnshadowed = new(Fragment.Replace(ShadowLookup, ""));
    private readonly Program _plainUnshadowed = new(Fragment.Replace(AlbedoFetch, "vec4(1.0)").Replace(ShadowLookup, ""));
    private Program[]? _all;
    private bool _shadowsOn;

    public LitShader()
    {
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = _textured.Shader;
        DefaultTexture = Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        SetShadows(false, Matrix4x4.Identity);
    }

    public Shader Shader => _textured.Shader;

    /// <summary>The material of the next draw: its shader follows the texture given to <see cref="SetSurface"/>.</summary>
    public Material Material;

    /// <summary>Raylib's white texel, the albedo map of untextured meshes.</summary>
    public Texture2D DefaultTexture { get; }

    public bool IsValid => _textured.IsValid && _plain.IsValid && _texturedUnshadowed.IsValid && _plainUnshadowed.IsValid;

    private Program[] Programs => _all ??= [_textured, _plain, _texturedUnshadowed, _plainUnshadowed];

    /// <summary>Sets the light for the next draws; the direction is the way the light travels, in Raylib space.</summary>
    public void SetLight(Vector3 direction, Vector3 sun, Vector3 ambient)
    {
        var d = Vector3.Normalize(direction);
        foreach (var program in Programs)
        {
            program.SetLight(d, sun, ambient);
        }
    }

    /// <summary>The viewer (for fog distance) and the fog that hides the far edge; density 0 turns fog off.</summary>
    public void SetView(Vector3 cameraPosition, Vector3 fogColor, float fogDensity)
    {
        foreach (var program in Programs)
        {
            program.SetView(cameraPosition, fogColor, fogDensity);
        }
    }

    /// <summary>Turns sampling of the shadow map on or off; <paramref name="lightViewProjection"/> maps world to the map.</summary>
    public void SetShadows(bool on, Matrix4x4 lightViewProjection)
    {
        _shadowsOn = on;
        _textured.SetShadows(lightViewProjection);
        _plain.SetShadows(lightViewProjection);
    }

    /// <summary>
    /// Per-draw material values; uniforms are only sent when they change. <paramref name="inShadowMap"/>
    /// says whether the mesh may reach into the shadow map's area.
    /// </summary>
    public void SetSurface(Color color, Texture2D texture, Vector2 offset, float emission, bool inShadowMap)
    {
        // Fully emissive surfaces take no sunlight, so there is nothing to shadow.
        var shadowed = _shadowsOn && inShadowMap && emission < 1f;
        var program = texture.Id == DefaultTexture.Id
            ? shadowed ? _plain : _plainUnshadowed
            : shadowed ? _textured : _texturedUnshadowed;
        Material.Shader = program.Shader;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        program.SetSurface(offset, emission);
    }

    public void Dispose()
    {
        // Frees the textured shader and the maps; Raylib's default texture in them is left alone.
        Material.Shader = _textured.Shader;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
        Raylib.UnloadMaterial(Material);
        Raylib.UnloadShader(_plain.Shader);
        Raylib.UnloadShader(_texturedUnshadowed.Shader);
        Raylib.UnloadShader(_plainUnshadowed.Shader);
    }

    private sealed class Program
    {
        private readonly int _sunDirection;
        private readonly int _sunColor;
        private readonly int _ambientColor;
        private readonly int _cameraPos;
        private readonly int _fogColor;
        private readonly int _fogScale;
        private readonly int _emission;
        private readonly int _texOffset;
        private readonly int _lightVP;
        private readonly int _shadowMap;
        private float _lastEmission = -1f;
        private Vector2 _lastOffset = new(float.NaN);

        public Program(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(Vertex, fragment);
            _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
            _cameraPos = Raylib.GetShaderLocation(Shader, "cameraPos");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogScale = Raylib.GetShaderLocation(Shader, "fogScale");
            _emission = Raylib.GetShaderLocation(Shader, "emission");
            _texOffset = Raylib.GetShaderLocation(Shader, "texOffset");
            _lightVP = Raylib.GetShaderLocation(Shader, "lightVP");
            _shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        }

        public Shader Shader { get; }

        public bool IsValid => Raylib.IsShaderValid(Shader) && _sunDirection >= 0;

        public void SetLight(Vector3 direction, Vector3 sun, Vector3 ambient)
        {
            Raylib.SetShaderValue(Shader, _sunDirection, &direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunColor, &sun, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambientColor, &ambient, ShaderUniformDataType.Vec3);
        }

        public void SetView(Vector3 cameraPosition, Vector3 fogColor, float fogDensity)
        {
            Raylib.SetShaderValue(Shader, _cameraPos, &cameraPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, &fogColor, ShaderUniformDataType.Vec3);
            // 1 - exp(-(distance × density)²), as a power of two of the squared distance.
            var scale = -fogDensity * fogDensity * 1.44269504f;
            Raylib.SetShaderValue(Shader, _fogScale, &scale, ShaderUniformDataType.Float);
        }

        public void SetShadows(Matrix4x4 lightViewProjection)
        {
            var unit = ShadowUnit;
            Raylib.SetShaderValue(Shader, _shadowMap, &unit, ShaderUniformDataType.Int);
            Raylib.SetShaderValueMatrix(Shader, _lightVP, lightViewProjection);
        }

        public void SetSurface(Vector2 offset, float emission)
        {
            if (emission != _lastEmission)
            {
                _lastEmission = emission;
                Raylib.SetShaderValue(Shader, _emission, &emission, ShaderUniformDataType.Float);
            }

            if (offset != _lastOffset)
            {
                _lastOffset = offset;
                Raylib.SetShaderValue(Shader, _texOffset, &offset, ShaderUniformDataType.Vec2);
            }
        }
    }
}
