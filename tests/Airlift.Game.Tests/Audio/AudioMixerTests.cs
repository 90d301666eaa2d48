/*
 * Renders small headless scenes through the mixer and judges the recorded samples by their RMS
 * level. Scene builds one listener, one looping tone and one source without a clip, and hands the
 * host to its caller, who must dispose it. Level runs such a scene for half a second and returns a
 * single number, so tests can compare ratios instead of absolute loudness. The pause test changes
 * the scene while it runs, and the last test calls the mixer's Render itself to count allocated
 * bytes.
 */
using System.Numerics;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Audio;

/// <summary>How the mixer places, scales and silences what plays.</summary>
// Counts this thread's allocations, so it runs alone: engines stepping beside it can touch shared pools.
[Collection(AllocationCounts.Name)]
public class AudioMixerTests
{
    /// <summary>A listener at the origin facing +Z (its right is +X) and a looping tone <paramref name="at"/>.</summary>
    private static (HeadlessHost Host, SoundRecording Sound) Scene(Vector3 at, bool spatial = true)
    {
        var sound = new SoundRecording();
        var host = GameHostFixture.Host(new SceneCatalog { ChecksWiring = false }.Add("Bare", () =>
        {
            new GameObject("Ears").AddComponent<AudioListener>();
            var go = new GameObject("Tone");
            go.transform.position = at;
            var source = go.AddComponent<AudioSource>();
            source.clip = Synth.Engine;
            source.loop = true;
            source.spatialBlend = spatial ? 1f : 0f;
            source.playOnAwake = true;
            // This source has no clip of its own, so it stays silent until a test plays a one-shot
            // on it.
            new GameObject("Button").AddComponent<AudioSource>();
        }), audio: sound);
        return (host, sound);
    }

    /// <summary>
    /// The change runs before the first frame, so a setting holds for the whole recording. The
    /// level is read from 0.1 s over 0.4 s, which skips the start and ends where the recording
    /// does.
    /// </summary>
    private static double Level(Vector3 at, Action<HeadlessHost>? change = null)
    {
        var (host, sound) = Scene(at);
        using var owned = host;
        change?.Invoke(host);
        host.Advance(0.5);
        return sound.Rms(0.1, 0.4);
    }

    [Fact]
    public void A_sound_in_the_world_is_panned_to_its_side_and_fades_with_distance()
    {
        var (host, sound) = Scene(new Vector3(4f, 0f, 0f));
        using (host)
        {
            host.Advance(0.5);
            Assert.True(sound.RmsRight(0.1, 0.4) > 2.0 * sound.RmsLeft(0.1, 0.4), $"right {sound.RmsRight(0.1, 0.4):0.0000}, left {sound.RmsLeft(0.1, 0.4):0.0000}");
            Assert.True(sound.RmsLeft(0.1, 0.4) > 0.0, "a sound to one side must still reach the other ear");
        }

        var near = Level(new Vector3(0f, 0f, 3f));
        var far = Level(new Vector3(0f, 0f, 60f));
        // Twenty times the distance must leave 5 to 15 percent of the level; a plain
        // inverse-distance law would give 3 / 60 = 0.05, the lower edge.
        Assert.InRange(far / near, 0.05, 0.15);
    }

    public static TheoryData<string, float, float, float> Volumes => new()
    {
        { "master half", 0.5f, 1f, 0.5f },
        { "effects quarter", 1f, 0.25f, 0.25f },
        { "master off", 0f, 1f, 0f },
        { "both half", 0.5f, 0.5f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void The_volume_settings_scale_the_sound_effects(string what, float master, float effects, float expected)
    {
        // The same scene at untouched volumes is the yardstick, so the clip's own loudness cancels
        // out of the ratio. With both at half, 0.5 * 0.5 leaves 0.25.
        var full = Level(new Vector3(0f, 0f, 3f));
        var scaled = Level(new Vector3(0f, 0f, 3f), h =>
        {
            AudioMixer.For(h.Runtime).Volumes.Master = master;
            AudioMixer.For(h.Runtime).Volumes.Effects = effects;
        });

        Assert.True(Math.Abs(scaled / full - expected) < 0.02, $"{what}: {scaled / full:0.000} of full volume");
    }

    public static TheoryData<string, bool, bool, bool, bool> Silencing => new()
    {
        // what, listener on, muted, a world sound heard, a click heard
        { "listening", true, false, true, true },
        { "paused: the listener is off", false, false, false, true },
        { "a full-screen ad covers the game", true, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Silencing))]
    public void Pause_silences_the_world_but_not_the_buttons_and_an_ad_silences_everything(string what, bool listening, bool muted, bool worldHeard, bool clickHeard)
    {
        var (host, sound) = Scene(new Vector3(0f, 0f, 3f));
        using var owned = host;
        host.Step();
        host.Object("Ears").GetComponent<AudioListener>()!.enabled = listening;
        AudioMixer.For(host.Runtime).Muted = muted;
        host.Advance(0.5);
        // Reading starts 0.2 s in, which gives the tone time to die away after the listener or the
        // mute was switched.
        var world = sound.Rms(0.2, 0.3);
        // The tone has to stop first, or it would count as the click in the row where the world is
        // heard.
        host.Object("Tone").GetComponent<AudioSource>()!.Stop();
        host.Object("Button").GetComponent<AudioSource>()!.PlayOneShot(Synth.Click);
        // Read before the host advances, so it marks where the click's first samples will land.
        var clickAt = sound.Seconds;
        host.Advance(0.2);
        var click = sound.Rms(clickAt, 0.05);

        // The comparison with 0.01 binds tighter than the equality, so a row fails both when an
        // expected sound is missing and when an unwanted one is heard.
        Assert.True(world > 0.01 == worldHeard, $"{what}: the world at {world:0.0000}");
        Assert.True(click > 0.01 == clickHeard, $"{what}: the click at {click:0.0000}");
    }

    [Fact]
    public void Mixing_a_drive_allocates_nothing()
    {
        var sound = new SoundRecording();
        using var host = GameHostFixture.Host(scene: Airlift.Game.Scenes.TestDriveScene.Name, audio: sound);
        host.Runtime.Input.SetAxis("Vertical", 1f);
        host.Advance(2.0);
        var mixer = AudioMixer.For(host.Runtime);
        var buffer = new float[2 * 735];
        // Rendering once here and once more after the crash has started lets one-time allocations
        // happen before the count begins.
        mixer.Render(buffer);
        AudioSource.PlayClipAtPoint(Synth.Crash, Vector3.Zero);
        mixer.Render(buffer);

        // The counter covers the current thread alone, which is enough because Render is called
        // directly on it. The buffer already exists and is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            mixer.Render(buffer);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
