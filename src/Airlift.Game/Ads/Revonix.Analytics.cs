/*
 * Sends the facade's analytics events to FirebaseManager. The progression methods build their
 * names through ProgressionName, while Analytics_DesignEvent cleans and length-checks free text
 * first; both then go through logSimpleEvent.
 */
using System.Globalization;
using Airlift.Platform.Engine;

namespace Airlift.Game.Ads;

public sealed partial class Revonix
{
    /// <summary>
    /// 37 characters plus the three of "FB_" give the 40 that the log message below speaks of.
    /// </summary>
    private const int MaxDesignTextLength = 37;

    public void logSimpleEvent(string eventName) => FirebaseManager.Instance.logSimpleEvent(eventName);

    public void logParameterizedEvent(string eventName, string? parameterName, string? parameterValue) =>
        FirebaseManager.Instance.logParameterizedEvent(eventName, parameterName, parameterValue);

    public void logParameterizedEvent(string eventName, string? parameterName, int parameterValue) =>
        FirebaseManager.Instance.logParameterizedEvent(eventName, parameterName, parameterValue);

    public void Analytics_ProgressionEvent_Start(string _mode, string _environment, int _level) =>
        logSimpleEvent(ProgressionName(_mode, _environment, _level, "_Start"));

    public void Analytics_ProgressionEvent_Complete(string _mode, string _environment, int _level) =>
        logSimpleEvent(ProgressionName(_mode, _environment, _level, "_Complete"));

    public void Analytics_ProgressionEvent_Fail(string _mode, string _environment, int _level) =>
        logSimpleEvent(ProgressionName(_mode, _environment, _level, "_Fail"));

    public void Analytics_DesignEvent(string _event)
    {
        // Null becomes empty text and spaces become underscores: "open shop" is sent as
        // "FB_open_shop".
        var text = (_event ?? "").Replace(" ", "_", StringComparison.Ordinal);
        if (text.Length > MaxDesignTextLength)
        {
            // Text that is too long is dropped, not cut: 37 characters pass, 38 do not. The logged
            // length leaves out the prefix.
            log("Firebase event lenght is greater than 40 and the length is: " + text.Length.ToString(CultureInfo.InvariantCulture));
            return;
        }

        logSimpleEvent(("FB_" + text).Trim());
        Debug.Log("FB_" + text);
    }

    /// <summary>
    /// Invariant culture keeps the level number's form independent of the device: Race, City, 3 and
    /// "_Start" give "FB_Race_City_Level_3_Start".
    /// </summary>
    internal static string ProgressionName(string mode, string environment, int level, string suffix) =>
        string.Create(CultureInfo.InvariantCulture, $"FB_{mode}_{environment}_Level_{level}{suffix}").Trim();
}
