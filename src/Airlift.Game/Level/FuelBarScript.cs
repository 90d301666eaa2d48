/*
 * Each frame copies the player's hit points into the fill of the Image on the same object, so 100
 * HP is a full bar.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Level;

/// <summary>Shows the player's hit points as a bar.</summary>
public sealed class FuelBarScript : Component
{
    public Image? fuelBar;
    public DamageManager? player;

    protected override void Start() => fuelBar = GetComponent<Image>();

    protected override void Update()
    {
        if (fuelBar is not null && player != null)
        {
            fuelBar.fillAmount = player!.HP / 100f;
        }
    }
}
