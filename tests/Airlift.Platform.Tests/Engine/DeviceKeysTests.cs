using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Engine;

public class DeviceKeysTests
{
    private sealed class PauseKey : Component
    {
        protected internal override void Update()
        {
            if (Input.GetKeyDown(KeyCode.P))
            {
                Journal.Add("down");
            }

            if (Input.GetKeyUp(KeyCode.P))
            {
                Journal.Add("up");
            }
        }
    }

    private const int P = (int)KeyCode.P;

    // Each frame is what the device said: P held at the moment of reading, and P pressed since the last one.
    // A frame that sees a key go up and down again logs "down" before "up": the probe asks in that order.
    public static TheoryData<string, (bool Held, bool Pressed)[], string[]> Readings => new()
    {
        { "a tap between two frames", [(false, true), (false, false)], ["down", "up"] },
        { "two taps in a row", [(false, true), (false, true), (false, false)], ["down", "down", "up", "up"] },
        { "an ordinary press and release", [(true, true), (true, false), (false, false)], ["down", "up"] },
        { "a release and press again between frames", [(true, true), (true, true), (false, false)], ["down", "down", "up", "up"] },
        { "nothing", [(false, false), (false, false)], [] },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Every_press_the_device_reports_reaches_the_game_as_a_down_and_an_up(string what, (bool Held, bool Pressed)[] frames, string[] expected)
    {
        using var rig = new EngineRig(() => new GameObject("Keys").AddComponent<PauseKey>());
        rig.Step();
        Journal.Reset();
        var held = new bool[(int)KeyCode.Count];
        var pressed = new bool[(int)KeyCode.Count];
        var i = 0;
        rig.Host.InputOverride = input =>
        {
            (held[P], pressed[P]) = i < frames.Length ? frames[i] : (false, false);
            i++;
            DeviceKeys.Apply(input, held, pressed);
        };

        rig.Step(frames.Length + 1);

        Assert.True(expected.SequenceEqual(Journal.Lines), $"{what}: {string.Join(", ", Journal.Lines)}");
    }
}
