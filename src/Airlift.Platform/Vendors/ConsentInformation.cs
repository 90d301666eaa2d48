/*
 * Forwards to the consent service of VendorServices.Current and holds no state; the status reads
 * Unknown while the store has none, as before a first Update or after Reset.
 */
namespace Airlift.Platform.Vendors;

/// <summary>The consent library's information calls.</summary>
public static class ConsentInformation
{
    public static ConsentStatus ConsentStatus => VendorServices.Current.Consent.Status;

    public static void Update(ConsentRequestParameters request, Action<FormError?> onComplete) =>
        VendorServices.Current.Consent.Update(request, onComplete);

    public static bool CanRequestAds() => VendorServices.Current.Consent.CanRequestAds();

    public static void Reset() => VendorServices.Current.Consent.Reset();
}
