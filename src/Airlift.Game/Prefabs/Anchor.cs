using System.Numerics;

namespace Airlift.Game.Prefabs;

/// <summary>
/// Where an element sits in its parent: a point of the parent (0–1 each way, y up) and the element's own
/// point put there. The named places put the element's matching corner or edge on the parent's, so an
/// offset reads as a margin; <see cref="Of"/> centres the element on any point.
/// </summary>
public readonly record struct Anchor(Vector2 Point, Vector2 Pivot)
{
    public static readonly Anchor TopLeft = Named(0f, 1f);
    public static readonly Anchor Top = Named(0.5f, 1f);
    public static readonly Anchor TopRight = Named(1f, 1f);
    public static readonly Anchor Left = Named(0f, 0.5f);
    public static readonly Anchor Center = Named(0.5f, 0.5f);
    public static readonly Anchor Right = Named(1f, 0.5f);
    public static readonly Anchor BottomLeft = Named(0f, 0f);
    public static readonly Anchor Bottom = Named(0.5f, 0f);
    public static readonly Anchor BottomRight = Named(1f, 0f);

    /// <summary>The element's centre on the point (x, y) of its parent.</summary>
    public static Anchor Of(float x, float y) => new(new Vector2(x, y), new Vector2(0.5f, 0.5f));

    private static Anchor Named(float x, float y) => new(new Vector2(x, y), new Vector2(x, y));
}
