#!/usr/bin/env python3
"""Key scripts for run.sh: keys.py SCRIPT KEYS_FILE. Keys go to the X server through XTest from this
one process (a new xdotool process per key takes 15-40 ms to start, which would count as latency);
a key that makes a sound has its wall time written to KEYS_FILE as the event is flushed to the
server. Each press is held 120 ms, as a player's is. The pauses between swings vary by up to 12 ms
(seeded): the sink drains its FIFO every 11.6 ms, and swings a fixed 2.02 s apart (174 of those
cycles) would all land at one phase of it, so a run's latencies would share one draw of the sink's
wait instead of sampling it."""
import ctypes, random, subprocess, sys, time

x11 = ctypes.CDLL('libX11.so.6'); xtst = ctypes.CDLL('libXtst.so.6')
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XKeysymToKeycode.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
x11.XStringToKeysym.restype = ctypes.c_ulong
x11.XFlush.argtypes = [ctypes.c_void_p]
xtst.XTestFakeKeyEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
display = x11.XOpenDisplay(None)
jitter = random.Random(5)
script, keys = sys.argv[1], open(sys.argv[2], 'a')

def press(name, sound=False):
    code = x11.XKeysymToKeycode(display, x11.XStringToKeysym(name.encode()))
    xtst.XTestFakeKeyEvent(display, code, 1, 0); x11.XFlush(display)
    if sound:
        keys.write('%.6f\n' % time.time()); keys.flush()
    time.sleep(0.12)
    xtst.XTestFakeKeyEvent(display, code, 0, 0); x11.XFlush(display)

def home():
    # The pause dialog's Home button (no key of its own), clicked where it sits in a 1280 x 720 window.
    wid = subprocess.run(['xdotool', 'search', '--name', '^Floe'], capture_output=True, text=True).stdout.split()
    if wid:
        subprocess.run(['xdotool', 'mousemove', '--window', wid[0], '352', '467', 'mousedown', '1'])
        time.sleep(0.2)
        subprocess.run(['xdotool', 'mouseup', '1'])

def swings():
    # The level's objective dialog (Enter), then swings two seconds apart (a swing takes over one).
    time.sleep(9); press('Return'); time.sleep(2); press('Return'); time.sleep(3)
    for _ in range(16):
        press('space', True); time.sleep(1.9 + jitter.uniform(0, 0.012))
    time.sleep(1); press('Escape'); time.sleep(1.5); home()

def first_launch():
    # Start-up and the app-open ad (Esc closes it), the menu's intro (any key skips it), the calendar
    # (1 collects day 1, Enter and Esc close it), Enter plays (a first launch opens level 1's tutorial),
    # swings, then Esc and Home (in the tutorial the part ends in the level).
    time.sleep(16); press('Escape'); time.sleep(3); press('Escape'); time.sleep(3); press('1'); time.sleep(2)
    press('Return'); time.sleep(2); press('Escape'); time.sleep(3); press('Return'); time.sleep(14)
    press('Return'); time.sleep(3)
    for _ in range(8):
        press('space', True); time.sleep(1.9 + jitter.uniform(0, 0.012))
    time.sleep(1); press('Escape'); time.sleep(1.5); home()

globals()[script]()
