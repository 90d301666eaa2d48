using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>A widget the pointer can use: interactable or not, with hover and press tints on its target graphic.</summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.9f, 0.9f, 0.9f);
    public Color pressedColor = new(0.72f, 0.72f, 0.72f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.55f);

    internal bool _hovered;
    internal bool _pressed;
    internal bool _focused;

    /// <summary>Keyboard or pad focus is on this widget (see <see cref="UiFocus"/>).</summary>
    public bool isFocused => _focused;

    public SelectionState currentState =>
        !interactable ? SelectionState.Disabled : _pressed ? SelectionState.Pressed : _hovered || _focused ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>The tint the renderer multiplies into the target graphic's colour.</summary>
    public Color CurrentTint => currentState switch
    {
        SelectionState.Disabled => disabledColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Highlighted => highlightedColor,
        _ => normalColor,
    };

    public bool IsInteractable() => interactable && isActiveAndEnabled;

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    /// <summary>The pointer went down on this widget (canvas units).</summary>
    protected internal virtual void OnPointerDown(System.Numerics.Vector2 canvasPoint)
    {
    }

    /// <summary>The pointer moved while held after going down on this widget.</summary>
    protected internal virtual void OnPointerDrag(System.Numerics.Vector2 canvasPoint)
    {
    }

    /// <summary>Pressed and released over this widget while it is interactable.</summary>
    protected internal virtual void OnPointerClick()
    {
    }

    /// <summary>Clicks the widget as the pointer would; false when it is not interactable, active and enabled.</summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }

        OnPointerClick();
        return true;
    }
}
