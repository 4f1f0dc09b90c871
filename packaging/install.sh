#!/usr/bin/env bash
# Installs a release of the game for the current user, without the .NET SDK:
#   the program       $XDG_DATA_HOME/chalipa-game/   (XDG_DATA_HOME is ~/.local/share when unset)
#   the menu entry    $XDG_DATA_HOME/applications/chalipa.desktop
#   the icons         $XDG_DATA_HOME/icons/hicolor/{64x64,128x128,256x256}/apps/chalipa.png
#   a launcher        ~/.local/bin/chalipa            ($XDG_BIN_HOME when set)
# Progress is not part of the install: the game keeps it in $XDG_DATA_HOME/chalipa, which an
# install, a reinstall and an uninstall leave alone.
#
#   install.sh [RELEASEDIR]     (RELEASEDIR: the folder make-release.sh made; by default this script's own)
set -euo pipefail
shopt -u patsub_replacement 2>/dev/null || true

die() { echo "install.sh: $*" >&2; exit 1; }
[ $# -le 1 ] || die "usage: install.sh [RELEASEDIR]"
case "${1:-}" in -h|--help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;; esac
rel="$(cd "${1:-$(dirname "$0")}" && pwd)" || die "no folder ${1:-}"
[ -x "$rel/game/Chalipa" ] && [ -f "$rel/chalipa.desktop.in" ] && [ -f "$rel/icons/chalipa-256.png" ] ||
  die "$rel is not a release (no game/Chalipa, chalipa.desktop.in and icons/); make one with packaging/make-release.sh"
[ -n "${HOME:-}" ] || die "HOME is not set"

# the base folders as the game reads them: a relative XDG path counts as unset
data_home="${XDG_DATA_HOME:-}"; case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
bin_home="${XDG_BIN_HOME:-}"; case "$bin_home" in /*) ;; *) bin_home="$HOME/.local/bin" ;; esac
prog="$data_home/chalipa-game"
desktop="$data_home/applications/chalipa.desktop"
launcher="$bin_home/chalipa"
marker="# chalipa launcher, written by the game's install.sh"
case "$prog$bin_home" in *$'\n'*) die "a folder name with a line break cannot go in a menu entry" ;; esac

# an earlier install is replaced whole; any other folder of that name is not touched
if [ -e "$prog" ] && [ ! -f "$prog/.chalipa-installed" ]; then
  die "$prog is there and was not made by this installer; move it away first"
fi

# the menu entry: Exec quoted as the desktop entry format wants (\ " \` \$ escaped inside quotes,
# then every \ doubled as in any string value, and % doubled), TryExec as a plain string value
exe="$prog/Chalipa"
quoted="${exe//\\/\\\\}"; quoted="${quoted//\"/\\\"}"; quoted="${quoted//\`/\\\`}"; quoted="${quoted//\$/\\\$}"
quoted="${quoted//\\/\\\\}"; quoted="${quoted//%/%%}"
entry="$(<"$rel/chalipa.desktop.in")"
entry="${entry//@EXEC@/"\"$quoted\""}"
entry="${entry//@TRYEXEC@/"${exe//\\/\\\\}"}"
work="$(mktemp -d)"
trap 'rm -rf "$work" "${staging:-}"' EXIT
tmp_entry="$work/chalipa.desktop"
printf '# written by the game'"'"'s install.sh; its uninstall.sh removes it\n%s\n' "$entry" > "$tmp_entry"
if command -v desktop-file-validate >/dev/null 2>&1; then
  desktop-file-validate "$tmp_entry" || die "the menu entry does not validate (see above)"
fi

# the program: copied beside the old one first, then swapped in
mkdir -p "$data_home"
staging="$(mktemp -d "$data_home/.chalipa-game.XXXXXX")"
cp -R "$rel/game/." "$staging/"
cp "$rel/uninstall.sh" "$staging/uninstall.sh"
chmod 755 "$staging" "$staging/uninstall.sh"
rm -rf "$prog"
mv "$staging" "$prog"
staging=""

written=()
for size in 64 128 256; do
  dir="$data_home/icons/hicolor/${size}x${size}/apps"
  mkdir -p "$dir"
  cp "$rel/icons/chalipa-$size.png" "$dir/chalipa.png"
  chmod 644 "$dir/chalipa.png"
  written+=("$dir/chalipa.png")
done
# desktops notice a changed theme folder; a cache only where the user already keeps one
if [ -f "$data_home/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -f -t "$data_home/icons/hicolor" || true
else
  touch "$data_home/icons/hicolor"
fi

mkdir -p "$data_home/applications"
cp "$tmp_entry" "$desktop.new"
chmod 644 "$desktop.new"
mv "$desktop.new" "$desktop"
written+=("$desktop")

mkdir -p "$bin_home"
if [ -e "$launcher" ] && ! grep -qxF "$marker" "$launcher" 2>/dev/null; then
  echo "install.sh: $launcher is there and is not this game's launcher; left as it is" >&2
else
  sq="${exe//\'/\'\\\'\'}"
  printf '#!/bin/sh\n%s\nexec '"'"'%s'"'"' "$@"\n' "$marker" "$sq" > "$launcher"
  chmod 755 "$launcher"
  written+=("$launcher")
fi

printf '%s\n' "${written[@]}" > "$prog/.chalipa-installed"

echo "installed the game in $prog"
echo "  menu entry: $desktop"
echo "  icons:      $data_home/icons/hicolor/{64x64,128x128,256x256}/apps/chalipa.png"
case " ${written[*]} " in *" $launcher "*) echo "  launcher:   $launcher" ;; esac
case ":$PATH:" in *":$bin_home:"*) ;; *) echo "  ($bin_home is not on PATH: start the game from the menu or as $launcher)" ;; esac
echo "  progress:   $data_home/chalipa (kept by a reinstall and by the uninstall)"
echo "  uninstall:  $prog/uninstall.sh"
