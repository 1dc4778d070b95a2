# Shared by the sound benchmarks: a private Xvfb, a private PulseAudio with a null sink (48 kHz
# stereo, its monitor recorded with parec), the Release build of the game. Sourced, not run.
# Needs: Xvfb, xdotool, python3; pulseaudio and pulseaudio-utils (parec) for the sound server;
# stress-ng for the load (busy shell loops without it).
need() { command -v "$1" >/dev/null 2>&1 || { echo "$0: needs $1 (apt-get install ${2:-$1})" >&2; exit 2; }; }
need python3
root=$(pwd)
[ -d src/GadgetToys.Desktop ] || { echo "$0: run it from the project's root" >&2; exit 2; }
game="$root/src/GadgetToys.Desktop/bin/Release/net10.0/GadgetToys.dll"
here="$root/bench/Audio"
work=$(mktemp -d /tmp/sound-bench.XXXXXX)
xvfb_pid="" pulse_started=0 load_pids=""
cleanup() {
  for p in $load_pids; do kill "$p" 2>/dev/null; done
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  [ "$pulse_started" = 1 ] && pulseaudio --kill 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

build() { dotnet build -c Release -v q -nologo src/GadgetToys.Desktop >/dev/null || { echo "$0: build failed" >&2; exit 1; }; }

start_x() {
  need Xvfb xvfb; need xdotool
  . "$here/../virtual-display.sh"
  start_xvfb 200 260 1100x1940 || exit 1
}

# A sound server of our own, in our own runtime folder, playing into a null sink named bench.
start_pulse() {
  need pulseaudio; need parec pulseaudio-utils
  export XDG_RUNTIME_DIR="$work/run" PULSE_RUNTIME_PATH="$work/run/pulse"
  mkdir -p "$XDG_RUNTIME_DIR" && chmod 700 "$XDG_RUNTIME_DIR"
  pulseaudio --daemonize=yes --exit-idle-time=-1 -n --use-pid-file=yes \
    --load="module-native-protocol-unix" --load="module-null-sink sink_name=bench rate=48000 channels=2" 2>/dev/null
  pulse_started=1
  for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
  pactl set-default-sink bench
  # A null sink with no stream at all falls back to 2-second blocks, so a stream (re)connecting to it
  # waits up to 2 s before it is asked for sound; a real card's sink rewinds at once. A silent stream
  # of our own keeps the sink awake as a desktop's other sounds would.
  pacat --device=bench --format=s16le --rate=48000 --channels=2 --raw --latency-msec=20 < /dev/zero 2>/dev/null &
  load_pids="$load_pids $!"
}

# Every core busy twice over.
start_load() {
  local n=$(( 2 * $(nproc) ))
  if command -v stress-ng >/dev/null 2>&1; then
    stress-ng --cpu "$n" --quiet & load_pids="$!"
  else
    for _ in $(seq "$n"); do (while :; do :; done) & load_pids="$load_pids $!"; done
  fi
}
