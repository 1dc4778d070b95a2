"""Press-to-first-sample latency at a PulseAudio null sink: presses the shock device (whose crackle
starts at full level at the press) with xdotool, and times the first sound in the sink's monitor,
read from parec in 1 ms pieces as they arrive. Prints each press and the median. The times include
xdotool's start (a millisecond or two) and parec's own capture delay, so they overstate a little.

    python3 latency.py PRESSES WINDOW_ID
"""
import statistics
import subprocess
import sys
import threading
import time

RATE, FRAME, PIECE = 48000, 4, 48
presses, window = int(sys.argv[1]), sys.argv[2]
rec = subprocess.Popen(["parec", "--device=bench.monitor", "--format=s16le", "--rate=48000", "--channels=2",
                        "--raw", "--latency-msec=1"], stdout=subprocess.PIPE, bufsize=0)
arrivals = []  # (time the piece arrived, loudest sample in it)
stop = False


def read():
    while not stop:
        piece = rec.stdout.read(PIECE * FRAME)
        if not piece:
            return
        t = time.monotonic()
        loudest = max(abs(int.from_bytes(piece[i:i + 2], "little", signed=True)) for i in range(0, len(piece) - 1, 2))
        arrivals.append((t, loudest))


threading.Thread(target=read, daemon=True).start()
time.sleep(1.0)
subprocess.run(["xdotool", "mousemove", "--window", window, "270", "480"], check=True)
results = []
for n in range(presses):
    time.sleep(1.5)
    seen = len(arrivals)
    t0 = time.monotonic()
    subprocess.run(["xdotool", "mousedown", "1"], check=True)
    time.sleep(0.4)
    subprocess.run(["xdotool", "mouseup", "1"], check=True)
    sound = next(((t, i) for i, (t, loud) in enumerate(arrivals[seen:]) if loud > 64 and t > t0), None)
    if sound is None:
        print(f"press {n + 1}: no sound")
        continue
    # The piece's last frame arrived at its time: its first loud frame sounded up to a millisecond before.
    results.append((sound[0] - t0) * 1000 - 0.5)
    print(f"press {n + 1}: {results[-1]:.1f} ms")
stop = True
rec.kill()
if results:
    print(f"median {statistics.median(results):.1f} ms over {len(results)} presses (min {min(results):.1f}, max {max(results):.1f})")
