/*
 * Checks that the title is the name and three dotted numbers, with no + suffix on the number.
 */
using Airlift.Desktop;

namespace Airlift.Game.Tests.Desktop;

public class GameVersionTests
{
    [Fact]
    public void The_title_is_the_name_and_a_plain_version_without_the_source_revision()
    {
        Assert.Matches(@"^Airlift \d+\.\d+\.\d+$", GameVersion.Title);
        Assert.DoesNotContain("+", GameVersion.Number, StringComparison.Ordinal);
    }
}
