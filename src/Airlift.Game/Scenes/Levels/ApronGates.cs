using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Tweening;

namespace Airlift.Game.Scenes.Levels;

/// <summary>
/// A pair of gates across the service road onto the apron, <see cref="Ahead"/> units past
/// <see cref="Road"/>: they swing open as a player's vehicle comes up and close behind it.
/// </summary>
public sealed record ApronGates(Place Road, float Ahead = 30f) : Hazard
{
    private const float Width = 14f;

    public override void Build(LevelBuild level)
    {
        var heading = Road.Heading * Mathf.Deg2Rad;
        var forward = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        var at = level.Map.Position(Road) + forward * Ahead;
        var gate = new GameObject("ApronGates");
        gate.transform.position = at;
        gate.transform.eulerAngles = new Vector3(0f, Road.Heading, 0f);
        var t = gate.transform;
        var post = Color.FromBytes(90, 96, 104);
        World.Box("PostL", new Vector3(-Width * 0.5f - 0.4f, 1.4f, 0f), new Vector3(0.6f, 2.8f, 0.6f), post, t);
        World.Box("PostR", new Vector3(Width * 0.5f + 0.4f, 1.4f, 0f), new Vector3(0.6f, 2.8f, 0.6f), post, t);
        var leaves = new[] { Leaf(t, "LeafL", -1f), Leaf(t, "LeafR", 1f) };

        // Reaches back to the road behind the gates, so a vehicle is seen coming in time to open them.
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(Width + 10f, 6f, 50f);
        trigger.center = new Vector3(0f, 3f, 0f);
        gate.AddComponent<Enterance>().enterancegate = leaves;
    }

    // A leaf hinged at its post; opening swings it away from the road, the way the traffic goes.
    private static GameObject Leaf(Transform gate, string name, float side)
    {
        var hinge = new GameObject(name);
        hinge.transform.SetParent(gate, false);
        hinge.transform.localPosition = new Vector3(side * Width * 0.5f, 0f, 0f);
        World.Box("Bars", new Vector3(-side * Width * 0.25f, 1.1f, 0f), new Vector3(Width * 0.5f - 0.2f, 1.6f, 0.15f), Color.FromBytes(230, 180, 40), hinge.transform);
        var swing = hinge.AddComponent<RotateTween>();
        swing.from = Vector3.Zero;
        swing.to = new Vector3(0f, side * 100f, 0f);
        swing.duration = 1.2f;
        return hinge;
    }
}
