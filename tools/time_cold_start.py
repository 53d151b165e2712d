#!/usr/bin/env python3
"""Times a returning player's cold start of the published desktop game, in a window, against a bare
raylib window measured in the same run. The published game is what the README tells a player to
run: `dotnet publish src/Pembrix.Desktop -c Release -o DIR`, then DIR/Pembrix.Desktop (a native
executable, compiled ahead of time).

The game's connectivity probe is answered by a small local server, so the runs start online. A
data folder is prepared once with a new game (consent, hero). Then each run starts the game
afresh and measures the wall time from launch to the line "[GSM] SetState: Playing" (the game
state manager's start on MainScene, after which the map takes input). Between the game's runs the
reference (benchmarks/Pembrix.BareWindow) opens a 540x960 window, draws one frame and prints
"ready"; its launch-to-ready time is the floor the game is set against. Figures are medians.

Usage: tools/time_cold_start.py [runs] [--headless] [--build] [--memory] [--output DIR]
  runs        runs of each (7 unless told)
  --headless  times the game without a window instead (no reference then)
  --build     times the build output (dotnet build first, run through dotnet) instead of publishing
  --memory    also measures the peak memory over 20 s on the map and the CPU used while idle
              there (CPU-seconds per second), against the bare window (peak) and a bare 60 fps
              loop with the game's window flags (CPU). The map is a returning player's past the
              tutorial, with the first mine bought and its truck on the road; that game is set up
              in a development run (the console ends the tutorial), so these runs are development
              runs too
  --output    where to publish (out/cold-start unless told)
  --prebuilt  times what is already published there (game/Pembrix.Desktop and bare/) without publishing again
Without DISPLAY the windowed figures are taken under xvfb-run.
"""
import http.server
import os
import shutil
import statistics
import subprocess
import sys
import tempfile
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
CONFIG = os.environ.get("CONFIG", "Release")
BUILD_DLL = os.path.join(ROOT, "src", "Pembrix.Desktop", "bin", CONFIG, "net10.0", "Pembrix.Desktop.dll")
MARK = "[GSM] SetState: Playing"
IDLE_SECONDS = 20

NEW_GAME = """waitfor Accept
click Accept
waitfor ContinueButton
click ContinueButton
wait 1
click FemaleButton
click ConfirmButton
expect UIRoot
wait 1
close
"""

# The same new game with the tutorial ended from the console, the first mine bought and in view.
FREE_MAP_GAME = """waitfor Accept
click Accept
waitfor ContinueButton
click ContinueButton
wait 1
click FemaleButton
cancel.tutorial
click ConfirmButton
expect UIRoot
wait 1
add Dollar 1000
wheel -12
wait 0.5
focus Mine_1
wait 1.5
tap Mine_1
wait 1.5
tap Close
wait 2
close
"""


