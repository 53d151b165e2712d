#!/usr/bin/env python3
"""Kills the game between Pay and the save after the grant, again and again, and checks that every
payment whose gold was taken is granted exactly once after the next start.

The game of the default edition runs headless from its build output, on one data folder for all
trials, with its platform server inside it (as a player runs it). A first run makes a new game.
Then each trial starts the game, buys the Steel Forge pack (com.pembrix.main_base_1) and presses
Pay on the platform's payment page; at a random moment after the script's "click Pay" (up to
--window milliseconds, which spans the payment, its confirmation, the grant and the save that
follows; the last step the ended run wrote to its log is shown) the game is ended with kill -9, or with SIGTERM in every --term-every'th trial. The next
trial's start is the "next start": after each trial a short run starts the game, lets it play two
seconds and closes it, and the tool reads the platform's wallet and the device save:

  paid     the payments whose gold the platform took (status "completed")
  granted  the Steel Forge packs in the game (the building's amount: each pack adds one)

Before each trial the player's platform gold is topped up, so that every trial can pay. Every
trial must grant as many packs as it paid (one or none); the tool prints one line per trial and the totals,
and exits 1 when any trial lost or doubled a payment.

Usage: tools/payment_kill_trials.py [trials] [--window MS] [--term-every N] [--seed S] [--keep]
  trials        how many (30 unless told)
  --window      the kill falls uniformly in 0..MS ms after "click Pay" (160 unless told; from
                Pay to the grant's save takes about 110 ms on an idle machine)
  --term-every  every Nth trial ends with SIGTERM instead of kill -9 (5 unless told; 0: never)
  --seed        the random moments' seed (the time unless told)
  --keep        keep the data folder (its path is printed)
Build first: dotnet build src/Pembrix.Desktop -c Release (or name another build's executable in
PEMBRIX_TEST_GAME, as the window tests take it).
"""
import gzip
import json
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
CONFIG = os.environ.get("CONFIG", "Release")
GAME = os.environ.get("PEMBRIX_TEST_GAME") or os.path.join(ROOT, "src", "Pembrix.Desktop", "bin", CONFIG, "net10.0", "Pembrix.Desktop")
PACK = "com.pembrix.main_base_1"
BUILDING = "SteelForge"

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

BUY = """expect UIRoot
wait 1
buy %s
waitfor Pay
click Pay
wait 3
close
""" % PACK

NEXT_START = """expect UIRoot
wait 2
close
"""


def write(folder, name, text):
    path = os.path.join(folder, name)
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)
    return path


def start(data, script):
    return subprocess.Popen(
        [GAME, "--headless", "--mute", "--data-dir", data, "--script", script],
        stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, bufsize=1)


def run(data, script, timeout=120):
    game = start(data, script)
    try:
        out, _ = game.communicate(timeout=timeout)
    except subprocess.TimeoutExpired:
        game.kill()
        out, _ = game.communicate()
        raise SystemExit("the game did not finish within %d s:\n%s" % (timeout, out[-3000:]))
    if game.returncode != 0:
        raise SystemExit("the game exited with %d:\n%s" % (game.returncode, out[-3000:]))
    return out


def wallet_path(data):
    folder = os.path.join(data, "Platform", "Wallets")
    files = [f for f in os.listdir(folder) if f.endswith(".json")] if os.path.isdir(folder) else []
    return os.path.join(folder, files[0]) if files else None


def wallet(data):
    path = wallet_path(data)
    if path is None:
        return []
    with open(path, encoding="utf-8-sig") as f:
        return json.load(f).get("payments", [])


def top_up(data):
    """Gives the player gold for the next purchase (1000 pays only six packs); the game is not running."""
    path = wallet_path(data)
    if path is None:
        return
    with open(path, encoding="utf-8-sig") as f:
        content = json.load(f)
    content["gold"] = 1000000
    with open(path, "w", encoding="utf-8") as f:
        json.dump(content, f, indent=2)


def find_amount(node, name):
    if isinstance(node, dict):
        if node.get("Name") == name and "ConfigId" in node:
            return float(node.get("Amount", 0) or 0)
        for value in node.values():
            found = find_amount(value, name)
            if found is not None:
                return found
    elif isinstance(node, list):
        for value in node:
            found = find_amount(value, name)
            if found is not None:
                return found
    return None


def granted(data):
    with gzip.open(os.path.join(data, "Saves", "GameSave.save"), "rt", encoding="utf-8-sig") as f:
        return int(round(find_amount(json.load(f), BUILDING) or 0))


