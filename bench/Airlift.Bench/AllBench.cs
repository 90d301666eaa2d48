using System.Diagnostics;
using System.Globalization;
using Airlift.Bench.Engine;

namespace Airlift.Bench;

/// <summary>
/// Every figure in one run: the headless levels each in a process of its own, the headless engine
/// and physics benches in this process, then the windowed ones as child processes under a virtual
/// display (the game's --bench per scene, its first drawn frame per scene, and the bare Raylib
/// reference), with the software renderer on all cores and limited to 8 threads.
/// </summary>
public static class AllBench
{
    private static readonly string[] BenchScenes = ["1", "2", "TestDrive"];

    private static readonly string[] FirstFrameScenes =
        ["Splash", "MainMenu", "1", "2", "3", "4", "5", "6", "7", "8", "9", "StuntMountain", "StuntAirport 1", "TestDrive"];

    public static int Run(double seconds)
    {
        // Each level in a fresh process of its own, as the game's first drive is: after the engine
        // and physics benches in this process, code they had compiled (or left queued for compiling)
        // would move the first drive's figure either way.
        var code = 0;
        foreach (var scene in new[] { "1", "2" })
        {
            Section($"headless level \"{scene}\"");
            code |= Relay(["level", scene]);
        }

        // A player reads the brief before pressing Start: the first drive after a brisk second of it.
        Section("headless level \"1\", Start pressed after a second of the brief");
        code |= Relay(["level", "1"], ("LEVEL_BENCH_BRIEF_MS", "1000"));

        Section("engine: 1,000 objects in the headless host");
        FrameBench.Run();
        Section("physics: a level-sized world");
        code |= QuickPhysics.Run();

        var root = RepositoryRoot();
        var desktop = root is null ? null : Path.Combine(root, "src/Airlift.Desktop/bin/Release/net10.0/Airlift.Desktop.dll");
        var reference = root is null ? null : Path.Combine(root, "bench/Airlift.RaylibReference/bin/Release/net10.0/Airlift.RaylibReference.dll");
        if (desktop is null || reference is null || !File.Exists(desktop) || !File.Exists(reference))
        {
            Console.WriteLine("windowed figures skipped: build the launcher and the reference first (dotnet build -c Release)");
            return code;
        }

        if (!HasDisplay(out var wrap))
        {
            Console.WriteLine("windowed figures skipped: no DISPLAY and no xvfb-run");
            return code;
        }

        foreach (var threads in new[] { (string?)null, "8" })
        {
            var label = threads is null ? "renderer on every core" : $"renderer on {threads} threads";
            Section($"windowed, {label}, {seconds:F0} s per scene");
            foreach (var scene in BenchScenes)
            {
                var line = Child(wrap, threads, desktop, ["--data-dir", TempDir(), "--scene", scene, "--bench", seconds.ToString(CultureInfo.InvariantCulture)], "bench:");
                Console.WriteLine($"  {scene,-10} {line}");
            }

            Console.WriteLine($"  {"reference",-10} {Child(wrap, threads, reference, [seconds.ToString(CultureInfo.InvariantCulture)], "reference:")}");
        }

        Section("first drawn frame, windowed (process start to the first frame on screen)");
        var script = Path.Combine(TempDir(), "first.script");
        File.WriteAllText(script, "frames 2\nquit\n");
        foreach (var scene in FirstFrameScenes)
        {
            var line = Child(wrap, null, desktop, ["--data-dir", TempDir(), "--scene", scene, "--script", script, "--log", "-"], "airlift: first frame after");
            Console.WriteLine($"  {scene,-15} {line.Replace("airlift: first frame after ", "", StringComparison.Ordinal)}");
        }

        return code;
    }

    private static void Section(string title) => Console.WriteLine($"== {title}");

    private static string TempDir() => Directory.CreateTempSubdirectory("airlift-bench-").FullName;

    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Airlift.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    private static bool HasDisplay(out string[] wrap)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            wrap = [];
            return true;
        }

        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(p => Path.Combine(p, "xvfb-run")).FirstOrDefault(File.Exists);
        wrap = xvfb is null ? [] : [xvfb, "-a", "-s", "-screen 0 1600x900x24"];
        return xvfb is not null;
    }

    // Runs this bench again in a child process and passes its output on; returns its exit code.
    private static int Relay(string[] args, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        // Started as `dotnet Airlift.Bench.dll` the host needs the assembly; the bench's own launcher does not.
        if (Path.GetFileName(Environment.ProcessPath) is "dotnet" or "dotnet.exe")
        {
            start.ArgumentList.Add(typeof(AllBench).Assembly.Location);
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var child = Process.Start(start)!;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            Console.WriteLine(line);
        }

        child.WaitForExit();
        return child.ExitCode;
    }

    // Runs a child to its end and returns its first output line that starts with the marker.
    private static string Child(string[] wrap, string? rendererThreads, string dll, string[] args, string marker)
    {
        var command = wrap.Concat(["dotnet", dll]).Concat(args).ToArray();
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1))
        {
            start.ArgumentList.Add(a);
        }

        if (rendererThreads is not null)
        {
            start.Environment["LP_NUM_THREADS"] = rendererThreads;
        }

        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        string? found = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (found is null && line.StartsWith(marker, StringComparison.Ordinal))
            {
                found = line;
            }
        }

        child.WaitForExit();
        return found ?? $"(no figure: exit {child.ExitCode}; {stderr.Result.Split('\n').FirstOrDefault()})";
    }
}
