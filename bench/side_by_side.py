#!/usr/bin/env python3
"""Runs this game and two peer FreeCell games from Debian under Xvfb, alternated, and prints per program the
medians of: launch to first picture, launch to the settled dealt table, CPU share of a core at rest before a
move, after one move (with its clock running, during the idle-hint blink, over the whole rest), during a
drag, and PSS and private dirty memory with a game on the table, before the move and 3 s after the drag.

CPU is every thread of every process the launch started (from /proc, utime + stime); PSS is the program's
own process. Pictures are screenshots of the whole X display (xwd), compared frame by frame. "First drawn" is
the first screenshot in which a few pixels about the screen's centre show neither the empty display nor the
black of a window mapped before its first frame: the program's own first picture.

Needs: Xvfb, xwd (x11-apps), xdotool, aisleriot, kpat, dbus (dbus-run-session).
"""

import argparse
import hashlib
import os
import shutil
import statistics
import struct
import subprocess
import sys
import tempfile
import time

CLK_TCK = os.sysconf("SC_CLK_TCK")
REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
RID = "linux-x64"
GAME = os.path.join(REPO, "src", "App", "bin", "Release", "net10.0", RID, "publish", "Kardelio")

# Where to act on a 1920x1080 display with no window manager: the first column's last card (the move, a tap
# for this game, which sends a card to its best place; a drag to the first free cell for the peers) and the
# second column's last card (the drag). Read from screenshots of each program's dealt table.
PROGRAMS = {
    "kardelio": {"move": ("tap", (477, 725)), "drag": (616, 745)},
    "aisleriot": {"move": ("drag", (49, 450), (49, 132)), "drag": (149, 450)},
    "kpat": {"move": ("drag", (295, 600), (295, 138)), "drag": (402, 600)},
}


def command(name, game, data):
    if name == "kardelio":
        return [game, "--data-dir", os.path.join(data, "kardelio")]
    if name == "aisleriot":
        return ["/usr/games/sol", "--variation", "freecell"]
    return ["dbus-run-session", "--", "/usr/games/kpat", "--gametype", "freecell"]


def tree(root):
    """The pids of root and all its descendants."""
    children = {}
    for entry in os.listdir("/proc"):
        if not entry.isdigit():
            continue
        try:
            with open(f"/proc/{entry}/stat") as f:
                ppid = int(f.read().rsplit(")", 1)[1].split()[1])
        except OSError:
            continue
        children.setdefault(ppid, []).append(int(entry))
    out, todo = [], [root]
    while todo:
        p = todo.pop()
        out.append(p)
        todo.extend(children.get(p, []))
    return out


def cpu_seconds(root):
    total = 0
    for pid in tree(root):
        try:
            with open(f"/proc/{pid}/stat") as f:
                fields = f.read().rsplit(")", 1)[1].split()
            total += int(fields[11]) + int(fields[12])
        except OSError:
            pass
    return total / CLK_TCK


def main_process(root, name):
    exe = {"kardelio": "Kardelio", "aisleriot": "sol", "kpat": "kpat"}[name]
    for pid in tree(root):
        try:
            with open(f"/proc/{pid}/comm") as f:
                if f.read().strip() == exe:
                    return pid
        except OSError:
            pass
    return root


def memory_mb(pid):
    """PSS, the part of it in pages mapped from files, and the private dirty pages: those are the process's own
    whoever else runs, while a clean page counts as private or shared by whether another process maps it too."""
    kb = {}
    with open(f"/proc/{pid}/smaps_rollup") as f:
        for line in f:
            parts = line.split()
            if len(parts) == 3 and parts[2] == "kB":
                kb[parts[0].rstrip(":")] = int(parts[1]) / 1024
    return kb["Pss"], kb.get("Pss_File", float("nan")), kb["Private_Dirty"]


