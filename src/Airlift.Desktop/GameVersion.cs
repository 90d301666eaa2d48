using System.Reflection;

namespace Airlift.Desktop;

/// <summary>The game's name and version as a player sees them: in the window title and the help text.</summary>
public static class GameVersion
{
    /// <summary>The version of this build, without the source revision the build tools append.</summary>
    public static string Number { get; } = Read();

    public static string Title => $"Airlift {Number}";

    private static string Read()
    {
        var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var version = informational ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }
}
