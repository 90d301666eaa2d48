using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Particles;

/// <summary>
/// Dark tyre trails under the rear wheels while the car drifts, with smoke off the tyres. The trails
/// live in one fixed ring of quads in world space, so a long drift costs one draw and no allocation:
/// the oldest piece of trail is reused for the newest.
/// </summary>
public sealed class SkidMarks : Component
{
    /// <summary>Trail pieces kept on the ground at once, over both wheels.</summary>
    public const int Capacity = 384;

    // A new piece is laid once the wheel has moved this far, so a slow slide does not pile up quads.
    private const float PieceLength = 0.35f;
    private const float HalfWidth = 0.13f;

    // Above painted strips and runway markings, which lie up to 0.05 over the ground.
    private const float Lift = 0.07f;

    private readonly Transform?[] _wheels = new Transform?[2];
    private readonly Vector3[] _last = new Vector3[2];
    private readonly bool[] _laying = new bool[2];
    private IDriftReporter? _car;
    private CarController? _controller;
    private Mesh _mesh = null!;
    private GameObject? _trail;
    private ParticleBurst? _smoke;
    private int _next;

    /// <summary>Pieces laid since the car was made; the ring holds the last <see cref="Capacity"/>.</summary>
    public int piecesLaid { get; private set; }

    public Mesh trailMesh => _mesh;

    public ParticleBurst? smoke => _smoke;

    protected override void Awake()
    {
        _car = GetComponent<IDriftReporter>();
        _controller = GetComponent<CarController>();
        _wheels[0] = transform.Find("WheelRL");
        _wheels[1] = transform.Find("WheelRR");
        var vertices = new Vector3[Capacity * 4];
        var normals = new Vector3[Capacity * 4];
        var triangles = new int[Capacity * 6];
        for (var i = 0; i < Capacity; i++)
        {
            normals[i * 4] = normals[i * 4 + 1] = normals[i * 4 + 2] = normals[i * 4 + 3] = Vector3.UnitY;
            var (v, t) = (i * 4, i * 6);
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (v, v + 1, v + 2);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (v, v + 2, v + 3);
        }

        _mesh = new Mesh("SkidMarks", vertices, normals, triangles);
        var smoke = new GameObject("TyreSmoke");
        smoke.transform.SetParent(transform, false);
        var rearZ = _wheels[0]?.localPosition.Z ?? -1.3f;
        var groundY = (_wheels[0]?.localPosition.Y ?? -0.5f) - (_controller?.tuning.WheelRadius ?? 0.33f) * 0.6f;
        smoke.transform.localPosition = new Vector3(0f, groundY, rearZ - 0.2f);
        _smoke = smoke.AddComponent<ParticleBurst>();
        _smoke.Configure(ParticleStyle.Smoke);
        (_smoke.rate, _smoke.lifetime, _smoke.speed, _smoke.spread, _smoke.gravity) = (18f, 1.4f, 1.2f, 0.7f, -0.4f);
        (_smoke.startSize, _smoke.endSize, _smoke.maxParticles, _smoke.fadeIn) = (0.6f, 3f, 28, 0.2f);
        (_smoke.startColor, _smoke.endColor) = (new Color(0.84f, 0.84f, 0.86f, 0.5f), new Color(0.92f, 0.92f, 0.94f, 0f));
    }

    protected override void Start()
    {
        // The trail stays where it was laid: it belongs to the scene, not to the car that laid it.
        _trail = new GameObject("SkidMarks");
        var r = _trail.AddComponent<MeshRenderer>();
        r.mesh = _mesh;
        r.color = new Color(0.07f, 0.07f, 0.08f, 0.62f);
        r.castShadows = false;
    }

    protected override void OnDestroy()
    {
        if (_trail != null)
        {
            Destroy(_trail);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void LateUpdate()
    {
        var drifting = _car is { drifting: true } && (_controller is null || _controller.groundedWheels >= 2);
        if (_smoke is { } smoke && drifting != smoke.isPlaying)
        {
            if (drifting)
            {
                smoke.Play();
            }
            else
            {
                smoke.Stop();
            }
        }

        var changed = false;
        var up = transform.up;
        for (var w = 0; w < _wheels.Length; w++)
        {
            if (_wheels[w] is not { } wheel)
            {
                continue;
            }

            var ground = wheel.position - up * (_controller?.tuning.WheelRadius ?? 0.33f) + Vector3.UnitY * Lift;
            if (!drifting)
            {
                _laying[w] = false;
                continue;
            }

            if (!_laying[w])
            {
                _laying[w] = true;
                _last[w] = ground;
                continue;
            }

            var step = ground - _last[w];
            step.Y = 0f;
            if (step.LengthSquared() < PieceLength * PieceLength)
            {
                continue;
            }

            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, step)) * HalfWidth;
            var v = _next * 4;
            var vertices = _mesh.vertices;
            // Corners run clockwise seen from above, so the quad faces up.
            vertices[v] = _last[w] + side;
            vertices[v + 1] = _last[w] - side;
            vertices[v + 2] = ground - side;
            vertices[v + 3] = ground + side;
            _next = (_next + 1) % Capacity;
            _last[w] = ground;
            piecesLaid++;
            changed = true;
        }

        if (changed)
        {
            _mesh.MarkChanged();
        }
    }
}
