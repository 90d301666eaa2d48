using System.Numerics;

namespace Airlift.Platform.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Y is up and +Z is
/// forward; angles given in degrees follow the roll, then pitch, then yaw order.
/// </summary>
public sealed class Transform : EngineObject
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    // World values are cached and refreshed on the next read after this object or an ancestor
    // moved: physics and drawing read thousands of static transforms each frame. A dirty object's
    // descendants are always dirty too, so marking can stop at the first one already dirty.
    private bool _dirty = true;
    private bool _inverseStale = true;

    /// <summary>
    /// Counts the times this object's world pose went stale (it or an ancestor moved): the physics
    /// skips static colliders whose count has not changed since it last read their pose.
    /// </summary>
    internal uint _moves;

    /// <summary>
    /// <see cref="_moves"/> as a stamp to compare with later: the pose is read first, since a stale
    /// transform counts its next move only once it is clean again.
    /// </summary>
    internal uint MoveStamp()
    {
        _ = position;
        return _moves;
    }
    private Matrix4x4 _world;
    private Matrix4x4 _worldInverse;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;

    /// <summary>Set while a physics body moves this transform in steps; drawing asks it for the blended pose.</summary>
    internal IDrawPoseSource? _drawPose;

    /// <summary>Set while a static collider stands on this transform: the physics reads its pose again only once told.</summary>
    internal IPoseWatcher? _poseWatcher;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
    }

    public GameObject gameObject { get; }

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int childCount => _children.Count;

    internal List<Transform> Children => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(_localRotation);
        set => localRotation = Mathf.Euler(value);
    }

    /// <summary>Local-to-world matrix (row vectors: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            if (_inverseStale)
            {
                _worldInverse = Matrix4x4.Invert(_world, out var inv) ? inv : Matrix4x4.Identity;
                _inverseStale = false;
            }

            return _worldInverse;
        }
    }

    /// <summary>
    /// Where this transform is drawn: its own pose, except that a body moved by physics steps is
    /// drawn between its last two steps, and children follow their parent's drawn pose.
    /// </summary>
    public Matrix4x4 drawMatrix
    {
        get
        {
            if (!DrawnBetweenSteps())
            {
                return localToWorldMatrix;
            }

            if (_drawPose is not null && _drawPose.TryGetDrawPose(out var pos, out var rot))
            {
                return LocalMatrix(lossyScale, rot, pos);
            }

            var m = LocalMatrix(_localScale, _localRotation, _localPosition);
            return _parent is null ? m : m * _parent.drawMatrix;
        }
    }

    /// <summary>The drawn position and rotation (see <see cref="drawMatrix"/>); cameras that follow a vehicle read these.</summary>
    public void GetDrawPose(out Vector3 drawPosition, out Quaternion drawRotation)
    {
        if (_drawPose is not null && _drawPose.TryGetDrawPose(out drawPosition, out drawRotation))
        {
            return;
        }

        if (_parent is null)
        {
            drawPosition = _localPosition;
            drawRotation = _localRotation;
            return;
        }

        _parent.GetDrawPose(out _, out var parentRotation);
        drawPosition = Vector3.Transform(_localPosition, _parent.drawMatrix);
        drawRotation = Quaternion.Normalize(parentRotation * _localRotation);
    }

    public Vector3 position
    {
        get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.localToWorldMatrix);
        set => localPosition = _parent is null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }

        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            Refresh();
            return _worldScale;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Mathf.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent))
        {
            return;
        }

        for (var p = newParent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent!.name}'.");
            }
        }

        var worldPos = position;
        var worldRot = rotation;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        Invalidate();
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
        }

        gameObject.OnParentChanged();
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>A direct child by name (inactive ones included); "a/b" walks down a path.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (_parent is null)
        {
            return;
        }

        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent is null)
        {
            return;
        }

        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : Vector3.Transform(delta, rotation);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Mathf.Euler(eulerDegrees);
        if (worldSpace)
        {
            rotation = q * rotation;
        }
        else
        {
            localRotation = _localRotation * q;
        }
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        position = point + Vector3.Transform(position - point, q);
        rotation = Quaternion.Normalize(q * rotation);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = Mathf.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    // Most of a scene never moves with physics: its drawn pose is the cached world pose.
    private bool DrawnBetweenSteps()
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t._drawPose is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void Invalidate()
    {
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        _moves++;
        _poseWatcher?.PoseStale();
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].Invalidate();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        var local = LocalMatrix(_localScale, _localRotation, _localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _world = local * _parent._world;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _worldScale = _localScale * _parent._worldScale;
        }

        _inverseStale = true;
        _dirty = false;
    }

    // Scale, then rotation, then translation, written out: the same matrix as the three factors
    // multiplied, without the two full matrix products.
    internal static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 translation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X;
        m.M12 *= scale.X;
        m.M13 *= scale.X;
        m.M21 *= scale.Y;
        m.M22 *= scale.Y;
        m.M23 *= scale.Y;
        m.M31 *= scale.Z;
        m.M32 *= scale.Z;
        m.M33 *= scale.Z;
        m.M41 = translation.X;
        m.M42 = translation.Y;
        m.M43 = translation.Z;
        return m;
    }

    public override string ToString() => $"Transform({name})";
}
