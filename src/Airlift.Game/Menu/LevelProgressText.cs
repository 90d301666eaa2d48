using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>"N of 9 open" on the level map, read each time the map is shown.</summary>
public sealed class LevelProgressText : Component
{
    public int levelCount = 9;

    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } label)
        {
            var open = Math.Clamp(PlayerPrefs.GetInt("LevelsUnlocked", 1), 1, levelCount);
            label.text = open.ToString(CultureInfo.InvariantCulture) + " of " + levelCount.ToString(CultureInfo.InvariantCulture) + " open";
        }
    }
}
