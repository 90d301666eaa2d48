using Airlift.Platform.Engine;
using Airlift.Platform.Storage;

namespace Airlift.Platform.Rendering;

/// <summary>The player's "Graphics" setting in the store: 1 (the default) is high, 0 is low.</summary>
public static class GraphicsQuality
{
    public const string Key = "Graphics";

    /// <summary>High draws sun shadows, anti-aliases and keeps small props in view farther away.</summary>
    public static bool High => PlayerPrefs.GetInt(Key, 1) != 0;

    /// <summary>The same setting read from a given store (a renderer's engine, or one not yet current).</summary>
    public static bool IsHigh(IPrefsStore prefs) => prefs.GetInt(Key, 1) != 0;
}
