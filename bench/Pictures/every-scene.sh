#!/usr/bin/env bash
# Screenshots of every scene, and of each gadget held, under --fixed-step with a fixed seed, so that
# two builds can be compared picture for picture (a refactoring should leave them byte-identical).
#
#   bench/Pictures/every-scene.sh OUT_DIR [--game DLL] [--size WxH] [-- MORE GAME OPTIONS]
#   bench/Pictures/every-scene.sh --compare DIR_A DIR_B
#
# Without --game it builds and uses the Release build of the working tree. Run it from the
# project's root. Each picture gets its own fresh data folder and the game's log beside it.
set -u
if [ "${1:-}" = --compare ]; then
  a=$2 b=$3 same=0 differ=0
  for f in "$a"/*.png; do
    n=$(basename "$f")
    if [ ! -f "$b/$n" ]; then echo "missing in $b: $n"; differ=$((differ + 1)); continue; fi
    if cmp -s "$f" "$b/$n"; then same=$((same + 1)); else echo "differs: $n"; differ=$((differ + 1)); fi
  done
  echo "$same identical, $differ different"
  [ "$differ" = 0 ]
  exit
fi
out=$1; shift
game="" size=540x960
while [ $# -gt 0 ]; do
  case "$1" in
    --game) game=$(realpath "$2"); shift 2 ;;
    --size) size=$2; shift 2 ;;
    --) shift; break ;;
    *) echo "every-scene.sh: unknown option $1" >&2; exit 2 ;;
  esac
done
[ -d src/GadgetToys.Desktop ] || { echo "every-scene.sh: run it from the project's root" >&2; exit 2; }
if [ -z "$game" ]; then
  dotnet build -c Release -v q -nologo src/GadgetToys.Desktop >/dev/null || { echo "every-scene.sh: build failed" >&2; exit 1; }
  game="$(pwd)/src/GadgetToys.Desktop/bin/Release/net10.0/GadgetToys.dll"
fi
mkdir -p "$out"
work=$(mktemp -d /tmp/every-scene.XXXXXX)
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
. "$(dirname "$0")/../virtual-display.sh"
start_xvfb 200 260 2200x2200 || exit 1
export XDG_CACHE_HOME="$work/cache"

lid=""
for i in $(seq 0 30); do
  [ "$i" = 0 ] && step="10:down" || step="; $((10 + i)):move"
  lid="$lid$step $(awk -v i="$i" 'BEGIN { a = (150 - 55 * i / 30) * 3.14159265 / 180; printf "%.0f %.0f", 328 + 150 * cos(a), 525 - 150 * sin(a) }')"
done
lid="$lid; 41:up"

shot() {
  local name=$1; shift
  rm -rf "$work/data"; mkdir -p "$work/data"
  dotnet "$game" --fixed-step --seed 2 --size "$size" --data-dir "$work/data" --consent accept --screenshot "$out/$name.png" "$@" >"$out/$name.log" 2>&1 \
    || echo "every-scene.sh: $name exited $?" >&2
}
for s in 0 1 2 3 4 5 6 7 8 9; do shot "scene$s" --scene "$s" --frames 90; done
shot held6 --scene 6 --frames 70 --input "10:down 270 560"
shot held7 --scene 7 --frames 40 --input "10:down 270 700"
shot held8 --scene 8 --frames 90 --input "$lid"
shot splash-to-menu --scene 0 --frames 420
echo "every-scene.sh: pictures in $out"
