#!/bin/sh
# Takes out what install.sh put in the desktop's menu: the menu entry and the icon. The game's
# folder and the saved progress stay (the progress is in ${XDG_DATA_HOME:-~/.local/share}/Zumari3D).
set -eu

data="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data/applications/zumari3d.desktop"
icon="$data/icons/hicolor/256x256/apps/zumari3d.png"
removed=0
for f in "$entry" "$icon"; do
    if [ -f "$f" ] || [ -L "$f" ]; then
        rm -f "$f"
        removed=$((removed + 1))
    fi
done
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" 2>/dev/null || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true; fi

if [ "$removed" -gt 0 ]; then
    printf 'Zumari 3D is out of the menu. Your progress is kept in %s/Zumari3D; delete that folder to remove it too.\n' "$data"
else
    echo "Zumari 3D was not in the menu: nothing to take out."
fi
