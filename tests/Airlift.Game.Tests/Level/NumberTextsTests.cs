/*
 * Checks how NumberTexts and ScoreTexts write numbers for the display, and that showing a number
 * again allocates nothing. The first test compares texts; the other two compare object identity or
 * this thread's allocated bytes before and after a run of calls. In those, a first call has to
 * come before the byte count is read, or one-time set-up would be counted as a cost of the loop.
 */
using Airlift.Game.Level;

namespace Airlift.Game.Tests.Level;

// Counts this thread's allocations, so it runs alone, as the other allocation counts do.
[Collection(nameof(NumberTextsTests))]
public class NumberTextsTests
{
    /// <summary>
    /// The texts are wrapped in functions so that they are made inside the test. Clock takes
    /// seconds: negative ones read as zero, and minutes run past the hour, so 3700 is 61 minutes
    /// and 40 seconds. Tenths takes tenths, so 123 is 12.3.
    /// </summary>
    public static TheoryData<string, Func<string>> Forms() => new()
    {
        { "01:05", () => NumberTexts.Clock(65) },
        { "00:00", () => NumberTexts.Clock(-4) },
        { "61:40", () => NumberTexts.Clock(3700) },
        { "0", () => NumberTexts.Whole(0) },
        { "-12", () => NumberTexts.Whole(-12) },
        { "0.5", () => NumberTexts.Tenths(5) },
        { "12.3", () => NumberTexts.Tenths(123) },
        { "250/500", () => NumberTexts.Ratio(250, 500) },
        { "3x", () => NumberTexts.Times(3) },
        { "2500", () => ScoreTexts.Number(2500f) },
        { "12.5", () => ScoreTexts.Number(12.5f) },
        { "7/700", () => ScoreTexts.Of(7f, 700f) },
        { "1.5/700", () => ScoreTexts.Of(1.5f, 700f) },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_form_reads_as_the_display_shows_it(string expected, Func<string> text) => Assert.Equal(expected, text());

    [Fact]
    public void A_number_shown_again_costs_no_new_string_even_from_many_threads()
    {
        var first = NumberTexts.Clock(754);
        var seen = new string[64];
        // The 64 parallel calls must return the one string made above, so the stored texts are
        // shared between threads.
        Parallel.For(0, seen.Length, i => seen[i] = NumberTexts.Clock(754));
        Assert.All(seen, s => Assert.Same(first, s));

        NumberTexts.Whole(137);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            _ = NumberTexts.Whole(137);
            _ = NumberTexts.Clock(754);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Every_speed_drift_and_multiplier_below_a_thousand_is_made_before_it_is_first_shown()
    {
        // A car speeding up meets a new speed nearly every frame: none of them may cost a string then.
        _ = NumberTexts.Whole(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 999; i >= 0; i--)
        {
            _ = NumberTexts.Whole(i);
            _ = NumberTexts.Tenths(i);
            _ = NumberTexts.Times(i);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Building and comparing these tuples may allocate, so it waits until the bytes have been
        // compared.
        Assert.Equal(("999", "99.9", "999x"), (NumberTexts.Whole(999), NumberTexts.Tenths(999), NumberTexts.Times(999)));
    }
}

/// <summary>
/// The test class joins this collection by the shared name, and xUnit then keeps it from running
/// beside other collections.
/// </summary>
[CollectionDefinition(nameof(NumberTextsTests), DisableParallelization = true)]
public sealed class NumberTextsTestsCollection
{
}
