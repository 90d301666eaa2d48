namespace Airlift.Platform.Vendors;

/// <summary>How an update runs: flexible (in the background) or immediate.</summary>
public sealed record AppUpdateOptions(bool Flexible, bool AllowAssetPackDeletion)
{
    public static AppUpdateOptions FlexibleAppUpdateOptions(bool allowAssetPackDeletion = false) => new(true, allowAssetPackDeletion);
}
