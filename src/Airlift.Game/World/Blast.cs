using Airlift.Game.Level;
using Airlift.Platform.Engine;

namespace Airlift.Game.Actors;

/// <summary>The blast of an explosion: once, when it appears, it hurts every damage holder within its radius.</summary>
public sealed class Blast : Component
{
    public float radius = 12f;
    public int damage = 120;

    private bool _done;

    protected override void OnEnable()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        var holders = FindObjectsOfType<DamageManager>();
        for (var i = 0; i < holders.Length; i++)
        {
            var d = System.Numerics.Vector3.Distance(holders[i].transform.position, transform.position);
            if (d <= radius)
            {
                holders[i].ApplyDamage(damage, gameObject);
            }
        }
    }
}
