#!/bin/bash
# Frame time of a level with a power in use, in the window under Xvfb (software GL, 1280x720):
# the power is owned in a fresh save, the intro is skipped (Tab), the objective closed (Enter) and the power's key is pressed
# every two seconds through the run, so most frames draw its effect.
# usage: bench/render/power.sh [-q QUALITY] [-f FRAMES] [-b DLL] [-k KEY] [-p POWER] [-s PNG] LEVEL
# POWER is the power's number 1..5 ("SkillLocked" + POWER is set); KEY its key (default the same digit).
# Prints one table row: median and p99 frame time, last frame's triangles and draws.
set -euo pipefail
quality=2 frames=420 power=3 key="" shot=""
dll="$(dirname "$0")/../../src/Floe.Desktop/bin/Release/net10.0/Floe.Desktop.dll"
while getopts "q:f:b:k:p:s:" o; do
  case $o in q) quality=$OPTARG ;; f) frames=$OPTARG ;; b) dll=$OPTARG ;; k) key=$OPTARG ;; p) power=$OPTARG ;; s) shot=$OPTARG ;; *) exit 2 ;; esac
done
shift $((OPTIND - 1))
level=$1 key=${key:-$power}
dir=$(mktemp -d)
extra=()
[[ -n $shot ]] && extra=(--screenshot "$shot")
xvfb=(/usr/bin/xvfb-run -a -s "-screen 0 1280x720x24")
"${xvfb[@]}" dotnet "$dll" --frames 1 --scene MainMenu --data-dir "$dir" >/dev/null 2>&1
sqlite3 "$dir/prefs.db" "INSERT OR REPLACE INTO int_values VALUES ('Quality', $quality); INSERT OR REPLACE INTO int_values VALUES ('SkillLocked$power', 1);"
# The game and the key presses share the one virtual display.
"${xvfb[@]}" bash -c '
  dotnet "$1" --frames "$2" --level "$3" --data-dir "$4" "${@:6}" > "$4/out.txt" 2>/dev/null &
  game=$!
  sleep 4
  xdotool keydown Tab; sleep 0.2; xdotool keyup Tab
  for i in 1 2 3; do sleep 0.8; xdotool keydown Return; sleep 0.2; xdotool keyup Return; done
  while kill -0 $game 2>/dev/null; do
    xdotool keydown "$5" 2>/dev/null; sleep 0.15; xdotool keyup "$5" 2>/dev/null; sleep 0.35
  done
  wait $game || true
' _ "$dll" "$frames" "$level" "$dir" "$key" "${extra[@]}"
summary=$(grep frame-time "$dir/out.txt" || true)
parts=$(grep -o 'last frame [0-9]* triangles in [0-9]* draws' "$dir/floe.log" | tail -1 || true)
median=$(sed -n 's/.*median \([0-9.]*\) ms.*/\1/p' <<<"$summary")
p99=$(sed -n 's/.*p99 \([0-9.]*\) ms.*/\1/p' <<<"$summary")
tris=$(sed -n 's/last frame \([0-9]*\) triangles.*/\1/p' <<<"$parts")
draws=$(sed -n 's/.* in \([0-9]*\) draws/\1/p' <<<"$parts")
echo "| level $level, power $power | $quality | $median | $p99 | $tris | $draws |"
rm -rf "$dir"
