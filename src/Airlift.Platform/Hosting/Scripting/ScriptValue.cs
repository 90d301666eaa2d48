using System.Globalization;

namespace Airlift.Platform.Hosting.Scripting;

/// <summary>An argument of <c>call</c>: its text as written and what it reads as.</summary>
public readonly record struct ScriptValue(ScriptValueKind Kind, string Text)
{
    /// <summary>Unquoted words read as numbers or booleans when they can; quoted ones stay texts.</summary>
    public static ScriptValue Classify(string text, bool quoted)
    {
        if (quoted)
        {
            return new ScriptValue(ScriptValueKind.Text, text);
        }

        if (text is "true" or "false")
        {
            return new ScriptValue(ScriptValueKind.Boolean, text);
        }

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
        {
            return new ScriptValue(ScriptValueKind.Integer, text);
        }

        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
        {
            return new ScriptValue(ScriptValueKind.Decimal, text);
        }

        return new ScriptValue(ScriptValueKind.Text, text);
    }

    public override string ToString() => Kind == ScriptValueKind.Text ? ScriptText.Quote(Text, always: true) : Text;
}
