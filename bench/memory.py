#!/usr/bin/env python3
"""Launches the published game on an X display, waits for the dealt table to settle, and prints its PSS with a
breakdown by mapping (anonymous memory, the heap, each library, shared memory with the X server), several runs.

Usage: bench/memory.py --display 104 [--runs 3] [--wait 8] [--game PATH] [-- GAME ARGUMENTS]
The display must be running (Xvfb :N -screen 0 1920x1080x24). The game is not published by this script.
"""

import argparse
import os
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(REPO, "src", "App", "bin", "Release", "net10.0", "linux-x64", "publish", "Kardelio")


def breakdown(pid):
    """PSS and private dirty memory in kB per mapping name, the unnamed anonymous mappings under '[anon]'."""
    out, name = {}, None
    with open(f"/proc/{pid}/smaps") as f:
        for line in f:
            parts = line.split()
            if "-" in parts[0] and len(parts) >= 5 and ":" in parts[3]:
                name = parts[5] if len(parts) > 5 else "[anon]"
                if name.startswith("/memfd:") or name.startswith("/SYSV") or "(deleted)" in line:
                    name = "[shared " + os.path.basename(name) + "]"
                else:
                    name = os.path.basename(name) if name.startswith("/") else name
            elif parts[0] in ("Pss:", "Private_Dirty:"):
                pss, dirty = out.get(name, (0, 0))
                out[name] = (pss + int(parts[1]), dirty) if parts[0] == "Pss:" else (pss, dirty + int(parts[1]))
    return out


def run_one(game, display, wait, extra):
    env = dict(os.environ, DISPLAY=f":{display}")
    data = tempfile.mkdtemp(prefix="mem-")
    proc = subprocess.Popen([game, "--data-dir", data, *extra], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        time.sleep(wait)
        return breakdown(proc.pid)
    finally:
        proc.terminate()
        proc.wait(10)
        shutil.rmtree(data, ignore_errors=True)


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--display", type=int, required=True)
    ap.add_argument("--runs", type=int, default=3)
    ap.add_argument("--wait", type=float, default=8, help="seconds from launch to the reading (default 8)")
    ap.add_argument("--game", default=GAME)
    ap.add_argument("--top", type=int, default=12, help="mappings to list (default 12)")
    ap.add_argument("extra", nargs="*", help="more arguments for the game, after --")
    a = ap.parse_args()
    runs = [run_one(os.path.abspath(a.game), a.display, a.wait, a.extra) for _ in range(a.runs)]
    for i, label in ((0, "PSS"), (1, "private dirty")):
        totals = [sum(v[i] for v in r.values()) / 1024 for r in runs]
        print(f"{label} MB: " + ", ".join(f"{t:.1f}" for t in totals) + f" (median {statistics.median(totals):.1f})")
    print("     PSS   dirty  (MB, medians)")
    names = sorted({n for r in runs for n in r}, key=lambda n: -statistics.median(r.get(n, (0, 0))[0] for r in runs))
    for n in names[:a.top]:
        pss, dirty = (statistics.median(r.get(n, (0, 0))[i] for r in runs) / 1024 for i in (0, 1))
        print(f"  {pss:6.1f}  {dirty:6.1f}  {n}")


if __name__ == "__main__":
    sys.exit(main())
