namespace Airlift.Desktop.Hosting;

/// <summary>
/// Decides when a mouse button needs a tap of its own: the X server's count of presses is ahead of
/// the presses the game has seen. The server's events and Raylib's state come over two connections
/// and may land a frame apart, so the counts are compared, never the events one by one.
/// </summary>
internal sealed class ButtonTapCounter
{
    private long _raw;
    private long _seen;

    /// <summary>
    /// The presses reported since the last frame; whether the frame should see a tap. A press outside
    /// the window (or while it has no focus) is not the game's and is forgotten.
    /// </summary>
    /// <param name="presses">Raw presses reported since the last frame.</param>
    /// <param name="heldNow">The button as Raylib reads it now.</param>
    /// <param name="heldBefore">The button as the game saw it last frame.</param>
    /// <param name="accept">The pointer is over the focused window.</param>
    public bool Tap(int presses, bool heldNow, bool heldBefore, bool accept)
    {
        _raw += presses;
        if (!accept)
        {
            _seen = _raw;
            return false;
        }

        var fromState = heldNow && !heldBefore ? 1 : 0;
        return _raw > _seen + fromState;
    }

    /// <summary>After the frame's input is set: counts the press the game saw.</summary>
    public void Saw(bool downEdge)
    {
        if (downEdge)
        {
            _seen++;
        }

        // A burst of presses beyond what one frame at a time can show is not worth replaying later.
        if (_raw - _seen > 2)
        {
            _seen = _raw - 2;
        }
    }
}
