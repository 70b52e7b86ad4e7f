#!/usr/bin/env python3
"""Live C heap blocks over time from a heaptrack recording.

    heaptrack -o /tmp/run dotnet desktop/bin/Release/net10.0/Shearly.dll ...
    bench/soak/heaptrack-live.py /tmp/run.zst [--every SECONDS] [--size BYTES ...]

Prints, every SECONDS (default 10) of the run, the bytes held in blocks under 128 KB (the ones that live in the
heap rather than in mappings of their own), and separately the blocks of each --size asked for (default 65552,
the software renderer's unit of drawing work). heaptrack_print shows where memory is at its peak and at the end;
this shows when it came, which is what a step in a soak needs.
"""
import argparse, collections, subprocess, sys

ap = argparse.ArgumentParser()
ap.add_argument("file")
ap.add_argument("--every", type=float, default=10)
ap.add_argument("--size", type=int, action="append")
args = ap.parse_args()
sizes = args.size or [65552]

raw = subprocess.Popen(["zstdcat", args.file], stdout=subprocess.PIPE, text=True, errors="replace")
allocs = []  # size of each allocation record, by index
small = 0
held = collections.Counter()
count = collections.Counter()
last = -1e18
print("second  small blocks MB  " + "  ".join(f"{s} B blocks (MB)" for s in sizes))
for line in raw.stdout:
    kind = line[0]
    if kind == "a":
        allocs.append(int(line.split()[1], 16))
    elif kind in "+-":
        size = allocs[int(line[2:], 16)]
        sign = 1 if kind == "+" else -1
        if size < 128 * 1024:
            small += sign * size
        if size in sizes:
            held[size] += sign * size
            count[size] += sign
    elif kind == "c":
        t = int(line[2:], 16) / 1000
        if t - last >= args.every:
            last = t
            cols = "  ".join(f"{count[s]:6d} ({held[s] / 1048576:6.1f})" for s in sizes)
            print(f"{t:6.0f}  {small / 1048576:15.1f}  {cols}")
sys.exit(raw.wait())