def screen(env):
    """The screen's fingerprint and the colours of a few pixels about its centre."""
    shot = subprocess.run(["xwd", "-root", "-silent"], env=env, capture_output=True, check=True).stdout
    header = struct.unpack(">25I", shot[:100])
    size, width, height, bits, line, ncolors = header[0], header[4], header[5], header[11], header[12], header[19]
    start, step = size + (12 * ncolors), bits // 8
    probes = []
    for dx, dy in ((0, 0), (-200, -120), (200, 120), (-200, 120), (200, -120)):
        at = start + ((height // 2 + dy) * line) + ((width // 2 + dx) * step)
        probes.append(shot[at:at + step])
    return hashlib.md5(shot).digest(), tuple(probes)


def painted(probes, blank):
    """Whether the window shows a picture of its own about the screen's centre, not the empty black of a window just mapped."""
    return any(p != b and any(p) for p, b in zip(probes, blank))


def xdo(env, *args):
    subprocess.run(["xdotool", *map(str, args)], env=env, check=True)


def run_one(name, game, display, settle, rest, blink, drag):
    env = dict(os.environ, DISPLAY=f":{display}")
    env.pop("WAYLAND_DISPLAY", None)
    xvfb = subprocess.Popen(["Xvfb", f":{display}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    home = tempfile.mkdtemp(prefix=f"sbs-{name}-")
    proc = None
    try:
        for _ in range(100):
            if subprocess.run(["xdpyinfo"], env=env, capture_output=True).returncode == 0:
                break
            time.sleep(0.05)
        time.sleep(0.2)
        if xvfb.poll() is not None:
            raise OSError(f"Xvfb could not start on :{display}")
        blank, blank_probes = screen(env)
        env.update(HOME=home, XDG_CONFIG_HOME=os.path.join(home, ".config"), XDG_DATA_HOME=os.path.join(home, ".local", "share"),
                   XDG_CACHE_HOME=os.path.join(home, ".cache"), XDG_RUNTIME_DIR=home)
        t0 = time.monotonic()
        proc = subprocess.Popen(command(name, game, home), env=env, cwd=home, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        first = drawn = settled = None
        last, last_change = blank, None
        while time.monotonic() - t0 < 30:
            shot, probes = screen(env)
            now = time.monotonic() - t0
            if first is None and shot != blank:
                first = now
            if drawn is None and painted(probes, blank_probes):
                drawn = now
            if shot != last:
                last, last_change = shot, now
            elif first is not None and now - last_change >= settle:
                settled = last_change
                break
        r = {"first picture s": first, "first drawn s": drawn, "settled table s": settled}

        def share(seconds):
            c0 = cpu_seconds(proc.pid)
            time.sleep(seconds)
            return 100 * (cpu_seconds(proc.pid) - c0) / seconds

        r["rest before move %"] = share(rest)
        r["PSS MB"], r["PSS files MB"], r["private dirty MB"] = memory_mb(main_process(proc.pid, name))
        move = PROGRAMS[name]["move"]
        if move[0] == "tap":
            xdo(env, "mousemove", *move[1], "sleep", "0.05", "mousedown", "1", "sleep", "0.05", "mouseup", "1")
        else:
            xdo(env, "mousemove", *move[1], "sleep", "0.05", "mousedown", "1", "sleep", "0.05", "mousemove", *move[2],
                "sleep", "0.05", "mouseup", "1", "mousemove", 1900, 1060)
        moved = time.monotonic()
        time.sleep(1)
        c_start = cpu_seconds(proc.pid)
        time.sleep(8)
        c_clock = cpu_seconds(proc.pid)
        r["rest with clock %"] = 100 * (c_clock - c_start) / 8
        time.sleep(max(0, moved + 11 - time.monotonic()))
        c_blink = cpu_seconds(proc.pid)
        time.sleep(blink)
        r["blink %"] = 100 * (cpu_seconds(proc.pid) - c_blink) / blink
        time.sleep(max(0, moved + 1 + rest - time.monotonic()))
        r["rest after move %"] = 100 * (cpu_seconds(proc.pid) - c_start) / (time.monotonic() - moved - 1)
        x, y = PROGRAMS[name]["drag"]
        xdo(env, "mousemove", x, y, "sleep", "0.05", "mousedown", "1", "sleep", "0.05")
        c_drag, t_drag, i = cpu_seconds(proc.pid), time.monotonic(), 0
        while time.monotonic() - t_drag < drag:
            i += 1
            xdo(env, "mousemove", x + 150 + int(100 * ((i % 20) - 10) / 10), y - 200 + 10 * (i % 7))
            time.sleep(0.02)
        r["drag %"] = 100 * (cpu_seconds(proc.pid) - c_drag) / (time.monotonic() - t_drag)
        xdo(env, "mousemove", x, y, "sleep", "0.05", "mouseup", "1")
        time.sleep(3)
        r["PSS after play MB"], _, r["private dirty after play MB"] = memory_mb(main_process(proc.pid, name))
        return r
    finally:
        if proc is not None:
            for pid in reversed(tree(proc.pid)):
                try:
                    os.kill(pid, 15)
                except OSError:
                    pass
            try:
                proc.wait(5)
            except subprocess.TimeoutExpired:
                proc.kill()
        xvfb.terminate()
        xvfb.wait()
        shutil.rmtree(home, ignore_errors=True)


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--runs", type=int, default=5, help="runs of each program, alternated (default 5)")
    ap.add_argument("--rest", type=float, default=60, help="seconds of each rest measurement (default 60)")
    ap.add_argument("--blink", type=float, default=30, help="seconds of the blink measurement, from 11 s after the move (default 30)")
    ap.add_argument("--drag", type=float, default=10, help="seconds of the drag (default 10)")
    ap.add_argument("--settle", type=float, default=2.5, help="a table is settled once the screen stays the same this long (default 2.5)")
    ap.add_argument("--game", default=GAME, help="this game's executable (default: the released game, published first)")
    ap.add_argument("--programs", default="kardelio,aisleriot,kpat", help="which programs, comma-separated")
    ap.add_argument("--display", type=int, default=121, help="first X display number; one per parallel job (default 121)")
    ap.add_argument("--jobs", type=int, default=1, help="runs at once, each on its own display (default 1)")
    a = ap.parse_args()
    names = a.programs.split(",")
    a.game = os.path.abspath(a.game)
    if a.game == GAME and "kardelio" in names:
        subprocess.run(["dotnet", "publish", "-c", "Release", "-r", RID, os.path.join(REPO, "src", "App")],
                       check=True, stdout=subprocess.DEVNULL)
    blink = min(a.blink, a.rest - 10)
    order = [(run, n) for run in range(a.runs) for n in names]
    results = {n: [] for n in names}
    from concurrent.futures import ThreadPoolExecutor
    with ThreadPoolExecutor(a.jobs) as pool:
        slots = list(range(a.display, a.display + a.jobs))
        free = list(slots)
        import threading
        lock = threading.Lock()
        # Two runs of one program at once would share their libraries' pages and each read about half of them.
        alone = {n: threading.Lock() for n in names}

        def job(item):
            run, name = item
            alone[name].acquire()
            with lock:
                display = free.pop()
            try:
                for attempt in (1, 2):
                    try:
                        r = run_one(name, a.game, display, a.settle, a.rest, blink, a.drag)
                        break
                    except (OSError, subprocess.CalledProcessError) as e:
                        print(f"run {run + 1} {name}: attempt {attempt} failed ({e})", flush=True)
                else:
                    return
            finally:
                with lock:
                    free.append(display)
                alone[name].release()
            print(f"run {run + 1} {name} (load {os.getloadavg()[0]:.1f}): " + ", ".join(f"{k} {v:.2f}" if v is not None else f"{k} -" for k, v in r.items()), flush=True)
            results[name].append(r)

        list(pool.map(job, order))

    print(f"\nmedians of {a.runs} runs (rest {a.rest:g} s, blink {blink:g} s, drag {a.drag:g} s, {a.jobs} at once)")
    keys = next(list(r[0].keys()) for r in results.values() if r)
    print(f"{'':28}" + "".join(f"{n:>12}" for n in names))
    for k in keys:
        cells = []
        for n in names:
            vals = [r[k] for r in results[n] if r.get(k) is not None]
            cells.append(f"{statistics.median(vals):12.2f}" if vals else f"{'-':>12}")
        print(f"{k:28}" + "".join(cells))


if __name__ == "__main__":
    sys.exit(main())
