#!/bin/sh
# Puts Dino Arsenal in your desktop's menu: the launcher and the icon go under ~/.local/share, pointing at the game
# in this folder. Run it again after moving the folder; remove the two files it names to take the game off the menu.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/dino-arsenal.png" "$data/icons/hicolor/256x256/apps/dino-arsenal.png"
sed "s|^Exec=.*|Exec=\"$here/dino-arsenal\"|" "$here/dino-arsenal.desktop" > "$data/applications/dino-arsenal.desktop"
echo "installed $data/applications/dino-arsenal.desktop and $data/icons/hicolor/256x256/apps/dino-arsenal.png"
