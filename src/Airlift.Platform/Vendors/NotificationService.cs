/*
 * Keeps the reminders in one list that is read from disk on first use and written back whole after
 * each change. Channels live in memory only, so they have to be registered again in each run
 * before anything is sent to them. Sending a reminder stores and logs it; the code here does not
 * display it.
 */
using System.Text.Json;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Platform.Vendors;

/// <summary>
/// Local notifications: channels and pending reminders, kept in notifications.json of the data
/// folder so a later launch sees (and replaces) what an earlier one scheduled.
/// </summary>
public sealed class NotificationService
{
    public const string PermissionName = "android.permission.POST_NOTIFICATIONS";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };
    private readonly Runtime _runtime;
    /// <summary>
    /// Null without a data folder; reminders then last only as long as this object.
    /// </summary>
    private readonly string? _file;
    /// <summary>
    /// Null until Load first runs. Load then hands out this same list, so callers edit it in place
    /// and call Save.
    /// </summary>
    private List<ScheduledNotification>? _pending;

    internal NotificationService(Runtime runtime, DataFolder? data)
    {
        _runtime = runtime;
        _file = data?.Sub("notifications.json");
    }

    public Dictionary<string, NotificationChannel> Channels { get; } = new();

    public bool PermissionRequested { get; private set; }

    /// <summary>The reminders waiting, as stored.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => Load();

    /// <summary>The desktop grants the permission; the request is remembered.</summary>
    public void RequestPermission(string permission)
    {
        PermissionRequested = true;
        _runtime.Log.Write(LogLevel.Info, "notifications: permission " + permission + " granted");
    }

    public void RegisterChannel(NotificationChannel channel) => Channels[channel.Id] = channel;

    public void CancelAllNotifications()
    {
        Load().Clear();
        Save();
    }

    /// <summary>Schedules a notification; one with the same identifier is replaced.</summary>
    public void SendNotificationWithExplicitID(ScheduledNotification n)
    {
        // Checked before the list is touched, so a rejected reminder leaves the stored ones
        // unchanged.
        if (!Channels.ContainsKey(n.Channel))
        {
            throw new InvalidOperationException($"Notification channel \"{n.Channel}\" is not registered; register it before sending.");
        }

        var list = Load();
        // Keeps one reminder per Id: sending #7 twice leaves only the second, at the end of the
        // list.
        list.RemoveAll(p => p.Id == n.Id);
        list.Add(n);
        Save();
        _runtime.Log.Write(LogLevel.Info, $"notifications: #{n.Id} \"{n.Text}\" at {n.FireTime:yyyy-MM-dd HH:mm}, every {n.RepeatHours} h");
    }

    private List<ScheduledNotification> Load()
    {
        if (_pending is not null)
        {
            return _pending;
        }

        // Set before reading, so a failed read leaves an empty list and later calls do not read
        // the file again.
        _pending = new List<ScheduledNotification>();
        if (_file is null || !File.Exists(_file))
        {
            return _pending;
        }

        try
        {
            _pending = JsonSerializer.Deserialize<List<ScheduledNotification>>(File.ReadAllText(_file), Json) ?? new();
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            // Moving the file keeps its content from being overwritten by the next Save.
            var moved = DamagedFile.MoveAside(_file, _runtime.WallClock.UtcNow);
            _runtime.Log.Write(LogLevel.Warning, $"notifications: \"{_file}\" is damaged ({e.Message}); moved to \"{moved}\", no reminder is pending");
        }

        return _pending;
    }

    private void Save()
    {
        if (_file is null)
        {
            return;
        }

        // A failed write is only logged: the change stays in memory and is lost at exit unless a
        // later save succeeds.
        try
        {
            DamagedFile.WriteAtomic(_file, JsonSerializer.Serialize(_pending, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Write(LogLevel.Warning, "notifications: cannot write \"" + _file + "\": " + e.Message);
        }
    }
}
