using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Airlift.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Room for a busy level's touching pairs from the start: grown on a drive instead, each new
    // high of pairs in touch costs a bigger table mid-frame.
    private const int PairRoom = 64;

    private readonly Dictionary<PairKey, ContactPair> _contactPairs = new(PairRoom);
    private readonly Dictionary<PairKey, ContactPair> _triggerPairs = new(PairRoom);
    private readonly List<ContactPair> _contactList = new(PairRoom);
    private readonly List<ContactPair> _triggerList = new(PairRoom);
    private readonly Stack<ContactPair> _pairPool = new(PairRoom);
    private readonly List<IDynamicTreeProxy> _overlapHits = new(PairRoom);
    private RawContact[] _raw = new RawContact[64];
    private int _rawCount;
    private long _stamp;

    private long _stepsAtFrameEnd;

    /// <summary>
    /// At time scale 0 no step runs, so destroyed colliders and bodies would wait for one (a paused
    /// menu cycling scenes holds every old scene alive). A frame that ran no step applies the queue here.
    /// </summary>
    internal void FlushIdle()
    {
        if (stepCount == _stepsAtFrameEnd)
        {
            Flush();
        }

        _stepsAtFrameEnd = stepCount;
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds; the engine calls it once per fixed step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Flush();
        SyncIn(dt);
        _rawCount = 0;
        _world.Step(dt, false);
        SyncOut();
        _stamp++;
        CollectContacts();
        CollectTriggers();
        EndPairs(_contactList, _contactPairs);
        EndPairs(_triggerList, _triggerPairs);
        Dispatch(_triggerList, _triggerPairs, true);
        Dispatch(_contactList, _contactPairs, false);
        stepCount++;
    }

    // Set when a static collider's transform went stale: most steps nothing static moved, and looking
    // at every static's transform to learn that costs a walk over objects spread through memory.
    private bool _staticsStale;

    void IPoseWatcher.PoseStale() => _staticsStale = true;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SyncIn(float dt)
    {
        var statics = _staticsStale ? _statics.Count : 0;
        _staticsStale = false;
        for (var i = 0; i < statics; i++)
        {
            var c = _statics[i];
            var t = c.transform;
            if (t._moves == c._syncedMoves)
            {
                continue;
            }

            // Reading the pose leaves the transform clean, so its next move counts again.
            var pos = t.position;
            var rot = t.rotation;
            c._syncedMoves = t._moves;
            // Each of Jitter's pose setters re-inserts every shape in the broad phase: only what changed is set.
            if (pos != c._syncedPos)
            {
                c._syncedPos = pos;
                c._static!.Position = pos.ToJ();
            }

            if (rot != c._syncedRot)
            {
                c._syncedRot = rot;
                c._static!.Orientation = rot.ToJ();
            }
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb._body!;
            var t = rb.transform;
            var pos = t.position;
            var rot = t.rotation;
            var com = rb.centerOfMass;
            rb.SnapDrawPose();
            if ((pos != rb._syncedPos || rot != rb._syncedRot) && rb.isKinematic && !rb._hasMoveTarget && Walked(b, pos + Vector3.Transform(com, rot), rot))
            {
                // A kinematic body walked a little since the last step (a person on foot) travels there
                // during the step, as by MovePosition: Jitter refits its shapes only once they leave their
                // margins, where setting the pose re-inserts every one of them in the broad phase each step.
                rb._syncedPos = pos;
                rb._syncedRot = rot;
                rb._movePos = pos;
                rb._moveRot = rot;
                rb._hasMoveTarget = true;
                rb._walkedByTransform = true;
            }
            else if (pos != rb._syncedPos || rot != rb._syncedRot)
            {
                // Someone moved the transform: the body jumps there, and is not drawn sliding across.
                // A kinematic walker moved every frame mostly keeps its heading: an unchanged
                // orientation is not set again (each setter re-inserts the body's shapes in the broad phase).
                var turned = rot != rb._syncedRot;
                var moved = pos != rb._syncedPos || (turned && com != Vector3.Zero);
                rb._syncedPos = pos;
                rb._syncedRot = rot;
                rb.SnapDrawPose();
                if (moved)
                {
                    b.Position = (pos + Vector3.Transform(com, rot)).ToJ();
                }

                if (turned)
                {
                    b.Orientation = rot.ToJ();
                }

                if (rb.isKinematic)
                {
                    b.Velocity = JVector.Zero;
                    b.AngularVelocity = JVector.Zero;
                }
                else if (!b.IsActive)
                {
                    // A sleeping body moved elsewhere must fall and touch what is there.
                    b.SetActivationState(true);
                }
            }

            var waking = rb._waking;
            rb._waking = false;
            if (rb.isKinematic)
            {
                DriveKinematic(rb, b, com, dt);
                AskedToSleep(rb, b);
                continue;
            }

            if (!b.IsActive && !waking)
            {
                rb._force = default;
                rb._torque = default;
                rb._sleepAsked = false;
                continue;
            }

            var v = b.Velocity.ToNum();
            var w = b.AngularVelocity.ToNum();
            if (rb._force != Vector3.Zero || rb._torque != Vector3.Zero)
            {
                v += rb._force * (dt / rb.mass);
                w += JitterConvert.Mul(b.Data.InverseInertiaWorld, rb._torque) * dt;
                rb._force = default;
                rb._torque = default;
            }

            v *= MathF.Max(0f, 1f - rb.drag * dt);
            w *= MathF.Max(0f, 1f - rb.angularDrag * dt);
            var wl = w.Length();
            if (wl > rb.maxAngularVelocity)
            {
                w *= rb.maxAngularVelocity / wl;
            }

            b.Velocity = v.ToJ();
            b.AngularVelocity = w.ToJ();
            AskedToSleep(rb, b);
        }
    }

    private static void AskedToSleep(Rigidbody rb, RigidBody b)
    {
        if (rb._sleepAsked)
        {
            rb._sleepAsked = false;
            b.SetActivationState(false);
        }
    }

    // The most a kinematic body's transform may move between two steps and still be carried there
    // by its velocity; a longer move (a spawn, a reset) is a jump, made with nothing pushed on the way.
    private const float MaxWalk = 0.5f;

    // Cosine of half the largest turn carried by velocity (45 degrees).
    private const float MaxWalkTurnCos = 0.924f;

    private static bool Walked(RigidBody b, Vector3 centre, Quaternion rot) =>
        Vector3.DistanceSquared(centre, b.Position.ToNum()) <= MaxWalk * MaxWalk &&
        MathF.Abs(Quaternion.Dot(rot, b.Orientation.ToNum())) >= MaxWalkTurnCos;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DriveKinematic(Rigidbody rb, RigidBody b, Vector3 com, float dt)
    {
        if (!rb._hasMoveTarget)
        {
            if (b.Velocity != JVector.Zero || b.AngularVelocity != JVector.Zero)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }

            return;
        }

        rb._hasMoveTarget = false;
        var target = rb._movePos + Vector3.Transform(com, rb._moveRot);
        b.Velocity = ((target - b.Position.ToNum()) / dt).ToJ();
        var now = b.Orientation.ToNum();
        if (rb._moveRot == now)
        {
            // Walking straight on: no turn to work out.
            if (b.AngularVelocity != JVector.Zero)
            {
                b.AngularVelocity = JVector.Zero;
            }

            return;
        }

        var delta = Quaternion.Normalize(rb._moveRot * Quaternion.Inverse(now));
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var sin = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        var angle = 2f * MathF.Atan2(sin, delta.W);
        var axis = sin > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sin : Vector3.Zero;
        b.AngularVelocity = (axis * (angle / dt)).ToJ();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SyncOut()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb._body!;
            var walked = rb._walkedByTransform;
            rb._walkedByTransform = false;
            if (!b.IsActive)
            {
                continue;
            }

            var rot = b.Orientation.ToNum();
            if (walked && rot == rb._moveRot)
            {
                // Walked straight on to where its transform already is: writing back the step's own
                // rounding of that place would dirty the transform and its children for nothing.
                continue;
            }

            var pos = b.Position.ToNum() - Vector3.Transform(rb.centerOfMass, rot);
            var t = rb.transform;
            t.SetPositionAndRotation(pos, rot);
            rb._syncedPos = t.position;
            rb._syncedRot = t.rotation;
        }
    }

    /// <summary>Called by Jitter's narrow phase for every touching shape pair, before the contact is solved.</summary>
    private bool RecordContact(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = ColliderOf(shapeA);
        var b = ColliderOf(shapeB);
        if (a is null || b is null)
        {
            return true;
        }

        if (a.isTrigger || b.isTrigger || !LayersCollide(a.gameObject.layer, b.gameObject.layer))
        {
            return false;
        }

        if (_rawCount == _raw.Length)
        {
            Array.Resize(ref _raw, _raw.Length * 2);
        }

        var p = ((pointA + pointB) * 0.5f).ToNum();
        ref var r = ref _raw[_rawCount++];
        r.A = a;
        r.B = b;
        r.Point = p;
        r.Normal = normal.ToNum();
        r.Separation = -penetration;
        r.RelativeVelocity = PointVelocity(shapeB.RigidBody, p) - PointVelocity(shapeA.RigidBody, p);
        return true;
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 p)
    {
        if (body.MotionType == MotionType.Static)
        {
            return Vector3.Zero;
        }

        return body.Velocity.ToNum() + Vector3.Cross(body.AngularVelocity.ToNum(), p - body.Position.ToNum());
    }

    private void CollectContacts()
    {
        for (var i = 0; i < _rawCount; i++)
        {
            ref var r = ref _raw[i];
            var p = Touch(_contactPairs, _contactList, r.A, r.B, out var swapped);
            var n = swapped ? -r.Normal : r.Normal;
            var rel = swapped ? -r.RelativeVelocity : r.RelativeVelocity;
            if (p.ContactStamp != _stamp)
            {
                p.ContactStamp = _stamp;
                p.ForA.ClearContacts();
                p.ForB.ClearContacts();
                p.ForA.relativeVelocity = rel;
                p.ForB.relativeVelocity = -rel;
            }

            // Jitter's normal points from A to B; each side is told the normal pointing at itself.
            p.ForA.AddContact(new ContactPoint(r.Point, -n, r.Separation));
            p.ForB.AddContact(new ContactPoint(r.Point, n, r.Separation));
            r.A = null!;
            r.B = null!;
        }
    }

    // Every moving body's shapes and their boxes, gathered once a step for the static triggers to test
    // in a row. One array of pairs: storing a shape into an array of shapes pays a type check each time.
    private ShapeBox[] _bodyShapes = new ShapeBox[16];
    private int _bodyShapeCount;

    private struct ShapeBox
    {
        public RigidBodyShape Shape;
        public JBoundingBox Box;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void GatherBodyShapes()
    {
        _bodyShapeCount = 0;
        for (var b = 0; b < _bodies.Count; b++)
        {
            var shapes = _bodies[b]._body!.Shapes;
            for (var h = 0; h < shapes.Count; h++)
            {
                if (_bodyShapeCount == _bodyShapes.Length)
                {
                    Array.Resize(ref _bodyShapes, _bodyShapes.Length * 2);
                }

                ref var slot = ref _bodyShapes[_bodyShapeCount++];
                slot.Shape = shapes[h];
                slot.Box = slot.Shape.WorldBoundingBox;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CollectTriggers()
    {
        var tree = _world.DynamicTree;
        var gathered = false;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var shapes = trigger._shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var ts = shapes[s];
                var tb = ts.RigidBody;
                if (tb is null)
                {
                    continue;
                }

                var box = ts.WorldBoundingBox;
                if (trigger._static is not null)
                {
                    // A static trigger only meets moving bodies: asking the broad phase would walk
                    // every terrain triangle under a big water or landing zone on every step.
                    if (!gathered)
                    {
                        GatherBodyShapes();
                        gathered = true;
                    }

                    for (var h = 0; h < _bodyShapeCount; h++)
                    {
                        ref var other = ref _bodyShapes[h];
                        if (!JBoundingBox.Disjoint(in box, in other.Box))
                        {
                            TestTrigger(trigger, ts, other.Shape);
                        }
                    }

                    continue;
                }

                _overlapHits.Clear();
                tree.Query(_overlapHits, box);
                for (var h = 0; h < _overlapHits.Count; h++)
                {
                    if (_overlapHits[h] is RigidBodyShape os)
                    {
                        TestTrigger(trigger, ts, os);
                    }
                }
            }
        }

        _overlapHits.Clear();
        Array.Clear(_bodyShapes, 0, _bodyShapeCount);
        _bodyShapeCount = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TestTrigger(Collider trigger, RigidBodyShape ts, RigidBodyShape os)
    {
        var tb = ts.RigidBody;
        var ob = os.RigidBody;
        if (ReferenceEquals(ob, tb) || (tb.MotionType == MotionType.Static && ob.MotionType == MotionType.Static))
        {
            return;
        }

        var other = ColliderOf(os);
        if (other is null || ReferenceEquals(other, trigger) || !LayersCollide(trigger.gameObject.layer, other.gameObject.layer))
        {
            return;
        }

        var oriA = tb.Orientation;
        var oriB = ob.Orientation;
        var posA = tb.Position;
        var posB = ob.Position;
        if (NarrowPhase.Overlap(in ts, in os, in oriA, in oriB, in posA, in posB))
        {
            var p = Touch(_triggerPairs, _triggerList, trigger, other, out _);
            p.ContactStamp = _stamp;
        }
    }

    private ContactPair Touch(Dictionary<PairKey, ContactPair> pairs, List<ContactPair> list, Collider a, Collider b, out bool swapped)
    {
        swapped = a._id > b._id;
        if (swapped)
        {
            (a, b) = (b, a);
        }

        var key = new PairKey(a._id, b._id);
        if (pairs.TryGetValue(key, out var p))
        {
            if (p.ContactStamp != _stamp && p.Phase != PairPhase.Exit)
            {
                p.Phase = PairPhase.Stay;
            }

            return p;
        }

        p = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        p.Key = key;
        p.A = a;
        p.B = b;
        p.BodyObjectA = a._attached?.gameObject;
        p.BodyObjectB = b._attached?.gameObject;
        p.Phase = PairPhase.Enter;
        p.ContactStamp = 0;
        p.ForA.collider = b;
        p.ForB.collider = a;
        pairs.Add(key, p);
        list.Add(p);
        return p;
    }

    /// <summary>Pairs not seen this step end, unless both sides sleep (Jitter skips sleeping pairs).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EndPairs(List<ContactPair> list, Dictionary<PairKey, ContactPair> pairs)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.ContactStamp == _stamp)
            {
                continue;
            }

            if (Resting(p.A) && Resting(p.B))
            {
                p.ContactStamp = _stamp;
                p.Phase = PairPhase.Stay;
                continue;
            }

            p.Phase = PairPhase.Exit;
        }
    }

    private static bool Resting(Collider c)
    {
        if (c._destroyed || !c._receivingCallbacks || c._shapes.Count == 0)
        {
            return false;
        }

        var body = c._shapes[0].RigidBody;
        return body is not null && (body.MotionType == MotionType.Static || !body.IsActive);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Dispatch(List<ContactPair> list, Dictionary<PairKey, ContactPair> pairs, bool triggers)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var p = list[i];
            var kind = p.Phase switch
            {
                PairPhase.Enter => triggers ? PhysicsCallbacks.TriggerEnter : PhysicsCallbacks.CollisionEnter,
                PairPhase.Stay => triggers ? PhysicsCallbacks.TriggerStay : PhysicsCallbacks.CollisionStay,
                _ => triggers ? PhysicsCallbacks.TriggerExit : PhysicsCallbacks.CollisionExit,
            };
            Send(p.A, p.BodyObjectA, kind, p.B, p.ForA);
            Send(p.B, p.BodyObjectB, kind, p.A, p.ForB);
        }

        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var p = list[r];
            if (p.Phase == PairPhase.Exit)
            {
                pairs.Remove(p.Key);
                p.A = null!;
                p.B = null!;
                p.BodyObjectA = null;
                p.BodyObjectB = null;
                _pairPool.Push(p);
            }
            else
            {
                list[w++] = p;
            }
        }

        list.RemoveRange(w, list.Count - w);
    }

    private static void Send(Collider self, GameObject? bodyObject, PhysicsCallbacks kind, Collider other, Collision collision)
    {
        var go = self._gameObject;
        if (go is not null)
        {
            SendTo(go, kind, other, collision);
        }

        if (bodyObject is not null && !ReferenceEquals(bodyObject, go))
        {
            SendTo(bodyObject, kind, other, collision);
        }
    }

    private static void SendTo(GameObject go, PhysicsCallbacks kind, Collider other, Collision collision)
    {
        if (go._destroyed)
        {
            return;
        }

        var list = go._components;
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c._receivingCallbacks || c._destroyed || (c.PhysicsCallbackMask & kind) == 0)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case PhysicsCallbacks.CollisionEnter: c.OnCollisionEnter(collision); break;
                    case PhysicsCallbacks.CollisionStay: c.OnCollisionStay(collision); break;
                    case PhysicsCallbacks.CollisionExit: c.OnCollisionExit(collision); break;
                    case PhysicsCallbacks.TriggerEnter: c.OnTriggerEnter(other); break;
                    case PhysicsCallbacks.TriggerStay: c.OnTriggerStay(other); break;
                    case PhysicsCallbacks.TriggerExit: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private struct RawContact
    {
        public Collider A;
        public Collider B;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 RelativeVelocity;
        public float Separation;
    }

    private readonly record struct PairKey(long A, long B);

    private enum PairPhase
    {
        Enter,
        Stay,
        Exit,
    }

    private sealed class ContactPair
    {
        public PairKey Key;
        public Collider A = null!;
        public Collider B = null!;
        public GameObject? BodyObjectA;
        public GameObject? BodyObjectB;
        public PairPhase Phase;
        public long ContactStamp;
        public readonly Collision ForA = new();
        public readonly Collision ForB = new();
    }

    private sealed class ContactRecorder(PhysicsWorld owner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            owner.RecordContact(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }

            var ca = owner.ColliderOf(a);
            var cb = owner.ColliderOf(b);
            if (ca is null || cb is null)
            {
                return true;
            }

            if (ca._attached is { } ra && cb._attached is { } rb && ra.IgnoresCollisionWith(rb))
            {
                return false;
            }

            return !ca.isTrigger && !cb.isTrigger && owner.LayersCollide(ca.gameObject.layer, cb.gameObject.layer);
        }
    }
}
