using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>Root of a UI tree, drawn over the 3D world and scaled from its reference size to the window.</summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1600f, 900f);

    /// <summary>Higher orders draw on top and take the pointer first.</summary>
    public int sortingOrder;

    public Vector2 referenceResolution = DefaultReference;

    /// <summary>
    /// The size children are laid out in, of the render target's aspect so that one scale maps it to the
    /// target and anchored elements reach the real edges: the reference height in targets as wide as the
    /// reference or wider, the reference width (and taller) in narrower ones, where screens made for the
    /// reference width would otherwise run into each other.
    /// </summary>
    public Vector2 LayoutSize => LayoutOf(referenceResolution, Runtime.Current);

    /// <summary><paramref name="reference"/> widened or heightened to the aspect <paramref name="runtime"/> renders at.</summary>
    public static Vector2 LayoutOf(Vector2 reference, Runtime? runtime)
    {
        if (runtime is not { RenderWidth: > 0, RenderHeight: > 0 } r)
        {
            return reference;
        }

        // Multiplied before dividing, so a target of the reference's aspect gives the reference exactly.
        var wide = reference.Y * r.RenderWidth / r.RenderHeight;
        return wide >= reference.X ? new Vector2(wide, reference.Y) : new Vector2(reference.X, reference.X * r.RenderHeight / r.RenderWidth);
    }
}
