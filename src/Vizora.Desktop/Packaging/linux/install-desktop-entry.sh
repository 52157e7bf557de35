#!/bin/sh
# Adds Vizora to the desktop's application menu, pointing at the folder this script lies in.
# Run it again after moving the folder; remove ~/.local/share/applications/vizora.desktop to undo.
set -eu
folder=$(cd "$(dirname "$0")" && pwd)
applications="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$applications"
# For sed's replacement; Exec also quotes the path, where ", `, $ and \ take a backslash.
escaped=$(printf '%s' "$folder" | sed 's/[\\&|]/\\&/g')
quoted=$(printf '%s' "$folder" | sed 's/[\\"`$]/\\&/g' | sed 's/[\\&|]/\\&/g')
sed -e "s|@QUOTED@|$quoted|g" -e "s|@FOLDER@|$escaped|g" "$folder/vizora.desktop" > "$applications/vizora.desktop"
chmod +x "$folder/Vizora.Desktop"
echo "Vizora is in the application menu ($applications/vizora.desktop)."
