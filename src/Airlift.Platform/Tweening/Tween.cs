using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tweening;

public enum LoopType
{
    Restart,
    Yoyo,
}

public enum ScrambleMode
{
    None,
    All,
    Uppercase,
}

/// <summary>
/// One interpolation of a property towards an end value over a duration. Made by the extension
/// methods in <see cref="TweenExtensions"/>; configured by chaining; advanced by the tween engine.
/// </summary>
public sealed class Tween
{
    internal TweenKind Kind;
    internal object? Target;
    internal Vector4 From;
    internal Vector4 To;
    internal Quaternion FromRotation;
    internal Quaternion ToRotation;
    internal string? EndText;
    internal string? StartText;
    internal ScrambleMode Scramble;
    internal int Vibrato;
    internal float Elasticity;
    internal Func<float>? Getter;
    internal Action<float>? Setter;
    internal float Duration;
    internal float Elapsed;
    internal float DelayLeft;
    internal bool RealTime;
    internal bool Started;
    internal bool Paused;
    internal Ease EaseKind = Ease.OutQuad;
    internal int LoopsLeft;
    internal LoopType Loop;
    internal bool Forward = true;
    internal Action? Complete;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; internal set; }

    public bool IsPlaying => IsActive && !Paused;

    public object? target => Target;

    public Tween SetEase(Ease ease)
    {
        EaseKind = ease;
        return this;
    }

    /// <summary>True: advance in real time, whatever the game clock's time scale.</summary>
    public Tween SetUpdate(bool isIndependentUpdate)
    {
        RealTime = isIndependentUpdate;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        DelayLeft = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Loops: −1 for ever; the count includes the first play.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        LoopsLeft = loops < 0 ? -1 : Math.Max(0, loops - 1);
        Loop = type;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        Complete = callback;
        return this;
    }

    public Tween Pause()
    {
        Paused = true;
        return this;
    }

    public Tween Play()
    {
        Paused = false;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end and calls back first.</summary>
    public void Kill(bool complete = false) => TweenEngine.For(Runtime.Require()).Kill(this, complete);
}

internal enum TweenKind
{
    Scale,
    LocalRotation,
    Move,
    LocalMove,
    AnchorPos,
    AnchorPos3D,
    FadeImage,
    FadeText,
    Fill,
    Text,
    PunchScale,
    PunchPosition,
    PunchAnchorPos,
    Float,
    TextColor,
    ImageColor,
}
