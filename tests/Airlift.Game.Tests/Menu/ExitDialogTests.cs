/*
 * Checks the exit dialog that the back key opens: it appears once, gives the clock back as it
 * found it, and survives scene loads as one object. Back sends a key press and release through the
 * host, and the tests then read the panel, Time.timeScale and the log. The dialog is reached
 * through the static exit.instanc, which has to stay the same object from scene to scene.
 */
using Airlift.Game.Menu;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;

namespace Airlift.Game.Tests.Menu;

public class ExitDialogTests
{
    /// <summary>
    /// Press and release each get their own frame, so two calls count as two presses and not as one
    /// held key.
    /// </summary>
    private static void Back(Airlift.Platform.Hosting.HeadlessHost host)
    {
        host.InputOverride = s => s.SetKey(KeyCode.Escape, true);
        host.Step();
        host.InputOverride = s => s.SetKey(KeyCode.Escape, false);
        host.Step();
        host.InputOverride = null;
    }

    [Fact]
    public void Two_back_presses_open_the_dialog_once_and_closing_restores_the_clock()
    {
        using var menu = MenuSession.Open();
        var dialog = exit.instanc!.GetComponent<exit>()!;
        Back(menu.Host);
        // The second press finds the dialog open and must neither close it nor log a second "Exit
        // AD".
        Back(menu.Host);
        Assert.True(dialog.exitcall);
        Assert.True(menu.Active("ExitPanel"));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, menu.Count("Exit AD"));

        menu.Click("exitclose");
        menu.Seconds(0.5);
        Assert.False(menu.Active("ExitPanel"));
        Assert.Equal(1f, Time.timeScale);
        dialog.exitclose(); // a second close toggles nothing
        menu.Seconds(0.5);
        Assert.False(menu.Active("ExitPanel"));

        // The menu's own exit call opens the same dialog, also after it has been closed twice.
        menu.Menu.ExitFromMain();
        menu.Seconds(0.5);
        Assert.True(menu.Active("ExitPanel"));
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("TestDrive")]
    public void The_back_key_opens_the_dialog_in_the_scenes_outside_the_menu_and_levels_too(string scene)
    {
        using var host = GameHostFixture.Start(scene);
        host.Step(2);
        Assert.False(host.IsActive("ExitPanel"));

        Back(host);

        Assert.True(host.IsActive("ExitPanel"));
    }

    /// <summary>
    /// The dialog stops the clock itself, so on closing it must return to the earlier value: 0 over
    /// a paused level, 1 over a running one. Going back to 1 regardless would run the level behind
    /// its pause panel.
    /// </summary>
    [Fact]
    public void Closing_over_a_paused_level_leaves_it_paused()
    {
        using var level = LevelSession.Start("2").Play();
        level.Seconds(1);
        level.Ui.PauseGame();
        Assert.Equal(0f, Time.timeScale);
        Back(level.Host);
        Assert.True(level.Host.IsActive("ExitPanel"));
        Assert.True(level.Host.IsActive("PausePanel")); // the back key no longer pauses or resumes

        level.Host.Click("exitclose");
        level.Seconds(1);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(level.Host.IsActive("PausePanel"));

        level.Host.Click("ResumeGame");
        Assert.Equal(1f, Time.timeScale);
        Back(level.Host);
        level.Host.Click("exitclose");
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void One_dialog_lives_through_scene_loads_and_quit_ends_at_once()
    {
        using var menu = MenuSession.Open();
        var first = exit.instanc;
        menu.Menu.LoadLevel(1);
        // Waits out the fade and the loading panel before the level scene is active.
        menu.Seconds(6.5);
        Assert.Equal("1", menu.ActiveScene);
        menu.Host.Step(2);
        Assert.Same(first, exit.instanc);
        Assert.Single(GameObject.FindObjectsOfType<exit>());

        Back(menu.Host);
        // Remembers where the log stands, so the last check covers just the lines written by
        // quitting.
        var lines = menu.Log.Lines.Length;
        menu.Click("Quit");
        Assert.True(menu.Host.Runtime.QuitRequested);
        Assert.False(menu.Log.Contains("Interstitial", lines));
    }
}
