#!/usr/bin/env bash
# Makes a release of the game that a player installs without the .NET SDK: the game published
# self-contained for linux-x64 (its own .NET runtime, the native raylib, Skia, HarfBuzz and SQLite
# libraries and content/ in one folder, compiled ahead to native code), built as a player's release
# (no --debug flag), with the desktop entry's template, the icons and the install and uninstall scripts.
#
#   packaging/make-release.sh [--install] [OUTDIR]
#
# OUTDIR is artifacts/release/chalipa-linux-x64 by default; --install runs OUTDIR/install.sh after.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/.." && pwd)"

install=false
out=""
for arg in "$@"; do
  case "$arg" in
    --install) install=true ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "make-release.sh: unknown flag $arg" >&2; exit 2 ;;
    *) [ -z "$out" ] || { echo "make-release.sh: one output folder only" >&2; exit 2; }; out="$arg" ;;
  esac
done
out="${out:-$root/artifacts/release/chalipa-linux-x64}"
case "$out" in /*) ;; *) out="$PWD/$out" ;; esac

command -v dotnet >/dev/null 2>&1 || { echo "make-release.sh: the .NET SDK (dotnet) is needed to build a release" >&2; exit 1; }

# only a folder that is empty or holds an earlier release is replaced
if [ -e "$out" ]; then
  if [ -d "$out" ] && { [ -f "$out/.chalipa-release" ] || [ -z "$(ls -A "$out")" ]; }; then
    rm -rf "$out"
  else
    echo "make-release.sh: $out is there and is not an earlier release; choose another folder" >&2
    exit 2
  fi
fi
mkdir -p "$out"

# the player's build has its own intermediate folders, so the development builds under src/ stay as they are
echo "publishing the game into $out/game ..."
dotnet publish "$root/src/Chalipa/Chalipa.csproj" -c Release -r linux-x64 --self-contained \
  -p:PlayerRelease=true --artifacts-path "$root/artifacts/player-build" \
  -o "$out/game" --nologo -v minimal

game="$out/game"
missing=()
for f in Chalipa libcoreclr.so libraylib.so libSkiaSharp.so libHarfBuzzSharp.so libe_sqlite3.so \
         content/fonts/Vazirmatn-Regular.ttf content/levels/campaign.json content/dictionary/words.txt; do
  [ -e "$game/$f" ] || missing+=("$f")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "make-release.sh: the published folder lacks: ${missing[*]}" >&2
  exit 1
fi

# a player's release knows no development run: --debug must be an unknown flag (exit code 2)
set +e
"$game/Chalipa" --debug --headless --frames 1 --data-dir "$out/.debug-check" >/dev/null 2>&1
code=$?
set -e
rm -rf "$out/.debug-check"
if [ "$code" -ne 2 ]; then
  echo "make-release.sh: the published game took --debug (exit code $code); it must refuse it with 2" >&2
  exit 1
fi

cp "$here/chalipa.desktop.in" "$here/install.sh" "$here/uninstall.sh" "$out/"
mkdir -p "$out/icons"
cp "$here"/icon/chalipa-64.png "$here"/icon/chalipa-128.png "$here"/icon/chalipa-256.png "$out/icons/"
chmod +x "$out/install.sh" "$out/uninstall.sh"
echo "chalipa release for linux-x64, built $(date -u +%Y-%m-%dT%H:%MZ) from $(git -C "$root" rev-parse --short HEAD 2>/dev/null || echo 'an unknown commit')" > "$out/.chalipa-release"

echo "release made: $out ($(du -sh "$out" | cut -f1)); install it with $out/install.sh"
if $install; then "$out/install.sh" "$out"; fi
