using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Game.Menu;

/// <summary>Turns its object continuously (degrees per second of game time about each local axis); spins the intro car's wheels.</summary>
public sealed class AutoMoveAndRotate : Component
{
    public Vector3 rotateDegreesPerSecond;

    protected override void Update()
    {
        var step = rotateDegreesPerSecond * Time.deltaTime;
        if (step != Vector3.Zero)
        {
            transform.Rotate(step);
        }
    }
}
