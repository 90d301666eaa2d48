using Airlift.Platform.Engine;

namespace Airlift.Game.Camera;

/// <summary>Spins the object by a fixed step every rendered frame (so the rate follows the frame rate).</summary>
public sealed class planetRotate : Component
{
    public float rotateFactorX;
    public float rotateFactorY;
    public int rotateFactorZ;
    public float speed = 0.1f;

    protected override void Update() =>
        transform.Rotate(speed * rotateFactorX, speed * rotateFactorY, speed * rotateFactorZ);
}
