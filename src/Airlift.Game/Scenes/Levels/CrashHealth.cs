using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Scenes.Levels;

/// <summary>
/// A bodywork bar under the hit points: every hard crash of the level's cars takes the impact
/// speed off it, and an empty bar stalls the car and fails the level.
/// </summary>
public sealed record CrashHealth(float Max = 400f) : Hazard
{
    public override void Build(LevelBuild level)
    {
        var bar = Ui.Panel(level.Rig.Ui.Hud, "healthSlider", (260, 44), Anchor.TopLeft, (20, -96), Ui.PanelColor, 12f);
        Ui.Label(bar.transform, "Label", "Bodywork", 18, (240, 20), Anchor.Top, (0, -2), color: Ui.MutedText);
        var track = Ui.Panel(bar.transform, "Track", (0, 0), color: new Color(1f, 1f, 1f, 0.14f), radius: 5f);
        Ui.Stretch(track.GetComponent<RectTransform>()!, new Vector2(0.06f, 0.18f), new Vector2(0.94f, 0.42f));
        var fill = Ui.Panel(track.transform, "Fill", (0, 0), color: Ui.Accent, radius: 5f);
        var fillRect = fill.GetComponent<RectTransform>()!;
        Ui.Stretch(fillRect, Vector2.Zero, new Vector2(1f, 1f));
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fillRect;
        slider.maxValue = Max;
        slider.value = Max;
        foreach (var vehicle in level.Vehicles)
        {
            if (vehicle.GetComponent<CarController>() is not null)
            {
                vehicle.AddComponent<HealthScript>().healthSlider = slider;
            }
        }
    }
}
