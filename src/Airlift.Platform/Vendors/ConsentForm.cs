/*
 * Forwards to the consent service of VendorServices.Current, which is looked up at each call.
 */
namespace Airlift.Platform.Vendors;

/// <summary>The consent library's form.</summary>
public static class ConsentForm
{
    public static void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed) =>
        VendorServices.Current.Consent.LoadAndShowConsentFormIfRequired(onDismissed);
}
