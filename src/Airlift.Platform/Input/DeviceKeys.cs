namespace Airlift.Platform.Engine;

/// <summary>
/// Turns a device reading into the frame's keys. A device read once a frame only sees what is held
/// at that moment; a key pressed and released in between (a quick tap, a touchpad click) arrives as
/// a press event instead, and counts as held for this one frame, so the game sees it go down and,
/// next frame, up.
/// </summary>
public static class DeviceKeys
{
    /// <param name="input">The engine's input, still holding the previous frame's keys.</param>
    /// <param name="held">Keys held now, by <see cref="KeyCode"/>.</param>
    /// <param name="pressed">Keys the device reported pressed since the last frame, held now or not.</param>
    public static void Apply(InputState input, ReadOnlySpan<bool> held, ReadOnlySpan<bool> pressed)
    {
        var count = Math.Min(held.Length, (int)KeyCode.Count);
        for (var k = 1; k < count; k++)
        {
            var key = (KeyCode)k;
            var tapped = k < pressed.Length && pressed[k];
            if (tapped && input.GetKey(key))
            {
                // Down last frame and pressed again since (a second tap, or a release and press): a new press, not one long hold.
                input.SetKey(key, false);
            }

            input.SetKey(key, held[k] || tapped);
        }
    }
}
