using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>One graphic to draw: its rectangle in its canvas's units and the tint its selectable gives it.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Rect Rect, Color Tint);
