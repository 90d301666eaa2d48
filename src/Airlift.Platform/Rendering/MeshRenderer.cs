using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform, in one colour, for every camera that sees its layer.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;

    /// <summary>Multiplied into the mesh's vertex colours; alpha below 1 draws it see-through, after the solid ones.</summary>
    public Color color = Color.white;

    public bool castShadows = true;

    /// <summary>False hides the mesh while the component keeps running.</summary>
    public bool visible = true;

    /// <summary>A picture multiplied into the colour, repeated over the mesh's texture coordinates; null for none.</summary>
    public Texture? mainTexture;

    /// <summary>Shifts the texture coordinates, in repeats of the texture; scrolling helpers move it every frame.</summary>
    public Vector2 mainTextureOffset;

    /// <summary>0 is lit by the sun; 1 shows its own colour whatever the light (fire, lamps, glowing zones).</summary>
    public float emission;
}
