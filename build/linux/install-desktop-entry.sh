#!/bin/sh
# Puts Arrowline into the desktop's application menu, for this user, where it was unpacked.
# Run it again after moving the folder; remove the two files it names to take the entry out.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
id=org.arrowline.Arrowline
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/$id.png" "$data/icons/hicolor/256x256/apps/$id.png"
# the menu starts the game from this folder
sed "s|^Exec=.*|Exec=\"$here/Arrowline\"|" "$here/$id.desktop" > "$data/applications/$id.desktop"
echo "added $data/applications/$id.desktop and $data/icons/hicolor/256x256/apps/$id.png"
