using Airlift.Platform.Engine;

namespace Airlift.Platform.Tweening;

/// <summary>Operations on all tweens of the running engine.</summary>
public static class DOTween
{
    public static int Kill(object target, bool complete = false) => TweenEngine.For(Runtime.Require()).KillTarget(target, complete);

    public static void PlayAll() => TweenEngine.For(Runtime.Require()).PlayAll();
}
