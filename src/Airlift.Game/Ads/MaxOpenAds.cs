using Airlift.Platform.Engine;

namespace Airlift.Game.Ads;

/// <summary>App-open ads on the MAX network; until it serves them, start-up goes straight to the main menu.</summary>
public sealed class MaxOpenAds : Component
{
    private static readonly LayerInstance<MaxOpenAds> Single = new();
    private OpenAdStartUp _startUp;

    public static MaxOpenAds? Instance => Single.Get();

    /// <summary>Start signal from the remote-configuration hand-over; acted on in the next frame.</summary>
    public bool CallFromFirebase_StartOpenAdFuntionality
    {
        get => _startUp.Start;
        set => _startUp.Start = value;
    }

    public bool flg_stopSceneWait
    {
        get => _startUp.StopSceneWait;
        set => _startUp.StopSceneWait = value;
    }

    public bool IsOpenAdAvailable => false;

    /// <summary>Times the facade asked for an ad on a return to the app.</summary>
    public int StateChangeRequests { get; private set; }

    protected override void Awake() => Single.Set(this);

    protected override void Update() => _startUp.Poll();

    public void checkForOpenAdsOnStateChanged(bool focus)
    {
        StateChangeRequests++;
        OpenAdStartUp.RefuseStateChange();
    }
}
