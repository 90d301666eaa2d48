using Airlift.Desktop.Hosting;

namespace Airlift.Game.Tests.Desktop;

public class ButtonTapCounterTests
{
    // Per frame: raw presses reported, the button as Raylib holds it, whether it is over the window; then whether the frame taps.
    public static TheoryData<string, (int Presses, bool Held, bool Ours)[], bool[]> Frames => new()
    {
        { "a click inside one frame", [(1, false, true), (0, false, true)], [true, false] },
        { "a slow click, the server's word first", [(1, false, true), (0, true, true), (0, false, true)], [true, false, false] },
        { "a slow click, Raylib's state first", [(0, true, true), (1, true, true), (0, false, true)], [false, false, false] },
        { "two clicks inside one frame", [(2, false, true), (0, false, true), (0, false, true)], [true, true, false] },
        { "a click on another window", [(1, false, false), (0, false, true)], [false, false] },
        { "a burst while the game was stuck", [(9, false, true), (0, false, true), (0, false, true), (0, false, true)], [true, true, true, false] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_press_only_the_server_saw_becomes_one_tap_and_no_press_counts_twice(string what, (int Presses, bool Held, bool Ours)[] frames, bool[] taps)
    {
        var counter = new ButtonTapCounter();
        var gameHeld = false;
        var got = new List<bool>();
        foreach (var (presses, held, ours) in frames)
        {
            var tap = counter.Tap(presses, held, gameHeld, ours);
            got.Add(tap);

            // What the game then sees, as the device layer sets it: a tap holds for the frame, a held button stays down.
            var now = held || tap;
            var down = now && (!gameHeld || tap);
            counter.Saw(down);
            gameHeld = now;
        }

        Assert.True(taps.SequenceEqual(got), $"{what}: {string.Join(", ", got)}");
    }
}
