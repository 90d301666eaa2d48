using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Scenes;

/// <summary>Reports a vehicle's hits to the test drive, which shows an explosion for the hard ones.</summary>
public sealed class TestDriveCrash : Component
{
    public TestDriveControls? controls;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (controls is null || collision.contactCount == 0 || collision.gameObject.CompareTag("Terrain"))
        {
            return;
        }

        controls.Crash(collision.GetContact(0).point, collision.relativeVelocity.Length());
    }
}
