namespace Airlift.Platform.Storage;

/// <summary>The kind of value a preference key holds.</summary>
public enum PrefType
{
    /// <summary>A 32-bit signed integer.</summary>
    Int,

    /// <summary>A 32-bit floating-point number.</summary>
    Float,

    /// <summary>A string.</summary>
    Text,
}
