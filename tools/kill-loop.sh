#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments of a long built-in run on one data folder, then
# lets the built-in player play one level on what was left; prints what each kill cost.
# usage: tools/kill-loop.sh [KILLS] [MAX_SECONDS]   (needs: dotnet build -c Release src/Chalipa)
set -u
cd "$(dirname "$0")/.."
kills=${1:-30}
max=${2:-12}
game=src/Chalipa/bin/Release/net10.0/Chalipa.dll
data=$(mktemp -d)
work=$(mktemp -d)
store() { python3 - "$data/chalipa.db" <<'PY'
import sqlite3, sys
try:
    c = sqlite3.connect(f"file:{sys.argv[1]}?mode=ro", uri=True)
    ok = c.execute("pragma integrity_check").fetchone()[0]
    kv = dict(c.execute("select key, value from store where key in ('unlock','last','solvedCount')").fetchall())
    print(ok, kv.get('unlock', 1), kv.get('last', 1), kv.get('solvedCount', 0))
except Exception as e:
    print("unreadable", 0, 0, 0)
PY
}
corrupt=0; failed=0; worst_levels=0; worst_words=0
printf '%-4s %-6s %-22s %-22s %-8s %s\n' kill after "played (level, words)" "stored (level, words)" restart lost
for i in $(seq 1 "$kills"); do
  wait_s=$(python3 -c "import random; print(round(random.uniform(0.3, $max), 2))")
  setsid dotnet "$game" --data-dir "$data" --headless --autoplay 1000 --log-level debug > "$work/run.txt" 2>&1 &
  pid=$!
  python3 -c "import time; time.sleep($wait_s)"
  kill -KILL -- -"$pid" 2>/dev/null || kill -KILL "$pid"
  wait "$pid" 2>/dev/null
  # the level the run was on and the answers it had found there when it was killed
  read -r level words < <(python3 - "$work/run.txt" <<'PY'
import re, sys
level, words = 0, 0
for line in open(sys.argv[1], errors="replace"):
    m = re.search(r"board: interactive level (\d+)", line)
    if m: level, words = int(m.group(1)), 0
    if "answer found" in line: words += 1
    m = re.search(r"autoplay: level (\d+) completed", line)
    if m: level, words = int(m.group(1)) + 1, 0
print(level, words)
PY
)
  read -r ok unlock last solved < <(store)
  [ "$ok" = ok ] || corrupt=$((corrupt + 1))
  timeout 120 dotnet "$game" --data-dir "$data" --headless --autoplay 1 > "$work/again.txt" 2>&1
  rc=$?
  [ $rc -eq 0 ] || { failed=$((failed + 1)); grep -m3 "failure" "$work/again.txt"; }
  lost_levels=$(( level > last ? level - last : 0 ))
  # words count only on the level the store still has in play; a later level means that one was saved whole
  lost_words=0; [ "$level" -eq "$last" ] && [ "$words" -gt "$solved" ] && lost_words=$((words - solved))
  [ "$lost_levels" -gt "$worst_levels" ] && worst_levels=$lost_levels
  [ "$lost_words" -gt "$worst_words" ] && worst_words=$lost_words
  printf '%-4s %-6s %-22s %-22s %-8s %s\n' "$i" "${wait_s}s" "$level, $words" "$last, $solved ($ok)" "$rc" "$lost_levels levels, $lost_words words"
done
echo "kills: $kills, corrupt stores: $corrupt, restarts that failed: $failed, most lost by a kill: $worst_levels levels, $worst_words words"
rm -rf "$work"
