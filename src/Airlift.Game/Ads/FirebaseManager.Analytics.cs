/*
 * Records custom events, with or without one parameter, provided that GatesOpen agrees. An event
 * that arrives while a gate is closed is dropped, not kept for later. The gates are the facade's
 * logging switch and the ready flag that start-up sets.
 */
using System.Globalization;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

public sealed partial class FirebaseManager
{
    public void logSimpleEvent(string eventName)
    {
        if (!GatesOpen())
        {
            return;
        }

        FirebaseAnalytics.LogEvent(eventName);
        log("FBEvent Loged: " + eventName);
    }

    public void logParameterizedEvent(string eventName, string? parameterName, string? parameterValue)
    {
        if (!GatesOpen())
        {
            return;
        }

        // A missing value is treated as empty: the library would refuse a null parameter.
        if (parameterName is null || string.IsNullOrEmpty(parameterValue))
        {
            // The event itself still counts; only its parameter is left out.
            FirebaseAnalytics.LogEvent(eventName);
            return;
        }

        FirebaseAnalytics.LogEvent(eventName, parameterName, parameterValue);
        log("FBEvent Loged Parameterized: " + eventName + " " + parameterName + " " + parameterValue);
    }

    public void logParameterizedEvent(string eventName, string? parameterName, int parameterValue)
    {
        if (!GatesOpen())
        {
            return;
        }

        // Only a missing name drops the parameter here; a value of 0 is sent like any other
        // number.
        if (parameterName is null)
        {
            FirebaseAnalytics.LogEvent(eventName);
            return;
        }

        FirebaseAnalytics.LogEvent(eventName, parameterName, parameterValue);
        log("FBEvent Loged Parameterized: " + eventName + " " + parameterName + " " + parameterValue.ToString(CultureInfo.InvariantCulture));
    }

    private bool GatesOpen()
    {
        // The pattern matches only an existing facade with logging off, so without a facade this
        // gate lets events through.
        if (Revonix._Instance is { enableFirebaseLogs: false })
        {
            log("Firebase Custom Logs are Disabled. No Custom event will be logged.");
            return false;
        }

        if (!_FirebaseOkToUse)
        {
            log("Firebase is not Ready to use for Analytics.");
            return false;
        }

        return true;
    }
}
