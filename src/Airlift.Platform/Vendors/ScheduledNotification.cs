namespace Airlift.Platform.Vendors;

/// <summary>A pending local notification: fires at <see cref="FireTime"/> (local), then every <see cref="RepeatHours"/> hours.</summary>
public sealed record ScheduledNotification(int Id, string Channel, string Title, string Text, DateTime FireTime, double RepeatHours);
