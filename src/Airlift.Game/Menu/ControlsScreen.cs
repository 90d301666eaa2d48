using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>
/// The controls list: each control's key and pad button; clicking one waits for the new key (or
/// button), a taken one is refused with the reason, and every change is saved to settings.json.
/// </summary>
public sealed class ControlsScreen : Component
{
    public const string Hint = "Click a key or button, then press the new one; click it again to keep the old one.";

    public Text[] keyTexts = Array.Empty<Text>();
    public Text[] padTexts = Array.Empty<Text>();
    public Text? message;

    private int _shown = -1;
    private int _saved = -1;

    private static ControlBindings Bindings => PlayerSettings.Current.controls;

    public void RebindKey(int action) => Bindings.Capture(action, pad: false);

    public void RebindPad(int action) => Bindings.Capture(action, pad: true);

    public void ResetControls() => Bindings.Reset();

    public void Close() => GetComponent<OpenCloseTween>()?.Toggle();

    protected override void OnEnable() => _saved = Bindings.Version;

    protected override void OnDisable()
    {
        // Leaving the list mid-capture keeps the old key.
        if (Bindings.Capturing is { } c)
        {
            Bindings.Capture(c.Action, c.Pad);
        }
    }

    protected override void Update()
    {
        var b = Bindings;
        if (b.Version != _saved)
        {
            _saved = b.Version;
            PlayerSettings.Current.Save();
        }

        var signature = Signature(b);
        if (signature == _shown)
        {
            return;
        }

        _shown = signature;
        for (var i = 0; i < ControlBindings.Actions.Length && i < keyTexts.Length; i++)
        {
            var waitingKey = b.Capturing is { Pad: false } k && k.Action == i;
            var waitingPad = b.Capturing is { Pad: true } p && p.Action == i;
            keyTexts[i].text = waitingKey ? "press a key" : ControlBindings.Name(b.KeyOf(i));
            padTexts[i].text = waitingPad ? "press a button" : ControlBindings.PadName(b.PadOf(i));
        }

        if (message is not null)
        {
            message.text = b.Message ?? Hint;
        }
    }

    // Changes only when what is shown changes, so the list is rewritten only then.
    private static int Signature(ControlBindings b)
    {
        var h = b.Capturing is { } c ? (c.Action * 2 + (c.Pad ? 1 : 0) + 1) : 0;
        for (var i = 0; i < ControlBindings.Actions.Length; i++)
        {
            h = h * 31 + (int)b.KeyOf(i);
            h = h * 31 + b.PadOf(i);
        }

        return h * 31 + (b.Message?.GetHashCode(StringComparison.Ordinal) ?? 0);
    }
}
