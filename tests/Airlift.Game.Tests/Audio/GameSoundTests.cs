/*
 * Plays moments of the menu and of a level and checks in the recording that each one adds sound.
 * Around is the shared measure: it lets the session settle, then returns the loudest 50 ms before
 * and after an act, and the theory asks for both an absolute floor and a clear rise. The other two
 * tests read the recording themselves, one against a single reference click, the other under
 * different volume settings. Positions come from sound.Seconds, so each must be read before the
 * act or the advance it is meant to mark.
 */
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;

namespace Airlift.Game.Tests.Audio;

/// <summary>The game's own moments are heard: buttons, the low-time tick, coins, the fanfare.</summary>
public class GameSoundTests
{
    /// <summary>
    /// An RMS floor for the level after the act. It matters when nothing played before: with a
    /// level of 0 before, the ratio check alone would pass on the faintest noise.
    /// </summary>
    private const double Heard = 0.01;

    /// <summary>
    /// The loudest 50 ms in the <paramref name="window"/> seconds after <paramref name="act"/> against the
    /// loudest of the same span just before it; the act runs on a session that has settled first.
    /// </summary>
    private static (double Before, double After) Around(SoundRecording sound, Action<double> advance, Action act, double window)
    {
        // Long enough that the click that started the level is out of the span before.
        advance(window + 0.5);
        // For a window of 1.2 s the session has just run 1.7 s, so this span leaves out the first
        // 0.5 s of it.
        var before = sound.Loudest(sound.Seconds - window, sound.Seconds, 0.05);
        var at = sound.Seconds;
        act();
        // The extra 0.05 s makes the recording reach past the end of the span measured next.
        advance(window + 0.05);
        return (before, sound.Loudest(at, at + window, 0.05));
    }

    public static TheoryData<string> Moments => new() { "menu button", "low-time tick", "coin", "level won" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_of_the_game_is_heard_over_what_played_before_it(string moment)
    {
        var sound = new SoundRecording();
        (double Before, double After) level;
        switch (moment)
        {
            case "menu button":
            {
                using var menu = MenuSession.Open(sound: sound);
                level = Around(sound, menu.Seconds, () => menu.Click("PlayButton"), 0.05);
                break;
            }

            case "low-time tick":
            {
                using var session = LevelSession.Start("1", sound: sound).Play();
                // The clock is set directly instead of being run down. At normal speed a window of
                // 1.2 s from 22.9 crosses a whole second whichever way the clock counts.
                level = Around(sound, session.Seconds, () => session.Gm.Level_clockTime = 22.9f, 1.2);
                break;
            }

            case "coin":
            {
                using var session = LevelSession.Start("StuntMountain", mountainMap: true, sound: sound).Play();
                session.Seconds(1.0);
                var coin = session.Host.Object("Coin1");
                var car = GameObject.FindWithTag("Player")!;
                level = Around(sound, session.Seconds, () => car.transform.position = coin.transform.position, 0.3);
                // Separates a missed pick-up from a silent one: without this, a car that failed to
                // touch the coin would look like a missing sound.
                Assert.False(coin.activeSelf, "the car did not pick the coin up");
                break;
            }

            // Any name without a case of its own lands here and is tested as a won level, so a new
            // entry in Moments needs its own case.
            default:
            {
                using var session = LevelSession.Start("1", sound: sound).Play();
                level = Around(sound, session.Seconds, () => session.Ui.LevelComlete(), 1.0);
                break;
            }
        }

        Assert.True(level.After > Heard, $"{moment}: {level.After:0.0000} after");
        Assert.True(level.After > 1.5 * level.Before, $"{moment}: {level.After:0.0000} after, {level.Before:0.0000} before");
    }

    [Fact]
    public void A_button_whose_handler_clicks_too_is_heard_once()
    {
        var sound = new SoundRecording();
        using var menu = MenuSession.Open(sound: sound);
        menu.Seconds(1.0);
        var at = sound.Seconds;
        menu.Click("PlayButton");
        menu.Seconds(0.1);
        var click = sound.Rms(at, 0.05);
        var alone = new SoundRecording();
        using var reference = GameHostFixture.Host(new SceneCatalog { ChecksWiring = false }.Add("Bare", static () => { }), audio: alone);
        reference.Advance(0.5);
        var refAt = alone.Seconds;
        // The call names no host, yet the level is read from the reference recording, so the
        // reference host is created and stepped just before it.
        Airlift.Platform.Audio.AudioSource.PlayInterface(Airlift.Platform.Audio.Synth.Click);
        reference.Advance(0.1);

        // Two identical clicks in the same frame would add up to twice the amplitude, a ratio near
        // 2 and well outside this range.
        Assert.InRange(click / alone.Rms(refAt, 0.05), 0.7, 1.4);
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 1f, false)]
    [InlineData(1f, 0f, true)]
    public void The_menu_plays_music_at_the_music_volume_whatever_the_effects_volume(float music, float effects, bool heard)
    {
        var sound = new SoundRecording();
        using var menu = MenuSession.Open(sound: sound);
        var screen = menu.Host.Object("SettingsPanel").GetComponent<Airlift.Game.Menu.SettingsScreen>()!;
        screen.SetMusicVolume(music);
        screen.SetEffectsVolume(effects);
        // The first 0.2 s after the volume change are left out so that the old level can fade; the
        // 4.2 s advance then covers exactly the 4 s that are measured.
        var from = sound.Seconds + 0.2;
        menu.Seconds(4.2);

        // Quiet, but there: a low pad under a soft arpeggio.
        Assert.Equal(heard, sound.Rms(from, 4.0) > 0.01);
        Assert.True(sound.Rms(from, 4.0) < 0.2, $"the music is as loud as a crash ({sound.Rms(from, 4.0):0.000})");
    }
}
