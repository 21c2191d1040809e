#!/usr/bin/env python3
"""Draws a recorded sound capture into a PNG and reports where the sounds are.

Usage: waveform.py CAPTURE.raw OUT.png [ACTIONS.txt]

CAPTURE is 16-bit little-endian mono at 44100 Hz (what `parec --raw --format=s16le --channels=1
--rate=44100` writes). ACTIONS holds lines "SECONDS LABEL", marked as red lines. The top band is the
whole capture; under it, for every sound found, 10 ms either side of its onset scaled to the sound's peak (green),
and its last 20 ms scaled to four times the silence threshold (brown), so a click at an edge (a jump
from silence to a loud sample, or a cut) shows as a vertical stroke.
"""
import struct
import sys
import zlib

RATE = 44100
WIDTH = 1600
TOP = 300
ZOOM = 160
QUIET = 200          # samples at or below this are silence (about -44 dB of full scale)
GAP = int(0.06 * RATE)
EDGE = int(0.02 * RATE)


def read(path):
    data = open(path, "rb").read()
    return list(struct.unpack("<%dh" % (len(data) // 2), data[: len(data) // 2 * 2]))


def sounds(x):
    """Runs of non-silent samples, joined across gaps shorter than GAP."""
    found = []
    start = last = None
    for i, s in enumerate(x):
        if abs(s) > QUIET:
            if start is None or i - last > GAP:
                if start is not None:
                    found.append((start, last))
                start = i
            last = i
    if start is not None:
        found.append((start, last))
    return found


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = bytearray(b"\xff" * (w * h * 3))

    def dot(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            o = (y * self.w + x) * 3
            self.px[o:o + 3] = bytes(c)

    def vline(self, x, y0, y1, c):
        for y in range(min(y0, y1), max(y0, y1) + 1):
            self.dot(x, y, c)

    def wave(self, x, lo, hi, left, top, w, h, colour, full=32768):
        """Samples lo..hi as min/max strokes over w columns in the box at left, top; full reaches the box's edge."""
        self.vline(left, top, top + h - 1, (200, 200, 200))
        mid = top + h // 2
        for col in range(w):
            a = lo + (hi - lo) * col // w
            b = max(a + 1, lo + (hi - lo) * (col + 1) // w)
            seg = x[a:b] or [0]
            y0 = mid - int(max(seg) / full * (h // 2))
            y1 = mid - int(min(seg) / full * (h // 2))
            self.vline(left + col, y0, y1, colour)
        for col in range(w):
            self.dot(left + col, mid, (180, 180, 180))

    def save(self, path):
        raw = b"".join(b"\x00" + bytes(self.px[y * self.w * 3:(y + 1) * self.w * 3]) for y in range(self.h))

        def chunk(kind, body):
            return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 2, 0, 0, 0))
        png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
        open(path, "wb").write(png)


def main():
    x = read(sys.argv[1])
    actions = []
    if len(sys.argv) > 3:
        for line in open(sys.argv[3]):
            t, label = line.split(" ", 1)
            actions.append((float(t), label.strip()))
    found = sounds(x)
    rows = (len(found) + 3) // 4
    canvas = Canvas(WIDTH, TOP + 20 + rows * (ZOOM + 20))
    canvas.wave(x, 0, len(x), 0, 0, WIDTH, TOP, (20, 60, 160))
    for t, _ in actions:
        canvas.vline(int(t * RATE / len(x) * WIDTH), 0, TOP - 1, (220, 30, 30))
    box = WIDTH // 8
    for n, (a, b) in enumerate(found):
        row, slot = divmod(n, 4)
        top = TOP + 20 + row * (ZOOM + 20)
        peak = max(abs(s) for s in x[a:b + 1])
        canvas.wave(x, max(0, a - EDGE // 2), a + EDGE // 2, slot * 2 * box, top, box - 4, ZOOM, (20, 120, 40), peak)
        canvas.wave(x, b - EDGE, min(len(x), b + EDGE // 4), slot * 2 * box + box, top, box - 4, ZOOM, (140, 60, 20), QUIET * 4)
    canvas.save(sys.argv[2])

    print("capture %.2f s, %d sounds" % (len(x) / RATE, len(found)))
    for a, b in found:
        peak = max(abs(s) for s in x[a:b + 1])
        first = max(abs(s) for s in x[a:a + 10])
        jump = max(abs(x[i + 1] - x[i]) for i in list(range(max(0, a - 50), a + 10)) + list(range(b - 10, min(len(x) - 1, b + 50))))
        near = [label for t, label in actions if -0.05 <= a / RATE - t <= 0.6]
        print("  %6.3f-%6.3f s  %4.0f ms  peak %5d  first samples %4d  largest step at the edges %4d  %s"
              % (a / RATE, b / RATE, (b - a) / RATE * 1000, peak, first, jump, ", ".join(near) or "(no action)"))
    pad = [(max(0, a - int(0.02 * RATE)), b + int(0.1 * RATE)) for a, b in found]
    ends = [0] + [e for s in pad for e in s] + [len(x)]
    between = max((max((abs(s) for s in x[ends[i]:ends[i + 1]]), default=0) for i in range(0, len(ends) - 1, 2)), default=0)
    print("loudest sample more than 20 ms before or 100 ms after every sound: %d" % between)


if __name__ == "__main__":
    main()
