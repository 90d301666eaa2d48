namespace Airlift.Platform.Hosting.Scripting;

/// <summary>How an argument of <c>call</c> was written.</summary>
public enum ScriptValueKind
{
    Integer,
    Decimal,
    Boolean,
    Text,
}
