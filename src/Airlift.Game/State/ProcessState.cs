using Airlift.Game.Level;
using Airlift.Game.Menu;

namespace Airlift.Game.State;

/// <summary>
/// The process-wide fields at their start values. A real process gets them from static
/// initialisation; tests that play several "launches" in one process call this between them.
/// </summary>
internal static class ProcessState
{
    internal static void Reset()
    {
        MMController.MMC = null;
        MMController.isStuntLevel1 = false;
        MMController.isStuntLevel2 = false;
        MMController.DirectLS = false;
        MMController.isSecondLoad = false;
        MMController.currentLevel = 0;
        UIController.tut = true;
        UIController.MountainLevelCounter = 0;
        UIController.airportLevelCounter = 0;
        GameManagerScript.CurrentCar_active = 0;
        ObjectiveManager.objectiveNumber = 0;
    }
}
