#!/usr/bin/env bash
# Installs what the desktop window needs on a machine without a screen or GPU: a virtual X server
# and Mesa's software OpenGL, plus the X client libraries that the window library loads at run time
# and ALSA for sound. Safe to run again: it does nothing when everything is already there.
set -euo pipefail

packages=(
  xvfb xauth                                   # virtual X server
  libgl1 libglx-mesa0 libgl1-mesa-dri          # OpenGL through Mesa's software rasteriser (llvmpipe)
  libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libxext6 libxrender1   # loaded by the window library
  libasound2                                   # sound (the game runs silent without a device)
)

have_gl() { ldconfig -p 2>/dev/null | grep -q 'libGL\.so\.1'; }
have_swrast() { compgen -G '/usr/lib/*/dri/swrast_dri.so' >/dev/null || compgen -G '/usr/lib/dri/swrast_dri.so' >/dev/null; }
have_x_libs() { for lib in libX11.so.6 libXrandr.so.2 libXinerama.so.1 libXcursor.so.1 libXi.so.6; do ldconfig -p 2>/dev/null | grep -q "$lib" || return 1; done; }

if command -v Xvfb >/dev/null 2>&1 && have_gl && have_swrast && have_x_libs; then
  exit 0
fi

if [ "$(id -u)" != 0 ]; then
  if command -v sudo >/dev/null 2>&1; then sudo=sudo; else
    echo "install-desktop-deps: needs root to install: ${packages[*]}" >&2
    exit 1
  fi
else
  sudo=""
fi

export DEBIAN_FRONTEND=noninteractive
$sudo apt-get update -qq
# Debian 13 renamed the ALSA library package; take whichever this release has.
if ! apt-cache policy libasound2 2>/dev/null | grep -q 'Candidate: [0-9]'; then
  packages=("${packages[@]/libasound2/libasound2t64}")
fi
$sudo apt-get install -y -qq --no-install-recommends "${packages[@]}"

command -v Xvfb >/dev/null 2>&1 || { echo "install-desktop-deps: Xvfb is still missing" >&2; exit 1; }
