using System.Collections;
using System.Numerics;
using Airlift.Game.Level;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Actors;

/// <summary>
/// A gunman by the road: while the player's vehicle is in range and in sight he fires at it every
/// little while; a round that finds its mark costs the vehicle's damage holder hit points. Each shot
/// leaves a bullet from the muzzle along the line of fire.
/// </summary>
public sealed class Gunner : Component
{
    [Required]
    public GameManagerScript? gameManager;
    [Required]
    public GameObject? bullet;
    public Transform? muzzle;
    public float range = 60f;
    public float interval = 1.2f;

    /// <summary>Chance that a round hits.</summary>
    public float accuracy = 0.6f;

    public int damage = 10;

    /// <summary>Rounds fired so far, hits included.</summary>
    public int shots;

    public int hits;

    private Airlift.Platform.Animation.Animator? _animator;

    protected override void Awake()
    {
        _animator = GetComponent<Airlift.Platform.Animation.Animator>();
        StartCoroutine(Fire());
    }

    private IEnumerator Fire()
    {
        while (true)
        {
            yield return new WaitForSeconds(interval);
            Shoot();
        }
    }

    private void Shoot()
    {
        var vehicle = gameManager?.Vehicle;
        // Knocked down by the vehicle: he fires no more.
        if (vehicle == null || (_animator is not null && _animator.GetBool("Dead")))
        {
            return;
        }

        var from = (muzzle ?? transform).position;
        var aim = vehicle!.transform.position + new Vector3(0f, 1f, 0f);
        var to = aim - from;
        var distance = to.Length();
        if (distance > range || distance < 0.5f)
        {
            return;
        }

        var dir = to / distance;
        // Out of sight behind a house or a rock: hold fire.
        if (Physics.Raycast(from, dir, out var hit, distance + 2f) && !IsPartOf(hit.gameObject, vehicle))
        {
            return;
        }

        shots++;
        if (bullet != null)
        {
            Instantiate(bullet!, from + dir * 1.5f, Mathf.LookRotation(dir, Vector3.UnitY)).SetActive(true);
        }

        if (Rng.value < accuracy && vehicle.GetComponent<DamageManager>() is { } holder)
        {
            hits++;
            holder.ApplyDamage(damage, gameObject);
        }
    }

    private static bool IsPartOf(GameObject? hit, GameObject vehicle) => hit is not null && (hit == vehicle || hit.transform.IsChildOf(vehicle.transform));
}
