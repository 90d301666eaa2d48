namespace Airlift.Platform.Vendors.Ads;

/// <summary>Why a simulated load failed; each network words them its own way.</summary>
public enum AdLoadError
{
    NoFill,
    NetworkError,
    Timeout,
    InternalError,
}
