#!/usr/bin/env python3
"""Times a headless cold start of the desktop game to the first interactive frame of MainScene.

A data folder is prepared once with a new game (consent, hero), then each run starts the
process afresh and measures the wall time from launch to the line "[GSM] SetState: Playing"
(the game state manager's start on MainScene, after which the map takes input).

Usage: tools/time_cold_start.py [runs]   (build first: dotnet build src/Pembrix.Desktop -c Release)
"""
import os
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
CONFIG = os.environ.get("CONFIG", "Release")
DLL = os.path.join(ROOT, "src", "Pembrix.Desktop", "bin", CONFIG, "net10.0", "Pembrix.Desktop.dll")
MARK = "[GSM] SetState: Playing"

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


def run(data, script, timed):
    path = os.path.join(data, "script.txt")
    with open(path, "w") as f:
        f.write(script)
    settings = os.path.join(data, "settings.json")
    with open(settings, "w") as f:
        f.write('{ "ConnectivityProbeUri": "http://127.0.0.1:9/" }')
    env = dict(os.environ, PEMBRIX_SETTINGS_FILE=settings)
    env.pop("DISPLAY", None)
    start = time.perf_counter()
    proc = subprocess.Popen(["dotnet", DLL, "--headless", "--data-dir", data, "--script", path],
                            stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, env=env)
    elapsed = None
    for line in proc.stdout:
        if timed and elapsed is None and MARK in line:
            elapsed = time.perf_counter() - start
    proc.wait()
    if proc.returncode != 0:
        raise SystemExit("the game exited with %d" % proc.returncode)
    return elapsed


def main():
    runs = int(sys.argv[1]) if len(sys.argv) > 1 else 5
    if not os.path.exists(DLL):
        raise SystemExit("build first: dotnet build src/Pembrix.Desktop -c " + CONFIG)
    data = tempfile.mkdtemp(prefix="pembrix-bench-")
    try:
        run(data, NEW_GAME, False)
        times = [run(data, "expect UIRoot\nwait 0.5\nquit\n", True) for _ in range(runs)]
    finally:
        shutil.rmtree(data, ignore_errors=True)
    times_ms = sorted(t * 1000 for t in times)
    print("cold start to the first interactive frame of MainScene (%s, %d runs): median %.0f ms, min %.0f ms, max %.0f ms"
          % (CONFIG, runs, statistics.median(times_ms), times_ms[0], times_ms[-1]))


if __name__ == "__main__":
    main()
