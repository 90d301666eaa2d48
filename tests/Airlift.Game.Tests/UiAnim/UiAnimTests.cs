/*
 * Checks the UI animation components in a headless game by reading scales, positions, text and log
 * lines at chosen moments. Time moves only when a test steps or advances the host, so a check can
 * sit just before or just after the instant an animation should start or end. Components that
 * animate on being shown are added to an inactive object, given their fields and then activated,
 * since activation is what starts them. Cases that set the static Time.timeScale to 0 tell real
 * time from game time.
 */
using System.Numerics;
using Airlift.Game.Menu;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Game.UiAnim;
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;
using Keyframe = Airlift.Game.UiAnim.Keyframe;

namespace Airlift.Game.Tests.UiAnim;

public class UiAnimTests
{
    /// <summary>An empty scene with one hidden UI element carrying a <see cref="TweenGeneric"/> set up by <paramref name="setup"/>.</summary>
    private static (HeadlessHost Host, TweenGeneric Tween) Element(Action<TweenGeneric> setup, Action? before = null)
    {
        var host = GameHostFixture.Start("MainMenu");
        host.Step();
        // Runs once the scene is up but ahead of setup, so setup can refer to objects that this
        // callback creates.
        before?.Invoke();
        var image = Ui.Panel(Ui.Canvas("Test").transform, "Element", (100, 100), Anchor.Center);
        // Hidden before the component is added: the tween must not start until the test has its
        // fields set and shows the element.
        image.gameObject.SetActive(false);
        var tween = image.gameObject.AddComponent<TweenGeneric>();
        tween.once = true;
        setup(tween);
        return (host, tween);
    }

    /// <summary>
    /// Checkpoints sit either side of the computed times. The scale waits 0.2 s and runs 0.1 s, so
    /// it is untouched at 0.18 s and done at 0.32 s. With both effects on, the move waits 0.2 + 0.3
    /// = 0.5 s: still at 0 at 0.48 s, and at 300 by 0.63 s, after its end at 0.6 s.
    /// </summary>
    [Fact]
    public void Scale_starts_after_its_delay_and_a_move_after_both_delays_even_while_paused()
    {
        var (host, tween) = Element(t =>
        {
            t.scaleIt = true;
            t.scaleTo = new Vector3(2f, 2f, 1f);
            t.duration = 0.1f;
            t.scaleDelay = 0.2f;
        });
        using (host)
        {
            // With game time stopped, progress from here on can only come from unscaled time.
            Time.timeScale = 0f;
            tween.gameObject.SetActive(true);
            host.Advance(0.18);
            Assert.Equal(1f, tween.transform.localScale.X);
            host.Advance(0.14);
            Assert.Equal(2f, tween.transform.localScale.X, 2);
            // Hiding plays the way back over disableDuration: 0.3 s after the hide, the 0.2 s
            // return to the starting scale is over.
            tween.disableDuration = 0.2f;
            tween.gameObject.SetActive(false);
            host.Advance(0.3);
            Assert.Equal(1f, tween.transform.localScale.X, 2);
        }

        var (host2, moving) = Element(t =>
        {
            t.scaleIt = true;
            t.moveIt = true;
            t.scaleTo = new Vector3(2f, 2f, 1f);
            t.moveTo = new Vector3(300f, 0f, 0f);
            t.duration = 0.1f;
            t.scaleDelay = 0.2f;
            t.moveDelay = 0.3f;
        });
        using (host2)
        {
            Time.timeScale = 0f;
            moving.gameObject.SetActive(true);
            var rect = moving.GetComponent<RectTransform>()!;
            host2.Advance(0.48);
            Assert.Equal(0f, rect.anchoredPosition.X);
            host2.Advance(0.15); // 0.63 s
            Assert.Equal(300f, rect.anchoredPosition.X, 1);
            moving.disableDuration = 0.2f;
            moving.gameObject.SetActive(false);
            host2.Advance(0.3);
            Assert.Equal(0f, rect.anchoredPosition.X, 1);
        }
    }

    // Keys (time, value); the range the scale is in at each checkpoint after activation. The first
    // key's tween ends at 0.1 s and the bounce waits 0.25 s before the next pair.
    public static TheoryData<float[], (double At, float Min, float Max)[]> Bounces => new()
    {
        { [0.1f, 1.5f], [(0.15, 1.5f, 1.5f), (0.6, 1.5f, 1.5f)] },
        { [0.1f, 1.5f, 0.1f, 0.5f], [(0.15, 1.5f, 1.5f), (0.6, 1.5f, 1.5f)] },
        { [0.1f, 1.5f, 0.2f, 0.5f, 0.2f, 2f], [(0.15, 1.5f, 1.5f), (0.4, 0.5f, 1.4f), (0.8, 2f, 2f)] },
    };

