/*
 * Turns one vehicle's physics callbacks into level progress. FixedUpdate records the speed that
 * OnCollisionEnter later judges crashes by, and the trigger callbacks work by tag: entering stops
 * the timer or moves the arrow, staying slow fills the parking splash, leaving empties it. A full
 * splash in a "Target" zone runs Deliver and, while pickups remain, HandOver, which passes
 * control, camera and arrow to the next vehicle and disables this component. In a "CompleteTag"
 * zone it starts the level's completion instead.
 */
using Airlift.Game.Camera;
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;
using Airlift.Platform.Navigation;
using Airlift.Platform.Physics;
using Airlift.Platform.UI;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Level;

/// <summary>
/// The transport rules of one player vehicle: crashes cost hit points, people and water end the
/// level, waypoints advance the arrow, and parking in a delivery zone delivers the vehicle.
/// </summary>
public sealed class VehicleCollision : Component
{
    public enum VehicleType
    {
        Bike = 0,
        Car = 1,
        HeavyTruck = 2,
    }

    [Required]
    public GameManagerScript? gameManager;
    public int HP;
    /// <summary>
    /// Revealed by HandOver as the arrow's new goal, and hidden again when a "CompleteTag" zone
    /// fills the splash.
    /// </summary>
    public GameObject? target2;
    public UnityEvent OnTrg = new();
    [Required]
    public LookAt? arrow;
    [Required]
    public Image? parkingSplash;
    [Required]
    public GameObject? totalledSplash;
    [Required]
    public Text? HPText;
    [Required]
    public Image? fuelbar;
    public GameObject? Endtrigger;
    public GameObject? FollowP1;
    public GameObject? FollowP2;
    public GameObject? FollowP3;
    public GameObject? target;
    public VehicleType mycar = VehicleType.Car;
    [Required]
    public GameObject? killedpanel;
    /// <summary>
    /// Gates only the loss of hit points; hitting a person counts even when this is false.
    /// </summary>
    public bool applydamage = true;
    /// <summary>
    /// Set by the first delivery, so staying in the "Target" zone cannot deliver this vehicle
    /// twice.
    /// </summary>
    public bool trigcompleted;

    /// <summary>The mission text of the vehicle this one hands over to; the level's data gives it, null keeps the brief's text.</summary>
    public string? mission;

    private Rigidbody? _body;
    private float _speedBeforeStep;

    /// <summary>
    /// The body is looked up on first use and kept; without one the speed reads 0, so no crash
    /// counts and the vehicle passes as parked.
    /// </summary>
    private float Speed => (_body ??= GetComponent<Rigidbody>())?.velocity.Length() ?? 0f;

    // Contacts are reported after the step has resolved them: a head-on crash has already stopped the
    // body, so the crash is judged by the speed it came in with.
    protected override void FixedUpdate() => _speedBeforeStep = Speed;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        // The larger value also covers a body that the contact has sped up, such as a standing
        // vehicle that is struck.
        var speed = MathF.Max(Speed, _speedBeforeStep);
        if (!other.CompareTag("Trailer") && applydamage && speed > 2f)
        {
            HP -= 5;
            ShowHp();
            if (HP <= 0)
            {
                // Clamped and shown again so the label never stays on a negative number: 3 points
                // less 5 gives -2, which becomes 0.
                HP = 0;
                ShowHp();
                totalledSplash?.SetActive(true);
                gameManager?.StartCoroutine("LevelFailed");
            }
        }

        if (other.CompareTag("soldier") && speed > 0.5f)
        {
            KnockDown(other);
        }

