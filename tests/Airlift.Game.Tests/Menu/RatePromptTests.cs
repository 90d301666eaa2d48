/*
 * Covers two separate ways of asking for a rating: the popup shown when the transport map opens,
 * and the star panel on the main menu. OpenMap clicks through to the map, and the tests compare
 * the popup with the stored counter PlayedLevelsCount. The stored switch isShowRateUs silences
 * both prompts once the rate button is pressed. MenuSession can keep its data in a folder, which
 * lets one test close the game and start it again.
 */
using Airlift.Game.Menu;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.UI;
using Airlift.Tests;

namespace Airlift.Game.Tests.Menu;

public class RatePromptTests
{
    // Main panel → level type → transport map, or back to the level type and into the map again.
    private static void OpenMap(MenuSession menu, bool first)
    {
        // The first trip waits for the main panel's buttons and then for the five second loading
        // panel. Later trips go back from the map, which takes just a short transition.
        if (first)
        {
            menu.Seconds(3);
            menu.Click("PlayButton");
            menu.Seconds(5.2);
        }
        else
        {
            menu.Click("BackToMM");
            menu.Seconds(1.1);
        }

        menu.Click("TransportMissionActive");
        menu.Seconds(1.2);
    }

    /// <summary>
    /// With one level open, the counter runs 1, 2, 3; the fourth opening sets it to 0 and shows the
    /// popup, and the fifth starts again at 1. With two levels open, the popup shows on each visit
    /// and the counter stays at 0.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 0, 1 }, new[] { false, false, false, true, false })]
    [InlineData(2, new[] { 0, 0, 0 }, new[] { true, true, true })]
    public void The_rate_popup_shows_on_every_fourth_map_opening_before_a_level_is_won_and_on_every_one_after(int unlocked, int[] counts,
        bool[] shown)
    {
        using var menu = MenuSession.Open(p => p.SetInt("LevelsUnlocked", unlocked));
        for (var i = 0; i < counts.Length; i++)
        {
            OpenMap(menu, i == 0);
            Assert.Equal(shown[i], menu.Active("RPU_Root"));
            Assert.Equal(counts[i], PlayerPrefs.GetInt("PlayedLevelsCount"));
            if (shown[i])
            {
                menu.Click("RPU_NotNow");
                menu.Seconds(1.1);
                Assert.False(menu.Active("RPU_Root"));
                Assert.True(menu.Interactable("RPU_NotNow") || !menu.Active("RPU_NotNow"));
            }
        }

        Assert.Empty(menu.Host.Runtime.OpenedUrls);
        // Putting the popup off must not silence it for good. The default of 1 means that a key
        // never written also reads as on.
        Assert.True(PlayerPrefs.GetInt("isShowRateUs", 1) == 1);
    }

    [Fact]
    public void The_rate_button_opens_the_store_once_and_switches_every_prompt_off_for_good_also_after_a_restart()
    {
        using var folder = new TempFolder();
        // Both sessions use the same folder, and the first is closed before the second opens, as
        // in a real restart.
        using (var menu = MenuSession.Open(p => p.SetInt("LevelsUnlocked", 4), DataFolder.TryOpen(folder.Path, out _)!))
        {
            Assert.True(menu.Active("enjoyingPanel")); // four levels open: the star panel asks first
            menu.Click("notNowRating");
            OpenMap(menu, first: true);
            Assert.True(menu.Active("RPU_Root"));
            menu.Click("RPU_RateUS");
            // A second tap while the panel closes is refused, so the store opens once.
            Assert.False(menu.Host.Object("RPU_RateUS").GetComponent<Button>()!.Press());
            // The switch is stored on the tap, while the panel is still closing, so leaving at
            // that moment does not bring the prompt back.
            Assert.Equal(0, PlayerPrefs.GetInt("isShowRateUs", 1));
            menu.Seconds(1.1);
            Assert.False(menu.Active("RPU_Root"));
            Assert.Single(menu.Host.Runtime.OpenedUrls);
            Assert.Equal(1, menu.Engine.CountOf("MainMenu:RateUsClicked"));
            // With four levels open the popup would normally show on each visit to the map, so its
            // absence here comes from the switch.
            menu.Click("BackToMM");
            menu.Seconds(1.1);
            menu.Click("TransportMissionActive");
            menu.Seconds(1.2);
            Assert.False(menu.Active("RPU_Root"));
        }

        using var again = MenuSession.Open(data: DataFolder.TryOpen(folder.Path, out _)!);
        // Shows that the stored data did come back; otherwise a missing prompt would prove
        // nothing.
        Assert.Equal(4, PlayerPrefs.GetInt("LevelsUnlocked"));
        Assert.False(again.Active("enjoyingPanel"));
        OpenMap(again, first: true);
        Assert.False(again.Active("RPU_Root"));
    }

