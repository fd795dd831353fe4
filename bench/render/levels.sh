#!/bin/bash
# Frame time, triangles and draw calls of scenes in the window under Xvfb (software GL, 1280x720).
# usage: bench/render/levels.sh [-q QUALITY] [-f FRAMES] [-b DLL|EXECUTABLE] LEVEL|SCENE ...
# -b takes a Floe.Desktop.dll (run with dotnet) or a published executable (the player's build).
# A number is a level of "GamePlay"; a name is a scene (MainMenu, Showcase, Demo).
# Prints one table row a scene: median and p99 frame time, last frame's triangles and draws.
set -euo pipefail
quality=2 frames=600
dll="$(dirname "$0")/../../src/Floe.Desktop/bin/Release/net10.0/Floe.Desktop.dll"
while getopts "q:f:b:" o; do
  case $o in q) quality=$OPTARG ;; f) frames=$OPTARG ;; b) dll=$OPTARG ;; *) exit 2 ;; esac
done
shift $((OPTIND - 1))
xvfb=(/usr/bin/xvfb-run -a -s "-screen 0 1280x720x24")
if [[ $dll == *.dll ]]; then game=(dotnet "$dll"); else game=("$dll"); fi
for what in "$@"; do
  dir=$(mktemp -d)
  # A first short run makes the save; the quality is then written into it as the settings would.
  "${xvfb[@]}" "${game[@]}" --frames 1 --scene MainMenu --data-dir "$dir" >/dev/null 2>&1
  sqlite3 "$dir/prefs.db" "INSERT OR REPLACE INTO int_values VALUES ('Quality', $quality);"
  if [[ $what =~ ^[0-9]+$ ]]; then target=(--level "$what"); label="level $what"; else target=(--scene "$what"); label=$what; fi
  summary=$("${xvfb[@]}" "${game[@]}" --frames "$frames" "${target[@]}" --data-dir "$dir" 2>/dev/null | grep frame-time || true)
  parts=$(grep -o 'last frame [0-9]* triangles in [0-9]* draws' "$dir/floe.log" | tail -1 || true)
  median=$(sed -n 's/.*median \([0-9.]*\) ms.*/\1/p' <<<"$summary")
  p99=$(sed -n 's/.*p99 \([0-9.]*\) ms.*/\1/p' <<<"$summary")
  tris=$(sed -n 's/last frame \([0-9]*\) triangles.*/\1/p' <<<"$parts")
  draws=$(sed -n 's/.* in \([0-9]*\) draws/\1/p' <<<"$parts")
  echo "| $label | $quality | $median | $p99 | $tris | $draws |"
  rm -rf "$dir"
done
