#!/usr/bin/env bash
# Crash soak of the save: starts the autoplay bot on a real save, kills it with SIGKILL at a random
# moment, checks the save (integrity, every completed write kept), and repeats on the same folder.
# Not part of CI (about 3 s a kill). Needs dotnet and python3.
#
#   bench/soak/kill-soak.sh [KILLS] [DATA_DIR]     (defaults: 100 kills, a fresh temporary folder)
#
# The last line is "soak: K kills, W completed writes checked, L lost, U unreadable stores"; the exit
# status is non-zero when anything was lost or unreadable.
set -euo pipefail

kills="${1:-100}"
root="$(cd "$(dirname "$0")/../.." && pwd)"
work="$(mktemp -d "${TMPDIR:-/tmp}/floe-soak.XXXXXX")"
data="${2:-$work/data}"
mkdir -p "$data"
state="$work/expected.json"

dotnet build "$root/src/Floe.Desktop" -c Release -v quiet -nologo >/dev/null
dll="$root/src/Floe.Desktop/bin/Release/net10.0/Floe.Desktop.dll"

writes=0
lost=0
unreadable=0
for ((i = 1; i <= kills; i++)); do
  trace="$work/trace"
  : >"$trace"
  env -u DISPLAY dotnet "$dll" --headless --autoplay --levels 1-25 --data-dir "$data" --write-trace "$trace" >"$work/run.out" 2>&1 &
  pid=$!
  # 0.6 to 6 s: start-up, level set-up, play and completion all get hit.
  sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.2f", 0.6 + (r / 32767) * 5.4 }')"
  kill -9 "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true

  if result="$(python3 "$root/bench/soak/check_writes.py" "$data" "$trace" "$state")"; then
    status=0
  else
    status=$?
  fi
  echo "kill $i: $result"
  read -r done_count lost_count <<<"$(sed -n 's/.*done=\([0-9]*\) lost=\([0-9]*\).*/\1 \2/p' <<<"$result")"
  writes=$((writes + ${done_count:-0}))
  lost=$((lost + ${lost_count:-0}))
  if [ "$status" -eq 2 ]; then
    unreadable=$((unreadable + 1))
  fi
done

echo "soak: $kills kills, $writes completed writes checked, $lost lost, $unreadable unreadable stores (data in $data)"
[ "$lost" -eq 0 ] && [ "$unreadable" -eq 0 ]
