#!/usr/bin/env bash
# The game side by side with a bare raylib window (BareWindow/: the same window, clearing only), in
# one run on one machine under a private Xvfb, in interleaved rounds so that both see the same load.
# Prints the medians over the rounds, the ratios to the bare window, and each goal met or not.
#
#   bench/SideBySide/run.sh [--rounds N] [--no-build] [--game DLL|EXE] [--before DLL|EXE]
#                           [--scenes "1 2 ..."] [--sizes "540x960 ..."] [--cpu-seconds S]
#                           [--monkey-frames N] [--long-monkey MINUTES] [--no-start] [--keep DIR]
#   (from the project's root)
#
# --game measures another build of the game (a copy of an earlier Release folder, or a published
# executable such as the Linux archive's) instead; --before also measures an earlier build in the
# same rounds (rows "before"), so that a change is judged under the same load.
#
# Every screen, scenes 1 to 9, unpaced (--fixed-step) at each size; the input scripts are in the
# 540 x 960 phone's pixels and scaled to the phone's size. The loading screen is timed while its bar
# fills (it moves on after 152 frames); the saber and the shock device are pressed at frame 100 and
# timed held from frame 150; the lighter's lid is turned open from frame 100 and it is timed from
# frame 200 on, burning; the other screens from frame 150. Start: the splash's first frame
# with the cache filled by an earlier start, and with an empty cache folder (its peak memory too;
# --no-start skips these).
# Paced (as the app asks, at most the display's rate; 60 for the bare window): CPU in cores over
# --cpu-seconds (20; 0 skips them) from second 3, resident (RSS) and proportional (PSS) memory at the end; the
# loading screen over its own 2 seconds. Memory over scene changes: the seeded monkey of
# --monkey-frames (20,000; 0 skips it) frames from the main menu, its working set after warm-up against the
# end; --long-monkey MINUTES also runs a paced monkey and compares its last 10 minutes with its
# 10th (30 for the goal; 0, the default, skips it). --keep DIR keeps the raw figures
# (summarise.py DIR prints the tables again).
set -u
rounds=3 build=1 game="" before="" scenes="1 2 3 4 5 6 7 8 9" sizes="540x960 1080x1920"
cpu_seconds=20 monkey_frames=20000 long_monkey=0 keep="" start=1
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds=$2; shift 2 ;;
    --no-build) build=0; shift ;;
    --no-start) start=0; shift ;;
    --game) game=$(realpath "$2"); shift 2 ;;
    --before) before=$(realpath "$2"); shift 2 ;;
    --scenes) scenes=$2; shift 2 ;;
    --sizes) sizes=$2; shift 2 ;;
    --cpu-seconds) cpu_seconds=$2; shift 2 ;;
    --monkey-frames) monkey_frames=$2; shift 2 ;;
    --long-monkey) long_monkey=$2; shift 2 ;;
    --keep) keep=$(realpath -m "$2"); shift 2 ;;
    *) echo "run.sh: unknown option $1" >&2; exit 2 ;;
  esac
done
root=$(pwd)
here="$root/bench/SideBySide"
[ -d src/GadgetToys.Desktop ] || { echo "run.sh: run it from the project's root" >&2; exit 2; }
if [ "$build" = 1 ]; then
  dotnet build -c Release -v q -nologo src/GadgetToys.Desktop >/dev/null || { echo "run.sh: game build failed" >&2; exit 1; }
  dotnet build -c Release -v q -nologo bench/SideBySide/BareWindow >/dev/null || { echo "run.sh: BareWindow build failed" >&2; exit 1; }
fi
[ -n "$game" ] || game="$root/src/GadgetToys.Desktop/bin/Release/net10.0/GadgetToys.dll"
bare="$here/BareWindow/bin/Release/net10.0/BareWindow.dll"

work=$(mktemp -d /tmp/side-by-side.XXXXXX)
out=${keep:-$work/figures}
mkdir -p "$out"
: >"$out/results"; : >"$out/cpu"; : >"$out/monkey"
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
. "$root/bench/virtual-display.sh"
start_xvfb 140 199 1100x1940 || exit 1
{ echo "rounds $rounds"; echo "cores $(nproc)"; echo "load $(cut -d' ' -f1-3 /proc/loadavg)"; echo "game $game"; echo "before ${before:--}";
  echo "cpu_seconds $cpu_seconds"; } >"$out/about"

