#!/bin/bash
# Managed bytes a frame allocates in the window, scene by scene (Xvfb, software GL, 1280x720), with
# the player's keys pressed by xdotool so each scene passes through its screens:
#   menu       a first launch's main menu (1,800 frames)
#   returning  a returning player's main menu (3,600 frames)
#   screens    a returning player's menu with Levels, Bears, Gallery, Powers and Upgrades opened and
#              closed in turn (L, B, A, P, U, each closed with Esc; 4,200 frames)
#   Demo, Showcase, Ending    the scene as it stands (1,800 frames)
#   N          level N: its intro and objective dialog, Enter at 12 s (play, the bear left standing),
#              Esc at 30 s (the pause menu; 2,400 frames)
# usage: bench/render/steady.sh [-b DLL] [-c CPUS] SCENE ...   (no scene: every one of them)
# -b takes a Floe.Desktop.dll; -c pins the runs to CPUS with taskset (and gives llvmpipe one thread
# a CPU). Prints one table row a scene from the log's "frame allocations" line: the frames after the
# first 60 that allocated at all, the bytes a frame over them and over their second half, and the
# frames that allocated with their bytes (the figure to read: a steady frame allocates nothing, so
# what is listed is the scene's one-off work, or a steady allocation that repeats down the list).
# Needs xdotool.
set -euo pipefail
dll="$(dirname "$0")/../../src/Floe.Desktop/bin/Release/net10.0/Floe.Desktop.dll"
cpus=""
while getopts "b:c:" o; do
  case $o in b) dll=$OPTARG ;; c) cpus=$OPTARG ;; *) exit 2 ;; esac
done
shift $((OPTIND - 1))
scenes=("$@")
if [[ ${#scenes[@]} -eq 0 ]]; then scenes=(menu returning screens Demo Showcase Ending $(seq 1 25)); fi
pin=()
if [[ -n $cpus ]]; then
  pin=(taskset -c "$cpus")
  export LP_NUM_THREADS=$(( $(tr ',' '\n' <<<"$cpus" | wc -l) ))
fi
export FLOE_BENCH_ALLOC=1

# One run: FRAMES, "SECONDS:KEY ..." pressed from the run's start, the data folder, the game's arguments.
run() {
  local frames=$1 keys=$2 dir=$3
  shift 3
  "${pin[@]}" xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
    dotnet "$1" --data-dir "$2" --frames "$3" "${@:5}" >/dev/null 2>&1 &
    game=$!
    at=0
    for press in $4; do
      sleep "$(echo "${press%%:*} - $at" | bc)"
      at=${press%%:*}
      xdotool keydown "${press#*:}"; sleep 0.1; xdotool keyup "${press#*:}"
    done
    wait $game' _ "$dll" "$dir" "$frames" "$keys" "$@"
}

echo "| Scene | Frames that allocated | B a frame | B a frame, second half | Frames that allocated (frame:bytes) |"
echo "|---|---|---|---|---|"
for scene in "${scenes[@]}"; do
  dir=$(mktemp -d)
  case $scene in
    menu) run 1800 "" "$dir" --scene MainMenu ;;
    returning | screens)
      run 60 "" "$dir" --scene MainMenu # the first launch, so the measured run is a returning player's
      rm -f "$dir"/floe.log*
      if [[ $scene == returning ]]; then
        run 3600 "" "$dir" --scene MainMenu
      else
        run 4200 "6:l 16:Escape 18:b 28:Escape 30:a 40:Escape 42:p 52:Escape 54:u 64:Escape" "$dir" --scene MainMenu
      fi
      ;;
    [0-9]*) run 2400 "12:Return 30:Escape" "$dir" --level "$scene" ;;
    *) run 1800 "" "$dir" --scene "$scene" ;;
  esac
  line=$(grep -o 'frame allocations after frame 60: .*' "$dir/floe.log" | tail -1 || true)
  counted=$(sed -n 's/.*: \([0-9]* of [0-9]*\) frames allocated.*/\1/p' <<<"$line")
  mean=$(sed -n 's/.*allocated, \([0-9.]*\) B a frame.*/\1/p' <<<"$line")
  half=$(sed -n 's/.*B a frame (\([0-9.]*\) B over.*/\1/p' <<<"$line")
  frames=$(sed -n 's/.*frame:bytes \(.*\)/\1/p' <<<"$line")
  echo "| $scene | $counted | $mean | $half | $frames |"
  rm -rf "$dir"
done
