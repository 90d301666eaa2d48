/*
 * Drives tweens on a headless host whose time moves only when a test advances it, so each check
 * belongs to a chosen moment and not to the wall clock. Every test boots a one-panel scene through
 * Host, starts a tween on the panel's transform, image or text, moves the host on and reads the
 * property back.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Platform.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The scene callback runs during Boot, and a lambda cannot assign an out parameter, so the
    /// panel is caught in a local first.
    /// </summary>
    private static HeadlessHost Host(out GameObject go)
    {
        GameObject? made = null;
        var host = new HeadlessHost(new HostOptions
        {
            Catalog = new SceneCatalog().Add("T", () =>
            {
                made = new GameObject("panel");
                made.AddComponent<RectTransform>();
                made.AddComponent<Image>();
            }),
        });
        host.Boot();
        go = made!;
        return host;
    }

    [Theory]
    [InlineData(true, 1f)]   // real time runs on while the clock is stopped
    [InlineData(false, 0f)]  // game time holds
    public void Update_mode_against_a_stopped_clock(bool realTime, float expectedScale)
    {
        using var host = Host(out var go);
        go.transform.localScale = Vector3.Zero;
        Time.timeScale = 0f;
        go.transform.DOScale(1f, 0.5f).SetUpdate(realTime);
        // 0.6 s outlasts the 0.5 s tween, so in real time the scale reaches 1, while stopped game
        // time has moved by nothing and leaves it at 0.
        host.Advance(0.6);
        Assert.Equal(expectedScale, go.transform.localScale.X, 3);
    }

    [Fact]
    public void Delay_then_duration_then_completion_callback_once()
    {
        using var host = Host(out var go);
        var image = go.GetComponent<Image>()!;
        image.fillAmount = 0f;
        var completed = 0;
        image.DOFillAmount(1f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);

        // Linear easing makes the middle predictable: 0.5 s uses up the delay, 1.0 s is halfway
        // through the tween, and 1.6 s is past its end at 1.5 s.
        host.Advance(0.5);
        Assert.Equal(0f, image.fillAmount, 3);
        host.Advance(0.5);
        Assert.Equal(0.5f, image.fillAmount, 1);
        host.Advance(0.6);
        Assert.Equal(1f, image.fillAmount);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        using var host = Host(out var go);
        var image = go.GetComponent<Image>()!;
        go.transform.DOScale(2f, 1f);
        var fade = image.DOFade(0f, 1f);
        // Kill returns how many tweens it ended. The scale tween belongs to the transform and the
        // fade to the image, although both sit on one object.
        Assert.Equal(1, DOTween.Kill(go.transform));
        host.Advance(1.1);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.False(fade.IsActive);
        Assert.Equal(0f, image.color.a, 3);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_calls_back()
    {
        using var host = Host(out var go);
        var done = false;
        var rt = go.GetComponent<RectTransform>()!;
        var tween = rt.DOAnchorPos(new Vector2(100, 50), 2f).OnComplete(() => done = true);
        // One frame barely starts the 2 s tween, so only the completing kill can bring it to its
        // end value.
        host.Step();
        tween.Kill(complete: true);
        Assert.True(done);
        Assert.Equal(new Vector2(100, 50), rt.anchoredPosition);
    }

    [Fact]
    public void Paused_tween_waits_for_play_all()
    {
        using var host = Host(out var go);
        var label = go.AddComponent<Text>();
        label.text = "";
        label.DOText("Drift Bonus", 0.3f, scramble: ScrambleMode.All).Pause();
        host.Advance(1);
        Assert.Equal("", label.text);
        DOTween.PlayAll();
        host.Advance(0.15);
        // Halfway through, the label already has all 11 characters, but scrambled ones still fill
        // part of it.
        Assert.Equal("Drift Bonus".Length, label.text.Length);
        Assert.NotEqual("Drift Bonus", label.text);
        host.Advance(0.2);
        Assert.Equal("Drift Bonus", label.text);
    }

    [Fact]
    public void Punch_returns_to_where_it_started_and_a_destroyed_target_ends_its_tween()
    {
        using var host = Host(out var go);
        go.transform.localScale = new Vector3(2f);
        go.transform.DOPunchScale(new Vector3(0.5f), 0.5f);
        host.Step(14); // off the wave's zero crossings
        Assert.NotEqual(new Vector3(2f), go.transform.localScale);
        host.Advance(0.4);
        Assert.Equal(new Vector3(2f), go.transform.localScale);

        var t = go.transform.DOScale(5f, 1f);
        GameObject.Destroy(go);
        host.Step(2);
        Assert.False(t.IsActive);
        // The engine's own count must drop too, or ended tweens would pile up in it.
        Assert.Equal(0, TweenEngine.For(host.Runtime).ActiveCount);
    }
}
