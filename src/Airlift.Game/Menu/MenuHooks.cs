using System.Reflection;
using Airlift.Platform.Engine;

namespace Airlift.Game.Menu;

/// <summary>
/// Calls into the rating, daily-reward and reward-offer screens, which are built apart from the menu:
/// each call finds its component in the scene by type name and says once per process when the scene
/// has none, so the menu works the same with or without them.
/// </summary>
public static class MenuHooks
{
    private static readonly ProcessLocal<HashSet<string>?> Reported = new(null);

    /// <summary>The rate-us manager's check on opening the transport map.</summary>
    public static void RateUsPanelEvent() => Call("SC_Manager", "RateUsPanelEvent");

    /// <summary>Shows the in-game rating panel (the rating component's "enjoying" panel).</summary>
    public static bool ShowEnjoyingPanel() => ShowField("Rating", "enjoyingPanel");

    /// <summary>Shows the not-enough-coins panel of the coin purchase screen.</summary>
    public static bool ShowNotEnoughCoins() => ShowField("PurchaseCoins", "NotEnouhCoins");

    private static void Call(string typeName, string method)
    {
        var target = Find(typeName);
        if (target is null)
        {
            return;
        }

        var m = target.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (m is null)
        {
            ReportOnce(typeName + "." + method, $"{typeName} has no {method}; nothing to call");
            return;
        }

        m.Invoke(target, null);
    }

    /// <summary>Shows the panel held in the named field; false when there is none to show.</summary>
    private static bool ShowField(string typeName, string field)
    {
        var target = Find(typeName);
        if (target is null)
        {
            return false;
        }

        if (target.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(target) is GameObject go)
        {
            go.SetActive(true);
            return true;
        }

        ReportOnce(typeName + "." + field, $"{typeName} has no {field} panel to show");
        return false;
    }

    private static Component? Find(string typeName)
    {
        foreach (var c in GameObject.FindObjectsOfType<Component>())
        {
            if (c.GetType().Name == typeName)
            {
                return c;
            }
        }

        ReportOnce(typeName, $"menu: no {typeName} in this scene; its screen is skipped");
        return null;
    }

    private static void ReportOnce(string key, string line)
    {
        var seen = Reported.Value;
        if (seen is null)
        {
            seen = new HashSet<string>();
            Reported.Value = seen;
        }

        if (seen.Add(key))
        {
            Debug.Log(line);
        }
    }
}
