using Airlift.Game.Level;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Actors;

/// <summary>A fire on the ground that burns whatever has a damage holder while it stands in the flames.</summary>
public sealed class FireDamage : Component
{
    public float damagePerSecond = 25f;

    private float _owed;
    private int _step;
    private int _burntAtStep = -1;

    // A vehicle with several colliders touches the flames several times a step; it burns once.
    protected override void FixedUpdate() => _step++;

    protected override void OnTriggerEnter(Collider other) => Burn(other);

    protected override void OnTriggerStay(Collider other) => Burn(other);

    private void Burn(Collider other)
    {
        if (_burntAtStep == _step || Holder(other) is not { } holder)
        {
            return;
        }

        _burntAtStep = _step;
        _owed += damagePerSecond * Time.fixedDeltaTime;
        var whole = (int)_owed;
        if (whole > 0)
        {
            _owed -= whole;
            holder.ApplyDamage(whole, gameObject);
        }
    }

    internal static DamageManager? Holder(Collider other)
    {
        var owner = other.attachedRigidbody?.gameObject ?? other.gameObject;
        return owner.GetComponent<DamageManager>() ?? owner.GetComponentInParent<DamageManager>();
    }
}
