using System.Numerics;
using Airlift.Game.Actors;
using Airlift.Game.Scenes;
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;
using Airlift.Platform.Navigation;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>People of the levels: customers crossing the apron, soldiers on the road, villagers walking their paths.</summary>
public static class People
{
    public static GameObject Walker(string name, string tag, Vector3 a, Vector3 b, Color shirt, float speed = 1.4f)
    {
        var go = Person(name, tag, shirt, speed);
        go.transform.position = a;
        // Kinematic, so each step carries the capsule along: a capsule without a body would be a
        // static collider, re-placed in the physics' broad phase on every step it walks.
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var walker = go.AddComponent<Pedestrian>();
        walker.pointA = a;
        walker.pointB = b;
        return go;
    }

    /// <summary>
    /// A template of a pedestrian who walks a graph of nodes, for a pedestrian pool. A kinematic body
    /// lets the nodes' triggers see it arrive; <paramref name="groundLayers"/> keeps it on sloping ground.
    /// </summary>
    public static GameObject NodeWalkerTemplate(string name, string tag, Color shirt, int groundLayers = 0) => Templates.Build(() =>
    {
        var go = Person(name, tag, shirt, 0.5f);
        go.GetComponent<NavMeshAgent>()!.groundLayers = groundLayers;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        go.AddComponent<WalkingCharacter>();
        go.AddComponent<PedestrianBehaviour>().speed = 0.5f;
        return go;
    });

    /// <summary>A person standing at the origin: body, capsule, navigation agent, animator, and the fall when knocked down.</summary>
    public static GameObject Person(string name, string tag, Color shirt, float speed)
    {
        var go = new GameObject(name) { tag = tag };
        // Legs, shirt and head in one mesh: a walking person costs one draw, not three.
        new ShapeBuilder()
            .Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.9f, 0.25f), Color.FromBytes(40, 44, 70))
            .Box(new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.65f, 0.3f), shirt)
            .Append(MeshFactory.Sphere(0.18f, 10, 8), new Vector3(0f, 1.72f, 0f), Color.FromBytes(226, 186, 150))
            .Attach("Figure", go.transform);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<NavMeshAgent>().speed = speed;
        go.AddComponent<Animator>();
        go.AddComponent<KnockDownPose>();
        return go;
    }
}
