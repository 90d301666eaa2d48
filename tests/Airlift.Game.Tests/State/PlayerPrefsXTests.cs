/*
 * Pins how PlayerPrefsX keeps a bool as an integer preference, written as 1 or 0, with the
 * caller's default used when the key is missing.
 */
using Airlift.Game.State;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;

namespace Airlift.Game.Tests.State;

public class PlayerPrefsXTests
{
    [Theory]
    [InlineData(null, true, true)]  // missing key: the caller's default
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]    // only 1 reads as true
    [InlineData(-1, true, false)]
    public void GetBool_with_default(int? stored, bool defaultValue, bool expected)
    {
        using var host = GameHostFixture.Start("1");
        // A null case writes nothing, which leaves the key missing.
        if (stored is { } v)
        {
            PlayerPrefs.SetInt("flag", v);
        }

        Assert.Equal(expected, PlayerPrefsX.GetBool("flag", defaultValue));
        // Without a default, a missing key reads as false.
        Assert.Equal(stored == 1, PlayerPrefsX.GetBool("flag"));
    }

    [Fact]
    public void SetBool_stores_one_and_zero()
    {
        using var host = GameHostFixture.Start("1");
        PlayerPrefsX.SetBool("a", true);
        PlayerPrefsX.SetBool("b", false);
        Assert.Equal(1, PlayerPrefs.GetInt("a"));
        Assert.Equal(0, PlayerPrefs.GetInt("b"));
        // False has to be stored as a key of its own, not left out.
        Assert.True(PlayerPrefs.HasKey("b"));
    }
}
