using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Scenes;

/// <summary>Says when a vehicle drives into the test drive's zone and when the last one leaves it.</summary>
public sealed class TestDriveZone : Component
{
    // A vehicle brings several colliders (a wing, a trailer), so the zone counts them all in and out.
    private int _inside;

    public bool occupied => _inside > 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.attachedRigidbody is null)
        {
            return;
        }

        if (_inside++ == 0)
        {
            Debug.Log("TestDrive: zone entered");
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.attachedRigidbody is null || _inside == 0)
        {
            return;
        }

        if (--_inside == 0)
        {
            Debug.Log("TestDrive: zone left");
        }
    }
}
