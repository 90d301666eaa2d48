using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Platform.Vendors;

/// <summary>Plugs the vendor stand-ins into an engine; meant for <see cref="HostOptions.Configure"/>.</summary>
public static class VendorSetup
{
    /// <summary>Reads settings.json of the data folder (defaults without one) and installs the stand-ins.</summary>
    public static VendorServices Configure(Runtime runtime, DataFolder? data, bool offline)
    {
        var settings = VendorSettings.Load(data?.SettingsFile, runtime.WallClock.UtcNow, m => runtime.Log.Write(LogLevel.Warning, m));
        return Configure(runtime, data, offline, settings);
    }

    /// <summary>Installs the stand-ins with the given settings; <paramref name="offline"/> (--offline) or the setting forces the network off.</summary>
    public static VendorServices Configure(Runtime runtime, DataFolder? data, bool offline, VendorSettings settings)
    {
        if (offline || settings.Offline)
        {
            runtime.Reachability = NetworkReachability.NotReachable;
            runtime.Log.Write(LogLevel.Info, "Network: offline (forced by " + (offline ? "--offline" : "settings.json") + ")");
        }

        return VendorServices.Install(runtime, data, settings);
    }
}
