#!/usr/bin/env bash
# Makes a player's release in a temporary folder, installs it into a temporary home, plays one level
# with the installed game's built-in player (headless), checks that it refuses --debug, uninstalls it
# and checks that the install is gone and the progress kept. Prints one line: "release: ok ..." or
# "release: failed ..." (the details before it), and exits 0 or 1. .ci/run runs it.
#
#   packaging/check-release.sh [LOGFILE]
set -uo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
log="${1:-/dev/stderr}"
case "$log" in /*) ;; *) log="$PWD/$log" ;; esac
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
started=$SECONDS

fail() { echo "release: failed: $*"; exit 1; }
# built with the caller's home (its NuGet cache); installed and played in a home of its own
"$here/make-release.sh" "$work/release" >>"$log" 2>&1 || fail "make-release.sh (see $log)"
export HOME="$work/home" XDG_DATA_HOME="$work/home/data"
unset XDG_BIN_HOME
mkdir -p "$HOME"
"$work/release/install.sh" >>"$log" 2>&1 || fail "install.sh (see $log)"
launcher="$HOME/.local/bin/chalipa"
[ -x "$launcher" ] || fail "no launcher at $launcher"
played="$(cd / && "$launcher" --headless --autoplay 1 --data-dir "$work/progress" 2>>"$log")" ||
  fail "the installed game's built-in player: $(echo "$played" | tail -n 1)"
echo "$played" >>"$log"
echo "$played" | grep -q '^autoplay: 1 levels completed, .* 0 failures$' || fail "the installed game did not complete a level: $(echo "$played" | tail -n 1)"
"$launcher" --debug >>"$log" 2>&1
code=$?
[ "$code" -eq 2 ] || fail "the installed game took --debug (exit code $code)"
mkdir -p "$XDG_DATA_HOME/chalipa" && echo kept > "$XDG_DATA_HOME/chalipa/marker"
"$XDG_DATA_HOME/chalipa-game/uninstall.sh" >>"$log" 2>&1 || fail "uninstall.sh (see $log)"
left="$(find "$XDG_DATA_HOME" "$HOME/.local/bin" -type f ! -path "$XDG_DATA_HOME/chalipa/*" 2>/dev/null)"
[ -z "$left" ] || fail "the uninstall left: $left"
[ "$(cat "$XDG_DATA_HOME/chalipa/marker")" = kept ] || fail "the uninstall took the progress folder"
echo "release: ok (made, installed, played a level, refused --debug, uninstalled) in $((SECONDS - started)) s"
