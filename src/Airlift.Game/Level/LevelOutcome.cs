using Airlift.Platform.Engine;

namespace Airlift.Game.Level;

/// <summary>How the level in play stands, in one word, for the end of a recorded run.</summary>
public static class LevelOutcome
{
    public static string Describe()
    {
        var ui = Component.FindObjectOfType<UIController>();
        if (ui is null)
        {
            return "none";
        }

        if (ui.LevelCompleteP is { activeInHierarchy: true })
        {
            return "complete";
        }

        if (ui.LevelFailedP is { activeInHierarchy: true })
        {
            return "failed";
        }

        return Component.FindObjectOfType<GameManagerScript>() is { ended: true } ? "ended" : "playing";
    }
}
