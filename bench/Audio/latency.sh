#!/usr/bin/env bash
# Median press-to-first-sample latency on an idle machine at a PulseAudio null sink: the shock device
# pressed PRESSES times (default 20) with a real X pointer; see latency.py for what is timed.
#
#   bench/Audio/latency.sh [--presses N] [--no-build]   (from the project's root)
set -u
presses=20 build=1
while [ $# -gt 0 ]; do
  case "$1" in
    --presses) presses=$2; shift 2 ;;
    --no-build) build=0; shift ;;
    *) echo "latency.sh: unknown option $1" >&2; exit 2 ;;
  esac
done
. "$(dirname "$0")/common.sh"
[ "$build" = 1 ] && build
start_x
start_pulse
data="$work/data"; mkdir -p "$data"
# Music off, so that only the gadget sounds.
echo '{ "string": { "Musicstatus": "off" }, "int": { "Mus": 2 } }' > "$data/prefs.json"
# Long enough for the presses; it ends by itself and prints its --stats.
dotnet "$game" --scene 7 --data-dir "$data" --stats --frames $(( (presses * 2 + 12) * 60 )) > "$work/game.log" 2>&1 &
gpid=$!
for _ in $(seq 100); do win=$(xdotool search --name "Gadget" 2>/dev/null | head -1); [ -n "$win" ] && break; sleep 0.1; done
[ -n "$win" ] || { echo "latency.sh: the game's window did not show" >&2; cat "$work/game.log" >&2; exit 1; }
sleep 2
echo "latency: $presses presses of the shock device, idle, PULSE_LATENCY_MSEC=${PULSE_LATENCY_MSEC:-unset}"
python3 "$here/latency.py" "$presses" "$win"
wait "$gpid"
grep -o "[0-9]* underruns, [0-9]* ms queue" "$work/game.log" | sed 's/^/game: /'
grep "Sound dropped out" "$work/game.log" | sed 's/^/game: /'
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
