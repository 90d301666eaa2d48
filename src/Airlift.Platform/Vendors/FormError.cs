namespace Airlift.Platform.Vendors;

/// <summary>An error of the consent library.</summary>
public sealed record FormError(int ErrorCode, string Message);
