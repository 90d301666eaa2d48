/*
 * Counts mouse-button presses over a connection to the X server opened here, so reading its events
 * takes none from another connection's queue. TryOpen loads the two libraries, connects, checks
 * the extension's version and selects raw presses, then hands the connection and the library
 * handles to a new instance. Drain is meant to run once a frame: it empties the event queue
 * without waiting and adds each press to the caller's counters. Dispose closes the connection and
 * unloads the libraries, after which the stored function pointers must not be called.
 */
using System.Runtime.InteropServices;

namespace Airlift.Desktop.Hosting;

/// <summary>
/// Mouse-button presses from the X server's input extension, counted between two frames. Raylib
/// keeps only each button's state at the frame, so a click pressed and released in between (a
/// touchpad tap) never shows in it; the server's raw events do show it. Null when the server or its
/// libraries lack the extension, and then clicks are seen as Raylib sees them.
/// </summary>
internal sealed unsafe class X11ButtonTaps : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIAllMasterDevices = 1;
    /// <summary>
    /// Size of Xlib's XEvent union on 64-bit: 24 longs of 8 bytes. XNextEvent fills a whole union,
    /// so a smaller buffer would be overrun.
    /// </summary>
    private const int XEventSize = 192;

    // Offsets on 64-bit Linux: XGenericEventCookie's extension, evtype and data; XIRawEvent's detail (the button).
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _x11;
    private readonly IntPtr _xi;
    private readonly IntPtr _display;
    /// <summary>
    /// The server assigns an extension's opcode at run time, so it is queried in TryOpen and
    /// compared with each event in Drain.
    /// </summary>
    private readonly int _opcode;
    private readonly IntPtr _event;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int> _pending;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> _next;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> _getData;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> _freeData;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int> _close;

    /// <summary>
    /// Laid out as XIEventMask: two ints, then the pointer at offset 8. Field order matters because
    /// native code reads it.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private X11ButtonTaps(IntPtr x11, IntPtr xi, IntPtr display, int opcode)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        // One unmanaged buffer, reused for every event, whose address stays fixed while native
        // code writes to it.
        _event = Marshal.AllocHGlobal(XEventSize);
        _pending = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        _next = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getData = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeData = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Listens for raw button presses on the display; null with the reason when it cannot.</summary>
    public static X11ButtonTaps? TryOpen(string? displayName, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || string.IsNullOrWhiteSpace(displayName))
        {
            why = "no X display";
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            why = "libX11.so.6 or libXi.so.6 is missing";
            return null;
        }

        try
        {
            var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var queryExtension = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var defaultRoot = (delegate* unmanaged[Cdecl]<IntPtr, ulong>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
            var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var queryVersion = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged[Cdecl]<IntPtr, ulong, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            var name = Marshal.StringToHGlobalAnsi(displayName);
            IntPtr display;
            try
            {
                display = open(name);
            }
            finally
            {
                Marshal.FreeHGlobal(name);
            }

            if (display == IntPtr.Zero)
            {
                why = "the display does not answer";
                return null;
            }

            int opcode, firstEvent, firstError;
            var extension = Marshal.StringToHGlobalAnsi("XInputExtension");
            int found;
            try
            {
                found = queryExtension(display, extension, &opcode, &firstEvent, &firstError);
            }
            finally
            {
                Marshal.FreeHGlobal(extension);
            }

            // Raw events from master devices need version 2.1 or later.
            int major = 2, minor = 2;
            // The call sends 2.2 as the version wanted and gets the server's back in the same
            // variables; non-zero means failure. A reply of 2.0 is refused, 2.1 passes.
            if (found == 0 || queryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                close(display);
                why = "the X server lacks XInput 2.1";
                return null;
            }

            var bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            // One bit per event type: type 15 lands in byte 15 >> 3 = 1, bit 15 & 7 = 7, so
            // bits[1] becomes 0x80. Four bytes cover types 0 to 31.
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            var mask = new EventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            // Raw events are delivered to root windows only, so the selection is made there and
            // not on the game's window.
            select(display, defaultRoot(display), &mask, 1);
            // Xlib buffers requests; flushing makes the server start reporting now, not at the
            // first Drain.
            flush(display);
            return new X11ButtonTaps(x11, xi, display, opcode);
        }
        catch (EntryPointNotFoundException e)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Adds the presses since the last call to <paramref name="presses"/>, by X button number (1 left, 2 middle, 3 right).</summary>
    public void Drain(Span<int> presses)
    {
        // XNextEvent blocks on an empty queue, so the count is checked before each read.
        while (_pending(_display) > 0)
        {
            _next(_display, _event);
            var e = (byte*)_event;
            // The event data is fetched last, only for this extension's events. Skipped events
            // hold no fetched data, so they need no XFreeEventData.
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode || _getData(_display, _event) == 0)
            {
                continue;
            }

            if (*(int*)(e + CookieEvtype) == XIRawButtonPress)
            {
                var raw = *(byte**)(e + CookieData);
                var button = *(int*)(raw + RawDetail);
                // The unsigned comparison rejects negative numbers as well as large ones: with a
                // span of 4, buttons 1 to 3 count and wheel button 4 is dropped.
                if ((uint)button < (uint)presses.Length)
                {
                    // Adds to what the span already holds, so two taps within a frame give 2;
                    // clearing it is the caller's part.
                    presses[button]++;
                }
            }

            // Frees what XGetEventData allocated, whatever the event type, and only after the
            // button has been read from it.
            _freeData(_display, _event);
        }
    }

    public void Dispose()
    {
        // Closing runs code inside the libraries, so they are unloaded last.
        _close(_display);
        Marshal.FreeHGlobal(_event);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }
}
