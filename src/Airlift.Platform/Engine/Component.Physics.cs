using Airlift.Platform.Physics;

namespace Airlift.Platform.Engine;

public abstract partial class Component
{
    private PhysicsCallbacks _physicsCallbacks = PhysicsCallbacks.Unknown;

    /// <summary>Which contact callbacks this component's type overrides; looked up once per instance.</summary>
    internal PhysicsCallbacks PhysicsCallbackMask
    {
        get
        {
            if (_physicsCallbacks == PhysicsCallbacks.Unknown)
            {
                _physicsCallbacks = PhysicsCallbackCache.For(GetType());
            }

            return _physicsCallbacks;
        }
    }

    /// <summary>A solid contact with another collider began in the last physics step.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>A solid contact went on through another physics step.</summary>
    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>A solid contact ended, or one of the two objects was disabled or destroyed.</summary>
    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>A collider began to overlap a trigger (or this trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The overlap with a trigger went on through another physics step.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The overlap with a trigger ended, or one of the two objects was disabled or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }
}
