#!/usr/bin/env bash
# Builds the archive a player downloads for one platform into dist/ (or --out DIR):
#   linux-x64   gadget-toys-VERSION-linux-x64.tar.gz   the program (one file), launcher entry, icons,
#                                                      install.sh and README.txt
#   win-x64     gadget-toys-VERSION-win-x64.zip        GadgetToys.exe (windowed, with its icon), README.txt
#   osx-x64     gadget-toys-VERSION-osx-x64.zip        "Gadget Toys.app" (unsigned), README.txt
#   osx-arm64   gadget-toys-VERSION-osx-arm64.zip      the same for Apple silicon
# The icons are drawn by the game's own art code first (packaging/IconFiles).
#
#   packaging/publish.sh RID [--out DIR]        (from anywhere; needs the .NET SDK, tar and zip)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
rid="" out="$root/dist"
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
    linux-x64|win-x64|osx-x64|osx-arm64) rid=$1; shift ;;
    *) echo "publish.sh: unknown argument '$1' (platforms: linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done
[ -n "$rid" ] || { echo "usage: packaging/publish.sh linux-x64|win-x64|osx-x64|osx-arm64 [--out DIR]" >&2; exit 2; }
case "$rid" in linux-*) need=tar ;; *) need=zip ;; esac
command -v "$need" >/dev/null 2>&1 || { echo "publish.sh: $need is not installed" >&2; exit 1; }

desktop="$root/src/GadgetToys.Desktop"
version=$(dotnet msbuild "$desktop" -getProperty:Version -nologo | tr -d '[:space:]')
[ -n "$version" ] || { echo "publish.sh: the project's version could not be read" >&2; exit 1; }
name="gadget-toys-$version-$rid"
work=$(mktemp -d "${TMPDIR:-/tmp}/gadget-toys-publish.XXXXXX")
trap 'rm -rf "$work"' EXIT

echo "publish.sh: $name"
dotnet run -c Release --project "$root/packaging/IconFiles" -- "$work/icons" >/dev/null
dotnet publish "$desktop" -c Release -r "$rid" -p:Archive=true -p:IconFolder="$work/icons/" -o "$work/publish" -nologo -v q >"$work/publish.log" 2>&1 \
  || { cat "$work/publish.log" >&2; echo "publish.sh: dotnet publish failed" >&2; exit 1; }
readme() { sed "s/@VERSION@/$version/g" "$root/packaging/README-player.txt" >"$1"; }

stage="$work/stage/$name"
mkdir -p "$stage" "$out"
case "$rid" in
  linux-*)
    cp "$work/publish/GadgetToys" "$stage/gadget-toys"
    cp "$root/packaging/linux/gadget-toys.desktop" "$root/packaging/linux/install.sh" "$stage/"
    mkdir -p "$stage/icons" && cp -r "$work/icons/hicolor" "$stage/icons/"
    readme "$stage/README.txt"
    chmod 755 "$stage/gadget-toys" "$stage/install.sh"
    archive="$out/$name.tar.gz"
    rm -f "$archive"
    tar -C "$work/stage" --owner=0 --group=0 -czf "$archive" "$name"
    ;;
  win-*)
    cp "$work/publish/GadgetToys.exe" "$stage/"
    readme "$stage/README.txt"
    archive="$out/$name.zip"
    rm -f "$archive"
    (cd "$work/stage" && zip -q -r -X "$archive" "$name")
    ;;
  osx-*)
    app="$stage/Gadget Toys.app/Contents"
    mkdir -p "$app/MacOS" "$app/Resources"
    cp "$work/publish/GadgetToys" "$app/MacOS/GadgetToys"
    chmod 755 "$app/MacOS/GadgetToys"
    cp "$work/icons/gadget-toys.icns" "$app/Resources/"
    sed "s/@VERSION@/$version/g" "$root/packaging/macos/Info.plist" >"$app/Info.plist"
    printf 'APPL????' >"$app/PkgInfo"
    readme "$stage/README.txt"
    archive="$out/$name.zip"
    rm -f "$archive"
    # zip keeps the executable bit, which the bundle's program needs.
    (cd "$work/stage" && zip -q -r -X -y "$archive" "$name")
    ;;
esac
echo "publish.sh: $archive ($(du -k "$archive" | cut -f1) KiB)"
