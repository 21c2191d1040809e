#!/usr/bin/env python3
"""Runs the published game under heaptrack on an X display, stops it hard once the dealt table has settled (so
nothing is freed at exit), and lists the native allocations still live then, largest first, each with the named
functions of its call stack (driver frames carry no names; their count shows the stack's depth).

Usage: bench/native_heap.py --display 104 [--wait 12] [--top 12] [--game PATH] [-- GAME ARGUMENTS]
Needs heaptrack (apt-get install heaptrack) and a running display (Xvfb :N -screen 0 1920x1080x24).
"""

import argparse
import os
import re
import shutil
import signal
import subprocess
import sys
import tempfile
import time

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(REPO, "src", "App", "bin", "Release", "net10.0", "linux-x64", "publish", "Kardelio")


def record(game, display, wait, extra, out):
    env = dict(os.environ, DISPLAY=f":{display}")
    data = tempfile.mkdtemp(prefix="heap-")
    tracker = subprocess.Popen(["heaptrack", "-o", out, game, "--data-dir", data, *extra], env=env,
                               stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        time.sleep(wait)
        children = subprocess.run(["pgrep", "-P", str(tracker.pid), "-x", os.path.basename(game)],
                                  capture_output=True, text=True).stdout.split()
        for pid in children:
            os.kill(int(pid), signal.SIGKILL)
        tracker.wait(60)
    finally:
        shutil.rmtree(data, ignore_errors=True)
    return out + ".zst"


def live(path, top):
    text = subprocess.run(["heaptrack_print", "-f", path, "-m", "0", "-p", "0", "-a", "0", "-T", "0", "-l", "1",
                           "-s", "0", "-n", str(top)], capture_output=True, text=True).stdout
    entries = re.split(r"\n(?=\S[^\n]*leaked over)", text)[1:]
    for entry in entries[:top]:
        lines = entry.split("\n")
        frames = [ln.strip() for ln in lines[1:] if ln.startswith("  ") and not ln.startswith("    ")]
        unnamed = sum(f.startswith("0x") for f in frames)
        named = [f for f in frames if not f.startswith("0x")][:5]
        print(f"{lines[0].split(' from')[0]:32} {unnamed:3} unnamed  " + " < ".join(named))


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--display", type=int, required=True)
    ap.add_argument("--wait", type=float, default=12, help="seconds from launch to the stop (default 12)")
    ap.add_argument("--top", type=int, default=12)
    ap.add_argument("--game", default=GAME)
    ap.add_argument("extra", nargs="*", help="more arguments for the game, after --")
    a = ap.parse_args()
    out = os.path.join(tempfile.mkdtemp(prefix="heaptrack-"), "game")
    path = record(os.path.abspath(a.game), a.display, a.wait, a.extra, out)
    print(f"recording: {path}")
    live(path, a.top)


if __name__ == "__main__":
    sys.exit(main())
