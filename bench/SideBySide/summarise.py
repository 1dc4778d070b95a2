#!/usr/bin/env python3
"""The side-by-side figures (run.sh) as tables, and each goal met or not.

    summarise.py DIR                   the tables of a run kept with run.sh --keep DIR
    summarise.py --stats-line LINE     one --stats line as "first shown p50 slowest slowest_frame alloc"
    summarise.py --memory-line LINE    one Memory: line as "after_warmup end peak" (MB)
"""
import re
import statistics
import sys
from pathlib import Path

SCREENS = {1: "loading", 2: "menu", 3: "shock selection", 4: "saber selection", 5: "lighter selection",
           6: "saber held", 7: "shock held", 8: "lighter burning", 9: "effects browser"}
STEADY = [2, 3, 4, 5, 6, 7, 8, 9]


def stats_line(line):
    first = re.search(r"first frame ([0-9.]+) ms after start", line)
    shown = re.search(r"the scene's ([0-9.]+) ms", line)
    p50 = re.search(r"p50 ([0-9.]+) ms", line)
    slow = re.search(r"slowest frame after warm-up #([0-9]+) ([0-9.]+) ms", line)
    alloc = re.search(r"allocated ([0-9.]+) B/frame", line)
    return " ".join([
        first.group(1) if first else "nan",
        shown.group(1) if shown else (first.group(1) if first else "nan"),
        p50.group(1) if p50 else "nan",
        slow.group(2) if slow else "nan",
        slow.group(1) if slow else "-",
        alloc.group(1) if alloc else "nan",
    ])


def memory_line(line):
    m = re.search(r"working set ([0-9.]+) MB after warm-up, ([0-9.]+) MB at the end, peak ([0-9.]+) MB", line)
    return " ".join(m.groups()) if m else "nan nan nan"


def median(values):
    values = [v for v in values if v == v]
    return statistics.median(values) if values else float("nan")


def read(path):
    return [line.split() for line in path.read_text().splitlines() if line.strip()] if path.exists() else []


class Figures:
    def __init__(self, folder):
        self.about = {row[0]: " ".join(row[1:]) for row in read(folder / "about")}
        self.runs = {}
        for row in read(folder / "results"):
            label, size = row[0], row[1]
            self.runs.setdefault((label, size), []).append(row[2:])
        self.cpu = {row[0]: [float(v) for v in row[1:]] for row in read(folder / "cpu")}
        self.monkey = {row[0]: [float(v) for v in row[1:]] for row in read(folder / "monkey")}
        self.long_monkey = {row[0]: [float(v) for v in row[1:]] for row in read(folder / "long-monkey")}
        self.sizes = sorted({size for _, size in self.runs}, key=lambda s: int(s.split("x")[0]))
        self.builds = ["game"] + (["before"] if any(label.startswith("before") for label, _ in self.runs) else [])

    def col(self, label, size, index):
        return median([float(r[index]) for r in self.runs.get((label, size), []) if r[index] not in ("-", "nan")])

    def first_frame(self, label, size):
        frames = [r[4] for r in self.runs.get((label, size), []) if r[4] != "-"]
        return max(set(frames), key=frames.count) if frames else "-"

    def scenes(self):
        return sorted({int(label[4:]) for label, _ in self.runs if label[4:].isdigit() and label.startswith("game")})


def ratio(a, b):
    return a / b if b and a == a and b == b else float("nan")


def verdict(ok):
    return "met" if ok else "NOT met"


