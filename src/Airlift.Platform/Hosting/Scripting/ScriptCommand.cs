using System.Globalization;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Hosting.Scripting;

/// <summary>One parsed script line. Which fields mean something depends on <see cref="Verb"/>.</summary>
public sealed class ScriptCommand
{
    public required int Line { get; init; }

    public required ScriptVerb Verb { get; init; }

    /// <summary>The object, key, scene, file or log text the command is about.</summary>
    public string Target { get; init; } = "";

    /// <summary>prefs-set-text: the value; call: the component type name.</summary>
    public string Text { get; init; } = "";

    /// <summary>call: the method name.</summary>
    public string Method { get; init; } = "";

    public KeyCode Key { get; init; }

    /// <summary>hold: keys held together with <see cref="Key"/> ("hold Up+Space 2": a drift needs throttle, steering and handbrake at once).</summary>
    public IReadOnlyList<KeyCode> AlsoHeld { get; init; } = [];

    public double Seconds { get; init; }

    /// <summary>clock-advance: how far the wall clock moves (negative: back).</summary>
    public double Hours { get; init; }

    /// <summary>frames: the count; prefs-set: the value.</summary>
    public int Number { get; init; }

    public IReadOnlyList<ScriptValue> Arguments { get; init; } = [];

    /// <summary>The line in the form the parser reads back, names quoted where needed.</summary>
    public override string ToString()
    {
        var s = Seconds.ToString("R", CultureInfo.InvariantCulture);
        var n = Number.ToString(CultureInfo.InvariantCulture);
        var t = ScriptText.Quote(Target);
        return Verb switch
        {
            ScriptVerb.Wait => $"wait {s}",
            ScriptVerb.Frames => $"frames {n}",
            ScriptVerb.Press => $"press {Key}",
            ScriptVerb.Hold => $"hold {string.Join("+", AlsoHeld.Prepend(Key))} {s}",
            ScriptVerb.Click => $"click {t}",
            ScriptVerb.PrefsSet => $"prefs-set {t} {n}",
            ScriptVerb.PrefsSetText => $"prefs-set-text {t} {ScriptText.Quote(Text)}",
            ScriptVerb.PrefsGet => $"prefs-get {t}",
            ScriptVerb.ExpectLog => $"expect-log {t}",
            ScriptVerb.WaitLog => $"wait-log {t} {s}",
            ScriptVerb.ExpectActive => $"expect-active {t}",
            ScriptVerb.ExpectInactive => $"expect-inactive {t}",
            ScriptVerb.Load => $"load {t}",
            ScriptVerb.Call => string.Join(' ', new[] { "call", t, ScriptText.Quote($"{Text}.{Method}") }.Concat(Arguments.Select(a => a.ToString()))),
            ScriptVerb.Screenshot => $"screenshot {t}",
            ScriptVerb.Memory => "memory",
            ScriptVerb.ClockAdvance => "clock-advance " + Hours.ToString("R", CultureInfo.InvariantCulture),
            ScriptVerb.Quit => "quit",
            _ => Verb.ToString(),
        };
    }
}
