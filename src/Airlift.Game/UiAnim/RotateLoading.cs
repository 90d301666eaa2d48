using Airlift.Platform.Engine;

namespace Airlift.Game.UiAnim;

/// <summary>Spins a loading icon about its own z axis by <see cref="speed"/> / 75 degrees a frame.</summary>
public sealed class RotateLoading : Component
{
    public float speed;

    protected override void Update() => transform.Rotate(0f, 0f, speed / 75f);
}