# Phone pixels of the 540 x 960 phone, scaled to the phone of a window of size $1 (its largest 9:16 area).
scale_for() {
  local w=${1%x*} h=${1#*x}
  awk -v w="$w" -v h="$h" 'BEGIN { pw = (w * 16 <= h * 9) ? w : int(h * 9 / 16); printf "%.6f", pw / 540 }'
}
lighter_script() {
  # The lid turned open around its hinge in 30 frames from frame $1, as a finger would; scale $2.
  awk -v f="$1" -v k="$2" 'BEGIN { cx = 328 * k; cy = 525 * k; r = 150 * k; s = f ":down ";
    for (i = 0; i <= 30; i++) { a = (150 - 55 * i / 30) * 3.14159265 / 180;
      if (i > 0) s = s "; " (f + i) ":move "; s = s sprintf("%.0f %.0f", cx + r * cos(a), cy - r * sin(a)) }
    print s "; " (f + 31) ":up" }'
}
press_script() { awk -v f="$1" -v k="$2" -v x="$3" -v y="$4" 'BEGIN { printf "%d:down %.0f %.0f", f, x * k, y * k }'; }
# What scene $1 is given, unpaced, at scale $2: frames, first frame timed, input.
unpaced_args() {
  case "$1" in
    1) echo "--frames 150 --stats-from 30" ;;
    6) echo "--frames 600 --stats-from 150 --input"; press_script 100 "$2" 270 560 ;;
    7) echo "--frames 600 --stats-from 150 --input"; press_script 100 "$2" 270 700 ;;
    8) echo "--frames 600 --stats-from 200 --input"; lighter_script 100 "$2" ;;
    *) echo "--frames 600 --stats-from 150" ;;
  esac
}
paced_input() {
  case "$1" in
    6) press_script 10 1 270 560 ;;
    7) press_script 10 1 270 700 ;;
    8) lighter_script 10 1 ;;
  esac
}

# One run: label, size, then the command; appends
# "label size first shown p50 slowest slowest_frame alloc peak_rss_mib" to results.
measure() {
  local label=$1 size=$2; shift 2
  /usr/bin/time -f "%M" -o "$work/time" "$@" >"$work/out" 2>&1
  local line rss
  line=$(grep -m1 "Stats:" "$work/out")
  rss=$(( $(tail -n1 "$work/time") / 1024 ))
  [ -n "$line" ] || { echo "run.sh: $label@$size printed no stats:" >&2; tail -n 5 "$work/out" >&2; return; }
  grep -q "\[error\]" "$work/out" && { echo "run.sh: $label@$size logged errors:" >&2; grep -m3 "\[error\]" "$work/out" >&2; }
  echo "$label $size $(python3 "$here/summarise.py" --stats-line "$line") $rss" >>"$out/results"
}

# CPU in cores while paced, between second $2 and $2 + $3, and the memory at the end of it.
cpu() {
  local label=$1 from=$2 span=$3; shift 3
  "$@" >"$work/cpu-out" 2>&1 &
  local pid=$! tick a b
  tick=$(getconf CLK_TCK)
  sleep "$from"; a=$(awk '{print $14 + $15}' "/proc/$pid/stat" 2>/dev/null)
  sleep "$span"; b=$(awk '{print $14 + $15}' "/proc/$pid/stat" 2>/dev/null)
  local rss pss
  rss=$(awk '/VmRSS/ {print int($2 / 1024)}' "/proc/$pid/status" 2>/dev/null)
  pss=$(awk '/^Pss:/ {print int($2 / 1024)}' "/proc/$pid/smaps_rollup" 2>/dev/null)
  kill -TERM "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
  [ -n "$a" ] && [ -n "$b" ] && echo "$label $(awk -v a="$a" -v b="$b" -v t="$tick" -v s="$span" 'BEGIN { printf "%.3f", (b - a) / t / s }') ${rss:-nan} ${pss:-nan}" >>"$out/cpu"
}

