/*
 * Computes each clip from a formula of time instead of loading it. Reading a clip property for the
 * first time runs its Lazy, which has Make evaluate the wave once per sample and clamp the result;
 * later reads return that same clip. The waves are sums of the small oscillators at the bottom,
 * shaped by Decay, with noise drawn from the Random that Make passes in.
 */
namespace Airlift.Platform.Audio;

/// <summary>The game's sounds, made in code: no sound files to ship or lose.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip> ClickClip = new(() => Make("click", 0.05f, (t, _) => Sine(t, 1400f) * Decay(t, 60f)));
    /// <summary>
    /// Decay has silenced the tone long before the second is over; the silent rest of the clip sets
    /// the gap between ticks.
    /// </summary>
    private static readonly Lazy<AudioClip> TickClip = new(() => Make("tick", 1f, (t, _) => Square(t, 900f) * 0.5f * Decay(t, 70f)));
    private static readonly Lazy<AudioClip> CoinClip = new(() => Make("coin", 0.35f, (t, _) => Sine(t, t < 0.08f ? 988f : 1319f) * Decay(t, 8f)));
    /// <summary>
    /// Half a second holds 30 whole cycles at 60 Hz and 60 at 120 Hz, so the end meets the start
    /// without a jump. Other frequencies or lengths must keep whole cycles.
    /// </summary>
    private static readonly Lazy<AudioClip> EngineClip = new(() => Make("engine", 0.5f, (t, _) => (Saw(t, 60f) * 0.6f + Sine(t, 120f) * 0.4f) * 0.5f));
    private static readonly Lazy<AudioClip> HitClip = new(() => Make("hit", 0.35f, (t, r) =>
        ((float)r.NextDouble() * 2f - 1f) * Decay(t, 16f) * 0.7f + Sine(t, 80f + 30f * Decay(t, 20f)) * Decay(t, 12f) * 0.6f));
    private static readonly Lazy<AudioClip> ExplosionClip = new(() => Make("explosion", 1.2f, (t, r) => ((float)r.NextDouble() * 2f - 1f) * Decay(t, 3f) * 0.9f));
    private static readonly Lazy<AudioClip> MenuMusicClip = new(() => Make("menu music", 8f, MenuMusicWave));
    private static readonly Lazy<AudioClip> CrashClip = new(() => Make("crash", 1.4f, CrashWave));
    private static readonly Lazy<AudioClip> FanfareClip = new(() => Make("fanfare", 1.1f, (t, _) =>
    {
        var f = t < 0.25f ? 523f : t < 0.5f ? 659f : t < 0.75f ? 784f : 1047f;
        // The modulo restarts the decay every quarter second, so each note is struck afresh; the
        // last one sounds at 0.75 s and again at 1 s.
        return (Sine(t, f) * 0.7f + Sine(t, f * 2f) * 0.2f) * Decay(t % 0.25f, 4f);
    }));

    public static AudioClip Click => ClickClip.Value;

    /// <summary>One tick a second when looped.</summary>
    public static AudioClip Tick => TickClip.Value;

    public static AudioClip Coin => CoinClip.Value;

    /// <summary>A loop; pitch it with speed.</summary>
    public static AudioClip Engine => EngineClip.Value;

    public static AudioClip Hit => HitClip.Value;

    public static AudioClip Explosion => ExplosionClip.Value;

    public static AudioClip Fanfare => FanfareClip.Value;

    /// <summary>Eight seconds of calm chords and a plucked arpeggio that loop without a seam (C, Am, F, G).</summary>
    public static AudioClip MenuMusic => MenuMusicClip.Value;

    private static readonly float[][] Chords =
    [
        [261.63f, 329.63f, 392.00f],
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [196.00f, 246.94f, 293.66f],
    ];

    private static float MenuMusicWave(float t, Random r)
    {
        // Two seconds per bar: t = 5.3 gives bar 2, inBar 1.3, then step 5 and since 0.05. Min
        // keeps the index inside Chords.
        var bar = Math.Min(3, (int)(t / 2f));
        var inBar = t - bar * 2f;
        var chord = Chords[bar];
        // The pad swells in and out within each bar, so bar joins and the loop's end meet at silence.
        var swell = MathF.Sin(MathF.PI * inBar / 2f);
        var pad = 0f;
        for (var i = 0; i < chord.Length; i++)
        {
            pad += Sine(t, chord[i] * 0.5f) + 0.3f * Sine(t, chord[i]);
        }

        var step = (int)(inBar / 0.25f);
        var since = inBar - step * 0.25f;
        // Eight plucks a bar cycle through the three chord notes, the last four an octave higher.
        var note = chord[step % 3] * (step >= 4 ? 2f : 1f);
        // The Min factor fades each pluck in over 2.5 ms, which softens its onset.
        var pluck = (Sine(since, note) + 0.25f * Sine(since, note * 2f)) * Decay(since, 9f) * MathF.Min(1f, since * 400f);
        return pad * swell * 0.07f + pluck * 0.16f;
    }

    /// <summary>A hard hit: a body thump, crumpling noise and ringing panels.</summary>
    public static AudioClip Crash => CrashClip.Value;

    private static float CrashWave(float t, Random r)
    {
        var noise = ((float)r.NextDouble() * 2f - 1f) * (Decay(t, 7f) * 0.7f + Decay(t, 1.8f) * 0.15f);
        var thump = Sine(t, 55f + 40f * Decay(t, 12f)) * Decay(t, 9f) * 0.9f;
        var ring = (Sine(t, 431f) * 0.5f + Sine(t, 1187f) * 0.3f + Sine(t, 2213f) * 0.2f) * Decay(t, 4f) * 0.35f;
        // Debris: a few late rattles.
        var rattle = t > 0.18f && ((int)(t * 37f) % 5 == 0) ? ((float)r.NextDouble() * 2f - 1f) * Decay(t - 0.18f, 3f) * 0.3f : 0f;
        return noise + thump + ring + rattle;
    }

    private static AudioClip Make(string name, float seconds, Func<float, Random, float> wave)
    {
        // The seed depends only on the name's length, so noise is the same on every run, but
        // renaming a clip can change how it sounds.
        var random = new Random(name.Length * 7919);
        var samples = new float[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            // Time is derived from the index rather than summed, so rounding errors don't build up
            // over long clips.
            var t = i / (float)SampleRate;
            samples[i] = Math.Clamp(wave(t, random), -1f, 1f);
        }

        return new AudioClip(name, samples);
    }

    private static float Sine(float t, float f) => MathF.Sin(2f * MathF.PI * f * t);

    private static float Square(float t, float f) => Sine(t, f) >= 0f ? 1f : -1f;

    /// <summary>
    /// Rises from -1 to 1 once per cycle, crossing zero at t = 0: a quarter cycle gives 0.5, three
    /// quarters give -0.5.
    /// </summary>
    private static float Saw(float t, float f) => 2f * (t * f - MathF.Floor(t * f + 0.5f));

    /// <summary>
    /// Starts at 1 and falls to about 0.37 after 1/rate seconds.
    /// </summary>
    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);
}
