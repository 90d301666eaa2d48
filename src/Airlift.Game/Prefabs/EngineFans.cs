using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>
/// The engine fans of an aircraft the game moves along a path (the cargo plane, the fly-by traffic):
/// they idle while it stands and spin up with its speed through the air. Each fan turns about its own Z.
/// </summary>
public sealed class EngineFans : Component
{
    // Slow enough that the blades and the spiral on the spinner still read as turning in the window.
    public float idleTurns = 0.8f;
    public float fullTurns = 5f;

    /// <summary>Metres a second at which the fans reach <see cref="fullTurns"/>.</summary>
    public float fullSpeed = 60f;

    public Transform[] fans = [];

    private Vector3 _last;
    private bool _placed;
    private float _turns;
    private float _angle;

    /// <summary>Fan turns a second now.</summary>
    public float turnsPerSecond => _turns;

    // A fly-by is moved to its start while hidden: that jump is no speed.
    protected override void OnEnable() => _placed = false;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var at = transform.position;
        var speed = _placed ? Vector3.Distance(at, _last) / dt : 0f;
        (_last, _placed) = (at, true);
        var target = idleTurns + (fullTurns - idleTurns) * Math.Clamp(speed / fullSpeed, 0f, 1f);
        _turns += (target - _turns) * Math.Clamp(dt * 1.5f, 0f, 1f);
        _angle = Mathf.Repeat(_angle + _turns * 360f * dt, 360f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * Mathf.Deg2Rad);
        for (var i = 0; i < fans.Length; i++)
        {
            fans[i].localRotation = turn;
        }
    }

    /// <summary>
    /// Nacelles along Z centred at <paramref name="centers"/>, merged into one mesh (with a pylon up to
    /// the wing when <paramref name="pylon"/> is above 0), each with its fan at the front: a dark intake,
    /// a ring of blades and a spinner with a white spiral that shows the turn. Returns the fans.
    /// </summary>
    public static Transform[] Nacelles(Transform parent, string name, ReadOnlySpan<Vector3> centers, float radius, float length, Color skin, float pylon = 0f)
    {
        var shell = new ShapeBuilder();
        foreach (var center in centers)
        {
            // Built standing along Y, then laid along Z.
            shell.Placed(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center - new Vector3(0f, 0f, length * 0.5f)));
            shell.Frustum(Vector3.Zero, radius * 0.7f, radius, length * 0.75f, 12, skin);
            shell.Frustum(new Vector3(0f, length * 0.75f, 0f), radius, radius * 1.02f, length * 0.25f, 12, Color.Lerp(skin, Color.white, 0.25f), Color.FromBytes(26, 28, 32));
            shell.Frustum(new Vector3(0f, -0.3f, 0f), radius * 0.45f, radius * 0.7f, 0.3f, 10, Color.FromBytes(60, 60, 64));
            shell.Unplaced();
            if (pylon > 0f)
            {
                shell.Box(center + new Vector3(0f, radius + pylon * 0.5f - 0.1f, -length * 0.1f), new Vector3(radius * 0.3f, pylon, length * 0.7f), Color.Lerp(skin, Color.black, 0.15f));
            }
        }

        shell.Attach(name, parent);
        var fan = Fan(name + "Fan", radius);
        var fans = new Transform[centers.Length];
        for (var i = 0; i < fans.Length; i++)
        {
            var go = new GameObject(name + "Fan" + i);
            go.transform.SetParent(parent, false);
            go.transform.localPosition = centers[i] + new Vector3(0f, 0f, length * 0.5f + 0.02f);
            var r = go.AddComponent<MeshRenderer>();
            (r.mesh, r.castShadows) = (fan, false);
            fans[i] = go.transform;
        }

        return fans;
    }

    private static Mesh Fan(string name, float radius)
    {
        var blades = new ShapeBuilder();
        const int count = 10;
        for (var k = 0; k < count; k++)
        {
            var a = MathF.Tau * k / count;
            // Each blade is twisted a little, as a fan's are.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            blades.Box(Vector3.Transform(new Vector3(0f, radius * 0.55f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a)), new Vector3(radius * 0.22f, radius * 0.85f, 0.04f),
                Color.FromBytes(150, 154, 160), turn);
        }

        blades.Placed(Matrix4x4.CreateRotationX(MathF.PI / 2f));
        blades.Frustum(Vector3.Zero, radius * 0.3f, 0f, radius * 0.45f, 8, Color.FromBytes(40, 42, 46));
        blades.Unplaced();
        // The spiral: a white stripe from the spinner's tip to its rim.
        blades.Box(new Vector3(0f, radius * 0.155f, radius * 0.23f), new Vector3(0.06f * radius, radius * 0.54f, 0.03f), Color.white,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(-0.45f, 0.3f)));
        return blades.Build(name);
    }
}
