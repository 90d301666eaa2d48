/*
 * Turns a recording into a finished run and an exit code. The recording is loaded and its scene
 * checked first; then its files and prefs are written to a temporary folder, and a host is built
 * on that folder from the recorded seed, clock and offset. Headless or windowed, the host is
 * booted and handed to ReplayPlayer inside GameLauncher.Guarded, whose result is returned. The
 * folder is deleted last, whichever way the run ends.
 */
using Airlift.Game.Level;
using Airlift.Game.Scenes;
using Airlift.Platform.Hosting;
using Airlift.Platform.Hosting.Replay;
using Airlift.Platform.Storage;

namespace Airlift.Desktop;

/// <summary>
/// --replay: the recorded run again, in a data folder of its own (the player's progress is never
/// touched), headless or in the window, ending with the final state's hash.
/// </summary>
internal static class ReplayLauncher
{
    public static int Run(LaunchOptions options, string path, TextWriter stdout, TextWriter stderr, IHostFactory windows)
    {
        if (!ReplayFile.TryLoad(path, out var replay, out var error))
        {
            stderr.WriteLine(error);
            return CommandLine.UsageError;
        }

        var header = replay.Header;
        var catalog = BuildList.Create();
        // Checked before the temporary folder exists, so a recording turned away here leaves
        // nothing to clean up.
        if (!catalog.Names.Contains(header.Scene))
        {
            stderr.WriteLine($"replay: the recording starts in scene \"{header.Scene}\", which this build does not have");
            return CommandLine.UsageError;
        }

        // A different build only earns a notice on stdout; the replay still runs.
        if (header.Build != BuildId.Current)
        {
            stdout.WriteLine($"replay: recorded with build \"{header.Build}\"; this is \"{BuildId.Current}\", so it may go another way");
        }

        var folder = Directory.CreateTempSubdirectory("airlift-replay-");
        try
        {
            header.WriteFiles(folder.FullName);
            var data = DataFolder.TryOpen(folder.FullName, out var dataError);
            if (data is null)
            {
                stderr.WriteLine(dataError);
                return GameLauncher.Failed;
            }

            // The block closes the store before a host is built over the same data folder, so the
            // recorded prefs must be written inside it. The store's clock is pinned to the
            // recorded start, not today's time.
            using (var store = SqlitePrefsStore.Open(data.PrefsFile, _ => { }, () => header.StartUtc))
            {
                header.WritePrefs(store);
            }

            var hostOptions = new HostOptions
            {
                Catalog = catalog,
                Data = data,
                StartScene = header.Scene,
                Seed = header.Seed,
                StartUtc = header.StartUtc,
                LocalOffset = header.LocalOffset,
                LogFile = options.Log is "-" ? null : options.Log,
                Alerts = stderr,
                DescribeOutcome = LevelOutcome.Describe,
                Configure = GameLauncher.Configure(options, stdout, data, header.Offline),
            };
            if (options.Headless)
            {
                // Being declared inside the try, the host is disposed before the finally block
                // deletes the folder it works in.
                using var host = new HeadlessHost(hostOptions);
                return GameLauncher.Guarded(host, stderr, () =>
                {
                    GameLauncher.Boot(host, hostOptions);
                    return ReplayPlayer.Play(host, replay, LevelOutcome.Describe, stdout);
                });
            }

            // Boot is passed in as a callback here, whereas the headless branch calls it directly
            // under Guarded.
            using var game = windows.CreateWindow(hostOptions, options.Fullscreen, host => GameLauncher.Boot(host, hostOptions), out var windowError);
            if (game is null)
            {
                stderr.WriteLine(windowError);
                return GameLauncher.Failed;
            }

            return GameLauncher.Guarded(game.Host, stderr, () =>
            {
                game.Open();
                return ReplayPlayer.Play(game, replay, LevelOutcome.Describe, stdout);
            });
        }
        catch (FormatException e)
        {
            stderr.WriteLine($"replay: \"{path}\": {e.Message}");
            return CommandLine.UsageError;
        }
        finally
        {
            try
            {
                // An IO or access failure here is only reported, so the exit code already chosen
                // still stands.
                folder.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"replay: could not remove the replay's folder \"{folder.FullName}\" ({e.Message})");
            }
        }
    }
}
