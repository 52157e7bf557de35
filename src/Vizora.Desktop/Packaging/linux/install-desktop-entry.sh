#!/bin/sh
# Adds Vizora to the desktop's application menu, pointing at the folder this script lies in.
# Run it again after moving the folder; remove ~/.local/share/applications/vizora.desktop to undo.
set -eu
folder=$(cd "$(dirname "$0")" && pwd)
applications="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$applications"
escaped=$(printf '%s' "$folder" | sed 's/[\\&|]/\\&/g')
sed "s|@FOLDER@|$escaped|g" "$folder/vizora.desktop" > "$applications/vizora.desktop"
chmod +x "$folder/Vizora.Desktop"
echo "Vizora is in the application menu ($applications/vizora.desktop)."
