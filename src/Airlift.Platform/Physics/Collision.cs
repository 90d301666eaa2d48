using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Physics;

/// <summary>
/// A solid contact as one of its two objects sees it: everything here describes the other object.
/// The instance is reused from step to step; copy what you need to keep.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;
    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];
    private int _count;

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Velocity of the other object relative to this one at the contact, taken before the contact was resolved.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>The points of the contact in this step (at most four).</summary>
    public ReadOnlySpan<ContactPoint> contacts => _contacts.AsSpan(0, _count);

    public int contactCount => _count;

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)_count ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void ClearContacts() => _count = 0;

    internal void AddContact(in ContactPoint c)
    {
        if (_count < MaxContacts)
        {
            _contacts[_count++] = c;
        }
    }
}
