#!/usr/bin/env python3
"""Runs this game and two peer FreeCell games from Debian under Xvfb, alternated, and prints per program the
medians of: launch to first picture, launch to the settled dealt table, CPU share of a core at rest before a
move, after one move (with its clock running, during the idle-hint blink, over the whole rest), during a
drag, and PSS and private dirty memory with a game on the table, before the move and 3 s after the drag.

CPU is every thread of every process the launch started (from /proc, utime + stime); PSS is the program's
own process. The screen is sampled through libX11 (XGetImage, four quarters of the display, each checksummed)
every SAMPLE_PERIOD seconds, equally for every program; each run prints the largest gap between two samples,
the resolution of its start-up figures. "First drawn" is the first sample in which a few pixels about the
screen's centre show neither the empty display nor the black of a window mapped before its first frame: the
program's own first picture. With --timeline this game logs its start-up marks, printed beside the samples'
figures on the same clock.

Needs: Xvfb, libx11-6, x11-utils (xdpyinfo), xdotool, aisleriot, kpat, dbus (dbus-run-session).
"""

import argparse
import ctypes
import os
import shutil
import statistics
import struct
import subprocess
import sys
import tempfile
import time
import zlib

CLK_TCK = os.sysconf("SC_CLK_TCK")
# A sample of the whole screen takes about 5 ms under Xvfb at 1920x1080; one every 8 ms or more leaves the X
# server and the processor to the program measured.
SAMPLE_PERIOD = 0.008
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


class XImage(ctypes.Structure):
    _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
                ("data", ctypes.c_void_p), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
                ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]


class Screen:
    """Samples an X display through libX11: a checksum of each quarter and a few pixels about the centre."""

    ALL_PLANES, Z_PIXMAP = 0xFFFFFFFF, 2
    PROBES = ((0, 0), (-200, -120), (200, 120), (-200, 120), (200, -120))

    def __init__(self, display):
        x = ctypes.CDLL("libX11.so.6")
        x.XOpenDisplay.restype, x.XOpenDisplay.argtypes = ctypes.c_void_p, [ctypes.c_char_p]
        x.XDefaultRootWindow.restype, x.XDefaultRootWindow.argtypes = ctypes.c_ulong, [ctypes.c_void_p]
        x.XDisplayWidth.argtypes = x.XDisplayHeight.argtypes = [ctypes.c_void_p, ctypes.c_int]
        x.XGetImage.restype = ctypes.POINTER(XImage)
        x.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint,
                                ctypes.c_ulong, ctypes.c_int]
        x.XDestroyImage.argtypes = [ctypes.POINTER(XImage)]
        x.XCloseDisplay.argtypes = [ctypes.c_void_p]
        self.x = x
        self.dpy = x.XOpenDisplay(f":{display}".encode())
        if not self.dpy:
            raise OSError(f"cannot open the X display :{display}")
        self.root = x.XDefaultRootWindow(self.dpy)
        self.width, self.height = x.XDisplayWidth(self.dpy, 0), x.XDisplayHeight(self.dpy, 0)

    def close(self):
        self.x.XCloseDisplay(self.dpy)

    def _get(self, left, top, width, height):
        image = self.x.XGetImage(self.dpy, self.root, left, top, width, height, self.ALL_PLANES, self.Z_PIXMAP)
        if not image:
            raise OSError("XGetImage failed")
        i = image.contents
        data = ctypes.string_at(i.data, i.bytes_per_line * i.height)
        line, step = i.bytes_per_line, i.bits_per_pixel // 8
        self.x.XDestroyImage(image)
        return data, line, step

    def sample(self):
        """The screen's fingerprint and the colours of a few pixels about its centre, from the same pictures."""
        half_w, half_h = self.width // 2, self.height // 2
        prints, probes = [], {}
        for left, top in ((0, 0), (half_w, 0), (0, half_h), (half_w, half_h)):
            width, height = self.width - half_w if left else half_w, self.height - half_h if top else half_h
            data, line, step = self._get(left, top, width, height)
            prints.append(zlib.crc32(data))
            for dx, dy in self.PROBES:
                x, y = half_w + dx - left, half_h + dy - top
                if 0 <= x < width and 0 <= y < height:
                    probes[(dx, dy)] = data[y * line + x * step:][:3]
        return tuple(prints), tuple(probes[p] for p in self.PROBES)


