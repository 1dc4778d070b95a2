#!/usr/bin/env bash
# What each gadget sounds like, recorded with --audio-out under --fixed-step (no sound card: the
# mixer's own output, sample for sample the same on every run of a seed), with the music off, and
# measured by the bench's sound report: loudness (BS.1770), the loss through a 250 Hz high-pass,
# where the energy lies, and the strongest repetition of the envelope. Then the music itself.
#
#   bench/Audio/listen.sh [--seconds N] [--no-build] [--keep DIR] [--game DLL]   (from the project's root)
#
# --game records another build of the game (an earlier Release folder's GadgetToys.dll) instead.
# Each gadget is held (the lighter burns) for N seconds (default 6; 30 shows repetition best).
set -u
seconds=6 build=1 keep="" other=""
while [ $# -gt 0 ]; do
  case "$1" in
    --seconds) seconds=$2; shift 2 ;;
    --no-build) build=0; shift ;;
    --keep) keep=$2; shift 2 ;;
    --game) other=$(realpath "$2"); shift 2 ;;
    *) echo "listen.sh: unknown option $1" >&2; exit 2 ;;
  esac
done
. "$(dirname "$0")/common.sh"
if [ "$build" = 1 ]; then
  build
  dotnet build -c Release -v q -nologo bench/GadgetToys.Bench >/dev/null || { echo "listen.sh: bench build failed" >&2; exit 1; }
fi
[ -n "$other" ] && game=$other
report="$root/bench/GadgetToys.Bench/bin/Release/net10.0/GadgetToys.Bench.dll"
start_x
# No sound server: the host renders the mixer in its frame loop, exactly 800 frames a frame.
unset PULSE_SERVER XDG_RUNTIME_DIR
press=60
frames=$(( press + 40 + seconds * 60 ))
lighter="$(awk -v f="$press" 'BEGIN { cx = 328; cy = 525; r = 150; s = f ":down ";
  for (i = 0; i <= 30; i++) { a = (150 - 55 * i / 30) * 3.14159265 / 180;
    if (i > 0) s = s "; " (f + i) ":move "; s = s sprintf("%.0f %.0f", cx + r * cos(a), cy - r * sin(a)) }
  print s "; " (f + 31) ":up" }')"
for g in "6 saber $press:down 270 560" "7 shock $press:down 270 700" "8 lighter $lighter"; do
  set -- $g
  scene=$1 name=$2; shift 2
  data="$work/$name"; mkdir -p "$data"
  echo '{ "string": { "Musicstatus": "off" }, "int": { "Mus": 2 } }' > "$data/prefs.json"
  dotnet "$game" --scene "$scene" --fixed-step --seed 3 --frames "$frames" --data-dir "$data" --audio-out "$work/$name.wav" --input "$*" > "$work/$name.log" 2>&1 \
    || { echo "listen.sh: the $name run failed" >&2; cat "$work/$name.log" >&2; exit 1; }
  dotnet "$report" sound "$work/$name.wav" $(( press / 60 )) $(( press / 60 + seconds ))
done
dotnet "$report" sound --music
[ -n "$keep" ] && mkdir -p "$keep" && cp "$work"/*.wav "$keep"/
