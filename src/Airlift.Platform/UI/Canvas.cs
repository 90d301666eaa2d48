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
}