def painted(probes, blank):
    """Whether the window shows a picture of its own about the screen's centre, not the empty black of a window just mapped."""
    return any(p != b and any(p) for p, b in zip(probes, blank))


def xdo(env, *args):
    subprocess.run(["xdotool", *map(str, args)], env=env, check=True)


# The start-up marks printed beside the samples' figures with --timeline.
MARKS = {"first frame shown": "mark first frame s", "splash gone": "mark splash gone s", "deal started": "mark deal s"}


def marks(log, pid, t0):
    """The game's start-up marks (seconds since its process started) moved to the samples' clock."""
    with open(f"/proc/{pid}/stat") as f:
        started = int(f.read().rsplit(")", 1)[1].split()[19]) / CLK_TCK - t0
    log.flush()
    log.seek(0)
    out = {}
    for line in log:
        for what, key in MARKS.items():
            if line.rstrip().endswith(f"s: {what}") and key not in out:
                out[key] = started + float(line.split("at ", 1)[1].split(" s:", 1)[0])
    return out


def run_one(name, game, display, settle, rest, blink, drag, timeline, start_only):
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
        screen = Screen(display)
        blank, blank_probes = screen.sample()
        env.update(HOME=home, XDG_CONFIG_HOME=os.path.join(home, ".config"), XDG_DATA_HOME=os.path.join(home, ".local", "share"),
                   XDG_CACHE_HOME=os.path.join(home, ".cache"), XDG_RUNTIME_DIR=home)
        log = None
        if timeline and name == "kardelio":
            env["KARDELIO_TIMELINE"] = "1"
            log = open(os.path.join(home, "timeline.log"), "w+")
        t0 = time.monotonic()
        proc = subprocess.Popen(command(name, game, home), env=env, cwd=home, stdout=subprocess.DEVNULL,
                                stderr=log if log is not None else subprocess.DEVNULL)
        first = drawn = settled = None
        last, last_change, gap, previous = blank, None, 0.0, None
        while time.monotonic() - t0 < 30:
            taken = time.monotonic()
            shot, probes = screen.sample()
            now = time.monotonic() - t0
            if previous is not None:
                gap = max(gap, now - previous)
            previous = now
            if first is None and shot != blank:
                first = now
            if drawn is None and painted(probes, blank_probes):
                drawn = now
            if shot != last:
                last, last_change = shot, now
            elif first is not None and now - last_change >= settle:
                settled = last_change
                break
            time.sleep(max(0.0, SAMPLE_PERIOD - (time.monotonic() - taken)))
        screen.close()
        r = {"first picture s": first, "first drawn s": drawn, "settled table s": settled, "sample gap ms": 1000 * gap}
        if log is not None:
            r.update(marks(log, proc.pid, t0))
            log.close()
        if start_only:
            return r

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
    ap.add_argument("--timeline", action="store_true", help="print this game's start-up marks beside the samples' figures")
    ap.add_argument("--start-only", action="store_true", help="measure the start-up alone, not the rest, blink, drag and PSS")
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
                        r = run_one(name, a.game, display, a.settle, a.rest, blink, a.drag, a.timeline, a.start_only)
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
    keys = list(dict.fromkeys(k for rs in results.values() for r in rs for k in r))
    print(f"{'':28}" + "".join(f"{n:>12}" for n in names))
    for k in keys:
        cells = []
        for n in names:
            vals = [r[k] for r in results[n] if r.get(k) is not None]
            cells.append(f"{statistics.median(vals):12.2f}" if vals else f"{'-':>12}")
        print(f"{k:28}" + "".join(cells))


if __name__ == "__main__":
    sys.exit(main())
