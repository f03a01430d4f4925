#!/usr/bin/env python3
# Drives and reads the X display bench/run's idle rows play on, through the display's own libraries:
#   x11.py move X Y          puts the pointer at X Y
#   x11.py key NAME X Y      puts the pointer at X Y and presses and lets go of the key NAME (an X key name)
#   x11.py shot FILE         writes what the display shows, 1280x720 from its top left, as a binary PPM
import ctypes
import sys
import time

x11 = ctypes.CDLL("libX11.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XDefaultRootWindow.restype = ctypes.c_ulong
x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
x11.XGetImage.restype = ctypes.c_void_p
x11.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
x11.XStringToKeysym.restype = ctypes.c_ulong
x11.XKeysymToKeycode.argtypes = [ctypes.c_void_p, ctypes.c_ulong]


class XImage(ctypes.Structure):
    _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
                ("data", ctypes.POINTER(ctypes.c_ubyte)), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
                ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]


display = x11.XOpenDisplay(None)
if not display:
    sys.exit("x11.py: no display")
display = ctypes.c_void_p(display)
command = sys.argv[1]
if command in ("move", "key"):
    xtst = ctypes.CDLL("libXtst.so.6")
    x, y = (int(v) for v in sys.argv[-2:])
    xtst.XTestFakeMotionEvent(display, -1, x, y, 0)
    x11.XFlush(display)
    if command == "key":
        code = x11.XKeysymToKeycode(display, x11.XStringToKeysym(sys.argv[2].encode()))
        xtst.XTestFakeKeyEvent(display, code, 1, 0)
        x11.XFlush(display)
        time.sleep(0.1)
        xtst.XTestFakeKeyEvent(display, code, 0, 0)
        x11.XFlush(display)
elif command == "shot":
    width, height = 1280, 720
    image = ctypes.cast(x11.XGetImage(display, x11.XDefaultRootWindow(display), 0, 0, width, height, 0xFFFFFFFF, 2), ctypes.POINTER(XImage)).contents
    raw = ctypes.string_at(image.data, image.bytes_per_line * height)
    rgb = bytearray(width * height * 3)
    for row in range(height):
        line = raw[row * image.bytes_per_line: row * image.bytes_per_line + width * 4]
        out = row * width * 3
        rgb[out + 0: out + width * 3: 3] = line[2::4]
        rgb[out + 1: out + width * 3: 3] = line[1::4]
        rgb[out + 2: out + width * 3: 3] = line[0::4]
    with open(sys.argv[2], "wb") as f:
        f.write(b"P6 %d %d 255\n" % (width, height) + bytes(rgb))
x11.XCloseDisplay(display)