def trial(data, script, delay_ms, how):
    """Starts a purchase and ends the game delay_ms after the script pressed Pay; answers what the game had logged by then."""
    game = start(data, script)
    lines = []
    pressed = threading.Event()

    def follow():
        for line in game.stdout:
            lines.append(line.rstrip("\n"))
            if ": click Pay" in line:
                pressed.set()

    reader = threading.Thread(target=follow, daemon=True)
    reader.start()
    if not pressed.wait(90):
        game.kill()
        raise SystemExit("Pay was never pressed:\n" + "\n".join(lines[-40:]))
    time.sleep(delay_ms / 1000.0)
    game.send_signal(signal.SIGKILL if how == "kill" else signal.SIGTERM)
    game.wait(60)
    reader.join(5)
    return lines


def stage(data):
    """The last step of the purchase the ended run wrote to its log file (what it wrote, not what the server did)."""
    try:
        with open(os.path.join(data, "Logs", "Pembrix.log"), encoding="utf-8", errors="replace") as f:
            text = f.read().split(": click Pay", 1)[-1]
    except OSError:
        return "no log"
    reached = "pressed Pay"
    for mark, name in (("paid on its page", "paid"), ("The server confirmed payment ID", "confirmed"),
                       ("process reward " + BUILDING, "granted"), ("autosave: purchase " + PACK, "saving")):
        if mark in text:
            reached = name
    if reached == "saving" and "Save sent successfully" in text.split("autosave: purchase " + PACK)[-1]:
        reached = "saved"
    return reached


def main(argv):
    trials, window, term_every, seed, keep = 30, 160, 5, int(time.time()), False
    args = list(argv)
    while args:
        a = args.pop(0)
        if a == "--window":
            window = int(args.pop(0))
        elif a == "--term-every":
            term_every = int(args.pop(0))
        elif a == "--seed":
            seed = int(args.pop(0))
        elif a == "--keep":
            keep = True
        elif a.isdigit():
            trials = int(a)
        else:
            raise SystemExit(__doc__)
    if not os.path.exists(GAME):
        raise SystemExit("No build output at %s: dotnet build src/Pembrix.Desktop -c %s" % (GAME, CONFIG))

    rng = random.Random(seed)
    work = tempfile.mkdtemp(prefix="payment-trials-")
    data = os.path.join(work, "data")
    scripts = os.path.join(work, "scripts")
    os.makedirs(scripts)
    new_game, buy, next_start = (write(scripts, n, t) for n, t in (("new.txt", NEW_GAME), ("buy.txt", BUY), ("next.txt", NEXT_START)))
    print("data folder %s, seed %d, kill within %d ms of Pay, SIGTERM every %s" % (data, seed, window, term_every or "never"))
    run(data, new_game)
    bad = 0
    stages = {}
    for n in range(1, trials + 1):
        how = "term" if term_every and n % term_every == 0 else "kill"
        delay = rng.uniform(0, window)
        top_up(data)
        paid_before = sum(1 for p in wallet(data) if p.get("status") == "completed")
        granted_before = granted(data)
        trial(data, buy, delay, how)
        reached = stage(data)
        stages[reached] = stages.get(reached, 0) + 1
        after = run(data, next_start)
        payments = wallet(data)
        paid = sum(1 for p in payments if p.get("status") == "completed")
        waiting = sum(1 for p in payments if p.get("status") == "completed" and not p.get("consumed", True))
        have = granted(data)
        recovered = after.count("[ShopSystem] Granting payment")
        # This trial's payment is granted once when it was paid, and not at all when it was not.
        ok = have - granted_before == paid - paid_before
        bad += 0 if ok else 1
        print("trial %2d: %-4s at %5.0f ms, last logged %-11s %-9s paid %2d, granted %2d, granted at the next start %d, still unconsumed %d  %s"
              % (n, how, delay, reached, "gold gone" if paid > paid_before else "no gold", paid, have, recovered, waiting, "ok" if ok else ("LOST" if have - granted_before < paid - paid_before else "DOUBLED")))
    payments = wallet(data)
    paid = sum(1 for p in payments if p.get("status") == "completed")
    print("%d trials: %d payments paid, %d granted, %d trials wrong; the last step logged before the end: %s"
          % (trials, paid, granted(data), bad, ", ".join("%s %d" % kv for kv in sorted(stages.items()))))
    if not keep:
        shutil.rmtree(work, ignore_errors=True)
    return 1 if bad else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
