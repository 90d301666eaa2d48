/*
 * Checks the thumbnail strip of the level menu and the shine that sweeps across a panel. Strip
 * builds a SliderMenu by hand inside a running host, and the tests then step frames and read its
 * scroll position k, its layout and its scaling. Scroll positions run from 0 to 1, so ten
 * thumbnails lie 1/9 apart.
 */
using Airlift.Game.Menu;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Menu;

public class SliderTests
{
    private static SliderMenu Strip(int thumbnails)
    {
        var view = Ui.Box(Ui.Canvas("Test").transform, "View", (900, 300));
        // The view stays inactive until fields and thumbnails are in place, so the slider starts
        // up with its full list; switching it on earlier would start it on an empty one.
        view.SetActive(false);
        var content = Ui.Element(view.transform, "Content").GetComponent<RectTransform>()!;
        var bar = Ui.Panel(view.transform, "Bar", (600, 10)).gameObject.AddComponent<Scrollbar>();
        var slider = view.AddComponent<SliderMenu>();
        slider.HorizontalScrollBar = bar;
        slider.ScrollContent = content;
        slider.Element_Width = 200f;
        slider.Element_Height = 250f;
        slider.Element_Margin = 10f;
        slider.Element_Scale = 1.2f;
        slider.Transition_In = 0.5f;
        slider.Transition_Out = 0.5f;
        slider.DesktopPlatform = true;
        for (var i = 0; i < thumbnails; i++)
        {
            slider.LevelThumbnails.Add(Ui.Box(content.transform, "Thumb " + i, (10, 10)));
        }

        view.SetActive(true);
        return slider;
    }

    /// <summary>
    /// The strip opens on the last started level, held to the highest open one: with 4 open, index
    /// 7 is cut to 3, giving 3/9, and with 1 open, index 5 is cut to 0.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0f)]
    [InlineData(4, 2, 2f / 9f)]
    [InlineData(4, 7, 3f / 9f)]
    [InlineData(1, 5, 0f)]
    public void Ten_thumbnails_open_on_the_level_to_play_next(int unlocked, int lastStarted, float k)
    {
        using var host = GameHostFixture.Start("MainMenu");
        PlayerPrefs.SetInt("LevelsUnlocked", unlocked);
        MMController.currentLevel = lastStarted;
        var slider = Strip(10);
        host.Step();
        Assert.Equal(1f / 9f, slider.ScrollSteps, 5);
        Assert.Equal(k, slider.k, 2);
        // The flag is raised only when there is somewhere to scroll to.
        Assert.Equal(k > 0f, slider.ButtonClicked);
    }

    [Fact]
    public void Layout_previous_at_the_start_and_the_centred_thumbnail_on_top()
    {
        using var host = GameHostFixture.Start("MainMenu");
        var slider = Strip(10);
        host.Step();
        var third = slider.LevelThumbnails[2].transform;
        // One place is 220 wide, the 200 element with 10 on each side. The third centre lies three
        // and a half places in, 7 * 110 = 770, and the content spans 12 places, two more than
        // there are thumbnails.
        Assert.Equal(7 * 110f, third.localPosition.X);
        Assert.Equal(10f, third.localPosition.Z);
        Assert.Equal(220f * 12f, slider.ScrollContent!.sizeDelta.X);

        slider.PreviousButton();
        Assert.Equal(0f, slider.k);
        Assert.True(slider.ButtonClicked);

        // Dragged onto the third thumbnail: the view follows the finger and the third comes forward.
        slider.HorizontalScrollBar!.value = 2f / 9f;
        // Dragging clears the flag left by the button, so the bar's own value decides the
        // position.
        slider.ContentDrag();
        Assert.False(slider.ButtonClicked);
        host.Step(30);
        Assert.Equal(1.2f, third.localScale.X, 2);
        Assert.Equal(1f, slider.LevelThumbnails[3].transform.localScale.X, 2);
        // Later siblings are drawn over earlier ones, so being the last child puts the enlarged
        // thumbnail on top.
        Assert.Same(third, third.parent!.GetChild(third.parent.childCount - 1));
    }

    [Fact]
    public void A_default_shine_sweeps_once_a_second_then_rests_eight()
    {
        using var menu = MenuSession.Open();
        var host = menu.Host;
        var go = Ui.Panel(Ui.Canvas("Test").transform, "Shiny", (300, 80)).gameObject;
        // Kept inactive until both components are there, so neither starts without the other.
        go.SetActive(false);
        var shine = go.AddComponent<ShineEffect>();
        var anim = go.AddComponent<SliderShineAnim>();
        go.SetActive(true);
        host.Advance(0.5);
        Assert.InRange(shine.location, 0.4f, 0.6f);
        host.Advance(0.55);
        Assert.Equal(0f, shine.location);
        // The clock now reads 8.85: one second of sweep and eight of rest end at 9, so the shine
        // is still parked. Another 0.5 gives 9.35, about a third into the second sweep.
        host.Advance(7.8);
        Assert.Equal(0f, shine.location);
        host.Advance(0.5);
        Assert.InRange(shine.location, 0.1f, 0.5f);
        go.SetActive(false);
        var at = anim.start;
        host.Advance(1);
        Assert.Equal(at, anim.start);
    }
}
