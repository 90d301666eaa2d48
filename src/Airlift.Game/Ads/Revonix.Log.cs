using Airlift.Platform.Engine;

namespace Airlift.Game.Ads;

public sealed partial class Revonix
{
    /// <summary>The layer's log gate: "Revonix: " lines while logs are on; one notice the first time they are off.</summary>
    public static void log(string msg)
    {
        var facade = _Instance;
        if (facade is null || facade.EnableLogs)
        {
            Debug.Log("Revonix: " + msg);
            return;
        }

        if (facade.logOnce)
        {
            facade.logOnce = false;
            Debug.Log("Revonix: All Logs are Disabled");
        }
    }

    public static void LogException(Exception? e, string? msg)
    {
        if (msg is not null)
        {
            log("Exception Helper Message: " + msg);
        }

        if (e is not null)
        {
            log("Exception: " + e);
        }
    }
}
