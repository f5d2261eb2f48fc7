#!/bin/sh
# Adds Parklane to the desktop's application menu for this user, started from this folder.
# Run it again after moving the folder; remove the two files it names to take the entry away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/parklane.png" "$icons/parklane.png"
# The entry names this folder's game; a path with spaces is quoted as the desktop entry rules ask.
sed "s|^Exec=.*|Exec=\"$here/Parklane\"|" "$here/parklane.desktop" > "$apps/parklane.desktop"
echo "Added $apps/parklane.desktop and $icons/parklane.png"
