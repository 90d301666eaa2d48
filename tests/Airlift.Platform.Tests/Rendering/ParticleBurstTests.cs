/*
 * Tests a particle effect's life from Play to the last puff: one-off bursts, steady streams, the
 * particle cap, pausing and opacity over time. Effect places a configured burst in a fresh engine
 * rig, and the tests then advance the rig's host and read puffs back by index. Expected times and
 * counts are taken from the burst's own settings where possible, so they hold when a style's
 * numbers change.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Airlift.Platform.Tests.Engine;

namespace Airlift.Platform.Tests.Rendering;

public class ParticleBurstTests
{
    /// <summary>
    /// The burst is read straight after the rig is constructed, so this relies on the constructor
    /// running the builder. The caller owns the rig and must dispose it.
    /// </summary>
    private static (EngineRig Rig, ParticleBurst Burst) Effect(Action<ParticleBurst> setUp)
    {
        ParticleBurst? burst = null;
        var rig = new EngineRig(() =>
        {
            var go = new GameObject("Effect");
            go.transform.position = new Vector3(5f, 1f, -3f);
            burst = go.AddComponent<ParticleBurst>();
            setUp(burst);
        });
        return (rig, burst!);
    }

    [Fact]
    public void An_explosion_throws_its_burst_at_once_stops_by_itself_and_is_gone_after_its_lifetime()
    {
        var (rig, boom) = Effect(b => b.Configure(ParticleStyle.Explosion));
        // A deconstruction cannot carry using, so a second variable takes over disposal.
        using var owned = rig;
        Assert.Equal(0, boom.particleCount);

        boom.Play();
        // No frame has run since Play, so the burst is thrown inside the call. It counts as
        // finished at once even though its puffs are still in the air.
        Assert.Equal(boom.burstCount, boom.particleCount);
        Assert.False(boom.isPlaying);
        boom.GetParticle(0, out var at, out var size, out var color);
        Assert.Equal(new Vector3(5f, 1f, -3f), at);
        Assert.Equal(boom.startSize, size, 4);
        Assert.Equal(boom.startColor.a, color.a, 4);

        rig.Host.Advance(boom.lifetime * 0.5);
        // At half the lifetime no puff may have expired yet.
        Assert.Equal(boom.burstCount, boom.particleCount);
        boom.GetParticle(0, out var later, out var grown, out var faded);
        Assert.True(Vector3.Distance(later, at) > 1f, "the puffs fly outwards");
        Assert.InRange(grown, boom.startSize + 0.01f, boom.endSize);
        Assert.True(faded.a < boom.startColor.a);

        // Brings the total to 1.1 lifetimes, just past the end of the burst.
        rig.Host.Advance(boom.lifetime * 0.6);
        Assert.Equal(0, boom.particleCount);
    }

    [Theory]
    [InlineData(ParticleStyle.Smoke)]
    [InlineData(ParticleStyle.Fire)]
    public void A_stream_emits_at_its_rate_until_stopped_then_the_puffs_in_the_air_finish(ParticleStyle style)
    {
        var (rig, stream) = Effect(b => b.Configure(style));
        using var owned = rig;
        // Raised so that the cap cannot hide the emission rate.
        stream.maxParticles = 500;
        stream.Play();
        Assert.True(stream.isPlaying);

        rig.Host.Advance(0.5);
        var expected = stream.rate * 0.5f;
        // Half a second gives half the rate; the slack covers a fraction of a puff not yet due and
        // the rounding of frames.
        Assert.InRange(stream.particleCount, expected - 2, expected + 1);

        stream.Stop();
        var inAir = stream.particleCount;
        rig.Host.Advance(0.1);
        // Nothing new is emitted after Stop, so the count can only fall, yet puffs must not vanish
        // with it.
        Assert.InRange(stream.particleCount, 1, inAir);
        // Even a puff emitted just before Stop has outlived its lifetime by then.
        rig.Host.Advance(stream.lifetime + 0.1);
        Assert.Equal(0, stream.particleCount);
        Assert.False(stream.isPlaying);
    }

    [Fact]
    public void The_cap_keeps_the_newest_puffs_and_a_paused_clock_freezes_them()
    {
        var (rig, stream) = Effect(b =>
        {
            b.Configure(ParticleStyle.Fire);
            b.maxParticles = 6;
            // Far longer than the 2 s run, so no puff dies of age and only the cap limits the
            // count.
            b.lifetime = 10f;
        });
        using var owned = rig;
        stream.Play();
        rig.Host.Advance(2.0);
        Assert.Equal(6, stream.particleCount);

        Time.timeScale = 0f;
        // Read after the clock is stopped and before the host advances, so any movement would have
        // to come from paused time.
        stream.GetParticle(0, out var before, out _, out _);
        rig.Host.Advance(1.0);
        stream.GetParticle(0, out var after, out _, out _);
        Assert.Equal(before, after);
        Assert.Equal(6, stream.particleCount);
    }

    [Fact]
    public void Stop_with_clear_removes_the_puffs_at_once()
    {
        var (rig, boom) = Effect(b => b.Configure(ParticleStyle.Explosion));
        using var owned = rig;
        boom.Play();
        boom.Stop(clear: true);
        Assert.Equal(0, boom.particleCount);
    }

    [Fact]
    public void A_puff_with_a_fade_in_swells_from_clear_to_its_peak_early_then_fades_out_and_only_grows()
    {
        var (rig, smoke) = Effect(b =>
        {
            // No stream and a burst of one leaves a single puff, so index 0 means the same puff in
            // each sample. The fade-in is a share of the lifetime: 0.25 of 2 s is 0.5 s.
            b.Configure(ParticleStyle.Smoke);
            (b.rate, b.burstCount, b.lifetime, b.fadeIn) = (0f, 1, 2f, 0.25f);
        });
        using var owned = rig;
        smoke.Play();
        smoke.GetParticle(0, out _, out var lastSize, out var color);
        Assert.Equal(0f, color.a, 4);

        var alphas = new List<float> { color.a };
        while (smoke.particleCount > 0)
        {
            rig.Host.Step();
            // The step may have ended the puff, and then there is no index 0 left to read.
            if (smoke.particleCount == 0)
            {
                break;
            }

            smoke.GetParticle(0, out _, out var size, out color);
            Assert.True(size >= lastSize, "a puff shrank");
            lastSize = size;
            alphas.Add(color.a);
        }

        var peak = alphas.IndexOf(alphas.Max());
        // At the end of the fade-in, less what the fade-out has taken by then.
        Assert.InRange(alphas[peak], smoke.startColor.a * (1f - smoke.fadeIn) * 0.9f, smoke.startColor.a);
        // Sample 0 is fully clear, so the peak comes later; a fade-in of a quarter of the life
        // must peak within the first third.
        Assert.InRange(peak, 1, alphas.Count / 3);
        for (var k = 1; k < alphas.Count; k++)
        {
            // Opacity may not dip before the peak, nor rise after it beyond a rounding allowance.
            Assert.True(k <= peak ? alphas[k] >= alphas[k - 1] : alphas[k] <= alphas[k - 1] + 1e-5f, $"opacity turned back at sample {k}");
        }

        Assert.True(alphas[^1] < 0.1f, "the puff was still thick at the end of its life");
    }
}

