/*
 * Checks that the driving controls make room for a bottom banner and return when it is hidden. The
 * test starts level 1 through its start button, waits for the banner, and compares canvas
 * rectangles before and after hideBanner.
 */
using Airlift.Game.Level;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Ads;

public class HudBannerTests
{
    [Fact]
    public void The_heads_up_display_sits_above_a_bottom_banner_and_comes_back_down_when_it_goes()
    {
        using var data = new TempFolder();
        using var game = new AdsHost(data.Path, settings: s => s.Ads.Max.AppOpen.FillRate = 0);
        game.ToMenu();
        UIController.tut = false;
        game.Host.Runtime.LoadSceneImmediate("1");
        game.Host.Step(2);
        Assert.True(GameObject.Find("StartLevel")!.GetComponent<Button>()!.Press());
        Assert.True(game.Host.RunUntil(() => Banner() is not null, 5), "the level's start shows its bottom banner");
        game.Host.Step(2);

        var banner = Banner()!.GetComponent<RectTransform>()!.GetCanvasRect();
        // Canvas y grows upwards from the bottom edge, so a bottom banner starts at 0 and a
        // control clears it when its y is at least the banner's yMax.
        Assert.Equal(0f, banner.y, 3);
        foreach (var name in new[] { "SpeedBox", "RadarFrame", "CarControls" })
        {
            var item = GameObject.Find(name)!.GetComponent<RectTransform>()!.GetCanvasRect();
            Assert.True(item.y >= banner.yMax, $"{name} starts at {item.y}, under the banner's top at {banner.yMax}");
        }

        game.Facade.hideBanner();
        game.Host.Step(3);

        Assert.Null(Banner());
        // 20 is the SpeedBox's resting height with no banner below it.
        Assert.Equal(20f, GameObject.Find("SpeedBox")!.GetComponent<RectTransform>()!.GetCanvasRect().y, 3);
    }

    /// <summary>
    /// Gives null both before the banner exists and after it is hidden or destroyed, so one helper
    /// serves the wait and the final check.
    /// </summary>
    private static GameObject? Banner() =>
        Runtime.Current!.AllObjects.FirstOrDefault(o => !o.IsDestroyed && o.activeSelf && o.name == "TestBanner");
}
