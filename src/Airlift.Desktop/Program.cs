namespace Airlift.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // In the order the start needs them: the store's library (the host opens it first thing), the
        // physics broad phase (the start scene's colliders), the physics step, the game's methods,
        // and last a short drive (the first drive's frame, wheels and walkers, seconds away yet).
        JitWarmup.Start(
            [Airlift.Platform.Storage.SqlitePrefsStore.Preload, Airlift.Platform.Physics.PhysicsWarmUp.Run, Airlift.Platform.Physics.StepWarmUp.Run],
            [typeof(Airlift.Platform.Engine.Runtime).Assembly, typeof(Airlift.Game.Scenes.BuildList).Assembly, typeof(Program).Assembly],
            [Airlift.Platform.Hosting.DriveWarmUp.Run]);
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>The whole executable, writing to the given streams; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, HostFactories.Default);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, IHostFactory windows)
    {
        StartupPhases.Begin();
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
}
