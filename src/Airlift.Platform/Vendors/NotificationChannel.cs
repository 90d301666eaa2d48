/*
 * Settings of one channel, which NotificationService keeps under its Id.
 */
namespace Airlift.Platform.Vendors;

public sealed record NotificationChannel(string Id, string Name, string Description, int Importance, bool CanShowBadge, bool EnableLights, bool EnableVibration, bool CanBypassDnd);
