using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Game.Prefabs;

/// <summary>
/// Keeps a dialog's shade over the whole screen while the dialog itself is scaled, as when it grows
/// in: the shade undoes its parent's scale, so only the box grows.
/// </summary>
public sealed class ScreenShade : Component
{
    protected override void LateUpdate()
    {
        var parent = transform.parent;
        if (parent is null)
        {
            return;
        }

        var s = parent.localScale;
        var inverse = new Vector3(Undo(s.X), Undo(s.Y), Undo(s.Z));
        if (transform.localScale != inverse)
        {
            transform.localScale = inverse;
        }
    }

    // A dialog scaled to nothing is not seen; its shade is left at its own size rather than made infinite.
    private static float Undo(float scale) => MathF.Abs(scale) < 1e-3f ? 1f : 1f / scale;
}
