#!/bin/sh
# Puts Floe into this user's application menu, started from this folder's floe by its full path
# (a menu does not search ~/.local/bin, which many desktop logins leave off their PATH).
#   ./install-menu-entry.sh            add the entry and its icons (again after moving the folder)
#   ./install-menu-entry.sh --remove   take them out again
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data/applications/floe.desktop"
icons="$data/icons/hicolor"

refresh() {
  # Menus notice a new entry by themselves; the entry opens no file types, so no MIME cache is made.
  # Only a cache that is there already is brought up to date: a new one would go stale when other
  # programs add their icons, and hide them.
  if [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
  fi
}

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for icon in "$icons"/*/apps/floe.png "$icons"/scalable/apps/floe.svg; do
    [ -e "$icon" ] && rm -f "$icon"
  done
  refresh
  echo "Floe is out of the menu (the game and its save are untouched)."
  exit 0
fi

if [ ! -x "$here/floe" ]; then
  echo "install-menu-entry: $here/floe is missing: run this script from the unpacked Floe folder" >&2
  exit 1
fi

# The Exec key quotes the path; inside the quotes \, ", ` and $ are escaped, and % is doubled.
quoted="\"$(printf '%s' "$here/floe" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g')\""
# TryExec takes the plain path, with only the escapes of a desktop file's value.
plain="$(printf '%s' "$here/floe" | sed -e 's/\\/\\\\/g')"
escaped_sed() { printf '%s' "$1" | sed -e 's/[\\&|]/\\&/g'; }

mkdir -p "$data/applications"
sed -e "s|@EXEC@|$(escaped_sed "$quoted")|" -e "s|@TRYEXEC@|$(escaped_sed "$plain")|" \
  "$here/share/floe.desktop.in" >"$entry.tmp"
mv "$entry.tmp" "$entry"
for folder in "$here"/share/icons/hicolor/*/apps; do
  size="$(basename "$(dirname "$folder")")"
  mkdir -p "$icons/$size/apps"
  cp "$folder"/floe.* "$icons/$size/apps/"
done
refresh
echo "Floe is in the menu ($entry), started as $here/floe."
echo "After moving this folder, run ./install-menu-entry.sh again; ./install-menu-entry.sh --remove takes it out."
