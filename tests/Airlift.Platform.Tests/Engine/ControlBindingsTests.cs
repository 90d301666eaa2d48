/*
 * Tests how keys and pad buttons are bound to controls, translated for the game, captured from the
 * player and stored. `Translate` reads an array of held keys and fills a second one in which a
 * control appears under its default key, whatever key is bound to it. `Bind` and `Offer` answer
 * with null on success and a message on refusal. The last test takes the bindings through a
 * settings file.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Platform.Tests.Engine;

public class ControlBindingsTests
{
    private static int Action(string name) => ControlBindings.IndexOf(name);

    /// <summary>
    /// Makes a key state indexed by `KeyCode`, with every key up except those given.
    /// </summary>
    private static bool[] Held(params KeyCode[] keys)
    {
        var held = new bool[(int)KeyCode.Count];
        foreach (var k in keys)
        {
            held[(int)k] = true;
        }

        return held;
    }

    [Theory]
    [InlineData("Handbrake", KeyCode.K, "K is already used for Screenshot")]
    [InlineData("Handbrake", KeyCode.LeftArrow, "LeftArrow is kept for the menus")]
    [InlineData("Reset", KeyCode.Mouse0, "Mouse0 is not a keyboard key")]
    public void A_taken_or_reserved_key_is_refused_and_changes_nothing(string action, KeyCode key, string message)
    {
        var b = new ControlBindings();
        var before = b.KeyOf(Action(action));
        Assert.Equal(message, b.Bind(Action(action), key));
        Assert.Equal(before, b.KeyOf(Action(action)));
    }

    [Fact]
    public void A_rebound_key_presses_the_control_and_the_old_key_no_longer_does()
    {
        var b = new ControlBindings();
        Assert.Null(b.Bind(Action("Handbrake"), KeyCode.LeftShift));
        var seen = new bool[(int)KeyCode.Count];

        b.Translate(Held(KeyCode.LeftShift), seen);
        // Left Shift is held, yet Space is seen, because Space is the handbrake's default key.
        Assert.True(seen[(int)KeyCode.Space]);

        // The same output array is reused, so `Translate` must also clear the Space left from the
        // call before.
        b.Translate(Held(KeyCode.Space), seen);
        Assert.False(seen[(int)KeyCode.Space]);

        // Keys of no control pass as they are; the pad's A still pulls the handbrake.
        b.Translate(Held(KeyCode.F5, KeyCode.JoystickButton0), seen);
        Assert.True(seen[(int)KeyCode.F5]);
        Assert.True(seen[(int)KeyCode.Space]);

        b.Reset();
        b.Translate(Held(KeyCode.Space), seen);
        Assert.True(seen[(int)KeyCode.Space]);
    }

    [Fact]
    public void Capture_takes_the_next_key_of_its_kind_and_the_game_sees_nothing_meanwhile()
    {
        var b = new ControlBindings();
        b.Capture(Action("Reset"), pad: true);
        var seen = new bool[(int)KeyCode.Count];
        b.Translate(Held(KeyCode.Escape), seen);
        Assert.False(seen[(int)KeyCode.Escape]);

        // An input of the wrong kind is turned down but the capture goes on, which is why the next
        // offer is still judged.
        Assert.Equal("press a pad button", b.Offer(KeyCode.G));
        Assert.Equal("B is already used for Back", b.Offer(KeyCode.JoystickButton1));
        // A button in use elsewhere ends the capture, and the control keeps its old button, 3.
        Assert.Null(b.Capturing);
        Assert.Equal(3, b.PadOf(Action("Reset")));

        b.Capture(Action("Reset"), pad: true);
        Assert.Null(b.Offer(KeyCode.JoystickButton2));
        Assert.Equal(2, b.PadOf(Action("Reset")));

        b.Capture(Action("Camera"), pad: false);
        b.Capture(Action("Camera"), pad: false); // a second click keeps the old key
        Assert.Null(b.Capturing);
    }

    [Fact]
    public void Bindings_are_stored_and_read_back_and_a_stored_swap_loads()
    {
        // A fresh folder per run keeps parallel runs from touching the same file.
        var path = Path.Combine(Path.GetTempPath(), "airlift-tests", Guid.NewGuid().ToString("N"), "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            var s = new PlayerSettings { Path = path };
            Assert.Null(s.controls.Bind(Action("Handbrake"), KeyCode.LeftShift));
            Assert.True(s.Save(DateTime.UnixEpoch));
            var back = PlayerSettings.Load(path, DateTime.UnixEpoch, _ => { });
            Assert.Equal(KeyCode.LeftShift, back.controls.KeyOf(Action("Handbrake")));

            // Throttle and Brake trade keys, so clashes must be judged on the whole stored set:
            // checked alone against the defaults, W for Brake would collide with Throttle. The
            // unknown control and the unknown key name are reported and skipped while the rest
            // still loads.
            File.WriteAllText(path, """{ "player": { "keys": { "Throttle": "S", "Brake": "W", "Jump": "J", "Camera": "Banana" } } }""");
            var lines = new List<string>();
            var swapped = PlayerSettings.Load(path, DateTime.UnixEpoch, lines.Add);
            Assert.Equal((KeyCode.S, KeyCode.W), (swapped.controls.KeyOf(Action("Throttle")), swapped.controls.KeyOf(Action("Brake"))));
            Assert.Equal(KeyCode.C, swapped.controls.KeyOf(Action("Camera")));
            Assert.Contains(lines, l => l.Contains("player.keys.Jump is not a control", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("player.keys.Camera is not a key name", StringComparison.Ordinal));

            // Screenshot keeps its default K here, so this is a real clash, and Throttle falls
            // back to W.
            File.WriteAllText(path, """{ "player": { "keys": { "Throttle": "K" } } }""");
            // Otherwise a line from the previous load could satisfy the check below.
            lines.Clear();
            var clash = PlayerSettings.Load(path, DateTime.UnixEpoch, lines.Add);
            Assert.Equal(KeyCode.W, clash.controls.KeyOf(Action("Throttle")));
            Assert.Contains(lines, l => l.Contains("K is set for both Throttle and Screenshot", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
