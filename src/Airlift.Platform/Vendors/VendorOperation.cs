namespace Airlift.Platform.Vendors;

/// <summary>An asynchronous operation of a store library, checked once a frame by a waiting routine.</summary>
public sealed class VendorOperation<TResult, TError>
    where TError : struct, Enum
{
    public bool IsDone { get; private set; }

    public TError Error { get; private set; }

    public TResult? Result { get; private set; }

    /// <summary>Share done, for operations that report progress (a download).</summary>
    public float Progress { get; internal set; }

    internal void Complete(TResult? result, TError error)
    {
        Result = result;
        Error = error;
        Progress = 1f;
        IsDone = true;
    }
}
