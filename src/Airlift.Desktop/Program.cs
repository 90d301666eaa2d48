namespace Airlift.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before any thread of ours starts: it changes the C library's environment.
        if (MayOpenWindow(args))
        {
            Hosting.ComposeTable.Empty();
        }

        // In the order the start needs them: the store's library (the host opens it first thing), the
        // ground textures and the wiring check's field lists (the scene build), the physics broad
        // phase (the start scene's colliders), the physics step, the game's methods, and last a short
        // drive (the first drive's frame, wheels and walkers, seconds away yet). The drive's per-step
        // methods that have no precompiled code are compiled on a thread of their own once a scene
        // makes a physics world.
        var platform = typeof(Airlift.Platform.Engine.Runtime).Assembly;
        var game = typeof(Airlift.Game.Scenes.BuildList).Assembly;
        Airlift.Platform.Hosting.OptimisedCode.PrepareWithFirstPhysicsWorld(platform, game);
        JitWarmup.Start(
            [
                Airlift.Platform.Storage.SqlitePrefsStore.Preload, Airlift.Game.Prefabs.Surfaces.Prepare,
                () => Airlift.Platform.Engine.SceneWiring.Prepare(game), Airlift.Platform.Physics.PhysicsWarmUp.Run,
                Airlift.Platform.Physics.StepWarmUp.Run,
            ],
            [platform, game, typeof(Program).Assembly],
            [Airlift.Platform.Hosting.DriveWarmUp.Run]);
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>The whole executable, writing to the given streams; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, HostFactories.Default);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, IHostFactory windows)
    {
        StartupPhases.Begin();
        // The GL driver starts loading before the command line is read: the sooner it starts, the
        // less of it is left when the window opens. A run that turns out not to open one just ends it.
        using var driver = MayOpenWindow(args) ? windows.ExpectWindow() : null;
        stdout = new QuietWriter(stdout);
        stderr = new QuietWriter(stderr);
        try
        {
            var options = CommandLine.Parse(args, stdout, stderr, out var exitCode);
            return options is null ? exitCode : GameLauncher.Run(options, stdout, stderr, windows);
        }
        catch (Exception e)
        {
            // Failures before a host exists (a --log file that cannot be made): no log to put details in.
            stderr.WriteLine($"airlift: cannot start: {e.Message}");
            return GameLauncher.Failed;
        }
        finally
        {
            stdout.Flush();
            stderr.Flush();
        }
    }

    // Only a guess ahead of the parse: a wrong one costs a needless start or a later one, nothing else.
    private static bool MayOpenWindow(string[] args)
    {
        foreach (var arg in args)
        {
            if (arg.StartsWith("--headless", StringComparison.Ordinal) || arg is "--help" or "-h" or "-?" or "--version")
            {
                return false;
            }
        }

        return true;
    }
}
