namespace Airlift.Platform.Hosting.Scripting;

/// <summary>A parsed script: every line checked before any of it runs.</summary>
public sealed class Script
{
    public Script(IReadOnlyList<ScriptCommand> commands) => Commands = commands;

    public IReadOnlyList<ScriptCommand> Commands { get; }
}
