#!/bin/bash
# Key scripts for run.sh: SCRIPT KEYS_FILE. A key that makes a sound has its wall time written
# to KEYS_FILE just before it goes down (xdotool keydown; the key is held 120 ms, as a press is).
set -u
script=$1 keys=$2
press() { [ "${2:-}" = sound ] && date +%s.%N >>"$keys"; xdotool keydown "$1"; sleep 0.12; xdotool keyup "$1"; }
swings() { sleep 9; press Return; sleep 2; press Return; sleep 3; for i in $(seq 16); do press space sound; sleep 1.9; done; sleep 2; press Escape; sleep 1.5; press h; }
first_launch() {
  # Start-up and the app-open ad (Esc closes it), the menu's intro (any key skips it), the calendar
  # (1 collects day 1, Enter and Esc close it), Enter plays, swings in the level, Esc pauses, Home.
  sleep 16; press Escape; sleep 3; press Escape; sleep 3; press 1; sleep 2; press Return; sleep 2; press Escape
  sleep 3; press Return; sleep 14; press Return; sleep 3
  for i in $(seq 8); do press space sound; sleep 1.9; done
  sleep 1; press Escape; sleep 1.5; press h
}
"$script"
