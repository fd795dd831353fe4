#!/bin/bash
# The desktop build heard in real time: dropouts and key-to-sound latency on a paced sink.
# usage: [TRACE=1] [PARTS="first-launch level8 level13"] bench/sound/run.sh [-b DLL] OUT_DIR
# Under Xvfb (1920 x 1080, so the window opens at 1280 x 720) with a window manager, through
# ../shared/tools/sound-capture (ALSA's default output
# into a FIFO drained at the stream's byte rate), one scripted run: a first launch (start-up, app-open
# ad, menu, calendar), Play from the menu into a level, swings, Esc and Home back to the menu, then
# levels 8 and 13 opened at once, each with 16 swings (Space) at known wall times, and Home again.
# Writes OUT_DIR/NAME.wav|json|keys|png (the last frame) and prints one JSON line a part (analyse.py).
set -euo pipefail
dll="$(cd "$(dirname "$0")/../.." && pwd)/src/Floe.Desktop/bin/Release/net10.0/Floe.Desktop.dll"
while getopts "b:" o; do case $o in b) dll=$OPTARG ;; *) exit 2 ;; esac; done
shift $((OPTIND - 1))
out=$(mkdir -p "$1" && cd "$1" && pwd)
here=$(cd "$(dirname "$0")" && pwd)
capture=${SOUND_CAPTURE:-$here/../../../../shared/tools/sound-capture/capture.sh}
[ -x "$capture" ] || capture=/work/shared/tools/sound-capture/capture.sh

# One part: the game with ARGS in the window for SECONDS; SCRIPT (a function of keys.py) sends keys.
part() {
  local name=$1 seconds=$2 script=$3; shift 3
  local data="$out/$name.data"; rm -rf "$data"; mkdir -p "$data"
  [ -n "${PREPARE:-}" ] && "$PREPARE" "$data"
  : >"$out/$name.keys"
  # TRACE=1: the game notes where each sound's time goes (NAME.trace, read by analyse.py).
  if [ -n "${TRACE:-}" ]; then export FLOE_SOUND_TRACE="$out/$name.trace"; else unset FLOE_SOUND_TRACE; fi
  xvfb-run -a -s "-screen 0 1920x1080x24" bash -c '
    openbox >/dev/null 2>&1 & wm=$!
    "$0" "$1" -- dotnet "$2" --data-dir "$3" --frames "$4" --screenshot "$1.png" "${@:8}" >"$1.log" 2>&1 & game=$!
    for i in $(seq 100); do wid=$(xdotool search --name "^Floe" 2>/dev/null | head -1) && [ -n "$wid" ] && break; sleep 0.2; done
    [ -n "${wid:-}" ] && xdotool windowactivate --sync "$wid" >/dev/null 2>&1 || true
    "$5" "$6" "$7" || true
    wait $game; kill $wm 2>/dev/null || true' \
    "$capture" "$out/$name" "$dll" "$data" "$((seconds * 60))" "$here/keys.py" "$script" "$out/$name.keys" "$@"
  python3 "$here/analyse.py" "$out/$name" "$out/$name.keys" ${TRACE:+"$out/$name.trace"} | sed "s/^/{\"part\": \"$name\", /; s/^{\"part\": \"$name\", {/{\"part\": \"$name\", /"
}

[ -z "${PARTS:-}" ] && PARTS="first-launch level8 level13"
for p in $PARTS; do case $p in
  first-launch) part first-launch 75 first_launch ;;
  level*) part "$p" 58 swings --level "${p#level}" ;;
esac; done
