namespace Airlift.Platform.UI;

/// <summary>A clickable widget; a click is a press and release over the same button.</summary>
public sealed class Button : Selectable
{
    public sealed class ButtonClickedEvent : UnityEvent
    {
    }

    public ButtonClickedEvent onClick { get; private set; } = new();

    /// <summary>Clicks the button as the pointer would: only when it is interactable, active and enabled.</summary>
    public bool Press() => Click();

    protected internal override void OnPointerClick()
    {
        // Every button clicks, whether or not its handler plays a sound of its own (the two are heard as one).
        Audio.AudioSource.PlayInterface(Audio.Synth.Click);
        onClick.Invoke();
    }

    protected internal override void OnCloned(Engine.Component original)
    {
        // Handlers are wired by the builder that owns the copy; a copy must not call the original's.
        onClick = new ButtonClickedEvent();
    }
}
