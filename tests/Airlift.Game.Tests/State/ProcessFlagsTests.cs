/*
 * Shows that static game flags belong to the current engine: two hosts live side by side, and
 * MakeCurrent decides whose values the static members give.
 */
using Airlift.Game.Level;
using Airlift.Game.Menu;
using Airlift.Game.Tests.Support;

namespace Airlift.Game.Tests.State;

public class ProcessFlagsTests
{
    /// <summary>
    /// Every value differs from its starting one, so a flag leaking into the second engine would
    /// show in the comparison.
    /// </summary>
    private static void Play()
    {
        MMController.DirectLS = true;
        MMController.isStuntLevel1 = true;
        MMController.currentLevel = 4;
        UIController.tut = false;
        UIController.MountainLevelCounter = 3;
        GameManagerScript.CurrentCar_active = 5;
        ObjectiveManager.objectiveNumber = 2;
    }

    private static (bool, bool, int, bool, int, int, int) Flags() => (MMController.DirectLS, MMController.isStuntLevel1, MMController.currentLevel,
        UIController.tut, UIController.MountainLevelCounter, GameManagerScript.CurrentCar_active, ObjectiveManager.objectiveNumber);

    [Fact]
    public void Each_engine_is_a_process_of_its_own_starting_from_the_first_values()
    {
        using var first = GameHostFixture.Start("MainMenu");
        Play();
        var played = Flags();

        using var second = GameHostFixture.Start("MainMenu");
        Assert.Equal((false, false, 0, true, 0, 0, 0), Flags());
        // One change in the second engine makes its flags differ from both the first values and
        // the played ones.
        UIController.tut = false;

        first.Runtime.MakeCurrent();
        Assert.Equal(played, Flags());
        second.Runtime.MakeCurrent();
        Assert.Equal((false, false, 0, false, 0, 0, 0), Flags());
    }
}
