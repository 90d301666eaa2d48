using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;

namespace Airlift.Platform.Vehicles;

/// <summary>
/// A camera that follows a vehicle from behind and above with smoothing; C eases to a near view and
/// back. A new target after the first glides the camera over from where it was; the view widens with
/// speed, and a hard crash of the followed vehicle shakes it briefly (unless the player turned shakes
/// off). Clearing <see cref="target"/> leaves the camera where it is.
/// </summary>
public sealed class FollowCameraRig : Component
{
    public Transform? target;
    public float distance = 9f;
    public float height = 3.6f;
    public float nearDistance = 4.5f;
    public float nearHeight = 1.9f;

    /// <summary>How quickly the camera catches up (per second).</summary>
    public float positionDamping = 6f;
    public float rotationDamping = 8f;

    /// <summary>Height above the target that the camera looks at.</summary>
    public float lookHeight = 1.2f;

    public bool nearView;

    /// <summary>Jump to the wanted pose on the next frame instead of easing into it.</summary>
    public bool snapNext = true;

    /// <summary>Seconds a hand-over to a new target takes to glide over.</summary>
    public float transitionSeconds = 0.9f;

    /// <summary>Seconds the near view takes to ease in or out.</summary>
    public float nearViewSeconds = 0.35f;

    /// <summary>Degrees the view widens by at <see cref="wideSpeed"/> km/h and above.</summary>
    public float speedWidening = 16f;

    public float wideSpeed = 140f;

    /// <summary>Speed change (m/s) within one frame that counts as a hard crash.</summary>
    public float shakeImpact = 7f;

    private Camera? _camera;
    private float _baseFov;
    private Transform? _speedSource;
    private IVehicle? _vehicle;
    private Rigidbody? _body;
    private Vector3 _lastVelocity;
    private float _near;
    private float _glide = 1f;
    private Vector3 _glideFromPosition;
    private Quaternion _glideFromRotation = Quaternion.Identity;
    private Vector3 _followPosition;
    private Quaternion _followRotation = Quaternion.Identity;
    private float _shake;
    private float _shakeTime;
    private bool _followed;

    /// <summary>0 at rest; how strongly the camera shakes now (tests).</summary>
    public float shake => _shake;

    /// <summary>True while a hand-over glide is under way.</summary>
    public bool gliding => _glide < 1f;

    /// <summary>
    /// Follows <paramref name="newTarget"/>. The first target (or <paramref name="snap"/> with nothing
    /// followed yet) places the camera at once; a later one is a hand-over and glides there.
    /// </summary>
    public void SetTarget(Transform? newTarget, bool snap = true)
    {
        var handOver = target is not null && !target.IsDestroyed && newTarget is not null && !ReferenceEquals(newTarget, target);
        target = newTarget;
        if (handOver && transitionSeconds > 0f)
        {
            StartGlide();
            return;
        }

        snapNext = snap;
    }

    /// <summary>Shakes the camera for a moment; <paramref name="strength"/> 0–1.</summary>
    public void Shake(float strength)
    {
        if (!PlayerSettings.Current.cameraShake)
        {
            return;
        }

        _shake = MathF.Max(_shake, Math.Clamp(strength, 0f, 1f));
    }

    protected internal override void Awake()
    {
        _camera = GetComponent<Camera>();
        _followPosition = transform.position;
        _followRotation = transform.rotation;
    }

    // A camera switched on for a hand-over starts from the view the player had, not from where it was left.
    protected internal override void OnEnable()
    {
        if (transitionSeconds <= 0f)
        {
            return;
        }

        var rigs = FindObjectsOfType<FollowCameraRig>();
        for (var i = 0; i < rigs.Length; i++)
        {
            if (!ReferenceEquals(rigs[i], this) && rigs[i]._followed)
            {
                transform.SetPositionAndRotation(rigs[i].transform.position, rigs[i].transform.rotation);
                StartGlide();
                return;
            }
        }
    }