    [Fact]
    public void A_second_rate_popup_from_a_later_menu_load_removes_itself_and_the_first_keeps_counting()
    {
        using var menu = MenuSession.Open();
        var first = SC_Manager.SC_Instance;
        Assert.NotNull(first);
        OpenMap(menu, first: true);
        menu.Reopen();
        menu.Seconds(0.1);
        Assert.Same(first, SC_Manager.SC_Instance);
        Assert.Single(menu.Host.Named("RPU_Root"));
        OpenMap(menu, first: true);
        // One opening before the reload and one after it give 2. A second counting object, or a
        // counter that started again, would give another number.
        Assert.Equal(2, PlayerPrefs.GetInt("PlayedLevelsCount"));
    }

    /// <summary>
    /// Four and five stars lead to thanks and the store, three and fewer to the feedback panel.
    /// </summary>
    [Theory]
    [InlineData(5, "thankuPanel")]
    [InlineData(4, "thankuPanel")]
    [InlineData(3, "feedpanel")]
    [InlineData(1, "feedpanel")]
    public void Stars_on_the_menu_panel_fill_up_to_the_mark_and_lead_to_thanks_or_a_short_feedback(int stars, string next)
    {
        // Eight open levels are a multiple of four, which makes the menu ask for stars.
        using var menu = MenuSession.Open(p => p.SetInt("LevelsUnlocked", 8));
        Assert.True(menu.Active("enjoyingPanel"));
        menu.Click("Star_Rate_Work " + stars.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var rating = menu.Host.Object("Rating").GetComponent<Rating>()!;
        // Three stars must light the first three images and leave the last two dark.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars), rating.star_Img.Select(s => s.activeSelf));
        Assert.Equal(1, menu.Engine.CountOf("Rating Ingame : " + stars.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        // The next panel follows after about a second: not yet at 0.95 s, there at 1.05 s.
        menu.Seconds(0.95);
        Assert.False(menu.Active(next));
        menu.Seconds(0.1);
        Assert.True(menu.Active(next));
        if (next == "thankuPanel")
        {
            Assert.False(menu.Active("enjoyingPanel"));
            menu.Click("RatingSTar");
            Assert.Single(menu.Host.Runtime.OpenedUrls);
            Assert.Equal(1, menu.Engine.CountOf("Agrees To Rate On Store"));
            Assert.False(menu.Active("thankuPanel"));
        }
        else
        {
            Assert.True(menu.Active("enjoyingPanel"));
            // The feedback panel closes by itself and takes the star panel with it, without
            // opening a store page.
            menu.Seconds(1.0);
            Assert.False(menu.Active("feedpanel"));
            Assert.False(menu.Active("enjoyingPanel"));
            Assert.Empty(menu.Host.Runtime.OpenedUrls);
        }

        // Only the popup's rate button switches the prompts off.
        Assert.Equal(1, PlayerPrefs.GetInt("isShowRateUs", 1));
    }
}
