using Airlift.Platform.Engine;

namespace Airlift.Game.Ads;

/// <summary>
/// Brings a library event to the engine's main thread: MAX raises its events on a thread of its
/// own, where no engine call may be made. Runs at once when already on the main thread.
/// </summary>
internal static class LayerThread
{
    public static void Run(Runtime main, Action work)
    {
        if (ReferenceEquals(Runtime.Current, main))
        {
            work();
        }
        else
        {
            main.Post(work);
        }
    }
}
