/*
 * Keeps a Jitter2 world in line with the engine's rigid bodies, colliders and joints, one world
 * per engine instance. Components queue themselves, and Flush later applies the queues in a fixed
 * order: bodies, colliders, shape rebuilds, joints, as each stage relies on the one before. A
 * collider ends up on the nearest live body at or above it, or else as a static Jitter body of its
 * own. The links kept on the components (_body, _attached, _static, _joint) record what is in the
 * Jitter world, so removal and rebuilding start from them. Jitter places a body by its centre of
 * mass, so poses are shifted by that offset on the way in.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Airlift.Platform.Physics;

/// <summary>
/// The physics of one engine instance, on Jitter2. It runs inside the engine's fixed step, after
/// FixedUpdate: transforms in, simulate, transforms out, then trigger and collision callbacks.
/// </summary>
public sealed partial class PhysicsWorld : IPoseWatcher
{
    /// <summary>
    /// Keys are held weakly, so the table by itself does not keep a finished engine alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Runtime, PhysicsWorld> Worlds = new();

    /// <summary>
    /// Per-thread shortcut for Require, which skips the table lookup while the thread stays on one
    /// engine. It is only valid as a pair with _cachedWorld, so write both together.
    /// </summary>
    [ThreadStatic]
    private static Runtime? _cachedRuntime;

    [ThreadStatic]
    private static PhysicsWorld? _cachedWorld;

    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Joint> _joints = new();
    private readonly List<Collider> _queuedColliders = new();
    private readonly List<Rigidbody> _queuedBodies = new();
    private readonly List<Joint> _queuedJoints = new();
    private readonly List<Rigidbody> _rebuild = new();
    /// <summary>
    /// Shape id to collider, for shapes on rigid bodies only; a static body's shapes are traced
    /// through its Tag instead. RebuildShapes fills it and ForgetShapes empties it, keyed by the
    /// ids in the collider's _shapes.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _owners = new();
    /// <summary>
    /// One bit mask per layer: bit b of entry a means a and b ignore each other. Both directions
    /// are written together, so a reader needs only one entry.
    /// </summary>
    private readonly uint[] _ignoredLayers = new uint[32];
    /// <summary>
    /// Raised before use, so the first id is 1 and 0 stays free to mean "no id yet".
    /// </summary>
    private long _nextId;

    private PhysicsWorld()
    {
        _world = new World
        {
            Gravity = new Vector3(0f, -9.81f, 0f).ToJ(),
            NarrowPhaseFilter = new ContactRecorder(this),
            BroadPhaseFilter = new PairFilter(this),
        };
        // The tree's upkeep re-inserts leaves from the root on every step: worth it where much moves,
        // while here nearly everything is static ground (20,000 triangles in a terrain) and the few
        // moving bodies re-insert themselves as they travel. Measured over whole drives, ray casts
        // included, the steps cost less without it.
        _world.DynamicTree.EnableAutomaticOptimization = false;
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    /// <summary>Step length in use (the engine's fixed step).</summary>
    internal static float StepSeconds => Runtime.Current?.Clock.FixedDeltaTime ?? 0.02f;

    /// <summary>Physics steps run so far.</summary>
    public long stepCount { get; private set; }

    public Vector3 gravity
    {
        get => _world.Gravity.ToNum();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Bodies under simulation (dynamic and kinematic).</summary>
    public int bodyCount => _bodies.Count;

    /// <summary>Gives the engine its physics world (once; later calls return the same world).</summary>
    public static PhysicsWorld Install(Runtime runtime)
    {
        // Returning early also prevents a second subscription below, which would run Step twice
        // for each engine step.
        if (Worlds.TryGetValue(runtime, out var existing))
        {
            return existing;
        }

        var world = new PhysicsWorld();
        Worlds.Add(runtime, world);
        runtime.PhysicsStep += world.Step;
        runtime.FrameEnded += world.FlushIdle;
        Hosting.OptimisedCode.PhysicsWorldMade();
        return world;
    }

    /// <summary>The world installed on this engine, or null.</summary>
    public static PhysicsWorld? Of(Runtime runtime) => Worlds.TryGetValue(runtime, out var w) ? w : null;

    /// <summary>The current engine's world, installed on first use.</summary>
    internal static PhysicsWorld Require()
    {
        var rt = Runtime.Require();
        if (ReferenceEquals(rt, _cachedRuntime))
        {
            return _cachedWorld!;
        }

        var w = Install(rt);
        _cachedRuntime = rt;
        _cachedWorld = w;
        return w;
    }

    /// <summary>Stops colliders on these two layers from touching (or lets them again).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The cast to uint catches negatives in the same test: -1 becomes 4294967295, which is
        // above 31.
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(layer1), "Layers run from 0 to 31.");
        }

        if (ignore)
        {
            // For layers 3 and 8, entry 3 gains bit 8 (256) and entry 8 gains bit 3 (8).
            _ignoredLayers[layer1] |= 1u << layer2;
            _ignoredLayers[layer2] |= 1u << layer1;
        }
        else
        {
            _ignoredLayers[layer1] &= ~(1u << layer2);
            _ignoredLayers[layer2] &= ~(1u << layer1);
        }
    }

    /// <summary>
    /// Unlike the setter this does not throw: a layer outside 0 to 31 counts as colliding, so the
    /// answer is false.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) => !LayersCollide(layer1, layer2);

    internal TerrainShapeCache TerrainShapes { get; } = new();

    /// <summary>The broad phase, for tests that check what it keeps active.</summary>
    internal Jitter2.Collision.DynamicTree Tree => _world.DynamicTree;

    /// <summary>The Jitter world underneath, for the bench's split of a step into Jitter's phases.</summary>
    internal World Jitter => _world;

    /// <summary>
    /// The range tests come first because they guard the array index; a layer outside 0 to 31
    /// collides with all others.
    /// </summary>
    internal bool LayersCollide(int a, int b) => (uint)a >= 32 || (uint)b >= 32 || (_ignoredLayers[a] & (1u << b)) == 0;

    internal void QueueCollider(Collider c)
    {
        c._world = this;
        // The id is given once and survives later queueing, so a collider keeps it through
        // detaching and re-attaching.
        if (c._id == 0)
        {
            c._id = ++_nextId;
        }

        if (!c._queued)
        {
            c._queued = true;
            _queuedColliders.Add(c);
        }
    }

    /// <summary>
    /// Used alike for enabling, disabling and changes to mass or centre of mass: Flush works out
    /// which it was from the body's state at that time. Disabling and enabling again between two
    /// flushes therefore costs only a rebuild.
    /// </summary>
    internal void QueueBody(Rigidbody rb)
    {
        rb._world = this;
        if (!rb._queued)
        {
            rb._queued = true;
            _queuedBodies.Add(rb);
        }
    }

    internal void QueueJoint(Joint j)
    {
        j._world = this;
        if (!j._queued)
        {
            j._queued = true;
            _queuedJoints.Add(j);
        }
    }

    private static bool Live(Component c) => c._receivingCallbacks && !c._destroyed;

    internal Collider? ColliderOf(RigidBodyShape shape)
    {
        // A static body carries its collider as Tag, while a moving body carries its Rigidbody,
        // which may own many colliders, so there the shape id decides. Null means the shape
        // belongs to no known collider.
        if (shape.RigidBody?.Tag is Collider c)
        {
            return c;
        }

        return _owners.TryGetValue(shape.ShapeId, out var owner) ? owner : null;
    }

    /// <summary>Applies added, removed and changed bodies, colliders and joints; cheap when nothing changed.</summary>
    internal void Flush()
    {
        if (_queuedBodies.Count == 0 && _queuedColliders.Count == 0 && _queuedJoints.Count == 0)
        {
            return;
        }

        // Bodies go first so that FindBody can see new ones. CreateBody and DestroyBody also queue
        // colliders, and DestroyBody queues joints; those are picked up by the later loops of this
        // same flush.
        for (var i = 0; i < _queuedBodies.Count; i++)
        {
            var rb = _queuedBodies[i];
            rb._queued = false;
            var live = Live(rb);
            if (live && rb._body is null)
            {
                CreateBody(rb);
            }
            else if (!live && rb._body is not null)
            {
                DestroyBody(rb);
            }
            else if (rb._body is not null)
            {
                // Already in the world and still live, so a property such as mass changed: refit
                // the shapes and keep the Jitter body.
                MarkRebuild(rb);
            }
        }

        _queuedBodies.Clear();

        for (var i = 0; i < _queuedColliders.Count; i++)
        {
            var c = _queuedColliders[i];
            c._queued = false;
            // A queued collider is always taken out fully and put back, so a change of size,
            // parent or trigger flag needs no case of its own. For a mesh this means building its
            // shapes again.
            Detach(c);
            if (Live(c))
            {
                Attach(c);
            }
        }

        _queuedColliders.Clear();

        // Runs after all colliders have moved, so a body that gained ten colliders is refitted
        // once, not ten times.
        for (var i = 0; i < _rebuild.Count; i++)
        {
            RebuildShapes(_rebuild[i]);
        }

        _rebuild.Clear();

        // The count is taken first because a failed joint is queued again at the tail. With three
        // queued and one failing, the list grows to four, the loop stops after three, and
        // RemoveRange leaves just the one to retry.
        var joints = _queuedJoints.Count;
        for (var i = 0; i < joints; i++)
        {
            var j = _queuedJoints[i];
            j._queued = false;
            if (!ConnectJoint(j) && Live(j))
            {
                // Its bodies are not in yet; try again on the next flush.
                QueueJoint(j);
            }
        }

        _queuedJoints.RemoveRange(0, joints);
    }

    private void MarkRebuild(Rigidbody rb)
    {
        if (!_rebuild.Contains(rb))
        {
            _rebuild.Add(rb);
        }
    }

    private void CreateBody(Rigidbody rb)
    {
        var b = _world.CreateRigidBody();
        b.Tag = rb;
        b.Damping = (0f, 0f);
        b.Friction = 0.6f;
        b.AffectedByGravity = rb.useGravity;
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb._body = b;
        rb._world = this;
        rb.transform._drawPose = rb;
        _bodies.Add(rb);
        // The shapes arrive with this later rebuild, once the colliders queued below have been
        // attached.
        MarkRebuild(rb);

        // Colliders below that were static, or on a parent body, now belong to this one.
        foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>(true))
        {
            QueueCollider(c);
        }

        // No colliders are attached yet, so this call sets only mass and pose, giving the body a
        // valid place before its velocity is restored.
        RebuildShapes(rb);
        b.AllowedMotion = Rigidbody.ToMotionAxes(rb.constraints);
        // Restores the velocity set before the body existed, or saved by KeepPending when it was
        // last destroyed; a kinematic body skips it.
        rb.TakePending();
    }

    private void DestroyBody(Rigidbody rb)
    {
        // Joints must go while the Jitter body still exists, and KeepPending must read the
        // velocity before _body is cleared.
        DropJointsOf(rb);
        rb.KeepPending();
        for (var i = 0; i < rb._colliders.Count; i++)
        {
            var c = rb._colliders[i];
            ForgetShapes(c);
            // Cleared by hand so that the Detach to come does not look for this body again. Once
            // queued, the collider joins a body further up or becomes static.
            c._attached = null;
            QueueCollider(c);
        }

        rb._colliders.Clear();
        _world.Remove(rb._body!);
        rb._body = null;
        if (ReferenceEquals(rb.transform._drawPose, rb))
        {
            rb.transform._drawPose = null;
        }

        _bodies.Remove(rb);
        _rebuild.Remove(rb);
    }

    private void Detach(Collider c)
    {
        // Removed whatever isTrigger says now, since the flag may have changed since the collider
        // was attached; Attach adds it back if needed.
        _triggers.Remove(c);
        if (c._attached is { } rb)
        {
            rb._colliders.Remove(c);
            ForgetShapes(c);
            c._attached = null;
            if (rb._body is not null)
            {
                MarkRebuild(rb);
            }
        }

        // Static shapes were never entered in _owners, so clearing the list is enough here.
        if (c._static is { } s)
        {
            _world.Remove(s);
            c._static = null;
            c._shapes.Clear();
            _statics.Remove(c);
        }
    }

    private void ForgetShapes(Collider c)
    {
        for (var i = 0; i < c._shapes.Count; i++)
        {
            _owners.Remove(c._shapes[i].ShapeId);
        }

        c._shapes.Clear();
    }

    private void Attach(Collider c)
    {
        // Mesh colliders are always static, even below a Rigidbody.
        var rb = c.IsMesh ? null : FindBody(c);
        if (rb is not null)
        {
            c._attached = rb;
            rb._colliders.Add(c);
            MarkRebuild(rb);
        }
        else
        {
            CreateStatic(c);
        }

        if (c.isTrigger)
        {
            _triggers.Add(c);
        }
    }

    private static Rigidbody? FindBody(Collider c)
    {
        // Starts at the collider's own object and takes the nearest match. A disabled Rigidbody is
        // passed over, so its colliders go to the next live body above, or become static if there
        // is none.
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb._body is not null && Live(rb))
            {
                return rb;
            }
        }

        return null;
    }

    private void CreateStatic(Collider c)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        if (c.IsMesh)
        {
            c.CreateMeshShapes(c._shapes, scale);
        }
        else if (c.CreateShape(scale) is { } shape)
        {
            // The centre is in unscaled local units: a centre of (0, 1, 0) at scale 2 gives an
            // offset of (0, 2, 0). The wrapper is left out when there is nothing to shift.
            var offset = c.center * scale;
            c._shapes.Add(offset == Vector3.Zero ? shape : new TransformedShape(shape, offset.ToJ()));
        }

        if (c._shapes.Count == 0)
        {
            return;
        }

        var b = _world.CreateRigidBody();
        b.Tag = c;
        b.Friction = 0.6f;
        // Pose first: each pose setter re-fits every attached shape in the broad phase (a freeze for
        // a terrain of thousands of triangles) and, set after the shapes, leaves them all in the
        // tree's active set, re-fitted on every later step.
        c._syncedPos = t.position;
        c._syncedRot = t.rotation;
        c._syncedMoves = t._moves;
        b.Position = c._syncedPos.ToJ();
        b.Orientation = c._syncedRot.ToJ();
        // Preserve skips working out mass from the shapes, which a static body has no use for.
        b.AddShapes(c._shapes, MassInertiaUpdateMode.Preserve);
        b.MotionType = MotionType.Static;
        c._static = b;
        _statics.Add(c);
        t._poseWatcher = this;
        _staticsStale = true;
    }

    /// <summary>
    /// Refits a body from its attached colliders: finds the centre of mass, places each shape
    /// relative to it, then sets mass and pose. Does nothing if the body was never created or is
    /// gone.
    /// </summary>
    private void RebuildShapes(Rigidbody rb)
    {
        var b = rb._body;
        if (b is null)
        {
            return;
        }

        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = rb.transform;
        var rbPos = t.position;
        var rbRot = t.rotation;
        var inv = Quaternion.Inverse(rbRot);

        if (!rb._customCenterOfMass)
        {
            var sum = Vector3.Zero;
            var weight = 0f;
            for (var i = 0; i < rb._colliders.Count; i++)
            {
                var c = rb._colliders[i];
                if (c.isTrigger)
                {
                    continue;
                }

                var ct = c.transform;
                var scale = ct.lossyScale;
                // The collider's centre in the body's own axes: its world position less the
                // body's, turned back by the inverse rotation. Triggers are skipped so that they
                // do not pull the centre of mass.
                var local = Vector3.Transform(ct.position + Vector3.Transform(c.center * scale, ct.rotation) - rbPos, inv);
                var v = c.Volume(scale);
                sum += local * v;
                weight += v;
            }

            // The silent setter matters: SetCenterOfMass would queue the body again and cause a
            // rebuild on every flush. With no solid colliders the weight is 0, and the centre
            // falls back to the origin instead of 0/0.
            rb.SetCenterOfMassSilently(weight > 0f ? sum / weight : Vector3.Zero);
        }

        var com = rb.centerOfMass;
        for (var i = 0; i < rb._colliders.Count; i++)
        {
            var c = rb._colliders[i];
            ForgetShapes(c);
            var ct = c.transform;
            var scale = ct.lossyScale;
            var shape = c.CreateShape(scale);
            if (shape is null)
            {
                continue;
            }

            var relRot = Quaternion.Normalize(inv * ct.rotation);
            // Subtracting the centre of mass makes it the origin of the Jitter body. Volumes 1 at
            // x = 0 and 3 at x = 2 give a centre of 1.5, so the shapes sit at -1.5 and 0.5.
            var relPos = Vector3.Transform(ct.position - rbPos, inv) + Vector3.Transform(c.center * scale, relRot) - com;
            RigidBodyShape placed = relPos == Vector3.Zero && relRot == Quaternion.Identity
                ? shape
                : new TransformedShape(shape, relPos.ToJ(), relRot.ToJMatrix());
            c._shapes.Add(placed);
            b.AddShape(placed, MassInertiaUpdateMode.Preserve);
            // Keyed by the shape actually added, which may be the wrapper and not the inner shape.
            _owners[placed.ShapeId] = c;
        }

        // Must follow the loop, because the inertia is worked out from the shapes now on the body.
        b.SetMassInertia(rb.mass);
        rb._syncedPos = rbPos;
        rb._syncedRot = rbRot;
        // Copies the synced pose just written, so drawing does not blend in from a pose held
        // before the rebuild.
        rb.SnapDrawPose();
        // Adds the offset that Rigidbody.position takes off again: with the centre 0.5 above an
        // unrotated object at height 2, Jitter holds 2.5 and position returns 2.
        b.Position = (rbPos + Vector3.Transform(com, rbRot)).ToJ();
        b.Orientation = rbRot.ToJ();
    }

    /// <summary>
    /// Drops the old Jitter joint and makes a new one from the current settings. True means there
    /// is nothing left to do, which includes a joint that is no longer live; false means a needed
    /// body is missing and Flush should retry.
    /// </summary>
    private bool ConnectJoint(Joint j)
    {
        if (j._joint is not null)
        {
            j._joint.Remove();
            j._joint = null;
            _joints.Remove(j);
        }

        Unpair(j);

        if (!Live(j))
        {
            return true;
        }

        var own = j.GetComponent<Rigidbody>();
        var other = j.connectedBody;
        if (own?._body is null || (other is not null && other._body is null))
        {
            return false;
        }

        var t = j.transform;
        var anchor = t.TransformPoint(j.anchor);
        var axis = Vector3.Normalize(t.TransformDirection(j.axis));
        // Without a connected body the joint is tied to Jitter's NullBody, which stands for the
        // fixed world.
        j._joint = j.Create(_world, own._body, other?._body ?? _world.NullBody, anchor.ToJ(), axis.ToJ());
        _joints.Add(j);
        if (other is not null && !j.enableCollision)
        {
            // The pair is remembered because connectedBody may have changed by the time Unpair
            // runs. Each body lists the other, so IgnoresCollisionWith can be asked from either
            // side.
            j._pairedA = own;
            j._pairedB = other;
            (own._noCollide ??= new List<Rigidbody>()).Add(other);
            (other._noCollide ??= new List<Rigidbody>()).Add(own);
        }

        return true;
    }

    private static void Unpair(Joint j)
    {
        if (j._pairedA is { } a && j._pairedB is { } b)
        {
            // Takes out one entry only: if two joints link the same bodies, the other joint's
            // entry stays and still keeps them from colliding.
            a._noCollide?.Remove(b);
            b._noCollide?.Remove(a);
        }

        j._pairedA = null;
        j._pairedB = null;
    }

    private void DropJointsOf(Rigidbody rb)
    {
        // Goes backwards because RemoveAt shifts the entries after i. Each dropped joint is queued
        // again, so it reconnects if the body comes back.
        for (var i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            if (j.connectedBody == rb || j.GetComponent<Rigidbody>() == rb)
            {
                j._joint?.Remove();
                j._joint = null;
                Unpair(j);
                _joints.RemoveAt(i);
                QueueJoint(j);
            }
        }
    }
}
