using Airlift.Platform.Engine;

namespace Airlift.Game.State;

/// <summary>Booleans in the key-value store: true is the integer 1, and only 1 reads as true.</summary>
public static class PlayerPrefsX
{
    public static void SetBool(string name, bool value) => PlayerPrefs.SetInt(name, value ? 1 : 0);

    public static bool GetBool(string name) => PlayerPrefs.GetInt(name) == 1;

    public static bool GetBool(string name, bool defaultValue) =>
        PlayerPrefs.HasKey(name) ? PlayerPrefs.GetInt(name) == 1 : defaultValue;
}
