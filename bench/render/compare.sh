#!/bin/bash
# Interleaved A/B frame times of two builds under Xvfb, so load on a shared machine falls on both
# alike: for each scene, ROUNDS alternating runs of build A and build B at one quality level.
# usage: bench/render/compare.sh [-q QUALITY] [-f FRAMES] [-r ROUNDS] A.dll B.dll LEVEL|SCENE ...
# Prints per scene the median of each build's run medians and their ratio B/A.
set -euo pipefail
quality=2 frames=400 rounds=3
while getopts "q:f:r:" o; do
  case $o in q) quality=$OPTARG ;; f) frames=$OPTARG ;; r) rounds=$OPTARG ;; *) exit 2 ;; esac
done
shift $((OPTIND - 1))
a=$1 b=$2
shift 2
here="$(dirname "$0")"
median() { sort -g | awk '{v[NR]=$1} END {print (NR % 2) ? v[(NR+1)/2] : (v[NR/2] + v[NR/2+1]) / 2}'; }
echo "| Scene | Quality | A median | B median | B/A |"
echo "|---|---|---|---|---|"
for what in "$@"; do
  ra=() rb=()
  for ((i = 0; i < rounds; i++)); do
    ra+=("$("$here/levels.sh" -b "$a" -q "$quality" -f "$frames" "$what" | awk -F'|' '{print $4}')")
    rb+=("$("$here/levels.sh" -b "$b" -q "$quality" -f "$frames" "$what" | awk -F'|' '{print $4}')")
  done
  ma=$(printf '%s\n' "${ra[@]}" | median)
  mb=$(printf '%s\n' "${rb[@]}" | median)
  echo "| $what | $quality | $ma | $mb | $(awk -v x="$ma" -v y="$mb" 'BEGIN {printf "%.2f", y / x}') |"
done
