/*
 * Simulates an update in three calls: GetAppUpdateInfo tells whether one waits, StartUpdate plays
 * a timed download, and CompleteUpdate asks for the restart. Each returns an operation that is
 * completed later, by the scheduler or by a button, so callers poll IsDone. Both sheets share one
 * name, but the download sheet is destroyed before its operation completes.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Platform.Vendors;

/// <summary>
/// The store's in-app update flow. Whether an update waits is a setting; a flexible update shows
/// a sheet with its download progress, then asks to restart to finish.
/// </summary>
public sealed class UpdateService
{
    public const string SheetName = "AppUpdateSheet";
    /// <summary>
    /// Length of the whole download in real time; the configured latency is not added to it.
    /// </summary>
    private const double DownloadSeconds = 3.0;

    private readonly VendorScheduler _scheduler;
    private readonly VendorSettings _settings;

    internal UpdateService(VendorScheduler scheduler, VendorSettings settings)
    {
        _scheduler = scheduler;
        _settings = settings;
    }

    /// <summary>The update was downloaded and the player chose to restart.</summary>
    public bool Installed { get; private set; }

    public VendorOperation<AppUpdateInfo, AppUpdateErrorCode> GetAppUpdateInfo()
    {
        var op = new VendorOperation<AppUpdateInfo, AppUpdateErrorCode>();
        _scheduler.After(() =>
        {
            // Both settings are read when the callback runs, so a change made during the latency
            // counts.
            if (_settings.Offline)
            {
                op.Complete(null, AppUpdateErrorCode.ErrorUnknown);
                return;
            }

            op.Complete(_settings.UpdateAvailable ? new AppUpdateInfo(true, 3, 2) : new AppUpdateInfo(false, null, 0), AppUpdateErrorCode.NoError);
        });
        return op;
    }

    /// <summary>Starts the update; a flexible one downloads behind a progress sheet.</summary>
    public VendorOperation<bool, AppUpdateErrorCode> StartUpdate(AppUpdateInfo info, AppUpdateOptions options)
    {
        var op = new VendorOperation<bool, AppUpdateErrorCode>();
        if (!info.UpdateAvailable)
        {
            // Completed through the scheduler, so this refusal arrives after the latency, as other
            // answers do.
            _scheduler.After(() => op.Complete(false, AppUpdateErrorCode.ErrorUpdateUnavailable));
            return op;
        }

        var sheet = StoreSheet.Show(SheetName, "Downloading an update", "Airlift keeps running while the update downloads.");
        // Relies on the name "Card" that StoreSheet.Show gives the card; renaming it there would
        // break this lookup.
        var card = sheet.transform.Find("Card")!;
        var progress = StoreSheet.Label(card, "Progress", "0 %", 34, new System.Numerics.Vector2(0f, -100f), new System.Numerics.Vector2(400f, 60f), true);
        var steps = 10;
        // Queues all ten steps at once. Step 5 has share 0.5, comes due after 1.5 seconds and
        // shows "50 %". The scheduler runs due actions in the order they were added, so a slow
        // frame that covers several steps still ends with the highest.
        for (var i = 1; i <= steps; i++)
        {
            // Declared inside the loop so each callback captures its own share; capturing i would
            // give them all its final value.
            var share = i / (float)steps;
            _scheduler.After(DownloadSeconds * share, () =>
            {
                op.Progress = share;
                progress.text = ((int)(share * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
                // Only the last step gets here, as 10 / 10f is exactly 1. It is also the last to
                // touch the progress text, so the sheet can go.
                if (share >= 1f)
                {
                    GameObject.Destroy(sheet);
                    op.Complete(true, AppUpdateErrorCode.NoError);
                }
            });
        }

        return op;
    }

    /// <summary>Asks to restart to finish the update; the operation ends when the player answers.</summary>
    public VendorOperation<bool, AppUpdateErrorCode> CompleteUpdate()
    {
        var op = new VendorOperation<bool, AppUpdateErrorCode>();
        // Decided by the setting alone; no sheet is shown when it is off.
        if (!_settings.UpdateAvailable)
        {
            _scheduler.After(() => op.Complete(false, AppUpdateErrorCode.ErrorUpdateUnavailable));
            return op;
        }

        // Captured by Answer, and assigned once Show returns.
        GameObject? sheet = null;
        void Answer(bool restart)
        {
            if (sheet is { IsDestroyed: false })
            {
                GameObject.Destroy(sheet);
            }

            // Choosing "Later" sets this to false and ends the operation with ErrorUserCanceled;
            // nothing restarts the game here in either case.
            Installed = restart;
            Debug.Log(restart ? "store update: installed; it takes effect at the next start" : "store update: restart postponed");
            op.Complete(restart, restart ? AppUpdateErrorCode.NoError : AppUpdateErrorCode.ErrorUserCanceled);
        }

        sheet = StoreSheet.Show(SheetName, "Update downloaded", "Restart to finish installing the update.",
            ("UpdateRestart", "Restart to finish", () => Answer(true)),
            ("UpdateLater", "Later", () => Answer(false)));
        return op;
    }
}