        if (other.CompareTag("Customer") && speed > 0.5f)
        {
            KnockDown(other);
            killedpanel?.SetActive(true);
            gameManager?.StartCoroutine("LevelFailed");
        }
    }

    private void ShowHp()
    {
        if (HPText is not null)
        {
            HPText.text = "HP: " + HP;
        }

        if (fuelbar is not null)
        {
            // The bar is full at 200 points, so 100 points fill it to 0.5.
            fuelbar.fillAmount = HP * 0.5f / 100f;
        }
    }

    private static void KnockDown(GameObject person)
    {
        person.GetComponent<Animator>()?.SetBool("Dead", true);
        if (person.GetComponent<NavMeshAgent>() is { } agent)
        {
            agent.speed = 0f;
        }

        if (person.GetComponent<CapsuleCollider>() is { } capsule)
        {
            // With the capsule off, the fallen person no longer blocks the vehicle or reports
            // further hits through it.
            capsule.enabled = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.gameObject;
        if (zone.CompareTag("Water"))
        {
            gameManager?.StartCoroutine("LevelFailed");
        }
        else if (zone.CompareTag("Target") || zone.CompareTag("CompleteTag"))
        {
            if (gameManager is not null)
            {
                gameManager.allowTimer = false;
            }
        }
        else if (zone.CompareTag("endtrigger"))
        {
            Endtrigger?.SetActive(false);
        }
        else if (zone.CompareTag("point1"))
        {
            Advance(FollowP1, FollowP2, 1);
        }
        else if (zone.CompareTag("point2"))
        {
            Advance(FollowP2, FollowP3, 2);
        }
        else if (zone.CompareTag("point3"))
        {
            Advance(FollowP3, target, 3);
        }
    }

    /// <summary>
    /// Index 0 is left to HandOver; the three waypoints select 1 to 3, so the arrow's target list
    /// must follow the same order.
    /// </summary>
    private void Advance(GameObject? passed, GameObject? next, int arrowIndex)
    {
        passed?.SetActive(false);
        next?.SetActive(true);
        if (arrow is not null)
        {
            arrow.i = arrowIndex;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (parkingSplash is not null)
        {
            // Leaving any trigger, a waypoint included, empties the splash, so parking must be
            // done in one stay.
            parkingSplash.fillAmount = 0f;
        }

        if ((other.CompareTag("Target") || other.CompareTag("CompleteTag")) && gameManager is not null)
        {
            gameManager.allowTimer = true;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (parkingSplash is null)
        {
            return;
        }

        var speed = Speed;
        if (other.CompareTag("Target") && speed < 2f && !trigcompleted)
        {
            // A quarter per second, so four seconds of slow parking fill it. Speeding up to 2 or
            // more only pauses the filling.
            parkingSplash.fillAmount += Time.deltaTime * 0.25f;
            // The exact comparison relies on fillAmount stopping at 1 rather than running past it.
            if (parkingSplash.fillAmount == 1f)
            {
                Deliver(other.gameObject);
            }
        }

        if (other.CompareTag("CompleteTag") && speed < 2f)
        {
            parkingSplash.fillAmount += Time.deltaTime * 0.25f;
            if (parkingSplash.fillAmount == 1f)
            {
                target2?.SetActive(false);
                gameManager?.StartCoroutine("LevelComplete");
                parkingSplash.fillAmount = 0f;
            }
        }
    }

    private void Deliver(GameObject zone)
    {
        // Listeners run before trigcompleted is set and before any handover, so they still see
        // this vehicle in charge.
        OnTrg.Invoke();
        trigcompleted = true;
        if (gameManager is null)
        {
            return;
        }

        // The timer resumes here because the vehicle is still inside the zone and has not left it.
        gameManager.allowTimer = true;
        if (gameManager.currentPickup < gameManager.Pickups)
        {
            HandOver(gameManager, zone);
        }
    }

    private void HandOver(GameManagerScript gm, GameObject zone)
    {
        if (mission is not null && gm.briefText?.GetComponentInChildren<Text>(true) is { } brief)
        {
            brief.text = mission;
        }

        // The count goes up before the lookup, so Vehicles needs Pickups + 1 entries: with Pickups
        // at 2, the handovers go to entries 1 and 2.
        gm.currentPickup++;
        var next = gm.Vehicles[gm.currentPickup];

        if (GetComponent<Rigidbody>() is { } ownBody)
        {
            // The huge drag holds the delivered vehicle in place; the next one gets its drag
            // cleared below so that it can move.
            ownBody.drag = 1000f;
        }

        if (GetComponent<PlayerDriving>() is { } ownInput)
        {
            ownInput.enabled = false;
        }

        if (next.GetComponent<Rigidbody>() is { } nextBody)
        {
            nextBody.drag = 0f;
            nextBody.useGravity = true;
        }

        next.SetActive(true);
        zone.SetActive(false);
        target2?.SetActive(true);
        if (gm.radarCam?.GetComponent<followplane>() is { } radar)
        {
            radar.planeTarget = next;
        }

        gm.Vehicle = next;

        var nextRules = next.GetComponent<VehicleCollision>();
        // A next vehicle without these rules is handled as a car.
        var kind = nextRules?.mycar ?? VehicleType.Car;
        gm.GiveControlTo(next, kind, mycar);

        if (arrow is not null && target2 is not null)
        {
            if (arrow.target.Length == 0)
            {
                arrow.target = new GameObject[1];
            }

            arrow.target[0] = target2;
            // The arrow would otherwise keep pointing at the zone just delivered.
            arrow.i = 0;
        }

        // Cannot be null here: the only way in is through OnTriggerStay, which returns early
        // without a splash. Emptying it lets the next parking start from zero.
        parkingSplash!.fillAmount = 0f;
        enabled = false;
    }
}
