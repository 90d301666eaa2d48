/*
 * Runs the program in-process with --audio-capture and judges the WAV file it leaves by its length
 * and loudness. The capture tests write a drive script, and a settings file where needed, into a
 * temporary folder, launch through Run, check the exit code and read the sound back through
 * SoundRecording. Refused paths are recognised by exit code 2 and by what is left on disk. The
 * last test steps a host directly, without the launcher.
 */
using Airlift.Desktop;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Audio;
using Airlift.Tests;

namespace Airlift.Game.Tests.Desktop;

/// <summary>--audio-capture: what the mixer plays, in a WAV file, from a headless run or a window.</summary>
public class AudioCaptureTests
{
    private static (int Code, string Out, string Err) Run(IHostFactory? windows, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = windows is null ? Program.Run(args, stdout, stderr) : Program.Run(args, stdout, stderr, windows);
        return (code, stdout.ToString().ReplaceLineEndings("\n"), stderr.ToString().ReplaceLineEndings("\n"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scripted_drive_is_written_as_a_wav_file_as_long_as_the_run(bool windowed)
    {
        using var temp = new TempFolder();
        var script = temp.File("drive.script");
        // Half a second of waiting and two of throttle make 2.5 s, which the length check below
        // brackets with 2.4 to 2.7.
        File.WriteAllText(script, "wait 0.5\nhold W 2\nquit\n");
        var wav = temp.File("drive.wav");
        string[] common = ["--data-dir", temp.File("data"), "--scene", "TestDrive", "--script", script, "--audio-capture", wav];
        var (code, _, stderr) = windowed ? Run(new FakeWindowFactory(), common) : Run(null, ["--headless", .. common]);

        Assert.True(code == 0, stderr);
        var sound = SoundRecording.FromWav(wav);
        Assert.InRange(sound.Seconds, 2.4, 2.7);
        // Rms takes a start and a length in seconds: 0.1 to 0.4 falls inside the wait and 1.8 to
        // 2.3 inside the held throttle, so idling and driving are compared within one recording.
        Assert.True(sound.Rms(0.1, 0.3) > 0.005, "the idling car is not in the capture");
        Assert.True(sound.Rms(1.8, 0.5) > 1.5 * sound.Rms(0.1, 0.3), "full throttle is no louder than idling");
    }

    [Theory]
    [InlineData("""{ "player": { "masterVolume": 0.5 } }""", 0.5)]
    [InlineData("""{ "player": { "effectsVolume": 0.25 } }""", 0.25)]
    [InlineData("""{ "player": { "masterVolume": 0.5, "effectsVolume": 0.5 } }""", 0.25)]
    [InlineData("""{ "player": { "musicVolume": 0 } }""", 1.0)]
    public void The_capture_plays_at_the_players_volumes(string settings, double expected)
    {
        // Each call has a fresh folder, so no settings carry over from one run to the next; null
        // writes no settings file and gives the baseline.
        double Level(string? json)
        {
            using var temp = new TempFolder();
            Directory.CreateDirectory(temp.File("data"));
            if (json is not null)
            {
                File.WriteAllText(Path.Combine(temp.File("data"), "settings.json"), json);
            }

            var script = temp.File("drive.script");
            File.WriteAllText(script, "hold W 1.5\nquit\n");
            var (code, _, stderr) = Run(null, "--headless", "--data-dir", temp.File("data"), "--scene", "TestDrive", "--script", script, "--audio-capture", temp.File("a.wav"));
            Assert.True(code == 0, stderr);
            return SoundRecording.FromWav(temp.File("a.wav")).Rms(0.5, 1.0);
        }

        // Dividing by a run without settings cancels the car's own loudness. With master and
        // effects both at 0.5 the ratio should be 0.25, accepted from 0.225 to 0.275.
        var full = Level(null);
        Assert.InRange(Level(settings) / full, expected * 0.9, expected * 1.1);
    }

    [Theory]
    [InlineData("sound.mp3", "must end in .wav")]
    [InlineData("folder.wav", "is a folder, not a file")]
    [InlineData("missing/sound.wav", "cannot write")]
    public void A_capture_path_that_cannot_be_written_is_refused_before_anything_runs(string name, string why)
    {
        using var temp = new TempFolder();
        // One name is a directory and the folder of another is never made, so each case fails for
        // its own reason.
        Directory.CreateDirectory(temp.File("folder.wav"));
        File.WriteAllText(temp.File("sound.mp3"), "the player's own file");
        var data = temp.File("data");

        var (code, stdout, stderr) = Run(null, "--headless", "--data-dir", data, "--frames", "5", "--audio-capture", temp.File(name));

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("airlift: ", stderr);
        Assert.Contains(why, stderr);
        Assert.Equal("the player's own file", File.ReadAllText(temp.File("sound.mp3")));
        Assert.False(File.Exists(temp.File("missing/sound.wav")));
        // A game that starts makes prefs.db in its data folder, so its absence shows the refusal
        // came first.
        Assert.False(File.Exists(Path.Combine(data, "prefs.db")), "the game started although the capture was refused");
    }

    [Fact]
    public void Without_a_sink_nothing_is_mixed()
    {
        using var host = GameHostFixture.Start("TestDrive");
        host.Step(30);

        Assert.False(host.Audio.Mixer.HasBackEnd);
        Assert.Equal(0, host.Audio.FramesWritten);
    }
}
