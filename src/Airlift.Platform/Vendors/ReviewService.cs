/*
 * Runs the review in two steps: RequestReviewFlow delivers a ReviewInfo after the scheduler's
 * latency, and LaunchReviewFlow spends it on one sheet. Callers poll the returned operation's
 * IsDone and read Error before using the result.
 */
using Airlift.Platform.Engine;

namespace Airlift.Platform.Vendors;

/// <summary>The store's in-app review flow: a pre-loaded flow, launched once as an in-game review sheet.</summary>
public sealed class ReviewService
{
    public const string SheetName = "InAppReviewSheet";

    private readonly VendorScheduler _scheduler;
    private readonly VendorSettings _settings;

    internal ReviewService(VendorScheduler scheduler, VendorSettings settings)
    {
        _scheduler = scheduler;
        _settings = settings;
    }

    /// <summary>Stars given in the sheet, in order (tests and the overlay read them).</summary>
    public List<int> Ratings { get; } = new();

    public VendorOperation<ReviewInfo, ReviewErrorCode> RequestReviewFlow()
    {
        var op = new VendorOperation<ReviewInfo, ReviewErrorCode>();
        _scheduler.After(() =>
        {
            // Read when the callback runs, so going offline during the latency still fails the
            // request.
            if (_settings.Offline)
            {
                op.Complete(null, ReviewErrorCode.ErrorRequestingFlow);
            }
            else
            {
                op.Complete(new ReviewInfo(), ReviewErrorCode.NoError);
            }
        });
        return op;
    }

    /// <summary>Shows the review sheet; the operation ends when the player leaves it.</summary>
    public VendorOperation<bool, ReviewErrorCode> LaunchReviewFlow(ReviewInfo info)
    {
        var op = new VendorOperation<bool, ReviewErrorCode>();
        // A spent info completes the operation before it is returned, with no sheet and no
        // latency.
        if (info.Used)
        {
            op.Complete(false, ReviewErrorCode.ErrorInvalidReviewInfo);
            return op;
        }

        // Marked before the sheet is shown, so a second launch is refused even while the first is
        // open.
        info.Used = true;
        // Declared ahead of Done because Done captures it, while Show assigns it only later.
        GameObject? sheet = null;
        void Done(int stars)
        {
            // Zero stands for "Not now": no rating is added, yet the operation still ends with
            // true and NoError.
            if (stars > 0)
            {
                Ratings.Add(stars);
                Debug.Log("store review: rated " + stars + " stars");
            }

            if (sheet is { IsDestroyed: false })
            {
                GameObject.Destroy(sheet);
            }

            op.Complete(true, ReviewErrorCode.NoError);
        }

        sheet = StoreSheet.Show(SheetName, "Enjoying Airlift?", "Rate it on the store (test review sheet: nothing is sent).",
            ("ReviewSubmit", "Submit 5 stars", () => Done(5)),
            ("ReviewNotNow", "Not now", () => Done(0)));
        return op;
    }
}
