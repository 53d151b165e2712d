#!/usr/bin/env python3
"""Closes the game's window as a window manager's close button does, over and over, and checks that
each close ends the game with its save within a second.

A window manager's close button does not destroy the window: it sends the window a ClientMessage
of type WM_PROTOCOLS carrying WM_DELETE_WINDOW, and the program decides. A bare X server (Xvfb)
has no window manager, so this script sends that message itself, through libX11.

A data folder is prepared once with a new game (consent, hero). Each trial then starts the game
in a window on that folder, waits until the map runs ("[GSM] SetState: Playing") and a random
moment more, sends one close request and times the exit. A trial passes when the game exits
with 0 within the limit, its log says "[Desktop] Saved before quitting", and the device save was
written after the close was sent.

Usage: tools/close_button_trials.py [trials] [--game PATH] [--limit SECONDS] [--keep]
  trials      how many (20 unless told)
  --game      the executable to run, such as a published out/game/Pembrix.Desktop; the build
              output (src/Pembrix.Desktop/bin/Release/net10.0, run through dotnet) unless told
  --limit     seconds from the close request to the exit (1 unless told)
  --keep      keep the data folder and print where it is
Needs xdotool (to find the window by its process). Without DISPLAY it runs itself under xvfb-run.
"""
import ctypes
import os
import random
import shutil
import subprocess
import sys
import tempfile
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
CONFIG = os.environ.get("CONFIG", "Release")
BUILD_DLL = os.path.join(ROOT, "src", "Pembrix.Desktop", "bin", CONFIG, "net10.0", "Pembrix.Desktop.dll")
PLAYING = "[GSM] SetState: Playing"
SAVED = "[Desktop] Saved before quitting"
START_LIMIT = 90

NEW_GAME = """waitfor Accept
click Accept
waitfor ContinueButton
click NameInput
type Ada
click Continue
wait 1
click Mia
click Let's go
expect UIRoot
wait 1
close
"""

CLIENT_MESSAGE = 33


class ClientMessage(ctypes.Structure):
    _fields_ = [
        ("type", ctypes.c_int),
        ("serial", ctypes.c_ulong),
        ("send_event", ctypes.c_int),
        ("display", ctypes.c_void_p),
        ("window", ctypes.c_ulong),
        ("message_type", ctypes.c_ulong),
        ("format", ctypes.c_int),
        ("data", ctypes.c_long * 5),
    ]


class XEvent(ctypes.Union):
    _fields_ = [("xclient", ClientMessage), ("pad", ctypes.c_long * 24)]


def send_delete_window(window):
    """Sends WM_DELETE_WINDOW to the window, as a window manager does for its close button."""
    x11 = ctypes.cdll.LoadLibrary("libX11.so.6")
    x11.XOpenDisplay.restype = ctypes.c_void_p
    x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x11.XInternAtom.restype = ctypes.c_ulong
    x11.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
    x11.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.POINTER(XEvent)]
    x11.XFlush.argtypes = [ctypes.c_void_p]
    x11.XCloseDisplay.argtypes = [ctypes.c_void_p]
    display = x11.XOpenDisplay(None)
    if not display:
        raise SystemExit("cannot open the display " + os.environ.get("DISPLAY", ""))
    try:
        event = XEvent()
        event.xclient.type = CLIENT_MESSAGE
        event.xclient.window = window
        event.xclient.message_type = x11.XInternAtom(display, b"WM_PROTOCOLS", 0)
        event.xclient.format = 32
        event.xclient.data[0] = x11.XInternAtom(display, b"WM_DELETE_WINDOW", 0)
        event.xclient.data[1] = 0  # CurrentTime
        if not x11.XSendEvent(display, window, 0, 0, ctypes.byref(event)):
            raise SystemExit("XSendEvent failed")
        x11.XFlush(display)
    finally:
        x11.XCloseDisplay(display)


def command(game, arguments):
    if game:
        return [game] + arguments
    return ["dotnet", BUILD_DLL] + arguments


