#!/usr/bin/env bash
# Installs what the desktop window needs on a machine without a screen or GPU: a virtual X server
# and Mesa's software OpenGL, plus the X client libraries that the window library loads at run time,
# ALSA for sound, a font for the status bar's text (the picture tests compare it), and xdotool for
# the window tests' real mouse input. Safe to run again: it
# makes no apt call when everything is already there.
# Works on Debian 12 and 13 (13 renamed the ALSA library package). Prints one line saying what it did.
set -euo pipefail

# Command output is captured into variables and matched by bash itself: a `cmd | grep -q` test under
# pipefail can fail when grep stops reading early and cmd gets SIGPIPE, misjudging a package.
linker_cache=$(ldconfig -p 2>/dev/null || true)
have_lib() { [[ $linker_cache == *"$1 "* ]]; }
have_swrast() { compgen -G '/usr/lib/*/dri/swrast_dri.so' >/dev/null || compgen -G '/usr/lib/dri/swrast_dri.so' >/dev/null; }

# package, and how to tell it is there without asking apt
missing=()
command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb)
command -v xauth >/dev/null 2>&1 || missing+=(xauth)
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
have_lib libGL.so.1 || missing+=(libgl1)
have_lib libGLX_mesa.so.0 || missing+=(libglx-mesa0)
have_swrast || missing+=(libgl1-mesa-dri)
have_lib libX11.so.6 || missing+=(libx11-6)
have_lib libXrandr.so.2 || missing+=(libxrandr2)
have_lib libXinerama.so.1 || missing+=(libxinerama1)
have_lib libXcursor.so.1 || missing+=(libxcursor1)
have_lib libXi.so.6 || missing+=(libxi6)
have_lib libXext.so.6 || missing+=(libxext6)
have_lib libXrender.so.1 || missing+=(libxrender1)
have_lib libasound.so.2 || missing+=(ALSA)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || missing+=(fonts-dejavu-core)

if [ ${#missing[@]} -eq 0 ]; then
  echo "install-desktop-deps: everything is already installed"
  exit 0
fi

if [ "$(id -u)" != 0 ]; then
  if command -v sudo >/dev/null 2>&1; then sudo=sudo; else
    echo "install-desktop-deps: needs root to install: ${missing[*]}" >&2
    exit 1
  fi
else
  sudo=""
fi

export DEBIAN_FRONTEND=noninteractive
$sudo apt-get update -qq

has_candidate() {
  local policy
  policy=$(apt-cache policy "$1" 2>/dev/null || true)
  [[ $policy =~ Candidate:\ [0-9] ]]
}

packages=()
for p in "${missing[@]}"; do
  if [ "$p" = ALSA ]; then
    # Debian 12: libasound2; Debian 13: libasound2t64 (libasound2 is only a virtual name there).
    if has_candidate libasound2t64; then p=libasound2t64; else p=libasound2; fi
  fi
  packages+=("$p")
done

log=$(mktemp)
trap 'rm -f "$log"' EXIT
if ! $sudo apt-get install -y -qq --no-install-recommends "${packages[@]}" >"$log" 2>&1; then
  cat "$log" >&2
  echo "install-desktop-deps: apt-get could not install: ${packages[*]}" >&2
  exit 1
fi

command -v Xvfb >/dev/null 2>&1 || { echo "install-desktop-deps: Xvfb is still missing" >&2; exit 1; }
echo "install-desktop-deps: installed ${packages[*]}"
