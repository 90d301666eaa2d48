using System.Numerics;
using Airlift.Game.Level;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>Coin rewards placed in a level: a gold disc whose trigger pays the player once.</summary>
public static class Coins
{
    public const int Value = 50;

    private static readonly Color Gold = Color.FromBytes(255, 200, 40);

    /// <summary>A coin at <paramref name="position"/> that pays <see cref="Value"/> through the screen controller when the player drives through it.</summary>
    public static GameObject Pickup(string name, Vector3 position, UIController ui, Action? alsoOnPickup = null)
    {
        var coin = new GameObject(name);
        coin.transform.position = position;
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 2f;
        var visual = new GameObject("Face");
        visual.transform.SetParent(coin.transform, false);
        visual.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        var r = visual.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Cylinder(0.9f, 0.2f, 20);
        r.color = Gold;
        // A little glow of its own, so a coin reads as gold against the light too.
        r.emission = 0.45f;
        var give = coin.AddComponent<Give>();
        give.OnTrg.AddListener(() => ui.GiveCoins(Value));
        give.OnTrg.AddListener(static () => AudioSource.PlayInterface(Synth.Coin));
        if (alsoOnPickup is not null)
        {
            give.OnTrg.AddListener(alsoOnPickup);
        }

        // A collected coin is gone, or driving to and fro over it would pay for ever.
        give.OnTrg.AddListener(() => coin.SetActive(false));
        return coin;
    }
}
