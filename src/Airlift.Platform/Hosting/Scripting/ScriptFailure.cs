namespace Airlift.Platform.Hosting.Scripting;

/// <summary>A failed check or command; the runner prints it with its line and ends with exit 1.</summary>
internal sealed class ScriptFailure : Exception
{
    public ScriptFailure(string message)
        : base(message)
    {
    }
}
