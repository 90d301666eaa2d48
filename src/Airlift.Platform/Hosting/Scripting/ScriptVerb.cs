namespace Airlift.Platform.Hosting.Scripting;

/// <summary>The commands a script line can hold.</summary>
public enum ScriptVerb
{
    Wait,
    Frames,
    Press,
    Hold,
    Click,
    PrefsSet,
    PrefsSetText,
    PrefsGet,
    ExpectLog,
    WaitLog,
    ExpectActive,
    ExpectInactive,
    Load,
    Call,
    Screenshot,
    Memory,
    ClockAdvance,
    Quit,
}
