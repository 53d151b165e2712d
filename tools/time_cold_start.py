#!/usr/bin/env python3
"""Times a headless cold start of the desktop game to the first interactive frame of MainScene.

A data folder is prepared once with a new game (consent, hero), then each run starts the
process afresh and measures the wall time from launch to the line "[GSM] SetState: Playing"
(the game state manager's start on MainScene, after which the map takes input).

Usage: tools/time_cold_start.py [runs] [--publish]
  without --publish it times the build output (build first: dotnet build src/Pembrix.Desktop -c Release);
  with --publish it publishes the game as it ships (precompiled) to out/cold-start and times that.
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
PUBLISH_DIR = os.path.join(ROOT, "out", "cold-start")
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


def publish():
    result = subprocess.run(["dotnet", "publish", os.path.join(ROOT, "src", "Pembrix.Desktop"), "-c", CONFIG, "-o", PUBLISH_DIR],
                            stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    if result.returncode != 0:
        sys.stdout.write(result.stdout)
        raise SystemExit("the publish failed")
    return os.path.join(PUBLISH_DIR, "Pembrix.Desktop.dll")


def run(dll, data, script, timed):
    path = os.path.join(data, "script.txt")
    with open(path, "w") as f:
        f.write(script)
    settings = os.path.join(data, "settings.json")
    with open(settings, "w") as f:
        f.write('{ "ConnectivityProbeUri": "http://127.0.0.1:9/" }')
    env = dict(os.environ, PEMBRIX_SETTINGS_FILE=settings)
    env.pop("DISPLAY", None)
    start = time.perf_counter()
    proc = subprocess.Popen(["dotnet", dll, "--headless", "--data-dir", data, "--script", path],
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
    args = [a for a in sys.argv[1:] if a != "--publish"]
    published = len(args) != len(sys.argv) - 1
    runs = int(args[0]) if args else 5
    dll = publish() if published else DLL
    if not os.path.exists(dll):
        raise SystemExit("build first: dotnet build src/Pembrix.Desktop -c " + CONFIG)
    data = tempfile.mkdtemp(prefix="pembrix-bench-")
    try:
        run(dll, data, NEW_GAME, False)
        times = [run(dll, data, "expect UIRoot\nwait 0.5\nquit\n", True) for _ in range(runs)]
    finally:
        shutil.rmtree(data, ignore_errors=True)
    times_ms = sorted(t * 1000 for t in times)
    print("cold start to the first interactive frame of MainScene (%s %s, %d runs): median %.0f ms, min %.0f ms, max %.0f ms"
          % (CONFIG, "publish" if published else "build", runs, statistics.median(times_ms), times_ms[0], times_ms[-1]))


if __name__ == "__main__":
    main()
