/*
 * Checks the house banner and interstitial that CPAdManager draws itself. Each test first runs to
 * the menu, then calls the manager directly and reads the scene objects or the engine clock it
 * changed.
 */
using Airlift.Game.Ads;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Ads;

public class HouseAdTests
{
    [Fact]
    public void A_house_banner_shows_a_picture_painted_on_first_use()
    {
        using var data = new TempFolder();
        using var game = new AdsHost(data.Path);
        Assert.True(game.RunToMenu());
        var cp = CPAdManager.instance!;

        cp.ShowBannerCP();

        Assert.True(cp.BannerCP!.activeSelf);
        var sprite = cp.BannerCP.transform.GetChild(0).GetComponent<Image>()!.sprite!;
        // The index the manager picked must match the sprite on screen, and the file check shows
        // that the picture was really written to disk.
        Assert.Same(cp.BannerCPImage[cp.RandomBannerNo], sprite);
        Assert.True(File.Exists(sprite.path));
        Assert.True(game.Log.Contains("BannerCp"));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)] // a paused game stays paused when the house interstitial closes
    public void The_house_interstitial_stops_the_clock_while_it_shows(bool paused, float timeScaleAfter)
    {
        using var game = new AdsHost();
        Assert.True(game.RunToMenu());
        var cp = CPAdManager.instance!;
        // Closing restores the clock from this flag: false gives a time scale of 1, true leaves it
        // at 0.
        cp.isPaused = paused;

        cp.ShowInterstitialCP();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(cp.isInterstitialShowing);

        cp.HideInterstitialCP();
        Assert.Equal(timeScaleAfter, Time.timeScale);
        Assert.False(cp.isInterstitialShowing);
    }
}
