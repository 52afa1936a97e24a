#!/bin/sh
# Adds Myrmex to the desktop's application menu for this user: the launcher and its icons go under
# ~/.local/share, pointing at the myrmex beside this script. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications"
for dir in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/myrmex.png" "$data/icons/hicolor/$size/apps/myrmex.png"
done
sed "s|^Exec=.*|Exec=\"$here/myrmex\"|" "$here/myrmex.desktop" > "$data/applications/myrmex.desktop"
echo "Myrmex added to the application menu ($data/applications/myrmex.desktop)"
