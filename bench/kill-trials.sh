#!/usr/bin/env bash
# By hand, not in CI: kills the game with SIGKILL at random moments of its start-up while its
# prefs.json is damaged, and counts what the next start would find.
#   bench/kill-trials.sh [TRIALS] [PARALLEL]     (needs a display: DISPLAY or a private Xvfb)
# Each trial ends in one of: "untouched" (killed before the rescue: the damaged file is still
# there, byte for byte), "rescued" (prefs.json holds the values and a copy keeps the damaged
# bytes) or "LOST" (anything else); a game that ended before its kill is counted as "crashed" as
# well, with what it printed. Prints the counts; exits 1 if anything was lost.
set -euo pipefail
cd "$(dirname "$0")/.."
trials=${1:-1000}
parallel=${2:-4}

dotnet build -c Release src/GadgetToys.Desktop -v quiet -nologo >/dev/null
game=src/GadgetToys.Desktop/bin/Release/net10.0/GadgetToys.dll
work=$(mktemp -d "${TMPDIR:-/tmp}/gadget-toys-kills-XXXXXX")
xvfb_pid=
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  Xvfb -displayfd 1 -screen 0 1024x1024x24 -nolisten tcp >"$work/display" 2>/dev/null &
  xvfb_pid=$!
  for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
  export DISPLAY=":$(cat "$work/display")"
fi

damaged='{ "int": { "Sun": 7 }, "string": { "Soundstatus": "off" }, "float": { "Bad": 1.'

trial() {
  local dir="$work/t$1"
  mkdir -p "$dir"
  printf '%s' "$damaged" >"$dir/prefs.json"
  dotnet "$game" --demo --data-dir "$dir" >/dev/null 2>"$dir.err" &
  local pid=$! status=0
  sleep "0.$(printf '%03d' $((RANDOM % 500)))"
  kill -KILL "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || status=$?
  # 137 is the kill itself; anything else ended the game before the kill came.
  if [ "$status" != 137 ]; then
    echo "ended by itself with exit $status: $(tr '\n' ' ' <"$dir.err" | head -c 400)" >>"$work/crashes"
    echo "crashed"
  fi
  python3 - "$dir" "$damaged" <<'PY'
import glob, json, sys
folder, damaged = sys.argv[1], sys.argv[2].encode()
try:
    data = open(folder + "/prefs.json", "rb").read()
except OSError:
    print("LOST no prefs.json"); sys.exit()
if data == damaged:
    print("untouched"); sys.exit()
try:
    prefs = json.loads(data)
    ok = prefs["int"]["Sun"] == 7 and prefs["string"]["Soundstatus"] == "off"
except Exception as e:
    print("LOST unreadable prefs.json:", e); sys.exit()
copies = [open(p, "rb").read() for p in glob.glob(folder + "/prefs.json.corrupt-*")]
print("rescued" if ok and damaged in copies else "LOST values or copy missing")
PY
  rm -rf "$dir" "$dir.err"
}
export -f trial
export work game damaged

seq "$trials" | xargs -P "$parallel" -I{} bash -c 'trial {}' >"$work/results"
sort "$work/results" | uniq -c
[ -f "$work/crashes" ] && sort "$work/crashes" | uniq -c
! grep -q LOST "$work/results"
