# A private Xvfb for a bench script: `start_xvfb FIRST LAST SIZE` takes the first free display
# number from FIRST to LAST with a screen of SIZE (WxH), exports DISPLAY and sets xvfb_pid (the
# caller's cleanup kills it). Sourced, not run.
start_xvfb() {
  local n
  xvfb_pid=""
  for n in $(seq "$1" "$2"); do
    [ -e /tmp/.X$n-lock ] || [ -e /tmp/.X11-unix/X$n ] && continue
    Xvfb ":$n" -screen 0 "$3x24" -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    sleep 0.5
    if kill -0 "$xvfb_pid" 2>/dev/null; then export DISPLAY=":$n"; return 0; fi
    xvfb_pid=""
  done
  echo "$0: no Xvfb display could be started" >&2
  return 1
}
