namespace Airlift.Platform.Vendors;

/// <summary>A pre-loaded review flow; launching it uses it up.</summary>
public sealed class ReviewInfo
{
    internal bool Used;
}