# Each build keeps its own cache folder (the music is stored per build), and a first short run of
# each fills it, so that every measured start reads its cache as a user's later starts do.
# (env, not a shell function: the measured process must be the game itself.)
# A .dll runs on the installed runtime, anything else (a published executable) on its own.
launcher() { case "$1" in *.dll) echo dotnet "$1" ;; *) echo "$1" ;; esac; }
builds="game"; [ -n "$before" ] && builds="game before"
program_of() { [ "$1" = game ] && echo "$game" || echo "$before"; }
run_of() { echo env XDG_CACHE_HOME="$work/cache/$1" $(launcher "$(program_of "$1")"); }
for b in $builds; do
  $(run_of "$b") --scene 0 --frames 420 --fixed-step --consent accept --data-dir "$work/data-$b" >/dev/null 2>&1
done

for r in $(seq 1 "$rounds"); do
  for size in $sizes; do
    k=$(scale_for "$size")
    measure bare "$size" dotnet "$bare" --size "$size" --frames 600
    for s in $scenes; do
      for b in $builds; do
        mapfile -t a < <(unpaced_args "$s" "$k")
        # shellcheck disable=SC2086
        measure "$b$s" "$size" $(run_of "$b") --scene "$s" --size "$size" --fixed-step --seed 2 --data-dir "$work/data-$b" ${a[0]} ${a[1]:+"${a[1]}"}
      done
    done
  done
  # Start: the splash's first frame, with the cache an earlier start filled and with an empty one.
  [ "$start" = 1 ] && for b in $builds; do
    measure "${b}warm" 540x960 $(run_of "$b") --scene 0 --frames 420 --stats --consent accept --data-dir "$work/data-$b"
    rm -rf "$work/empty"
    measure "${b}empty" 540x960 env XDG_CACHE_HOME="$work/empty" $(launcher "$(program_of "$b")") --scene 0 --frames 420 --stats --consent accept --data-dir "$work/data-$b"
  done
  echo "round $r of $rounds done" >&2
done

# (The bare window ends after its frames; the game is ended with SIGTERM: a background job ignores SIGINT.)
[ "$cpu_seconds" -gt 0 ] && cpu bare 3 "$cpu_seconds" dotnet "$bare" --fps 60 --frames $(( (3 + cpu_seconds + 1) * 60 ))
[ "$cpu_seconds" -gt 0 ] && for s in $scenes; do
  for b in $builds; do
    # shellcheck disable=SC2046
    if [ "$s" = 1 ]; then cpu "$b$s" 0.5 1.8 $(run_of "$b") --scene 1 --seed 2 --data-dir "$work/data-$b"
    else cpu "$b$s" 3 "$cpu_seconds" $(run_of "$b") --scene "$s" --seed 2 --data-dir "$work/data-$b" --input "$(paced_input "$s")"; fi
  done
done
echo "paced runs done" >&2

if [ "$monkey_frames" -gt 0 ]; then
  for b in $builds; do
    $(run_of "$b") --scene 2 --monkey 777 --fixed-step --consent accept --frames "$monkey_frames" --stats --data-dir "$work/monkey-$b" >"$work/out" 2>&1
    line=$(grep -m1 "Memory:" "$work/out")
    echo "$b $(python3 "$here/summarise.py" --memory-line "$line")" >>"$out/monkey"
  done
  echo "monkey done" >&2
fi

if [ "$long_monkey" -gt 0 ]; then
  for b in $builds; do
    $(run_of "$b") --scene 2 --monkey 777 --consent accept --data-dir "$work/long-$b" >/dev/null 2>&1 &
    pid=$!
    samples=""
    for m in $(seq 1 "$long_monkey"); do
      sleep 60
      samples="$samples $(awk '/VmRSS/ {print int($2 / 1024)}' "/proc/$pid/status" 2>/dev/null)"
    done
    kill -TERM "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
    echo "$b$samples" >>"$out/long-monkey"
  done
fi

python3 "$here/summarise.py" "$out"
