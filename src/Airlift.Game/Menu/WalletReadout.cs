using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>Keeps a label on the stored coin balance; the text is rebuilt only when the balance changes.</summary>
public sealed class WalletReadout : Component
{
    public Text? label;
    public string prefix = "";

    private int _shown = int.MinValue;

    protected override void LateUpdate()
    {
        var coins = PlayerPrefs.GetInt("GetCoins", 0);
        if (coins == _shown || label is null)
        {
            return;
        }

        _shown = coins;
        label.text = prefix + coins.ToString(CultureInfo.InvariantCulture);
    }
}
