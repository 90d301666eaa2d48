namespace Airlift.Platform.Storage;

/// <summary>The store file is not this game's to change (a newer version wrote it); the message says what to do.</summary>
public sealed class PrefsStoreRefusedException(string message) : Exception(message);
