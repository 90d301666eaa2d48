/*
 * Pairs a numeric code with a message for a failed load or show. ForLoad maps the simulation's
 * load errors to such pairs, while show failures are built directly.
 */
namespace Airlift.Platform.Vendors.Ads;

/// <summary>An error of the mobile-ads library: a load or a show that failed.</summary>
public sealed class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    public string GetMessage() => Message;

    /// <summary>
    /// NetworkError and Timeout share code 2, so only the message tells them apart; InternalError
    /// falls to code 0.
    /// </summary>
    internal static AdError ForLoad(AdLoadError e) => e switch
    {
        AdLoadError.NoFill => new AdError(3, "No fill."),
        AdLoadError.NetworkError => new AdError(2, "Network error."),
        AdLoadError.Timeout => new AdError(2, "Timeout: the ad server did not answer."),
        _ => new AdError(0, "Internal error."),
    };

    public override string ToString() => $"Code {Code}: {Message}";
}
