/*
 * Holds an on/off state that clicks flip through the isOn property, which updates the check
 * graphic before telling listeners.
 */
using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>An on/off switch; its check graphic shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    public sealed class ToggleEvent : UnityEvent<bool>
    {
    }

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic;

    private bool _isOn;

    public ToggleEvent onValueChanged { get; private set; } = new();

    public bool isOn
    {
        get => _isOn;
        set
        {
            // Setting the current state again raises no event, so listeners hear only real
            // changes.
            if (_isOn == value)
            {
                return;
            }

            _isOn = value;
            Refresh();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>
    /// Refreshes the graphic even when the state is unchanged, and leaves listeners uncalled.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Refresh();
    }

    protected internal override void OnPointerClick()
    {
        Audio.AudioSource.PlayInterface(Audio.Synth.Click);
        isOn = !isOn;
    }

    protected internal override void Awake()
    {
        base.Awake();
        // Brings the graphic in line with the initial state, which no setter may have applied yet.
        Refresh();
    }

    private void Refresh()
    {
        if (graphic is not null)
        {
            graphic.enabled = _isOn;
        }
    }

    /// <summary>
    /// A fresh event keeps the copy from calling listeners registered on the source toggle.
    /// </summary>
    protected internal override void OnCloned(Component original) => onValueChanged = new ToggleEvent();
}
