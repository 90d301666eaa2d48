/*
 * Sets up a repeating local reminder when the component starts. Start asks for permission,
 * registers the channel, clears earlier notifications and then calls ScheduleCustom; a
 * process-wide flag makes later instances return at once.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

/// <summary>Schedules the daily reminder once per launch: <see cref="Hours"/> after this launch, then every <see cref="Hours"/>.</summary>
public sealed class DailyNotification : Component
{
    private static readonly ProcessLocal<bool> OnceDone = new();

    public string channelID = "DailyNotification";
    public string channelName = "DailyNotificationCH";
    public int NotificationID = 1234;
    public int Hours = 24;
    public string MessageText = "Your cargo plane is fuelled and waiting. Come back for today's airlift!";

    public static bool isOnceDone
    {
        get => OnceDone.Value;
        set => OnceDone.Value = value;
    }

    protected override void Start()
    {
        if (isOnceDone)
        {
            return;
        }

        var notifications = VendorServices.Current.Notifications;
        notifications.RequestPermission(NotificationService.PermissionName);
        // Registered before scheduling, because the notification refers to the channel by
        // channelID.
        notifications.RegisterChannel(new NotificationChannel(channelID, channelName, "Generic notifications", 3, false, false, false, false));
        try
        {
            // Clears what earlier launches scheduled, so the countdown starts afresh from this
            // launch.
            notifications.CancelAllNotifications();
            Debug.Log("Notification: Daily Notification Canceled.");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Debug.Log("Notification: Exception in Scheduling..." + e);
        }

        ScheduleCustom();
        // Reached even when cancelling or scheduling failed with one of the caught exceptions, so
        // Start does not try again in this process.
        isOnceDone = true;
    }

    public void ScheduleCustom()
    {
        try
        {
            // With Hours at 24, a launch at 20:30 fires at 20:30 the next day and then repeats
            // every 24 hours.
            var fire = Wall.Now.AddHours(Hours);
            VendorServices.Current.Notifications.SendNotificationWithExplicitID(
                new ScheduledNotification(NotificationID, channelID, Application.productName, MessageText, fire, Hours));
            Debug.Log("Notification: Scheduled Success.");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.Log("Notification: Exception in Creating..." + e);
        }
    }
}
