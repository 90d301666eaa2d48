/*
 * Turns a change of the animator's parameters into a one-time change of pose: Awake subscribes to
 * ParameterChanged, OnDestroy unsubscribes, and nothing is polled per frame.
 */
using System.Numerics;
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;

namespace Airlift.Game.Actors;

/// <summary>Lays a person flat on the ground where they stand once their animator says "Dead".</summary>
public sealed class KnockDownPose : Component
{
    private Animator? _animator;
    private bool _down;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (_animator is not null)
        {
            _animator.ParameterChanged += OnParameter;
        }
    }

    protected override void OnDestroy()
    {
        if (_animator is not null)
        {
            _animator.ParameterChanged -= OnParameter;
        }
    }

    private void OnParameter(string name)
    {
        // The event carries only a name and is raised for false as well, so the value is read
        // back. _down keeps the lift from being added again if "Dead" is cleared and set once
        // more.
        if (_down || name != "Dead" || !_animator!.GetBool("Dead"))
        {
            return;
        }

        _down = true;
        transform.localEulerAngles = new Vector3(90f, transform.localEulerAngles.Y, 0f);
        transform.position += new Vector3(0f, 0.3f, 0f);
    }
}
