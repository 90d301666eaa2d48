using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>
/// One graphic to draw: its rectangle in its canvas's units, the tint its selectable gives it, and the
/// viewport of the scroll view it lies in (canvas units; null when it is not in one), outside which it is cut off.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Rect Rect, Color Tint, Rect? Clip = null);
