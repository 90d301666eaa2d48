/*
 * Reads single remote settings by key for game code, one method per value type. Until start-up
 * sets _FirebaseOkToUse, a getter returns the caller's default without touching the library.
 */
using System.Globalization;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

public sealed partial class FirebaseManager
{
    public long getRemoteLong(string key, long DefaultValue)
    {
        if (!_FirebaseOkToUse)
        {
            return DefaultValue;
        }

        // From here on DefaultValue is not consulted, even for a key without a remote value, so a
        // key that needs a certain fallback should be among the defaults installed at start-up.
        var v = FirebaseRemoteConfig.DefaultInstance.GetValue(key).LongValue;
        log("Getting Remote Value for Key: " + key + " Value:" + v.ToString(CultureInfo.InvariantCulture));
        return v;
    }

    public bool getRemoteValuebool(string key, bool DefaultValue)
    {
        if (!_FirebaseOkToUse)
        {
            return DefaultValue;
        }

        var v = FirebaseRemoteConfig.DefaultInstance.GetValue(key).BooleanValue;
        log("Getting Remote Value for Key: " + key + " Value:" + v);
        return v;
    }

    public double getValueDouble(string key, double DefaultValue)
    {
        if (!_FirebaseOkToUse)
        {
            return DefaultValue;
        }

        var v = FirebaseRemoteConfig.DefaultInstance.GetValue(key).DoubleValue;
        // The invariant culture keeps the decimal point in the log on devices that write a comma.
        log("Getting Remote Value for Key: " + key + " Value:" + v.ToString(CultureInfo.InvariantCulture));
        return v;
    }

    public string getValueString(string key, string DefaultValue)
    {
        if (!_FirebaseOkToUse)
        {
            return DefaultValue;
        }

        var v = FirebaseRemoteConfig.DefaultInstance.GetValue(key).StringValue;
        log("Getting Remote Value for Key: " + key + " Value:" + v);
        return v;
    }
}
