/*
 * Immutable result of an update check, compared by value; the staleness may be null.
 */
namespace Airlift.Platform.Vendors;

public sealed record AppUpdateInfo(bool UpdateAvailable, int? ClientVersionStalenessDays, int UpdatePriority);
