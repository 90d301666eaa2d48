/*
 * Checks the Firebase dependencies on waking and forwards plain events once they are available.
 * The object survives scene loads, and the check's result arrives later on the main thread.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

/// <summary>The older analytics gateway: its own dependency check and plain events.</summary>
public sealed class FbAnalytics : Component
{
    private static readonly ProcessLocal<FbAnalytics?> Single = new();

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool IsLogEnabled = true;
    public bool firebaseInitialized;

    public static FbAnalytics? Instance => Single.Value is { IsDestroyed: false } a ? a : null;

    protected override void Awake()
    {
        Single.Value = this;
        DontDestroyOnLoad(gameObject);
        FirebaseApp.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            // Result is read only after success, since reading it on a failed or cancelled task
            // would throw; those cases count as UnavailableOther.
            dependencyStatus = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (dependencyStatus == DependencyStatus.Available)
            {
                InitializeFirebase();
            }
            else
            {
                Debug.LogError("Could not resolve all Firebase dependencies: " + dependencyStatus);
            }
        });
    }

    public void InitializeFirebase() => firebaseInitialized = true;

    public void LogEvent(string info)
    {
        // Events logged before the check succeeds are dropped, not queued.
        if (firebaseInitialized)
        {
            FirebaseAnalytics.LogEvent(info);
        }
    }
}