    /// <summary>
    /// The third row runs 0 to 0.1 s up to 1.5, waits until 0.35 s, shrinks to 0.5 by 0.55 s and
    /// grows to 2 by 0.75 s; at 0.4 s it is therefore partway down and at 0.8 s finished. In the
    /// second row the key after the first has no partner to make a pair, so the scale stays at 1.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bounces))]
    public void A_bounce_goes_to_the_first_key_waits_and_then_runs_pairs_of_keys(float[] keys, (double At, float Min, float Max)[] expected)
    {
        // Filled by the second callback, which Element invokes before the setup that adds it to
        // toEnable.
        GameObject toolkit = null!;
        var (host, tween) = Element(t =>
        {
            t.doBounceScale = true;
            t.bounceScaletweenDelay = 0.25f;
            for (var i = 0; i < keys.Length; i += 2)
            {
                t.Enableanim.Add(new Keyframe(keys[i], keys[i + 1]));
            }

            t.toEnable.Add(toolkit);
        }, () => toolkit = new GameObject("Other"));
        using var _ = host;
        // A component on the listed object shows the hand-over: it is switched off as soon as the
        // bounce starts and is back on once the bounce has ended.
        var old = toolkit.AddComponent<TweenScale>();
        tween.gameObject.SetActive(true);
        Assert.False(old.enabled);
        var elapsed = 0.0;
        foreach (var (at, min, max) in expected)
        {
            // Checkpoints count from activation while Advance takes a step relative to now, hence
            // the subtraction.
            host.Advance(at - elapsed);
            elapsed = at;
            Assert.InRange(tween.transform.localScale.X, min - 0.005f, max + 0.005f);
        }

        host.Advance(0.5);
        Assert.True(old.enabled);
    }

    [Fact]
    public void Counting_to_a_hundred_shows_tens_then_replays_with_a_bounce()
    {
        using var host = GameHostFixture.Start("MainMenu");
        host.Step();
        var label = Ui.Label(Ui.Canvas("Test").transform, "Count", "", 30, (100, 40));
        label.gameObject.SetActive(false);
        var counter = label.gameObject.AddComponent<TweenGeneric>();
        counter.AnimateTextIt = true;
        counter.textValToAnimate = 100;
        label.gameObject.SetActive(true);
        var seen = new List<string>();
        // Ends when the counter clears its own flag; the limit of 80 frames keeps a count that
        // never finishes from hanging the test.
        for (var i = 0; i < 80 && counter.AnimateTextIt; i++)
        {
            host.Step();
            // Keeps a text only when it differs from the last one, so the list holds the sequence
            // shown, 0, 10, 20 up to 100, however many frames each value stays.
            if (seen.Count == 0 || seen[^1] != label.text)
            {
                seen.Add(label.text);
            }
        }

        Assert.Equal(Enumerable.Range(0, 11).Select(v => (v * 10).ToString(System.Globalization.CultureInfo.InvariantCulture)), seen);
        Assert.True(counter.doBounceScale);
    }

    [Fact]
    public void The_intro_car_drives_in_a_second_and_a_half_of_game_time_after_the_main_panel_intro()
    {
        using var menu = MenuSession.Open();
        var car = menu.Host.Object("IntroCar").GetComponent<Animation>()!;
        var manager = GameObject.FindObjectOfType<AnimationManager>()!;
        Assert.True(menu.Log.Contains("mm"));
        // Opening the menu has already started the intro, so pending calls are dropped and the car
        // is switched off; what follows then measures only the call below.
        manager.CancelInvoke();
        car.enabled = false;

        manager.PlayMMAnimation();
        // Three paused seconds must not count towards the 1.5 s wait. After them, 1.45 s of
        // running time is just short of it and 1.55 s just past.
        Time.timeScale = 0f;
        menu.Seconds(3);
        Assert.False(car.enabled);
        Time.timeScale = 1f;
        menu.Seconds(1.45);
        Assert.False(car.enabled);
        menu.Seconds(0.1);
        Assert.True(car.IsPlaying("CarMoveIn"));
        menu.Seconds(1.6);
        Assert.True(car.IsPlaying("CarStay"));
        Assert.True(menu.Log.Contains("Increasing Torque"));
    }

