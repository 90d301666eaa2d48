using Airlift.Platform.Engine;

namespace Airlift.Game.Level;

/// <summary>The level's keys: R resets the vehicle, P (or the pad's Start) pauses and resumes; Escape is the exit dialog's.</summary>
public sealed class LevelKeys : Component
{
    [Required]
    public GameManagerScript? gameManager;
    [Required]
    public UIController? ui;

    protected override void Update()
    {
        if (gameManager is null || ui is null)
        {
            return;
        }

        var playing = ui.InGameUI is { activeSelf: true };
        if (playing && Input.GetKeyDown(KeyCode.R) && gameManager.ResetB?.GetComponent<Airlift.Platform.UI.Button>() is { interactable: true } reset && reset.isActiveAndEnabled)
        {
            gameManager.RCar();
        }

        // The pad's buttons arrive as these keys through the player's bindings, remapped or not.
        if (Input.GetKeyDown(KeyCode.P))
        {
            if (playing)
            {
                ui.PauseGame();
            }
            else if (ui.PausePanel is { activeSelf: true })
            {
                ui.ResumeGame();
            }
        }
    }
}
