using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>A drawn UI element. Later siblings draw over earlier ones.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    /// <summary>Whether the pointer can hit this element (and so block what is under it).</summary>
    public bool raycastTarget = true;

    public RectTransform? rectTransform => GetComponent<RectTransform>();
}
