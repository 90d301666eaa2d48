/*
 * Drives the test-drive scene with simulated input and checks loudness, pitch and brightness in
 * the recorded mix. Drive starts the scene and hands over the host, which the test must dispose,
 * together with the controls and the recording. DriveIntoPillar adds a scripted crash and returns
 * roughly when it happened, for the two tests that compare the hit with the engine. The tests note
 * positions in the recording while they drive and measure them afterwards, so each phase has to
 * run long enough to fill the span that is read from it.
 */
using Airlift.Game.Scenes;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Audio;

/// <summary>What the test drive sounds like, measured in what the mixer played.</summary>
public class VehicleSoundTests
{
    /// <summary>
    /// Length in seconds of one measured span, and also the step of the scan for silence.
    /// </summary>
    private const double Window = 0.25;

    private static (HeadlessHost Host, TestDriveControls Controls, SoundRecording Sound) Drive()
    {
        var sound = new SoundRecording();
        var host = GameHostFixture.Host(scene: TestDriveScene.Name, audio: sound);
        host.Step(2);
        return (host, host.Object("TestDrive").GetComponent<TestDriveControls>()!, sound);
    }

    /// <summary>Full throttle from <paramref name="runUp"/> metres short of a concrete pillar until it is hit (or the time is up).</summary>
    private static double DriveIntoPillar(HeadlessHost host, TestDriveControls controls, SoundRecording sound, float runUp)
    {
        // Pillar0 stands at (-60, 70), 2 m square.
        controls.PlaceCurrent(-60f, 69f - runUp, 0f);
        // The pillar's near face is at Z = 69, so a run-up of 50 m starts the car at Z = 19 and
        // one of 6 m at Z = 63. The second without throttle lets the car settle.
        host.Advance(1.0);
        host.Runtime.Input.SetAxis("Vertical", 1f);
        var car = controls.currentVehicle!.transform;
        // Two things end the run: the car's position comes within 2.5 m of the near face, or the
        // car has stopped after more than 4 s of recording. The time condition keeps the standing
        // start, where the speed is also below 1, from ending it at once.
        Assert.True(host.RunUntil(() => car.position.Z > 66.5f || controls.speed < 1f && sound.Seconds > 4.0, 10.0), "the car never reached the pillar");
        // One frame back, because the condition is noticed only after the frame that met it has
        // been played.
        var hitAt = sound.Seconds - host.FrameTime;
        host.Runtime.Input.SetAxis("Vertical", 0f);
        // Keeps recording after the hit, so that tests can also measure how the burst dies away.
        host.Advance(2.0);
        return hitAt;
    }

    [Fact]
    public void A_drive_into_a_pillar_holds_the_engine_throughout_and_the_crash_is_a_louder_burst()
    {
        var (host, controls, sound) = Drive();
        using var owned = host;
        // Messages logged before this point are left out of the search for the crash.
        var start = host.Capture.Count;
        DriveIntoPillar(host, controls, sound, 50f);

        Assert.True(host.Capture.Contains("TestDrive: crash", start), "the hit was not hard enough to count as a crash");
        var crashAt = -1.0;
        // From the first quarter second on: the engine fades in as the scene starts.
        for (var t = Window; t + Window <= sound.Seconds; t += Window)
        {
            Assert.True(sound.Rms(t, Window) > 0.01, $"silent at {t:0.00} s: rms {sound.Rms(t, Window):0.0000} (first quarter second {sound.Rms(0, Window):0.0000})");
        }

        // The loudest tenth of a second is the crash, and it comes after the run-up.
        var loudest = 0.0;
        // Spans of 0.1 s start every 0.05 s and so overlap by half; a burst of up to 0.05 s always
        // falls whole into one of them.
        for (var t = 0.0; t + 0.1 <= sound.Seconds; t += 0.05)
        {
            if (sound.Rms(t, 0.1) > loudest)
            {
                loudest = sound.Rms(t, 0.1);
                crashAt = t;
            }
        }

        Assert.True(crashAt > 3.0, $"the loudest moment is at {crashAt:0.00} s, before the car could reach the pillar");
        // Covers 1.2 s to 0.2 s before the crash; the gap keeps the start of the burst out of the
        // driving level. The check above guarantees that this span does not begin before the
        // recording.
        var driving = sound.Rms(crashAt - 1.2, 1.0);
        var burst = sound.Rms(crashAt, Window);
        Assert.True(burst > 2.0 * driving, $"crash {burst:0.0000} against driving {driving:0.0000}");
        // And the burst dies away: the engine is back to what it was a second later.
        Assert.True(sound.Rms(crashAt + 1.0, Window) < 0.6 * burst, $"a second after the crash: {sound.Rms(crashAt + 1.0, Window):0.0000}");
    }

