/*
 * Checks how an axis value is chosen when both held keys and a set value can drive it. Each case
 * feeds its keys and values in through the host's input override, steps one frame, and compares
 * the single line that AxisProbe writes from its Update.
 */
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Engine;

public class InputAxesTests
{
    private sealed class AxisProbe : Component
    {
        public string axis = "";

        /// <summary>
        /// Writes the smoothed value, the raw value and whether keys supplied them. Invariant
        /// formatting keeps the decimal point the same on a machine with another culture.
        /// </summary>
        protected internal override void Update() =>
            Journal.Add(FormattableString.Invariant($"{Input.GetAxis(axis)} {Input.GetAxisRaw(axis)} {Input.IsAxisFromKeys(axis)}"));
    }

    // A name built at run time is not the literal the game passes, yet must read the same axis.
    private static readonly string BuiltHorizontal = string.Concat("Hori", "zontal");

    /// <summary>
    /// Columns are the case name, the axis read, the keys held, the values set in order, and the
    /// expected line. With A held and the stick at 0.5, the keys give -1, which is further from
    /// zero, so the line is "-1 -1 True".
    /// </summary>
    public static TheoryData<string, string, KeyCode[], (string Name, float Value)[], string> Cases => new()
    {
        { "nothing held or set", "Horizontal", [], [], "0 0 False" },
        { "a key alone", "Horizontal", [KeyCode.D], [], "1 1 True" },
        { "opposite keys cancel", "Vertical", [KeyCode.W, KeyCode.DownArrow], [], "0 0 False" },
        { "a stick alone", "Vertical", [], [("Vertical", -0.4f)], "-0.4 -0.4 False" },
        { "keys further than a stick win", "Horizontal", [KeyCode.A], [("Horizontal", 0.5f)], "-1 -1 True" },
        { "a stick set to zero leaves the keys", "Vertical", [KeyCode.UpArrow], [("Vertical", 0f)], "1 1 True" },
        { "the other driving axis is not read", "Horizontal", [], [("Vertical", 0.7f)], "0 0 False" },
        { "the last value set counts", "Horizontal", [], [("Horizontal", 0.9f), ("Horizontal", -0.3f)], "-0.3 -0.3 False" },
        { "a name built at run time", BuiltHorizontal, [], [("Horizontal", 0.25f)], "0.25 0.25 False" },
        { "set under a built name, read by the literal", "Horizontal", [], [(BuiltHorizontal, -0.6f)], "-0.6 -0.6 False" },
        { "an axis with no keys", "Mouse X", [KeyCode.D], [("Mouse X", 2.5f)], "2.5 2.5 False" },
        { "an axis never set", "Mouse Y", [], [("Mouse X", 2.5f)], "0 0 False" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_axis_reads_its_keys_or_what_was_set_whichever_is_further(
        string what, string name, KeyCode[] held, (string Name, float Value)[] set, string expected)
    {
        using var rig = new EngineRig(() => new GameObject("Probe").AddComponent<AxisProbe>().axis = name);
        rig.Host.InputOverride = input =>
        {
            foreach (var key in held)
            {
                input.SetKey(key, true);
            }

            foreach (var (axis, value) in set)
            {
                // Values go in one after another, so a repeated axis keeps its last one: 0.9 then
                // -0.3 reads -0.3.
                input.SetAxis(axis, value);
            }
        };
        Journal.Reset();

        rig.Step();

        // The count check also fails a probe that ran twice or not at all.
        Assert.True(Journal.Lines.Count == 1 && Journal.Lines[0] == expected, $"{what}: {string.Join(" | ", Journal.Lines)}");
    }
}