def environment():
    env = dict(os.environ)
    env.pop("WAYLAND_DISPLAY", None)
    # The connectivity probe never leaves the machine.
    settings = os.path.join(tempfile.gettempdir(), "pembrix-close-trials-settings.json")
    with open(settings, "w") as f:
        f.write('{ "ConnectivityProbeUri": "http://127.0.0.1:9/" }')
    env["PEMBRIX_SETTINGS_FILE"] = settings
    return env


def window_of(pid):
    out = subprocess.run(["xdotool", "search", "--sync", "--pid", str(pid)], stdout=subprocess.PIPE,
                         stderr=subprocess.DEVNULL, text=True, timeout=30).stdout.split()
    if not out:
        raise RuntimeError("no window of process %d" % pid)
    return int(out[0])


class Run:
    """The game's process, its output gathered line by line with the time each line came."""

    def __init__(self, cmd, env):
        self.lines = []
        self.lock = threading.Lock()
        self.process = subprocess.Popen(cmd, env=env, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        self.reader = threading.Thread(target=self._read, daemon=True)
        self.reader.start()

    def _read(self):
        for line in self.process.stdout:
            with self.lock:
                self.lines.append(line.rstrip("\n"))

    def wait_for(self, text, limit):
        end = time.monotonic() + limit
        while time.monotonic() < end:
            with self.lock:
                if any(text in line for line in self.lines):
                    return True
            if self.process.poll() is not None:
                return False
            time.sleep(0.01)
        return False

    def output(self):
        with self.lock:
            return "\n".join(self.lines)


def save_time(data):
    path = os.path.join(data, "Saves", "GameSave.save")
    return os.path.getmtime(path) if os.path.exists(path) else 0.0


def trial(number, game, data, env, limit):
    run = Run(command(game, ["--mute", "--data-dir", data]), env)
    try:
        if not run.wait_for(PLAYING, START_LIMIT):
            return False, "the map did not start:\n" + run.output()[-2000:]
        window = window_of(run.process.pid)
        time.sleep(random.uniform(0.2, 2.0))
        before = save_time(data)
        sent = time.monotonic()
        send_delete_window(window)
        try:
            code = run.process.wait(timeout=limit)
            took = time.monotonic() - sent
        except subprocess.TimeoutExpired:
            return False, "still running %.1f s after the close request" % limit
        run.reader.join(5)
        output = run.output()
        if code != 0:
            return False, "exit code %d:\n%s" % (code, output[-2000:])
        if SAVED not in output:
            return False, "no '%s' in the log" % SAVED
        if save_time(data) <= before:
            return False, "the device save was not written by the close"
        return True, "closed in %.2f s" % took
    finally:
        if run.process.poll() is None:
            run.process.kill()
            run.process.wait()


def main(argv):
    if not os.environ.get("DISPLAY"):
        os.execvp("xvfb-run", ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", sys.executable] + argv)
    trials, game, limit, keep = 20, None, 1.0, False
    args = argv[1:]
    while args:
        arg = args.pop(0)
        if arg == "--game":
            game = os.path.abspath(args.pop(0))
        elif arg == "--limit":
            limit = float(args.pop(0))
        elif arg == "--keep":
            keep = True
        elif arg.isdigit():
            trials = int(arg)
        else:
            raise SystemExit(__doc__)
    if game is None and not os.path.exists(BUILD_DLL):
        raise SystemExit("build first: dotnet build Pembrix.sln -c " + CONFIG)
    env = environment()
    data = tempfile.mkdtemp(prefix="pembrix-close-")
    try:
        script = os.path.join(data, "new-game.txt")
        with open(script, "w") as f:
            f.write(NEW_GAME)
        made = subprocess.run(command(game, ["--headless", "--data-dir", data, "--script", script]), env=env,
                              stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        if made.returncode != 0:
            sys.stdout.write(made.stdout[-3000:])
            raise SystemExit("the new game could not be made")
        passed = 0
        for number in range(1, trials + 1):
            ok, what = trial(number, game, data, env, limit)
            passed += ok
            print("trial %2d: %s %s" % (number, "ok  " if ok else "FAIL", what), flush=True)
        print("%d of %d closed within %.1f s with the save" % (passed, trials, limit))
        return 0 if passed == trials else 1
    finally:
        if keep:
            print("data folder: " + data)
        else:
            shutil.rmtree(data, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main(sys.argv))
