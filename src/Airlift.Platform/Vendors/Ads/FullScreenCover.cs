using Airlift.Platform.Audio;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Vendors.Ads;

/// <summary>
/// While a full-screen ad is up the game behind it is paused as a phone pauses an app: the game
/// clock stands still, the game hears nothing and reads no input. Counted, so two ads at once
/// (an app-open ad over an interstitial) release it only when the last goes.
/// </summary>
public sealed class FullScreenCover
{
    private readonly Runtime _runtime;

    internal FullScreenCover(Runtime runtime) => _runtime = runtime;

    public int Count { get; private set; }

    internal void Push()
    {
        Count++;
        Apply(true);
    }

    internal void Pop()
    {
        if (Count == 0)
        {
            return;
        }

        Count--;
        if (Count == 0)
        {
            Apply(false);
        }
    }

    private void Apply(bool covered)
    {
        _runtime.Clock.Suspended = covered;
        _runtime.Input.Captured = covered;
        AudioMixer.For(_runtime).Muted = covered;
    }
}
