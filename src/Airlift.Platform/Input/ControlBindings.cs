using System.Globalization;

namespace Airlift.Platform.Engine;

/// <summary>
/// The player's keys and pad buttons for the game's controls. The game reads fixed keys (W, Space, R …);
/// the host translates what the player presses into them, so a remapped key works everywhere at once.
/// A key or button serves one control only: binding one that is taken is refused with a message.
/// </summary>
public sealed class ControlBindings
{
    public static readonly ControlAction[] Actions =
    [
        new("Throttle", "Throttle", KeyCode.W, -1),
        new("Brake", "Brake / reverse", KeyCode.S, -1),
        new("SteerLeft", "Steer left", KeyCode.A, -1),
        new("SteerRight", "Steer right", KeyCode.D, -1),
        new("Handbrake", "Handbrake / drift", KeyCode.Space, 0),
        new("Reset", "Reset vehicle", KeyCode.R, 3),
        new("Camera", "Camera", KeyCode.C, 9),
        new("Pause", "Pause", KeyCode.P, 7),
        new("Back", "Back", KeyCode.Escape, 1),
        new("YawLeft", "Yaw left (fly)", KeyCode.Q, 4),
        new("YawRight", "Yaw right (fly)", KeyCode.E, 5),
        new("AirBrakes", "Air brakes (fly)", KeyCode.B, -1),
        new("Screenshot", "Screenshot", KeyCode.K, -1),
    ];

    private readonly KeyCode[] _keys = new KeyCode[Actions.Length];
    private readonly int[] _pad = new int[Actions.Length];

    public ControlBindings() => Reset();

    /// <summary>The control waiting for its new key (keyboard) or button (pad), if any.</summary>
    public (int Action, bool Pad)? Capturing { get; private set; }

    /// <summary>What the last offered key did: null when it was bound, otherwise why it was not.</summary>
    public string? Message { get; private set; }

    /// <summary>Grows with every change of a binding, so a screen knows when to save.</summary>
    public int Version { get; private set; }

    public KeyCode KeyOf(int action) => _keys[action];

    public int PadOf(int action) => _pad[action];

    public void Reset()
    {
        for (var i = 0; i < Actions.Length; i++)
        {
            _keys[i] = Actions[i].Logical;
            _pad[i] = Actions[i].PadDefault;
        }

        Capturing = null;
        Message = null;
        Version++;
    }

    public static int IndexOf(string name) => Array.FindIndex(Actions, a => a.Name == name);

    /// <summary>Binds a keyboard key; null when done, otherwise why not.</summary>
    public string? Bind(int action, KeyCode key)
    {
        if (key is KeyCode.None or >= KeyCode.Mouse0)
        {
            return $"{Name(key)} is not a keyboard key";
        }

        // The arrows, Return and Tab move and press the menus' focus.
        if (key is KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow or KeyCode.Return or KeyCode.Tab or KeyCode.F11)
        {
            return $"{Name(key)} is kept for the menus";
        }

        for (var i = 0; i < Actions.Length; i++)
        {
            if (i != action && _keys[i] == key)
            {
                return $"{Name(key)} is already used for {Actions[i].Label}";
            }
        }

        _keys[action] = key;
        Version++;
        return null;
    }

    /// <summary>Binds a pad button (0–9); null when done, otherwise why not.</summary>
    public string? BindPad(int action, int button)
    {
        if (button is < 0 or > 9)
        {
            return $"pad button {button.ToString(CultureInfo.InvariantCulture)} does not exist";
        }

        for (var i = 0; i < Actions.Length; i++)
        {
            if (i != action && _pad[i] == button)
            {
                return $"{PadName(button)} is already used for {Actions[i].Label}";
            }
        }

        _pad[action] = button;
        Version++;
        return null;
    }

    /// <summary>
    /// Takes a whole set of keys at once (so a stored swap of two keys loads); keys that clash, or that
    /// could not be bound one by one, go back to their defaults, each with a line in <paramref name="problems"/>.
    /// </summary>
    public void SetAll(KeyCode?[] keys, List<string> problems)
    {
        var wanted = new KeyCode[Actions.Length];
        for (var i = 0; i < Actions.Length; i++)
        {
            wanted[i] = keys[i] ?? Actions[i].Logical;
        }

        for (var i = 0; i < Actions.Length; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (wanted[i] == wanted[j])
                {
                    problems.Add($"{Name(wanted[i])} is set for both {Actions[j].Label} and {Actions[i].Label}; the keys go back to their defaults");
                    Array.Copy(Array.ConvertAll(Actions, a => a.Logical), wanted, wanted.Length);
                    i = Actions.Length;
                    break;
                }
            }
        }

        Array.Copy(wanted, _keys, _keys.Length);
        Version++;
    }

    /// <summary>Waits for the next key (or pad button) for <paramref name="action"/>; a second call for the same one cancels.</summary>
    public void Capture(int action, bool pad) => Capturing = Capturing is { } c && c.Action == action && c.Pad == pad ? null : (action, pad);

    /// <summary>The key the host saw go down while capturing; null when taken (or nothing was waiting), otherwise why not.</summary>
    public string? Offer(KeyCode key)
    {
        if (Capturing is not { } c)
        {
            return null;
        }

        var padKey = key is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton9;
        if (c.Pad != padKey)
        {
            Message = c.Pad ? "press a pad button" : "press a key";
            return Message;
        }

        Capturing = null;
        Message = c.Pad ? BindPad(c.Action, key - KeyCode.JoystickButton0) : Bind(c.Action, key);
        return Message;
    }

    /// <summary>
    /// What the game should see, from what is held on the devices (<paramref name="raw"/>, by key, pad
    /// buttons as JoystickButton0–9): the controls' keys follow their bindings, every other key passes.
    /// While a control waits for its new key, the game sees nothing.
    /// </summary>
    public void Translate(bool[] raw, bool[] logical)
    {
        if (Capturing is not null)
        {
            Array.Clear(logical);
            return;
        }

        Array.Copy(raw, logical, Math.Min(raw.Length, logical.Length));
        for (var i = 0; i < Actions.Length; i++)
        {
            logical[(int)Actions[i].Logical] = false;
        }

        for (var i = 0; i < Actions.Length; i++)
        {
            var k = (int)Actions[i].Logical;
            logical[k] |= raw[(int)_keys[i]];
            if (_pad[i] >= 0)
            {
                logical[k] |= raw[(int)KeyCode.JoystickButton0 + _pad[i]];
            }
        }
    }

    public static string Name(KeyCode key) => key switch
    {
        KeyCode.Space => "Space",
        KeyCode.Escape => "Escape",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    public static string PadName(int button) => button switch
    {
        0 => "A",
        1 => "B",
        2 => "X",
        3 => "Y",
        4 => "LB",
        5 => "RB",
        6 => "Back",
        7 => "Start",
        8 => "LS",
        9 => "RS",
        _ => "—",
    };
}