    private void StartGlide()
    {
        _glideFromPosition = transform.position;
        _glideFromRotation = transform.rotation;
        _glide = 0f;
        snapNext = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.C))
        {
            nearView = !nearView;
        }

        if (target is null || target.IsDestroyed)
        {
            return;
        }

        _followed = true;
        var dt = Time.deltaTime;
        _near = nearViewSeconds > 0f ? Mathf.MoveTowards(_near, nearView ? 1f : 0f, dt / nearViewSeconds) : nearView ? 1f : 0f;
        var ease = _near * _near * (3f - 2f * _near);
        var d = distance + (nearDistance - distance) * ease;
        var h = height + (nearHeight - height) * ease;
        WatchVehicle(dt);

        // The pose the target is drawn at, so the camera and the vehicle move together between physics steps.
        target.GetDrawPose(out var targetPosition, out var targetRotation);
        var flatForward = Vector3.Transform(Vector3.UnitZ, targetRotation);
        flatForward.Y = 0f;
        if (flatForward.LengthSquared() < 1e-4f)
        {
            flatForward = Vector3.UnitZ;
        }

        flatForward = Vector3.Normalize(flatForward);
        var wantedPos = targetPosition - flatForward * d + Vector3.UnitY * h;
        var lookAt = targetPosition + Vector3.UnitY * lookHeight;
        var wantedRot = Mathf.LookRotation(lookAt - wantedPos, Vector3.UnitY);
        if (snapNext)
        {
            snapNext = false;
            _glide = 1f;
            _followPosition = wantedPos;
            _followRotation = wantedRot;
            transform.SetPositionAndRotation(wantedPos, wantedRot);
            return;
        }

        if (_glide < 1f)
        {
            // The follow pose runs on as usual underneath, so the glide lands on a camera already in step.
            _followPosition = wantedPos;
            _followRotation = wantedRot;
            _glide = MathF.Min(1f, _glide + dt / transitionSeconds);
            var g = _glide * _glide * (3f - 2f * _glide);
            var at = Vector3.Lerp(_glideFromPosition, wantedPos, g);
            transform.SetPositionAndRotation(at, Quaternion.Slerp(_glideFromRotation, Mathf.LookRotation(lookAt - at, Vector3.UnitY), g));
            return;
        }

        _followPosition = Vector3.Lerp(_followPosition, wantedPos, 1f - MathF.Exp(-positionDamping * dt));
        _followRotation = Quaternion.Slerp(_followRotation, Mathf.LookRotation(lookAt - _followPosition, Vector3.UnitY),
            1f - MathF.Exp(-rotationDamping * dt));
        transform.SetPositionAndRotation(_followPosition + ShakeOffset(dt), _followRotation);
    }

    /// <summary>Widens the view with the followed vehicle's speed and starts a shake on a sudden stop.</summary>
    private void WatchVehicle(float dt)
    {
        if (!ReferenceEquals(_speedSource, target))
        {
            _speedSource = target;
            _vehicle = target?.GetComponent<IVehicle>();
            _body = target?.GetComponent<Rigidbody>();
            _lastVelocity = _body?.velocity ?? Vector3.Zero;
        }

        if (_body is not null && dt > 0f)
        {
            var v = _body.velocity;
            var change = (v - _lastVelocity).Length();
            _lastVelocity = v;
            if (change > shakeImpact)
            {
                Shake(Math.Clamp((change - shakeImpact) / (2f * shakeImpact) + 0.35f, 0f, 1f));
            }
        }

        if (_camera is not null)
        {
            // Read once the builder has set the camera up: the view at rest is the one it chose.
            if (_baseFov <= 0f)
            {
                _baseFov = _camera.fieldOfView;
            }

            var kmh = MathF.Abs(_vehicle?.Speed ?? 0f);
            var wanted = _baseFov + speedWidening * Math.Clamp((kmh - 10f) / (wideSpeed - 10f), 0f, 1f);
            _camera.fieldOfView += (wanted - _camera.fieldOfView) * (1f - MathF.Exp(-2.5f * dt));
        }
    }

    private Vector3 ShakeOffset(float dt)
    {
        if (_shake <= 0f)
        {
            return Vector3.Zero;
        }

        _shakeTime += dt;
        var a = _shake * _shake * 0.35f;
        _shake = MathF.Max(0f, _shake - dt / 0.45f);
        var t = _shakeTime;
        return new Vector3(MathF.Sin(t * 47f) + 0.5f * MathF.Sin(t * 83f), MathF.Sin(t * 59f + 1.3f), MathF.Sin(t * 71f + 2.1f) * 0.5f) * a;
    }
}
