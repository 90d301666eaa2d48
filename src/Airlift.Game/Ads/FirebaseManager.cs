/*
 * Builds the one manager on first access and holds the state callers read through it: the
 * readiness flag, two session numbers and the callbacks kept for remote values. The app-open check
 * only compares those two numbers, so it answers for whatever they hold when it is called.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

/// <summary>
/// The layer's bridge to analytics and remote configuration: sessions, defaults, fetch and
/// activation, the hand-over to the app-open manager, typed getters and the gated event gateway.
/// </summary>
public sealed partial class FirebaseManager
{
    private static readonly ProcessLocal<FirebaseManager?> Single = new();

    public Dictionary<string, object>? defaults;
    public bool _FirebaseOkToUse;
    public int SDKsessionNumber;
    public int SDKSessionNumberToShowOpenAdFrom;
    public Action<Dictionary<string, object>>? customRemoteValuesFuntion;
    public Action? setGameLogicRemoteValuesFuntion;
    private bool _initializeCalled;

    public static FirebaseManager Instance
    {
        get
        {
            var m = Single.Value;
            if (m is null)
            {
                m = new FirebaseManager();
                Single.Value = m;
            }

            return m;
        }
    }

    public static FirebaseManager _Instance => Instance;

    public bool FirebaseOkToUse => _FirebaseOkToUse;

    public bool isFirebaseOkToUse() => _FirebaseOkToUse;

    public static void log(string text) => Revonix.log(text);

    /// <summary>
    /// Stores both callbacks and calls neither. Each call replaces the earlier pair, so a null
    /// argument clears its slot.
    /// </summary>
    public void setFirebaseRemoteValuesGameLogicFN(Action<Dictionary<string, object>>? customDefaults, Action? gameLogic)
    {
        customRemoteValuesFuntion = customDefaults;
        setGameLogicRemoteValuesFuntion = gameLogic;
    }

    public bool shouldShowOpenAdsBasedOnSessionNo()
    {
        // The threshold session itself passes: with a threshold of 3, session 2 is refused and
        // session 3 allowed. While both fields are still 0 the check passes too.
        if (SDKsessionNumber < SDKSessionNumberToShowOpenAdFrom)
        {
            log("OpenAds are Disabled because of Session Numbers.");
            return false;
        }

        log("Session Check Matched for OpenAds. Should Show OpenAds.");
        return true;
    }
}
