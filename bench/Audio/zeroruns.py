"""Counts runs of exact digital silence (both channels zero) of at least 1 ms in raw s16le stereo
at 48 kHz: what a sound server plays when a client's queue has run dry. Prints the count, the run
lengths with where they start, and the recording's length. The music itself never holds such a run."""
import re
import sys

RATE, FRAME = 48000, 4
MIN_FRAMES = RATE // 1000

data = open(sys.argv[1], "rb").read()
data = data[: len(data) // FRAME * FRAME]
runs = []
# Leading silence is the stream not yet started, and trailing the game having quit.
first = next((i for i in range(0, len(data), FRAME) if data[i:i + FRAME] != b"\0\0\0\0"), len(data))
last = len(data)
while last > first and data[last - FRAME:last] == b"\0\0\0\0":
    last -= FRAME
for m in re.finditer(rb"\x00{%d,}" % (MIN_FRAMES * FRAME), data[first:last]):
    start = (m.start() + FRAME - 1) // FRAME * FRAME
    frames = (m.end() - start) // FRAME
    if frames >= MIN_FRAMES:
        runs.append((frames, (first + start) / FRAME / RATE))
seconds = (last - first) / FRAME / RATE
lengths = ", ".join(f"{f} at {t:.2f} s" for f, t in runs[:12]) + ("..." if len(runs) > 12 else "")
print(f"{len(runs)} dropouts in {seconds:.1f} s" + (f" (frames: {lengths})" if runs else ""))
