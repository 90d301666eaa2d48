using System.Numerics;
using Raylib_cs;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// The world's one shader: vertex colour × material colour, lit by one directional light and a
/// sky-to-ground ambient. Fog and shadows plug in here.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            float sky = 0.8 + 0.2 * n.y;
            vec4 albedo = fragColor * colDiffuse;
            finalColor = vec4(albedo.rgb * (ambientColor * sky + sunColor * sun), albedo.a);
        }
        """;

    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientColor;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    public bool IsValid => Raylib.IsShaderValid(Shader) && _sunDirection >= 0;

    /// <summary>Sets the light for the next draws; the direction is the way the light travels, in Raylib space.</summary>
    public void SetLight(Vector3 direction, Vector3 sun, Vector3 ambient)
    {
        var d = Vector3.Normalize(direction);
        Raylib.SetShaderValue(Shader, _sunDirection, &d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, &sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, &ambient, ShaderUniformDataType.Vec3);
    }

    public void SetColor(Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose()
    {
        // Frees our shader and the maps; Raylib's default texture in them is left alone.
        Raylib.UnloadMaterial(Material);
    }
}