    [Fact]
    public void Small_animators_layout_closes_up_to_its_end_and_states_fall_back_to_null()
    {
        using var host = GameHostFixture.Start("MainMenu");
        var row = Ui.Box(Ui.Canvas("Test").transform, "Row", (800, 100));
        var group = row.AddComponent<HorizontalLayoutGroup>();
        var layout = row.AddComponent<LayoutAnimator>();
        layout.endValue = 20f;
        host.Step();
        layout.startAnimation();
        host.Advance(0.5);
        // A wide range is enough for the midpoint; the exact end value is checked at 1.1 s, when
        // the animation is over.
        Assert.InRange(group.spacing, 400f, 600f);
        host.Advance(0.6);
        Assert.Equal(20f, group.spacing);
        Assert.Equal(20f, layout.valueToLerp);

        var actor = new GameObject("Actor");
        // Inactive while stateNames is set, because the states are played on activation. A name's
        // index is the animator layer it goes to.
        actor.SetActive(false);
        var animator = actor.AddComponent<Animator>();
        var play = actor.AddComponent<PlayAnimationScript>();
        play.stateNames = ["Wave", ""];
        actor.SetActive(true);
        Assert.Equal("Wave", animator.CurrentState(0));
        Assert.Equal("Null", animator.CurrentState(1));
    }

    /// <summary>
    /// The first wait would run out at 2 s and the second at 1.5 + 2 = 3.5 s. Still visible at 3 s
    /// proves that the first was cancelled, and hidden at 3.6 s proves that the second was armed.
    /// </summary>
    [Fact]
    public void DisableMe_rearms_on_every_showing_and_an_early_hide_cancels_the_wait()
    {
        using var host = GameHostFixture.Start("MainMenu");
        var go = new GameObject("Notice");
        go.SetActive(false);
        go.AddComponent<DisableMe>().time = 2f;
        go.SetActive(true);
        host.Advance(1.5);
        go.SetActive(false);
        go.SetActive(true);
        host.Advance(1.5); // 3 s after the first showing, 1.5 s after the second
        Assert.True(go.activeSelf);
        host.Advance(0.6);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void The_loading_icon_turns_a_fixed_step_per_frame()
    {
        using var host = GameHostFixture.Start("MainMenu");
        var icon = new GameObject("Spinner");
        icon.AddComponent<RotateLoading>().speed = 150f;
        host.Step(10);
        // Ten frames make 20 degrees, so 2 degrees a frame.
        Assert.Equal(20f, icon.transform.localEulerAngles.Z, 2);
    }

    [Fact]
    public void PlayTween_restarts_the_old_toolkit_tweens_from_their_start_on_each_showing()
    {
        using var host = GameHostFixture.Start("MainMenu");
        var image = Ui.Panel(Ui.Canvas("Test").transform, "Card", (100, 100));
        var go = image.gameObject;
        go.SetActive(false);
        var move = go.AddComponent<TweenPosition>();
        move.from = new Vector3(0f, 0f, 0f);
        move.to = new Vector3(100f, 0f, 0f);
        move.duration = 0.5f;
        var finished = 0;
        move.onFinished.Add(() => finished++);
        var grow = go.AddComponent<TweenScale>();
        grow.from = new Vector3(0.5f, 0.5f, 1f);
        grow.to = Vector3.One;
        grow.duration = 0.5f;
        go.AddComponent<PlayTween>();

        for (var showing = 1; showing <= 2; showing++)
        {
            // Moves the card off its start, so that an X below 40 one frame after showing proves a
            // restart from 0 and not a continuation.
            go.transform.position = new Vector3(40f, 0f, 0f);
            go.SetActive(true);
            host.Step();
            Assert.True(go.transform.position.X < 40f);
            // Restarting must not pile up components: one live TweenPosition remains after each
            // showing.
            Assert.Single(go.GetComponents<TweenPosition>(), t => !t.IsDestroyed);
            host.Advance(0.6);
            Assert.Equal(100f, go.transform.position.X, 1);
            Assert.Equal(1f, go.transform.localScale.X, 2);
            // One call per showing: the handler survives the restart and is not registered twice.
            Assert.Equal(showing, finished);
            go.SetActive(false);
            host.Step();
        }
    }
}
