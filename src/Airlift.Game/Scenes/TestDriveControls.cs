using System.Numerics;
using Airlift.Game.Level;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;
using Airlift.Platform.UI;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Scenes;

/// <summary>
/// The test drive's hands: 1–4 take the car, bike, truck or plane (the others stay parked where they
/// were left), R puts the current one back upright, the follow camera and the radar go with it, and
/// the read-out shows its speed and drift.
/// </summary>
public sealed class TestDriveControls : Component
{
    private static readonly string[] Names = ["Car", "Bike", "Truck", "Plane"];

    /// <summary>Car, bike, truck and plane, in the order of their keys.</summary>
    public GameObject[] vehicles = [];

    /// <summary>Follow distance and height for each vehicle.</summary>
    public Vector2[] cameraOffsets = [];

    public FollowCameraRig? cameraRig;
    public Transform? radarCamera;
    public Text? speedText;
    public Text? driftText;
    public Text? driftLabel;
    public Text? vehicleText;
    public ParticleBurst? crashEffect;

    /// <summary>Relative speed in m/s above which a hit explodes.</summary>
    public float crashSpeed = 14f;

    private IVehicle?[] _vehicles = [];
    private FlightController?[] _planes = [];
    private PlayerDriving?[] _hands = [];
    private int _shownSpeed = -1;
    private int _shownDrift = -1;
    private bool _shownDrifting;
    private float _drift;
    private float _bestDrift;

    public int current { get; private set; } = -1;

    public GameObject? currentVehicle => current >= 0 ? vehicles[current] : null;

    /// <summary>Seconds of the slide going on now, or 0.</summary>
    public float driftSeconds => _drift;

    /// <summary>The longest slide of this drive, in seconds.</summary>
    public float bestDrift => _bestDrift;

    /// <summary>Km/h of the vehicle being driven.</summary>
    public float speed
    {
        get
        {
            if (current < 0)
            {
                return 0f;
            }

            return MathF.Abs(_vehicles[current]?.Speed ?? 0f);
        }
    }

    /// <summary>Puts the player's hands on vehicle <paramref name="index"/> (0 car, 1 bike, 2 truck, 3 plane).</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= vehicles.Length || index == current)
        {
            return;
        }

        current = index;
        for (var i = 0; i < vehicles.Length; i++)
        {
            var mine = i == index;
            if (_hands[i] is { } hands)
            {
                hands.enabled = mine;
            }

            // The plane flies by its own keys: stick and rudder are more than the common controls.
            if (_planes[i] is { } plane)
            {
                plane.useKeyboard = mine;
                if (!mine)
                {
                    plane.pitchInput = plane.rollInput = 0f;
                }
            }

            if (!mine && _vehicles[i] is { } parked)
            {
                parked.Throttle = 0f;
                parked.Steer = 0f;
                parked.Handbrake = true;
            }
        }

        if (cameraRig is not null)
        {
            if (index < cameraOffsets.Length)
            {
                cameraRig.distance = cameraOffsets[index].X;
                cameraRig.height = cameraOffsets[index].Y;
            }

            cameraRig.SetTarget(vehicles[index].transform);
        }

        _drift = 0f;
        if (vehicleText is not null)
        {
            vehicleText.text = index < Names.Length ? Names[index] : vehicles[index].name;
        }

        Debug.Log("TestDrive: driving " + vehicles[index].name);
    }

    /// <summary>Puts the current vehicle back on its wheels where it is, facing the way it faced, at rest.</summary>
    public void ResetCurrent()
    {
        if (current < 0)
        {
            return;
        }

        _vehicles[current]?.ResetUpright();
    }

    /// <summary>Moves the current vehicle to (<paramref name="x"/>, <paramref name="z"/>) facing <paramref name="yaw"/> degrees, at rest: a scripted run starts where it needs to.</summary>
    public void PlaceCurrent(float x, float z, float yaw)
    {
        if (current < 0)
        {
            return;
        }

        var t = vehicles[current].transform;
        t.SetPositionAndRotation(new Vector3(x, t.position.Y, z), Mathf.Euler(0f, yaw, 0f));
        _vehicles[current]?.ResetUpright();
    }

    /// <summary>Throws the crash effect at a hard hit.</summary>
    public void Crash(Vector3 point, float relativeSpeed)
    {
        if (relativeSpeed < crashSpeed || crashEffect is null)
        {
            return;
        }

        crashEffect.transform.position = point;
        crashEffect.Play();
        Debug.Log("TestDrive: crash");
    }

    protected override void Awake()
    {
        var n = vehicles.Length;
        _vehicles = new IVehicle?[n];
        _planes = new FlightController?[n];
        _hands = new PlayerDriving?[n];
        for (var i = 0; i < n; i++)
        {
            _vehicles[i] = vehicles[i].GetComponent<IVehicle>();
            _planes[i] = vehicles[i].GetComponent<FlightController>();
            _hands[i] = vehicles[i].GetComponent<PlayerDriving>();
        }
    }

    protected override void Start() => Select(0);

    protected override void Update()
    {
        for (var i = 0; i < vehicles.Length && i < 9; i++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1 + i))
            {
                Select(i);
            }
        }

        if (Input.GetKeyDown(KeyCode.R))
        {
            ResetCurrent();
        }

        var drifting = current >= 0 && _vehicles[current] is { drifting: true };
        if (drifting)
        {
            _drift += Time.deltaTime;
            _bestDrift = MathF.Max(_bestDrift, _drift);
        }
        else
        {
            _drift = 0f;
        }

        Show(drifting);
    }

    protected override void LateUpdate()
    {
        if (radarCamera is not null && currentVehicle is { } v)
        {
            var p = v.transform.position;
            radarCamera.position = new Vector3(p.X, p.Y + 120f, p.Z);
        }
    }

    private void Show(bool drifting)
    {
        var kmh = (int)speed;
        if (speedText is not null && kmh != _shownSpeed)
        {
            _shownSpeed = kmh;
            speedText.text = NumberTexts.Whole(kmh);
        }

        var tenths = (int)((drifting ? _drift : _bestDrift) * 10f);
        if (driftText is not null && tenths != _shownDrift)
        {
            _shownDrift = tenths;
            driftText.text = NumberTexts.Tenths(tenths);
        }

        if (driftLabel is not null && drifting != _shownDrifting)
        {
            _shownDrifting = drifting;
            driftLabel.text = drifting ? "DRIFT s" : "best drift s";
            driftLabel.color = drifting ? Prefabs.Ui.Accent : Prefabs.Ui.MutedText;
        }
    }
}
