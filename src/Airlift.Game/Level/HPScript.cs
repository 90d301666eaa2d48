/*
 * Writes the player's hit points to the Text on the same object, showing negative values as 0 and
 * building a new string only when the shown value changes.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Level;

/// <summary>Shows the player's hit points.</summary>
public sealed class HPScript : Component
{
    public Text? HP;
    public DamageManager? player;
    /// <summary>
    /// Shown values are never negative, so the first one always gets written.
    /// </summary>
    private int _shown = int.MinValue;

    protected override void Start() => HP = GetComponent<Text>();

    protected override void Update()
    {
        if (HP is null || player == null)
        {
            return;
        }

        var value = player!.HP < 0 ? 0 : player.HP;
        if (value != _shown)
        {
            _shown = value;
            HP.text = "HP: " + value;
        }
    }
}
