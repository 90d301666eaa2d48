/*
 * Pairs a MAX error code with its message; ForLoad maps load errors, with -1 for InternalError,
 * while display failures are built directly.
 */
namespace Airlift.Platform.Vendors.Ads;

/// <summary>A MAX load or display error.</summary>
public sealed record MaxErrorInfo(int Code, string Message)
{
    internal static MaxErrorInfo ForLoad(AdLoadError e) => e switch
    {
        AdLoadError.NoFill => new MaxErrorInfo(204, "No Fill"),
        AdLoadError.NetworkError => new MaxErrorInfo(-1009, "No Network"),
        AdLoadError.Timeout => new MaxErrorInfo(-1001, "Network Timeout"),
        _ => new MaxErrorInfo(-1, "Unspecified Error"),
    };
}
