#!/bin/sh
# Installs Gadget Toys for the current user under ~/.local (the program, its launcher entry and its
# icons), or removes it again. Run it from the unpacked archive's folder.
#   ./install.sh --user      install (again: replaces the installed copy)
#   ./install.sh --remove    remove what --user installed (the game's data and cache folders stay)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
bin=$HOME/.local/bin
sizes="16 22 24 32 48 64 128 256 512"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
}

case "${1:-}" in
  --user)
    [ -x "$here/gadget-toys" ] || { echo "install.sh: gadget-toys is not beside this script" >&2; exit 1; }
    mkdir -p "$bin" "$data/applications"
    # Copied to a new name and moved over the old one: a running copy keeps its file.
    cp "$here/gadget-toys" "$bin/.gadget-toys.new"
    chmod 755 "$bin/.gadget-toys.new"
    mv -f "$bin/.gadget-toys.new" "$bin/gadget-toys"
    for s in $sizes; do
      mkdir -p "$data/icons/hicolor/${s}x${s}/apps"
      cp "$here/icons/hicolor/${s}x${s}/apps/gadget-toys.png" "$data/icons/hicolor/${s}x${s}/apps/gadget-toys.png"
    done
    # The launcher names the program by its full path: ~/.local/bin is not on every desktop's PATH.
    sed "s|^Exec=.*|Exec=\"$bin/gadget-toys\"|" "$here/gadget-toys.desktop" > "$data/applications/gadget-toys.desktop"
    refresh
    echo "Gadget Toys is installed: $bin/gadget-toys, with its entry in the desktop's application list."
    ;;
  --remove)
    rm -f "$bin/gadget-toys" "$data/applications/gadget-toys.desktop"
    for s in $sizes; do rm -f "$data/icons/hicolor/${s}x${s}/apps/gadget-toys.png"; done
    refresh
    echo "Gadget Toys is removed (its preferences and cache folders are kept)."
    ;;
  *)
    echo "usage: ./install.sh --user | --remove" >&2
    exit 2
    ;;
esac
