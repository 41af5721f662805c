#!/bin/sh
# Adds SphereRun to this user's application menu, pointing at this folder, with its icon.
# Run it again after moving the folder; take it out again with --remove.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
entry="$data/applications/sphererun.desktop"

for icon in "$here"/icons/hicolor/*/apps/sphererun.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  if [ "${1:-}" = "--remove" ]; then
    rm -f "$data/icons/hicolor/$size/apps/sphererun.png"
  else
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$icon" "$data/icons/hicolor/$size/apps/sphererun.png"
  fi
done

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  echo "SphereRun is no longer in the application menu."
  exit 0
fi

# The program's path goes in quotes with ", `, $ and \ escaped, % doubled, and then every
# backslash doubled again for the entry's string rules, so any folder name starts the game.
program=$(printf '%s' "$here/SphereRun" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')
mkdir -p "$data/applications"
{
  sed '/^Exec=/d' "$here/sphererun.desktop"
  printf 'Exec="%s"\n' "$program"
} >"$entry.tmp"
mv "$entry.tmp" "$entry"
if command -v update-desktop-database >/dev/null 2>&1; then
  update-desktop-database -q "$data/applications" || true
fi
echo "SphereRun is in the application menu ($entry)."
