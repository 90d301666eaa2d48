using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.Storage;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>Keeps a label on the stored coin balance; the text is rebuilt only when the balance changes.</summary>
public sealed class WalletReadout : Component
{
    public Text? label;
    public string prefix = "";

    private int _shown = int.MinValue;
    private IPrefsStore? _store;
    private long _seen;

    protected override void LateUpdate()
    {
        // The balance is looked up only after the store changed: a string-keyed read every frame for a
        // number that moves a few times a play.
        var store = Runtime.Require().Prefs;
        if (label is null || (ReferenceEquals(store, _store) && store.Version == _seen))
        {
            return;
        }

        _store = store;
        _seen = store.Version;
        var coins = store.GetInt("GetCoins", 0);
        if (coins == _shown)
        {
            return;
        }

        _shown = coins;
        label.text = prefix + coins.ToString(CultureInfo.InvariantCulture);
    }
}
