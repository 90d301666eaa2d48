namespace Airlift.Platform.Vendors;

/// <summary>Why a remote-configuration fetch failed (offline, unreadable document); the task faults with it.</summary>
public sealed class RemoteConfigFetchException(string message) : Exception(message);
