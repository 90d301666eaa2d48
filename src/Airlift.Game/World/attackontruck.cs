using System.Collections;
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Actors;

/// <summary>An attacker that swings its gun at random every few seconds and sets a fire where the shot meets the ground.</summary>
public sealed class attackontruck : Component
{
    [Required]
    public GameObject? BigRigObject;
    [Required]
    public GameObject? BonFire;

    protected override void Awake() => StartCoroutine(Strikes());

    private IEnumerator Strikes()
    {
        while (true)
        {
            yield return new WaitForSeconds(Rng.Range(4f, 6f));
            Strike();
        }
    }

    /// <summary>One shot: a new random aim, and a fire on the terrain where it lands.</summary>
    public void Strike()
    {
        if (BigRigObject == null)
        {
            return;
        }

        var rig = BigRigObject!.transform;
        var e = rig.localEulerAngles;
        rig.localRotation = Mathf.Euler(e.X, Rng.Range(-60, 60), e.Z);
        if (!Physics.Raycast(rig.position, rig.forward, out var hit) || hit.gameObject is not { } ground || !ground.CompareTag("Terrain"))
        {
            return;
        }

        if (BonFire == null)
        {
            return;
        }

        var fire = Instantiate(BonFire!, hit.point, Quaternion.Identity);
        fire.transform.rotation = Mathf.FromToRotation(transform.up, hit.normal);
        fire.SetActive(true);
    }
}
