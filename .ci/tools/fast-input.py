#!/usr/bin/env python3
"""Fast taps through the X server's XTest extension: each press and its release are sent and
flushed together, so both land between two of the game's frames.

  fast-input.py click X Y COUNT GAP LOG TEXT DELAY   COUNT left clicks at pixel X, Y, GAP seconds apart,
                                                   starting DELAY seconds after the file LOG contains TEXT
  fast-input.py key NAME LOG TEXT                  one tap of key NAME once the file LOG contains TEXT
"""
import ctypes, sys, time

x11 = ctypes.CDLL("libX11.so.6")
xtst = ctypes.CDLL("libXtst.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
x11.XFlush.argtypes = [ctypes.c_void_p]
x11.XStringToKeysym.restype = ctypes.c_ulong
x11.XStringToKeysym.argtypes = [ctypes.c_char_p]
x11.XKeysymToKeycode.restype = ctypes.c_ubyte
x11.XKeysymToKeycode.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
xtst.XTestFakeMotionEvent.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int, ctypes.c_ulong]
xtst.XTestFakeButtonEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
xtst.XTestFakeKeyEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]

def wait_for(log, text):
    for _ in range(1200):
        try:
            if text in open(log, encoding="utf-8", errors="replace").read():
                return
        except OSError:
            pass
        time.sleep(0.05)
    sys.exit("fast-input: the log never said " + text)


display = x11.XOpenDisplay(None)
if not display:
    sys.exit("fast-input: no X display")

if sys.argv[1] == "click":
    x, y, count, gap = int(sys.argv[2]), int(sys.argv[3]), int(sys.argv[4]), float(sys.argv[5])
    wait_for(sys.argv[6], sys.argv[7])
    time.sleep(float(sys.argv[8]))
    xtst.XTestFakeMotionEvent(display, -1, x, y, 0)
    x11.XFlush(display)
    for _ in range(count):
        time.sleep(gap)
        xtst.XTestFakeButtonEvent(display, 1, 1, 0)
        xtst.XTestFakeButtonEvent(display, 1, 0, 0)
        x11.XFlush(display)
elif sys.argv[1] == "key":
    name, log, text = sys.argv[2], sys.argv[3], sys.argv[4]
    code = x11.XKeysymToKeycode(display, x11.XStringToKeysym(name.encode()))
    wait_for(log, text)
    time.sleep(0.3)
    xtst.XTestFakeKeyEvent(display, code, 1, 0)
    xtst.XTestFakeKeyEvent(display, code, 0, 0)
    x11.XFlush(display)
else:
    sys.exit(__doc__)
