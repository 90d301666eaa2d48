/*
 * Turns the plane's physics callbacks into level outcomes. Update samples the body's speed into
 * planeVelocity, and the handlers compare that value with their thresholds. Standing slow in a
 * "Runway" zone fills the parking ring until the level completes, while a "FalseRunway" zone or a
 * hard contact starts the failure routine. Both outcomes run as coroutines on the game manager,
 * not on this component.
 */
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.UI;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Level;

/// <summary>
/// The rules of the plane the player flies: the mid-flight brief, landing on the right runway,
/// the wrong runway, and crashes.
/// </summary>
public sealed class PlaneCollisions : Component
{
    /// <summary>Slower than this, the plane counts as stopped on a runway.</summary>
    public const float StoppedSpeed = 2f;

    /// <summary>Contacts faster than this wreck the plane.</summary>
    public const float CrashSpeed = 10f;

    /// <summary>
    /// Share of the ring filled per second of game time, so a landing takes 1 / 0.15, about 6.7
    /// seconds, below StoppedSpeed.
    /// </summary>
    private const float LandingFillRate = 0.15f;

    public GameObject? explosionParticle;
    public GameObject? splash;
    public AudioClip? splashSound;
    public AudioClip? explosionSound;
    public float planeVelocity;
    public Image? parkingSplash;
    public bool briefshow;
    public GameObject? MidBriefPanel;
    public GameObject? FalseRadarpoint;
    public GameObject? RunwayRadarObject;
    public GameObject? LFailWrong;
    public GameObject? MCamera;

    private Rigidbody? _body;
    private GameManagerScript? _gm;

    /// <summary>
    /// Found by name on first use and then kept. While nothing is found the field stays null, so
    /// the next use searches again.
    /// </summary>
    private GameManagerScript? Gm => _gm != null ? _gm : _gm = GameObject.Find("GameManagerPrefab")?.GetComponent<GameManagerScript>();

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    /// <summary>
    /// The handlers see this sampled value, not the body's speed at the moment of contact. Without
    /// a body it is 0, which counts as stopped and not as a crash.
    /// </summary>
    protected override void Update() => planeVelocity = _body?.velocity.Length() ?? 0f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!briefshow && other.gameObject.CompareTag("briefpoint"))
        {
            MidBriefPanel?.SetActive(true);
            FalseRadarpoint?.SetActive(false);
            RunwayRadarObject?.SetActive(true);
            Time.timeScale = 0f;
            // Makes the brief a one-time stop: later passes through a brief point are ignored.
            briefshow = true;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var zone = other.gameObject;
        if (zone.CompareTag("Runway") && planeVelocity < StoppedSpeed && parkingSplash is not null)
        {
            // The clamp lands on exactly 1, which the equality test below relies on. A step of
            // 0.02 s adds 0.003.
            parkingSplash.fillAmount = MathF.Min(1f, parkingSplash.fillAmount + Time.deltaTime * LandingFillRate);
            if (parkingSplash.fillAmount == 1f)
            {
                // Switched off first, so the zone stops reporting the plane and the emptied ring
                // cannot fill and complete the level again.
                zone.SetActive(false);
                Gm?.StartCoroutine("LevelComplete");
                parkingSplash.fillAmount = 0f;
            }
        }
        else if (zone.CompareTag("FalseRunway"))
        {
            LFailWrong?.SetActive(true);
            Gm?.StartCoroutine("LevelFailed");
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Runway") && parkingSplash is not null)
        {
            // Leaving the zone loses the progress, whereas speeding up inside it only halts the
            // filling.
            parkingSplash.fillAmount = 0f;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        // A contact at exactly CrashSpeed is still harmless, and a bullet does not wreck the plane
        // here at any speed.
        if (other.CompareTag("Bullet") || planeVelocity <= CrashSpeed)
        {
            return;
        }

        Debug.Log(other.name);
        Debug.Log("PlaneHit");
        if (MCamera?.GetComponent<FollowCameraRig>() is { } rig)
        {
            rig.target = null;
        }

        if (explosionParticle is not null)
        {
            // The effect is a scene object of its own, so it outlives the wreck; it goes off where the plane is.
            explosionParticle.transform.position = transform.position;
            explosionParticle.SetActive(true);
        }

        if (GetComponent<AudioSource>() is { } audio)
        {
            audio.clip = explosionSound;
            audio.Play();
        }

        GetComponent<DamageManager>()?.ApplyDamage(100, other);
        Gm?.StartCoroutine("LevelFailed");
    }
}
