using System.Numerics;
using Airlift.Game.Level;
using Airlift.Platform.Engine;

namespace Airlift.Game.Actors;

/// <summary>Hangs above and ahead of the player's vehicle, lagging a little, turned to face it (the attacking helicopter).</summary>
public sealed class Chaser : Component
{
    [Required]
    public GameManagerScript? gameManager;
    public float height = 10f;
    public float ahead = 40f;

    /// <summary>How quickly it closes on its place, per second.</summary>
    public float follow = 0.8f;

    protected override void Update()
    {
        var vehicle = gameManager?.Vehicle;
        if (vehicle == null)
        {
            return;
        }

        var t = vehicle!.transform;
        var heading = t.eulerAngles.Y;
        var flat = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, heading, 0f));
        var wanted = t.position + flat * ahead + new Vector3(0f, height, 0f);
        var k = Math.Min(1f, follow * Time.deltaTime);
        transform.position = Vector3.Lerp(transform.position, wanted, k);
        var yaw = Mathf.LerpAngle(transform.eulerAngles.Y, heading + 180f, k);
        transform.eulerAngles = new Vector3(0f, yaw, 0f);
    }
}
