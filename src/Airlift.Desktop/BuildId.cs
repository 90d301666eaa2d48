using System.Reflection;

namespace Airlift.Desktop;

/// <summary>Names this build in a recording, so a replay on another build can say it may go another way.</summary>
internal static class BuildId
{
    public static string Current { get; } = Make();

    // Deterministic builds give the same module id to the same source, so rebuilding does not change it.
    private static string Make()
    {
        var version = typeof(BuildId).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        var game = typeof(Airlift.Game.Level.LevelOutcome).Assembly.ManifestModule.ModuleVersionId;
        var platform = typeof(Airlift.Platform.Hosting.GameHost).Assembly.ManifestModule.ModuleVersionId;
        return $"{version} game {game.ToString("N")[..8]} platform {platform.ToString("N")[..8]}";
    }
}
