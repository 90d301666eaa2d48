using Airlift.Platform.Engine;

namespace Airlift.Game.Level;

/// <summary>Events on a fly-by animation: the last one retires the aircraft so it can be released again.</summary>
public sealed class TurnPlaneOff : Component
{
    public void TurnThisPlaneOff() => gameObject.SetActive(false);

    public void CameraShake()
    {
    }
}
