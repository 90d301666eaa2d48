/*
 * Checks the player's settings from file to screen, and how the keyboard moves through the menu.
 * Some tests open a MenuSession, where the settings screen and the controls list change the shared
 * PlayerSettings.Current; others call PlayerSettings.Load on a prepared settings.json with no game
 * running and collect its messages through a callback. The player's values sit in the file's
 * "player" section beside sections that belong to others, so a save has to merge. Tests that check
 * storage pass a data folder to the session and then parse the file itself.
 */
using System.Text.Json.Nodes;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Menu;

// Counts this thread's allocations, so it runs alone: engines stepping beside it can touch shared pools.
[Collection(AllocationCounts.Name)]
public class SettingsAndFocusTests
{
    [Fact]
    public void The_settings_the_window_reads_every_frame_are_loaded_once_and_cost_nothing_to_read_again()
    {
        // The window reads them for full screen and the key bindings, the UI for the text size: each frame.
        using var host = GameHostFixture.Start(Airlift.Game.Scenes.TestDriveScene.Name);
        host.Step();
        // The first read happens before counting starts, so a load on first use is not charged to
        // the loop.
        var first = PlayerSettings.Current;
        var others = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Counts mismatches in an int instead of asserting here, because an assertion inside
            // the loop could allocate and spoil the measurement.
            others += ReferenceEquals(PlayerSettings.Current, first) ? 0 : 1;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, others);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_keys_walk_the_main_panel_open_settings_and_stay_inside_the_dialog()
    {
        using var menu = MenuSession.Open();
        menu.Seconds(2); // the main panel has slid in
        // Nothing has focus until a key is pressed; the first Down lands on PlayButton and the
        // next moves to Settings.
        Assert.Null(menu.Focused);
        menu.Press(KeyCode.DownArrow);
        Assert.Equal("PlayButton", menu.Focused);
        menu.Press(KeyCode.DownArrow);
        Assert.Equal("Settings", menu.Focused);
        menu.Press(KeyCode.Return);
        menu.Seconds(0.5);
        Assert.True(menu.Active("SettingsPanel"));

        // Behind the dialog's shade nothing of the main panel can be reached.
        menu.Press(KeyCode.Tab);
        var seen = new HashSet<string>();
        for (var i = 0; i < 12; i++)
        {
            // Each name is noted before the next Tab, so the control reached by the Tab above the
            // loop counts too. A set is enough, as the order of the walk is not under test.
            seen.Add(menu.Focused!);
            menu.Press(KeyCode.Tab);
        }

        Assert.Contains("LowQ", seen);
        Assert.Contains("CloseSettings", seen);
        Assert.DoesNotContain("PlayButton", seen);
        Assert.DoesNotContain("HighQ", seen); // the chosen quality is not pressable
    }