def publish(project, folder):
    # A fresh folder, so that nothing of an earlier publish (of another kind) is timed.
    shutil.rmtree(folder, ignore_errors=True)
    result = subprocess.run(["dotnet", "publish", os.path.join(ROOT, project), "-c", CONFIG, "-o", folder],
                            stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    if result.returncode != 0:
        sys.stdout.write(result.stdout)
        raise SystemExit("the publish of " + project + " failed")


def proc_status(pid, key):
    """A field of /proc/<pid>/status in KiB (VmHWM, VmRSS), or 0 once the process is gone."""
    try:
        with open("/proc/%d/status" % pid) as f:
            for line in f:
                if line.startswith(key + ":"):
                    return int(line.split()[1])
    except OSError:
        pass
    return 0


def cpu_seconds(pid):
    """User plus system CPU time of the process and its threads, in seconds."""
    with open("/proc/%d/stat" % pid) as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / os.sysconf("SC_CLK_TCK")


class ProbeAnswer(http.server.BaseHTTPRequestHandler):
    """Answers the game's connectivity probe, so the runs start online as a returning player's would."""

    def do_GET(self):
        self.send_response(204)
        self.end_headers()

    do_HEAD = do_GET

    def log_message(self, *args):
        pass


def start_probe_server():
    server = http.server.ThreadingHTTPServer(("127.0.0.1", 0), ProbeAnswer)
    threading.Thread(target=server.serve_forever, daemon=True).start()
    return "http://127.0.0.1:%d/" % server.server_address[1]


PROBE_URI = None


def game_env(data, headless):
    settings = os.path.join(data, "settings.json")
    with open(settings, "w") as f:
        f.write('{ "ConnectivityProbeUri": "%s" }' % PROBE_URI)
    env = dict(os.environ, PEMBRIX_SETTINGS_FILE=settings)
    if headless:
        env.pop("DISPLAY", None)
    return env


def run_game(game, data, script, headless, measure=None, dev=False):
    """Starts the game (the command that runs it) on a script; returns the time to MARK and what measure(pid) gave."""
    path = os.path.join(data, "script.txt")
    with open(path, "w") as f:
        f.write(script)
    args = game + ["--data-dir", data, "--script", path, "--mute"]
    if dev:
        args.append("--dev")
    if headless:
        args.append("--headless")
    start = time.perf_counter()
    proc = subprocess.Popen(args, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, env=game_env(data, headless))
    elapsed = None
    measured = None
    output = []
    for line in proc.stdout:
        output.append(line)
        if elapsed is None and MARK in line:
            elapsed = time.perf_counter() - start
            if measure is not None:
                measured = measure(proc.pid)
    proc.wait()
    if proc.returncode != 0:
        sys.stdout.write("".join(output[-30:]))
        raise SystemExit("the game exited with %d" % proc.returncode)
    return elapsed, measured


def run_bare(dll, loop=None, measure=None):
    args = ["dotnet", dll]
    if loop is not None:
        args += ["--loop", str(loop), "--flags", "game"]
    start = time.perf_counter()
    proc = subprocess.Popen(args, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    elapsed = None
    measured = None
    for line in proc.stdout:
        if elapsed is None and line.strip() == "ready":
            elapsed = time.perf_counter() - start
            if measure is not None:
                measured = measure(proc.pid)
    proc.wait()
    if proc.returncode != 0:
        raise SystemExit("the bare window exited with %d" % proc.returncode)
    return elapsed, measured


def idle_measure(seconds):
    """Waits 2 s for the scene to settle, then CPU-seconds per second over `seconds`; and the peak memory."""
    def measure(pid):
        time.sleep(2)
        cpu0, t0 = cpu_seconds(pid), time.perf_counter()
        time.sleep(seconds)
        cpu1, t1 = cpu_seconds(pid), time.perf_counter()
        return (cpu1 - cpu0) / (t1 - t0), proc_status(pid, "VmHWM") / 1024
    return measure


def median_ms(values):
    return statistics.median(values) * 1000


def main():
    flags = {"--headless", "--build", "--memory", "--prebuilt"}
    argv = sys.argv[1:]
    output = os.path.join(ROOT, "out", "cold-start")
    if "--output" in argv:
        i = argv.index("--output")
        output = os.path.abspath(argv[i + 1])
        del argv[i:i + 2]
    headless = "--headless" in argv
    build = "--build" in argv
    memory = "--memory" in argv
    prebuilt = "--prebuilt" in argv
    rest = [a for a in argv if a not in flags]
    runs = int(rest[0]) if rest else 7

    if not headless and not os.environ.get("DISPLAY"):
        if shutil.which("xvfb-run") is None:
            raise SystemExit("no DISPLAY and no xvfb-run: run on a desktop, install xvfb, or pass --headless")
        os.execvp("xvfb-run", ["xvfb-run", "-a", "-s", "-screen 0 1920x1200x24", sys.executable, os.path.abspath(__file__)] + sys.argv[1:])

    if build:
        if not os.path.exists(BUILD_DLL):
            raise SystemExit("build first: dotnet build src/Pembrix.Desktop -c " + CONFIG)
        game = ["dotnet", BUILD_DLL]
    else:
        if not prebuilt:
            publish("src/Pembrix.Desktop", os.path.join(output, "game"))
        # What a player runs: the published executable (compiled ahead of time, needing no runtime).
        executable = os.path.join(output, "game", "Pembrix.Desktop")
        if not os.access(executable, os.X_OK):
            raise SystemExit("no published game at " + executable + ": publish first, or leave out --prebuilt")
        game = [executable]
    bare = None
    if not headless:
        if not prebuilt:
            publish("benchmarks/Pembrix.BareWindow", os.path.join(output, "bare"))
        bare = os.path.join(output, "bare", "Pembrix.BareWindow.dll")

    global PROBE_URI
    PROBE_URI = start_probe_server()
    data = tempfile.mkdtemp(prefix="pembrix-bench-")
    kind = "%s %s" % (CONFIG, "build output" if build else "published")
    try:
        run_game(game, data, NEW_GAME, headless)
        games, bares = [], []
        for _ in range(runs):
            games.append(run_game(game, data, "expect UIRoot\nwait 0.5\nquit\n", headless)[0])
            if bare:
                bares.append(run_bare(bare)[0])
        mode = "headless" if headless else "windowed"
        line = "cold start to \"%s\" (%s, %s, %d runs): median %.0f ms (min %.0f, max %.0f)" % (
            MARK, mode, kind, runs, median_ms(games), min(games) * 1000, max(games) * 1000)
        if bares:
            line += "; bare window median %.0f ms, ratio %.1fx" % (median_ms(bares), statistics.median(games) / statistics.median(bares))
        print(line)

        if memory and not headless:
            map_data = tempfile.mkdtemp(prefix="pembrix-bench-map-")
            run_game(game, map_data, FREE_MAP_GAME, False, dev=True)
            script = "expect UIRoot\nwait %d\nquit\n" % (IDLE_SECONDS + 4)
            game_cpu, game_peak, bare_cpu, bare_peak, ref_peak = [], [], [], [], []
            for _ in range(max(1, runs // 2)):
                cpu, peak = run_game(game, map_data, script, False, idle_measure(IDLE_SECONDS), dev=True)[1]
                game_cpu.append(cpu)
                game_peak.append(peak)
                cpu, peak = run_bare(bare, IDLE_SECONDS + 4, idle_measure(IDLE_SECONDS))[1]
                bare_cpu.append(cpu)
                bare_peak.append(peak)
                ref_peak.append(run_bare(bare, 3, lambda pid: (time.sleep(1), proc_status(pid, "VmHWM") / 1024)[1])[1])
            g, b, r = statistics.median(game_peak), statistics.median(bare_peak), statistics.median(ref_peak)
            print("peak memory on the map over %d s: %.0f MiB; bare window %.0f MiB (%.1fx)" % (IDLE_SECONDS, g, r, g / r))
            g, b = statistics.median(game_cpu), statistics.median(bare_cpu)
            print("idle CPU on the map: %.2f CPU-s/s; bare 60 fps loop with the game's flags %.2f (%.1fx)" % (g, b, g / b))
            shutil.rmtree(map_data, ignore_errors=True)
    finally:
        shutil.rmtree(data, ignore_errors=True)


if __name__ == "__main__":
    main()
