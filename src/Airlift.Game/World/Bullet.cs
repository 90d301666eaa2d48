using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Game.Actors;

/// <summary>
/// A projectile that creeps forward on the game clock and is gone two real seconds after it was
/// made, so a paused game freezes it without lengthening its life.
/// </summary>
public sealed class Bullet : Component
{
    public float startTime;

    protected override void Awake() => startTime = Time.realtimeSinceStartup;

    protected override void Update()
    {
        if (Time.realtimeSinceStartup - startTime < 2f)
        {
            transform.Translate(new Vector3(0f, 0f, 0.8f * Time.deltaTime));
        }
        else
        {
            Destroy(gameObject);
        }
    }
}
