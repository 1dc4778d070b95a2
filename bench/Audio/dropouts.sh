#!/usr/bin/env bash
# Dropouts of the menu music at a PulseAudio null sink: runs of exact zeros in what the sink played,
# recorded from its monitor with parec. The game plays the main menu (music at full volume) while
# every core is busy twice over (--idle: no load).
#
#   bench/Audio/dropouts.sh [--seconds N] [--settle S] [--rounds N] [--idle] [--no-build]   (from the project's root)
#
# Each round starts the game, lets it settle for S seconds (default 10: the queue grows after the
# first underruns), then records N seconds (default 60). Prints per round the zero runs (>= 1 ms)
# in the recording, the game's own underrun count and the queue it reached (--stats), and those of
# the settling seconds. PULSE_LATENCY_MSEC in the environment is passed on (it fixes the queue).
set -u
seconds=60 settle=10 rounds=1 load=1 build=1
while [ $# -gt 0 ]; do
  case "$1" in
    --seconds) seconds=$2; shift 2 ;;
    --settle) settle=$2; shift 2 ;;
    --rounds) rounds=$2; shift 2 ;;
    --idle) load=0; shift ;;
    --no-build) build=0; shift ;;
    *) echo "dropouts.sh: unknown option $1" >&2; exit 2 ;;
  esac
done
. "$(dirname "$0")/common.sh"
[ "$build" = 1 ] && build
start_x
start_pulse
[ "$load" = 1 ] && start_load
what=idle
[ "$load" = 1 ] && what="every core busy twice over ($(nproc) cores)"
echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
echo "dropouts: $seconds s of menu music after $settle s, $what, PULSE_LATENCY_MSEC=${PULSE_LATENCY_MSEC:-unset}"
for r in $(seq "$rounds"); do
  data="$work/data$r"; mkdir -p "$data"
  frames=$(( (settle + seconds + 3) * 60 ))
  dotnet "$game" --scene 2 --data-dir "$data" --stats --frames "$frames" > "$work/game$r.log" 2>&1 &
  gpid=$!
  parec --device=bench.monitor --format=s16le --rate=48000 --channels=2 --raw > "$work/settle$r.raw" &
  rpid=$!
  sleep "$settle"; kill "$rpid"; wait "$rpid" 2>/dev/null
  parec --device=bench.monitor --format=s16le --rate=48000 --channels=2 --raw > "$work/rec$r.raw" &
  rpid=$!
  sleep "$seconds"; kill "$rpid"; wait "$rpid" 2>/dev/null
  wait "$gpid"
  stats=$(grep -o "[0-9]* underruns, [0-9]* ms queue" "$work/game$r.log" || echo "no stats")
  grep "Sound dropped out" "$work/game$r.log" | sed 's/^/  game: /'
  echo "round $r: recorded $(python3 "$here/zeroruns.py" "$work/rec$r.raw"); settling $(python3 "$here/zeroruns.py" "$work/settle$r.raw"); game: $stats"
done
