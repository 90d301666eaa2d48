/*
 * Holds a label's string, size, alignment and style as plain data.
 */
namespace Airlift.Platform.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FontStyle
{
    Normal,
    Bold,
}

/// <summary>A text label, wrapped to its rectangle.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 32;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public FontStyle fontStyle = FontStyle.Normal;

    public Text()
    {
        // Graphic defaults this to true; turning it off lets clicks reach a widget beneath the
        // label.
        raycastTarget = false;
    }
}
