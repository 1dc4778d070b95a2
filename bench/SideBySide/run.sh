#!/usr/bin/env bash
# The game side by side with a bare raylib window (BareWindow/: the same window, clearing only), in
# one run on one machine under a private Xvfb, in interleaved rounds so that both see the same load.
# Prints the medians over the rounds and the ratios the game is held to.
#
#   bench/SideBySide/run.sh [--rounds N] [--frames N] [--no-build] [--game DLL|EXE] [--before DLL|EXE]
#   (from the project's root)
#
# --game measures another build of the game (e.g. a copy of an earlier Release folder, or a published
# executable) instead; --before also measures an earlier build in the same rounds (rows "before6@..."),
# so that a change is judged under the same load.
#
# Unpaced runs use --fixed-step; a scripted pointer presses each gadget at frame 300 (the lighter is
# turned open then), so the slowest frame after warm-up is the press or the ignition when they hitch.
# Paced runs (60 fps, as the app asks) give the CPU in cores over seconds 3 to 7 of the run.
set -u
rounds=5 frames=600 build=1 game="" before=""
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --no-build) build=0; shift ;;
    --game) game=$(realpath "$2"); shift 2 ;;
    --before) before=$(realpath "$2"); shift 2 ;;
    *) echo "run.sh: unknown option $1" >&2; exit 2 ;;
  esac
done
root=$(pwd)
[ -d src/GadgetToys.Desktop ] || { echo "run.sh: run it from the project's root" >&2; exit 2; }
if [ "$build" = 1 ]; then
  dotnet build -c Release -v q -nologo src/GadgetToys.Desktop >/dev/null || { echo "run.sh: game build failed" >&2; exit 1; }
  dotnet build -c Release -v q -nologo bench/SideBySide/BareWindow >/dev/null || { echo "run.sh: BareWindow build failed" >&2; exit 1; }
fi
[ -n "$game" ] || game="$root/src/GadgetToys.Desktop/bin/Release/net10.0/GadgetToys.dll"
bare="$root/bench/SideBySide/BareWindow/bin/Release/net10.0/BareWindow.dll"

work=$(mktemp -d /tmp/side-by-side.XXXXXX)
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
for n in $(seq 140 199); do
  [ -e /tmp/.X$n-lock ] || [ -e /tmp/.X11-unix/X$n ] && continue
  Xvfb ":$n" -screen 0 1100x1940x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  sleep 0.5
  if kill -0 "$xvfb_pid" 2>/dev/null; then export DISPLAY=":$n"; break; fi
  xvfb_pid=""
done
[ -n "$xvfb_pid" ] || { echo "run.sh: no Xvfb display could be started" >&2; exit 1; }

press=300
lighter_script() {
  # The lid turned open around its hinge in 30 frames from frame $1, as a finger would.
  awk -v f="$1" 'BEGIN { cx = 328; cy = 525; r = 150; s = f ":down ";
    for (i = 0; i <= 30; i++) { a = (150 - 55 * i / 30) * 3.14159265 / 180;
      if (i > 0) s = s "; " (f + i) ":move "; s = s sprintf("%.0f %.0f", cx + r * cos(a), cy - r * sin(a)) }
    print s "; " (f + 31) ":up" }'
}
# The gadget of scene $1 pressed (held) from frame $2.
input_for() {
  case "$1" in
    6) echo "$2:down 270 560" ;;
    7) echo "$2:down 270 700" ;;
    8) lighter_script "$2" ;;
  esac
}

# One run: name, then the command; appends "name first p50 slowest slowest_frame rss_mib scene_first" to results
# (first: the window's first picture; scene_first: the scene's first frame, later when the game shows
# the phone before its scene is ready).
measure() {
  local name=$1; shift
  /usr/bin/time -f "%M" -o "$work/time" "$@" >"$work/out" 2>&1
  local line rss
  line=$(grep -m1 "Stats:" "$work/out")
  rss=$(( $(tail -n1 "$work/time") / 1024 ))
  [ -n "$line" ] || { echo "run.sh: $name printed no stats:" >&2; tail -n 5 "$work/out" >&2; return; }
  local scene
  scene=$(echo "$line" | grep -oE "the scene's [0-9.]+ ms" | grep -oE '[0-9.]+' || echo "$line" | sed -E 's/.*first frame ([0-9.]+) ms.*/\1/')
  echo "$name $(echo "$line" | sed -E 's/.*first frame ([0-9.]+) ms.*p50 ([0-9.]+) ms.*/\1 \2/') \
$(echo "$line" | grep -oE 'slowest frame after warm-up #[0-9]+ [0-9.]+' | awk '{print $6, substr($5, 2)}' | grep . || echo "- -") $rss $scene" >>"$work/results"
}