    [Fact]
    public void A_harder_hit_is_a_louder_one()
    {
        var levels = new double[2];
        // The order matters: the soft hit fills levels[0] and the hard one levels[1], and the last
        // assertion compares them that way round.
        float[] runUps = [6f, 45f];
        for (var i = 0; i < runUps.Length; i++)
        {
            var (host, controls, sound) = Drive();
            using var owned = host;
            var hitAt = DriveIntoPillar(host, controls, sound, runUps[i]);
            var before = sound.Rms(hitAt - 0.6, 0.5);
            // The search starts 0.1 s early because hitAt follows from the car's position, not
            // from the contact itself.
            levels[i] = sound.Loudest(hitAt - 0.1, hitAt + 0.5, 0.1);
            Assert.True(levels[i] > 1.3 * before, $"run-up {runUps[i]} m: the hit ({levels[i]:0.0000}) is not heard over the engine ({before:0.0000})");
        }

        Assert.True(levels[1] > 1.5 * levels[0], $"hard hit {levels[1]:0.0000}, soft hit {levels[0]:0.0000}");
    }

    [Fact]
    public void The_engine_rises_in_pitch_with_the_revs_and_in_level_with_the_throttle()
    {
        var (host, controls, sound) = Drive();
        using var owned = host;
        host.Advance(1.0);
        var idleAt = sound.Seconds - 0.5;
        host.Runtime.Input.SetAxis("Vertical", 1f);
        host.Advance(3.5);
        var pullingAt = sound.Seconds - 0.5;
        host.Runtime.Input.SetAxis("Vertical", 0f);
        host.Advance(0.4);
        // The last 0.2 s of 0.4 s off the throttle. The car is still rolling, as the speed check
        // confirms, so the drop in level comes from the released throttle and not from standing
        // still.
        var coastingAt = sound.Seconds - 0.2;
        var speed = controls.speed;

        Assert.True(speed > 20f, $"the car coasts at {speed} km/h");
        // Both spans are 0.5 s long, so the two counts can be compared without dividing by time.
        Assert.True(sound.Crossings(pullingAt, 0.5) > 1.5 * sound.Crossings(idleAt, 0.5),
            $"pitch at speed {sound.Crossings(pullingAt, 0.5):0} against idle {sound.Crossings(idleAt, 0.5):0}");
        Assert.True(sound.Rms(pullingAt, 0.5) > 1.3 * sound.Rms(coastingAt, 0.2),
            $"under load {sound.Rms(pullingAt, 0.5):0.0000}, coasting {sound.Rms(coastingAt, 0.2):0.0000}");
        Assert.True(sound.Rms(idleAt, 0.5) > 0.005, "the car in the player's hands does not idle");
    }

    [Fact]
    public void Tyres_squeal_while_the_car_drifts_and_not_while_it_runs_straight()
    {
        var (host, controls, sound) = Drive();
        using var owned = host;
        host.Runtime.Input.SetAxis("Vertical", 1f);
        host.Advance(3.0);
        var straightAt = sound.Seconds - 0.5;
        host.Runtime.Input.SetKey(Airlift.Platform.Engine.KeyCode.Space, true);
        host.Runtime.Input.SetAxis("Horizontal", 1f);
        // Waiting for more than 0.4 s of drift ensures that the last 0.3 s, which are measured
        // below, lie wholly inside it.
        var drifted = host.RunUntil(() => controls.driftSeconds > 0.4f, 3.0);

        Assert.True(drifted, "the car did not drift");
        var drifting = sound.Brightness(sound.Seconds - 0.3, 0.3);
        var straight = sound.Brightness(straightAt, 0.5);
        Assert.True(drifting > 1.5 * straight, $"brightness drifting {drifting:0.00000}, straight {straight:0.00000}");
    }

    public static TheoryData<string, int> Vehicles => new() { { "car", 0 }, { "bike", 1 }, { "truck", 2 }, { "plane", 3 } };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Every_vehicle_sounds_once_taken_and_louder_and_higher_on_the_throttle(string what, int index)
    {
        var (host, controls, sound) = Drive();
        using var owned = host;
        controls.Select(index);
        host.Advance(1.5);
        // Of the 1.5 s since the change of vehicle only the last 0.5 s count, which leaves a
        // second for the previous vehicle's sound to go.
        var idleAt = sound.Seconds - 0.5;
        host.Runtime.Input.SetAxis("Vertical", 1f);
        // The plane's throttle lever moves while W is held.
        host.Runtime.Input.SetKey(Airlift.Platform.Engine.KeyCode.W, true);
        host.Advance(2.5);
        var fullAt = sound.Seconds - 0.5;

        Assert.True(sound.Rms(idleAt, 0.5) > 0.004, $"{what}: silent once taken ({sound.Rms(idleAt, 0.5):0.0000})");
        Assert.True(sound.Rms(fullAt, 0.5) > 1.3 * sound.Rms(idleAt, 0.5), $"{what}: full throttle {sound.Rms(fullAt, 0.5):0.0000}, idle {sound.Rms(idleAt, 0.5):0.0000}");
        // The factor is lower than in the car's own pitch test because one threshold has to hold
        // for all four vehicles.
        Assert.True(sound.Crossings(fullAt, 0.5) > 1.2 * sound.Crossings(idleAt, 0.5), $"{what}: pitch {sound.Crossings(fullAt, 0.5):0} against {sound.Crossings(idleAt, 0.5):0} at idle");
    }
}
