#!/usr/bin/env bash
# First and second start of packaged Linux games, side by side: each run gets a new home (as on a
# player's first start) and then starts again in it; the builds take turns so they share the noise.
#   bench/package/first-start.sh RUNS DIR...     (each DIR an unpacked floe-VERSION-linux-x64 folder)
# A start is `floe --headless --frames 1` from exec to exit (START_ARGS="--frames 1" with a DISPLAY
# for the window's first frame). Prints per build the medians in ms and what the start left in the
# home (a bundle that unpacks its libraries leaves them there).
set -euo pipefail

runs="$1"
shift
read -r -a start_args <<<"${START_ARGS:---headless --frames 1}"
work="$(mktemp -d "${TMPDIR:-/tmp}/floe-first-start.XXXXXX")"
trap 'rm -rf "$work"' EXIT

ms() { # ms COMMAND...: wall time of one run in milliseconds
  local start end
  start=$(date +%s%N)
  "$@" >/dev/null 2>&1
  end=$(date +%s%N)
  echo $(((end - start) / 1000000))
}

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }

for ((i = 0; i < runs; i++)); do
  for dir in "$@"; do
    key="$(basename "$dir")"
    home="$work/home-$i-$key"
    mkdir -p "$home"
    HOME="$home" ms "$dir/floe" "${start_args[@]}" --data-dir "$work/data-$i-$key" >>"$work/$key.first"
    HOME="$home" ms "$dir/floe" "${start_args[@]}" --data-dir "$work/data-$i-$key" >>"$work/$key.second"
    du -sb "$home" | cut -f1 >>"$work/$key.home"
  done
done

for dir in "$@"; do
  key="$(basename "$dir")"
  echo "$key: first start $(median <"$work/$key.first") ms, second start $(median <"$work/$key.second") ms" \
    "(median of $runs), home after the first start $(awk '{printf "%.1f", $1/1e6}' <<<"$(median <"$work/$key.home")") MB"
done