    [Fact]
    public void The_arrows_steer_in_a_level_and_never_press_its_buttons()
    {
        using var level = LevelSession.Start("2").Play();
        level.Seconds(1);
        level.Host.InputOverride = s => s.SetKey(KeyCode.DownArrow, true);
        level.Host.Step();
        // Down is released in the same frame as Return is pressed. In the menu this pair would
        // focus a button and then press it; in a level focus must stay null, and a time scale of 1
        // shows that nothing paused the game.
        level.Host.InputOverride = s =>
        {
            s.SetKey(KeyCode.DownArrow, false);
            s.SetKey(KeyCode.Return, true);
        };
        level.Host.Step();
        level.Host.InputOverride = null;
        Assert.Null(level.Host.Runtime.GetTicker<Airlift.Platform.UI.UiFocus>()!.Focused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Settings_apply_at_once_are_stored_beside_the_other_sections_and_read_back()
    {
        using var folder = new TempFolder();
        // The file already holds another section, so the test can tell a merging save from one
        // that overwrites everything.
        File.WriteAllText(folder.File("settings.json"), """{ "vendors": { "LatencySeconds": 0 } }""");
        var data = DataFolder.TryOpen(folder.Path, out _)!;
        // The inner block ends the session before the file is read, so the checks below see what a
        // closed game leaves behind.
        using (var menu = MenuSession.Open(data: data))
        {
            var screen = menu.Host.Object("SettingsPanel").GetComponent<Airlift.Game.Menu.SettingsScreen>()!;
            screen.SetVolume(0.4f);
            screen.SetUiScale(125);
            screen.ToggleFullscreen();
            Assert.Equal(0.4f, AudioListener.volume, 3);
            Assert.Equal(125, PlayerSettings.Current.uiScale);
        }

        var doc = JsonNode.Parse(File.ReadAllText(folder.File("settings.json")))!;
        Assert.Equal(0, doc["vendors"]!["LatencySeconds"]!.GetValue<int>());
        Assert.Equal(125, doc["player"]!["uiScale"]!.GetValue<int>());
        Assert.True(doc["player"]!["fullscreen"]!.GetValue<bool>());

        // Loads into a new object with no menu running, so the values can come only from the file.
        // The tuple compares 0.4f exactly: the volume must survive its trip through JSON text
        // without drifting.
        var again = PlayerSettings.Load(folder.File("settings.json"), GameHostFixture.DefaultStart, _ => { });
        Assert.Equal((0.4f, true, 125), (again.masterVolume, again.fullscreen, again.uiScale));
    }

    /// <summary>
    /// A bad value falls back to its default and is not clamped: an effectsVolume of -0.5 becomes
    /// 1, not the nearer bound 0, and a uiScale of 300 becomes 100. Types are strict too, so the
    /// number 1 does not count as true. Good neighbours in the same section keep their values,
    /// whichever comes first.
    /// </summary>
    [Theory]
    [InlineData("""{ "player": { "masterVolume": 3, "uiScale": 125 } }""", 1f, 125, "player.masterVolume 3 is outside 0–1")]
    [InlineData("""{ "player": { "uiScale": 300, "masterVolume": 0.5 } }""", 0.5f, 100, "player.uiScale 300 is not a whole per cent")]
    [InlineData("""{ "player": { "uiScale": "big" } }""", 1f, 100, "player.uiScale must be a number")]
    [InlineData("""{ "player": { "fullscreen": 1 } }""", 1f, 100, "player.fullscreen must be true or false")]
    [InlineData("""{ "player": { "effectsVolume": -0.5, "masterVolume": 0.5 } }""", 0.5f, 100, "player.effectsVolume -0.5 is outside 0–1; using 1")]
    [InlineData("""{ "player": { "musicVolume": "loud", "uiScale": 150 } }""", 1f, 150, "player.musicVolume must be a number")]
    [InlineData("""{ "player": { "cameraShake": "no", "masterVolume": 0.25 } }""", 0.25f, 100, "player.cameraShake must be true or false; using true")]
    public void A_bad_value_names_itself_and_keeps_the_rest(string json, float volume, int scale, string message)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, json);
        var lines = new List<string>();
        var s = PlayerSettings.Load(path, GameHostFixture.DefaultStart, lines.Add);
        Assert.Equal((volume, scale), (s.masterVolume, s.uiScale));
        Assert.Contains(lines, l => l.Contains(message, StringComparison.Ordinal));
        // One bad value leaves the file in place, unlike text that cannot be parsed, which is
        // moved aside.
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_a_save_starts_a_new_one()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, "{ not json");
        var lines = new List<string>();
        var s = PlayerSettings.Load(path, GameHostFixture.DefaultStart, lines.Add);
        Assert.Equal(100, s.uiScale);
        Assert.Single(lines);
        // The ending of the new name varies, so the file is found by pattern. Exactly one must
        // exist, holding the player's text unchanged.
        var aside = Directory.GetFiles(folder.Path, "settings.json.damaged-*");
        Assert.Equal("{ not json", File.ReadAllText(Assert.Single(aside)));

        s.uiScale = 150;
        // Saving must succeed even though the old file could not be read, and it writes to the
        // usual path again.
        Assert.True(s.Save(GameHostFixture.DefaultStart));
        Assert.Equal(150, JsonNode.Parse(File.ReadAllText(path))!["player"]!["uiScale"]!.GetValue<int>());
    }

    [Fact]
    public void The_controls_list_rebinds_a_key_refuses_a_taken_one_and_resets()
    {
        using var folder = new TempFolder();
        var data = DataFolder.TryOpen(folder.Path, out _)!;
        using var menu = MenuSession.Open(data: data);
        menu.Seconds(2);
        menu.Click("Settings");
        menu.Seconds(0.5);
        menu.Click("Controls");
        menu.Seconds(0.5);
        var bindings = PlayerSettings.Current.controls;
        // The rows are named by the action's index, so the button is looked up through IndexOf and
        // not by a fixed number.
        var handbrake = ControlBindings.IndexOf("Handbrake");
        var caption = menu.Host.Object("RebindKey " + handbrake).transform.Find("Caption")!.GetComponent<Airlift.Platform.UI.Text>()!;
        Assert.Equal("Space", caption.text);

        menu.Click("RebindKey " + handbrake);
        menu.Host.Step();
        Assert.Equal("press a key", caption.text);
        // The key is handed straight to the bindings while they wait for one. R belongs to another
        // action, so it is refused, the caption returns to Space and the message names the holder.
        bindings.Offer(KeyCode.R);
        menu.Host.Step();
        Assert.Equal("Space", caption.text);
        Assert.Equal("R is already used for Reset vehicle", menu.Host.Object("Message").GetComponent<Airlift.Platform.UI.Text>()!.text);

        // A refusal ends the wait, so the row has to be clicked again before another key can be
        // offered.
        menu.Click("RebindKey " + handbrake);
        bindings.Offer(KeyCode.LeftShift);
        menu.Host.Step(2);
        Assert.Equal("LeftShift", caption.text);
        var stored = JsonNode.Parse(File.ReadAllText(folder.File("settings.json")))!;
        Assert.Equal("LeftShift", stored["player"]!["keys"]!["Handbrake"]!.GetValue<string>());

        // Resetting must reach the file as well as the caption, or the old key would return at the
        // next start.
        menu.Click("ResetControls");
        menu.Host.Step();
        Assert.Equal("Space", caption.text);
        Assert.Equal("Space", JsonNode.Parse(File.ReadAllText(folder.File("settings.json")))!["player"]!["keys"]!["Handbrake"]!.GetValue<string>());
    }
}
