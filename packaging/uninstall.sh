#!/usr/bin/env bash
# Removes the game that install.sh installed for the current user: the program folder
# ($XDG_DATA_HOME/chalipa-game), its menu entry, its icons and its launcher. The progress in
# $XDG_DATA_HOME/chalipa stays; remove that folder yourself to forget it too.
#
#   uninstall.sh                (the installed copy is $XDG_DATA_HOME/chalipa-game/uninstall.sh)
set -euo pipefail

# all in one function, read whole before it runs: this file may be the installed copy it deletes
main() {
  [ $# -eq 0 ] || { sed -n '2,6p' "$0" | sed 's/^# \{0,1\}//'; [ "$1" = "-h" ] || [ "$1" = "--help" ]; return; }
  [ -n "${HOME:-}" ] || { echo "uninstall.sh: HOME is not set" >&2; return 1; }
  local data_home="${XDG_DATA_HOME:-}" bin_home="${XDG_BIN_HOME:-}"
  case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
  case "$bin_home" in /*) ;; *) bin_home="$HOME/.local/bin" ;; esac
  local prog="$data_home/chalipa-game"
  local marker="# chalipa launcher, written by the game's install.sh"
  local desktop_marker="# written by the game's install.sh; its uninstall.sh removes it"

  local files=()
  if [ -f "$prog/.chalipa-installed" ]; then
    mapfile -t files < "$prog/.chalipa-installed"
  elif [ -e "$prog" ]; then
    echo "uninstall.sh: $prog was not made by the game's installer; left as it is" >&2
    return 1
  else
    # no install record: the places an install writes, each checked below
    files=("$data_home/applications/chalipa.desktop" "$bin_home/chalipa")
    for size in 64 128 256; do files+=("$data_home/icons/hicolor/${size}x${size}/apps/chalipa.png"); done
  fi

  local removed=0 f
  for f in "${files[@]}"; do
    [ -f "$f" ] || continue
    case "$f" in
      */applications/chalipa.desktop) head -n 1 "$f" | grep -qxF "$desktop_marker" || { echo "uninstall.sh: $f is not the installer's; left" >&2; continue; } ;;
      */chalipa.png) ;;
      */chalipa) grep -qxF "$marker" "$f" || { echo "uninstall.sh: $f is not the game's launcher; left" >&2; continue; } ;;
      *) echo "uninstall.sh: $f is not a file the installer writes; left" >&2; continue ;;
    esac
    rm -f "$f" && echo "removed $f" && removed=$((removed + 1))
  done
  [ -d "$data_home/icons/hicolor" ] && touch "$data_home/icons/hicolor"
  if [ -f "$data_home/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -f -t "$data_home/icons/hicolor" || true
  fi
  if [ -d "$prog" ]; then
    rm -rf "$prog" && echo "removed $prog" && removed=$((removed + 1))
  fi
  if [ "$removed" -eq 0 ]; then echo "the game is not installed here ($prog)"; fi
  if [ -d "$data_home/chalipa" ]; then echo "your progress is kept in $data_home/chalipa"; fi
}

main "$@"
exit $?