def summary(folder):
    f = Figures(Path(folder))
    out = []
    out.append(f"Side by side: {f.about.get('rounds', '?')} rounds under Xvfb, {f.about.get('cores', '?')} cores, "
               f"load average at the start {f.about.get('load', '?')}")
    out.append(f"game: {f.about.get('game', '?')}" + (f"; before: {f.about['before']}" if f.about.get("before", "-") != "-" else ""))
    goals = []
    scenes = f.scenes()

    out.append("")
    out.append("Unpaced (--fixed-step), medians over the rounds")
    out.append(f"{'run':<26} {'p50':>9} {'vs bare':>8} {'slowest':>9} {'/p50':>6} {'frame':>6} {'B/frame':>8} {'peak RSS':>9}")
    for size in f.sizes:
        bare = f.col("bare", size, 2)
        out.append(f"{'bare window @' + size:<26} {bare:7.2f} ms {'1.00x':>8}")
        for s in scenes:
            for b in f.builds:
                label = f"{b}{s}"
                p50, slow, alloc, rss = f.col(label, size, 2), f.col(label, size, 3), f.col(label, size, 5), f.col(label, size, 6)
                name = f"{'' if b == 'game' else 'before '}{s} {SCREENS.get(s, '')}"
                out.append(f"{name + ' @' + size:<26} {p50:7.2f} ms {ratio(p50, bare):7.2f}x {slow:6.2f} ms {ratio(slow, p50):5.2f}x "
                           f"#{f.first_frame(label, size):<5} {alloc:8.1f} {rss:5.0f} MiB")
    for size in f.sizes:
        bare = f.col("bare", size, 2)
        worst = [(ratio(f.col(f"game{s}", size, 2), bare), s) for s in scenes]
        screens = [(r, s) for r, s in worst if s != 9]
        if screens:
            r, s = max(screens)
            goals.append((f"1. every screen p50 <= 2.5x the bare frame @{size} (worst: {s} {SCREENS[s]} {r:.2f}x)", r <= 2.5))
        if 9 in scenes:
            r = ratio(f.col("game9", size, 2), bare)
            goals.append((f"1. effects browser p50 <= 3x the bare frame @{size} ({r:.2f}x)", r <= 3.0))
    steady = [s for s in scenes if s in STEADY]
    if steady:
        allocs = [(f.col(f"game{s}", size, 5), s, size) for s in steady for size in f.sizes]
        a, s, size = max(allocs)
        goals.append((f"4. 0 B/frame allocated in every steady scene (most: {s} {SCREENS[s]} @{size} {a:.1f} B/frame)", a == 0))
        hitches = [(ratio(f.col(f"game{s}", size, 3), f.col(f"game{s}", size, 2)), s, size) for s in steady for size in f.sizes]
        h, s, size = max(hitches)
        goals.append((f"5. slowest frame after warm-up <= 2x p50 in steady scenes (worst: {s} {SCREENS[s]} @{size} {h:.2f}x)", h <= 2.0))

    if ("gamewarm", "540x960") in f.runs:
        out.append("")
        out.append("Start at 540x960 (the splash; medians): the window's first picture, the splash's first frame, peak RSS")
        bare_first = f.col("bare", "540x960", 0)
        out.append(f"{'bare window':<26} {bare_first:6.0f} ms")
        peaks = {}
        for b in f.builds:
            for kind in ("warm", "empty"):
                label = f"{b}{kind}"
                first, shown, rss = f.col(label, "540x960", 0), f.col(label, "540x960", 1), f.col(label, "540x960", 6)
                peaks[label] = rss
                name = f"{'' if b == 'game' else 'before '}{kind} cache"
                out.append(f"{name:<26} {first:6.0f} ms {ratio(first, bare_first):5.2f}x, splash {shown:6.0f} ms {ratio(shown, bare_first):5.2f}x, peak {rss:4.0f} MiB")
        warm = ratio(f.col("gamewarm", "540x960", 1), bare_first)
        empty = ratio(f.col("gameempty", "540x960", 1), bare_first)
        goals.append((f"6. splash's first frame <= 1.5x the bare window's first picture, warm cache ({warm:.2f}x)", warm <= 1.5))
        goals.append((f"6. splash's first frame <= 2x the bare window's first picture, empty cache ({empty:.2f}x)", empty <= 2.0))
        extra = peaks["gameempty"] - peaks["gamewarm"]
        goals.append((f"3. an empty-cache start peaks <= 60 MB above a warm start (+{extra:.0f} MiB)", extra <= 60 * 1e6 / 2**20))

    if f.cpu:
        out.append("")
        out.append(f"Paced (the app's rate, at most the display's; the bare window at 60): CPU over {f.about.get('cpu_seconds', '?')} s "
                   "from second 3 (the loading screen: seconds 0.5-2.3), memory at the end")
        bare_cpu, bare_rss, bare_pss = f.cpu.get("bare", [float("nan")] * 3)
        out.append(f"{'bare window':<26} {bare_cpu:5.2f} cores {'1.00x':>6} {bare_rss:5.0f} MiB RSS {bare_pss:5.0f} MiB PSS")
        worst_cpu, worst_rss, worst_pss = (0, 0), (-1e9, 0), (-1e9, 0)
        for s in scenes:
            for b in f.builds:
                if f"{b}{s}" not in f.cpu:
                    continue
                c, rss, pss = f.cpu[f"{b}{s}"]
                name = f"{'' if b == 'game' else 'before '}{s} {SCREENS.get(s, '')}"
                out.append(f"{name:<26} {c:5.2f} cores {ratio(c, bare_cpu):5.2f}x {rss:5.0f} MiB RSS (+{rss - bare_rss:.0f}) {pss:5.0f} MiB PSS (+{pss - bare_pss:.0f})")
                if b == "game":
                    worst_cpu = max(worst_cpu, (ratio(c, bare_cpu), s))
                    if s != 1:
                        worst_rss = max(worst_rss, (rss - bare_rss, s))
                        worst_pss = max(worst_pss, (pss - bare_pss, s))
        goals.append((f"2. paced CPU <= 3x the bare window's (worst: {worst_cpu[1]} {SCREENS.get(worst_cpu[1], '')} {worst_cpu[0]:.2f}x)", worst_cpu[0] <= 3.0))
        goals.append((f"3. held PSS <= bare + 30 MiB (worst: {worst_pss[1]} {SCREENS.get(worst_pss[1], '')} +{worst_pss[0]:.0f})", worst_pss[0] <= 30))
        goals.append((f"3. held RSS <= bare + 45 MiB (worst: {worst_rss[1]} {SCREENS.get(worst_rss[1], '')} +{worst_rss[0]:.0f})", worst_rss[0] <= 45))

    if f.monkey:
        out.append("")
        out.append("The seeded monkey from the main menu (--monkey 777 --fixed-step): working set after warm-up, at the end, peak")
        for b in f.builds:
            if b in f.monkey:
                after, end, peak = f.monkey[b]
                out.append(f"{b:<26} {after:6.1f} MB {end:6.1f} MB (+{end - after:.1f}) peak {peak:6.1f} MB")
        if "game" in f.monkey:
            after, end, _ = f.monkey["game"]
            goals.append((f"3. the monkey ends within 10 MB of its working set after warm-up ({end - after:+.1f} MB)", abs(end - after) <= 10))
    if f.long_monkey:
        out.append("")
        out.append("The paced monkey, resident memory each minute (MiB)")
        for b, samples in f.long_monkey.items():
            out.append(f"{b:<26} " + " ".join(f"{v:.0f}" for v in samples))
        samples = f.long_monkey.get("game", [])
        if len(samples) >= 20:
            tenth = samples[9]
            last = samples[-10:]
            worst = max(abs(v - tenth) / tenth for v in last)
            goals.append((f"3. the paced monkey's last 10 minutes within 5% of its 10th ({worst * 100:.1f}%)", worst <= 0.05))

    out.append("")
    out.append("Goals")
    for text, ok in goals:
        out.append(f"  {verdict(ok):<8} {text}")
    return "\n".join(out)


if __name__ == "__main__":
    if len(sys.argv) == 3 and sys.argv[1] == "--stats-line":
        print(stats_line(sys.argv[2]))
    elif len(sys.argv) == 3 and sys.argv[1] == "--memory-line":
        print(memory_line(sys.argv[2]))
    elif len(sys.argv) == 2:
        print(summary(sys.argv[1]))
    else:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