# CPU in cores while paced at 60 fps, between seconds 3 and 7 (start-up work is over by then).
cpu() {
  local name=$1; shift
  "$@" >/dev/null 2>&1 &
  local pid=$! tick a b
  tick=$(getconf CLK_TCK)
  sleep 3; a=$(awk '{print $14 + $15}' "/proc/$pid/stat" 2>/dev/null)
  sleep 4; b=$(awk '{print $14 + $15}' "/proc/$pid/stat" 2>/dev/null)
  local rss pss
  rss=$(awk '/VmRSS/ {print int($2 / 1024)}' "/proc/$pid/status" 2>/dev/null)
  pss=$(awk '/^Pss:/ {print int($2 / 1024)}' "/proc/$pid/smaps_rollup" 2>/dev/null)
  wait "$pid"
  [ -n "$a" ] && [ -n "$b" ] && echo "$name $(awk -v a="$a" -v b="$b" -v t="$tick" 'BEGIN { printf "%.2f", (b - a) / t / 4 }') $rss ${pss:-?}" >>"$work/cpu"
}

# Each build keeps its own cache folder (the music is stored per build), and a first short run of
# each fills it, so that every measured start reads its cache as a user's later starts do.
# (env, not a shell function: the measured process must be the game itself.)
# A .dll runs on the installed runtime, anything else (a published executable) on its own.
launcher() { case "$1" in *.dll) echo dotnet "$1" ;; *) echo "$1" ;; esac; }
run_game=(env XDG_CACHE_HOME="$work/cache/game" $(launcher "$game"))
run_before=(env XDG_CACHE_HOME="$work/cache/before" $(launcher "$before"))
"${run_game[@]}" --scene 2 --frames 30 --data-dir "$work/data" >/dev/null 2>&1
[ -n "$before" ] && "${run_before[@]}" --scene 2 --frames 30 --data-dir "$work/data" >/dev/null 2>&1

sizes="540x960 1080x1920"
for r in $(seq 1 "$rounds"); do
  for size in $sizes; do
    measure "bare@$size" dotnet "$bare" --size "$size" --frames "$frames"
    for s in 6 7 8; do
      measure "scene$s@$size" "${run_game[@]}" --scene "$s" --size "$size" --fixed-step --seed 2 --frames "$frames" --stats \
        --data-dir "$work/data" --input "$(input_for "$s" "$press")"
      [ -n "$before" ] && measure "before$s@$size" "${run_before[@]}" --scene "$s" --size "$size" --fixed-step --seed 2 --frames "$frames" --stats \
        --data-dir "$work/data" --input "$(input_for "$s" "$press")"
    done
  done
  echo "round $r of $rounds done" >&2
done
cpu "bare" dotnet "$bare" --fps 60 --frames 480
for s in 6 7 8; do
  cpu "scene$s" "${run_game[@]}" --scene "$s" --seed 2 --frames 480 --data-dir "$work/data" --input "$(input_for "$s" 10)"
  [ -n "$before" ] && cpu "before$s" "${run_before[@]}" --scene "$s" --seed 2 --frames 480 --data-dir "$work/data" --input "$(input_for "$s" 10)"
done

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print v[(NR + 1) / 2]; else printf "%.2f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
col() { awk -v n="$1" -v c="$2" '$1 == n { print $c }' "$work/results" | grep -v -- - | median; }

echo
echo "Side by side: $rounds rounds of $frames frames under Xvfb, $(nproc) cores"
printf "%-18s %12s %12s %10s %10s %14s %9s\n" "run" "first frame" "scene shown" "p50" "vs bare" "slowest" "peak RSS"
for size in $sizes; do
  bare_p50=$(col "bare@$size" 3); bare_first=$(col "bare@$size" 2)
  for n in "bare@$size" "scene6@$size" "scene7@$size" "scene8@$size" ${before:+"before6@$size" "before7@$size" "before8@$size"}; do
    first=$(col "$n" 2); p50=$(col "$n" 3); slow=$(col "$n" 4); rss=$(col "$n" 6); shown=$(col "$n" 7)
    frame=$(awk -v n="$n" '$1 == n { print $5 }' "$work/results" | sort | uniq -c | sort -rn | awk 'NR == 1 { print $2 }')
    ratio=$(awk -v a="$p50" -v b="$bare_p50" 'BEGIN { printf "%.2fx", a / b }')
    printf "%-18s %9s ms %9s ms %7s ms %10s %8s ms #%-4s %5s MiB\n" "$n" "$first" "$shown" "$p50" "$ratio" "$slow" "$frame" "$rss"
  done
done
echo
echo "Goals: p50 at 540x960 at most 3x bare; at 1080x1920 at most 7.1 ms; first frame at most 1.2x bare;"
echo "       slowest frame (the press at #$press, the lighter's ignition soon after) at most 2x p50; peak RSS at most 150 MiB."
for size in $sizes; do
  bare_first=$(col "bare@$size" 2)
  for s in 6 7 8; do
    n="scene$s@$size"
    awk -v n="$n" -v f="$(col "$n" 2)" -v bf="$bare_first" -v p="$(col "$n" 3)" -v sl="$(col "$n" 4)" \
      'BEGIN { printf "%-18s first frame %.2fx bare, slowest %.2fx p50\n", n, f / bf, sl / p }'
  done
done
echo
echo "Paced at 60 fps (seconds 3-7): CPU cores, RSS, PSS at second 7"
[ -f "$work/cpu" ] && awk '{ printf "%-18s %5s cores %5s MiB %5s MiB\n", $1, $2, $3, $4 }' "$work/cpu"
