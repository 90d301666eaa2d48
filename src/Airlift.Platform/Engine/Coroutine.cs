using System.Collections;

namespace Airlift.Platform.Engine;

/// <summary>Handle of a running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal static readonly Coroutine Finished = new(null, null) { IsDone = true };

    internal readonly Stack<IEnumerator> Stack = new(4);
    internal Component? Owner;
    internal string? MethodName;
    internal WaitKind Wait;
    internal double WaitRemaining;
    internal long WaitFrame;
    internal Func<bool>? WaitCondition;
    internal bool WaitConditionValue;
    internal Coroutine? WaitFor;

    internal Coroutine(Component? owner, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
    }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal enum WaitKind
    {
        None,
        Frame,
        GameSeconds,
        RealSeconds,
        Condition,
        Routine,
    }
}

/// <summary>Waits the given seconds of game clock; frozen while the time scale is 0. A wait of 0 lasts one frame.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits until the condition holds; it is tested once a frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>Waits while the condition holds; it is tested once a frame.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>Waits until the frame's end (treated as one frame).</summary>
public sealed class WaitForEndOfFrame
{
}

/// <summary>Waits for the next physics step (treated as one frame).</summary>
public sealed class WaitForFixedUpdate
{
}
