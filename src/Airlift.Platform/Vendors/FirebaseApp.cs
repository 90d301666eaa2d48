namespace Airlift.Platform.Vendors;

/// <summary>The analytics library's app: the dependency check.</summary>
public static class FirebaseApp
{
    /// <summary>Completes after the latency with the status the settings name (available by default).</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var services = VendorServices.Current;
        return services.Scheduler.Complete(() => services.Settings.FirebaseDependencies);
    }
}
