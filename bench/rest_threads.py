#!/usr/bin/env python3
"""Runs the released game under Xvfb, plays one move (the tap side_by_side.py plays) and prints, for each second
of the rest that follows, the processor time of each of the game's threads (from /proc/<pid>/task/*/schedstat,
in milliseconds) and how often each was switched in. With the clock ticking once a second, a second's figures are
one tick's cost.

    python3 bench/rest_threads.py [--seconds 40] [--display 121] [--game PATH]
"""

import argparse
import collections
import os
import shutil
import subprocess
import sys
import tempfile
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import side_by_side as sbs  # noqa: E402


def threads(pid):
    """Per thread: its name (the main thread as "main"), nanoseconds run and times switched in."""
    out = {}
    for tid in os.listdir(f"/proc/{pid}/task"):
        try:
            with open(f"/proc/{pid}/task/{tid}/schedstat") as f:
                run, _, slices = map(int, f.read().split())
            with open(f"/proc/{pid}/task/{tid}/comm") as f:
                name = "main" if int(tid) == pid else f.read().strip()
        except OSError:
            continue
        out[int(tid)] = (name, run, slices)
    return out


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--seconds", type=int, default=40, help="seconds of rest after the move (default 40)")
    ap.add_argument("--display", type=int, default=121, help="X display number for Xvfb (default 121)")
    ap.add_argument("--game", default=sbs.GAME, help="the game's executable (default: the published build)")
    a = ap.parse_args()
    a.game = os.path.abspath(a.game)
    env = dict(os.environ, DISPLAY=f":{a.display}")
    xvfb = subprocess.Popen(["Xvfb", f":{a.display}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    home = tempfile.mkdtemp(prefix="rest-threads-")
    env.update(HOME=home, XDG_CONFIG_HOME=os.path.join(home, ".config"), XDG_DATA_HOME=os.path.join(home, ".local", "share"),
               XDG_CACHE_HOME=os.path.join(home, ".cache"), XDG_RUNTIME_DIR=home)
    proc = None
    try:
        time.sleep(1)
        proc = subprocess.Popen([a.game, "--data-dir", os.path.join(home, "kardelio")], env=env, cwd=home,
                                stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(6)
        _, (x, y) = sbs.PROGRAMS["kardelio"]["move"]
        sbs.xdo(env, "mousemove", x, y, "sleep", "0.05", "mousedown", "1", "sleep", "0.05", "mouseup", "1")
        moved = time.monotonic()
        last = threads(proc.pid)
        for second in range(1, a.seconds + 1):
            time.sleep(max(0.0, moved + second - time.monotonic()))
            now = threads(proc.pid)
            run, switched = collections.Counter(), collections.Counter()
            for tid, (name, ns, slices) in now.items():
                _, ns0, slices0 = last.get(tid, (name, 0, 0))
                run[name] += ns - ns0
                switched[name] += slices - slices0
            last = now
            cells = "  ".join(f"{n} {ns / 1e6:.2f} ({switched[n]})" for n, ns in run.most_common() if ns >= 10_000)
            print(f"{second - 1:3d}-{second:<3d} s  all {sum(run.values()) / 1e6:7.2f} ms   {cells}", flush=True)
    finally:
        if proc is not None:
            proc.terminate()
            proc.wait(5)
        xvfb.terminate()
        xvfb.wait()
        shutil.rmtree(home, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
