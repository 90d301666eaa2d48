using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

/// <summary>Handler for a scene event or button that records level progression straight to analytics.</summary>
public sealed class FireBaseCustomCallings : Component
{
    public void LevelStartCall()
    {
        Debug.Log("Calling firebase");
        FirebaseAnalytics.LogEvent(AnalyticsEvents.LevelProgression, "Started", "Level1");
    }
}
