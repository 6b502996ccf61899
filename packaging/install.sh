#!/bin/sh
# Puts Zumari 3D in the desktop's menu for this user: a menu entry that starts the game from the
# folder this script is in, and the game's icon, where desktop menus look for them:
#   ${XDG_DATA_HOME:-~/.local/share}/applications/zumari3d.desktop
#   ${XDG_DATA_HOME:-~/.local/share}/icons/hicolor/256x256/apps/zumari3d.png
# Nothing is written anywhere else (the menus' caches beside them are refreshed). Run it again after
# moving the folder; uninstall.sh takes both out.
set -eu

here=$(cd "$(dirname "$0")" && pwd -P)
# A menu entry's command cannot hold a line break, nor a % inside its quotes: such a folder is refused.
case "$here" in
    *"
"* | *%*) echo "install: a menu entry cannot start the game from a folder whose name holds a line break or a %: move the folder and run install.sh again" >&2; exit 1 ;;
esac
game="$here/Zumari3D"
if [ ! -f "$game" ] || [ ! -x "$game" ]; then
    printf 'install: there is no game to start at %s\n' "$game" >&2
    exit 1
fi
if [ ! -f "$here/zumari3d.desktop" ] || [ ! -f "$here/zumari3d.png" ]; then
    echo "install: zumari3d.desktop or zumari3d.png is missing beside this script" >&2
    exit 1
fi

data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"

# The Exec line quotes the path as desktop entries want it: inside the quotes \ " ` $ are escaped
# with a backslash, then every backslash is doubled for the entry's own string rules. TryExec
# takes the bare path (backslashes doubled), so a menu hides the entry when the folder is gone.
quoted=$(printf '%s' "$game" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')
bare=$(printf '%s' "$game" | sed -e 's/\\/\\\\/g')
entry="$apps/zumari3d.desktop"
temp="$entry.tmp"
while IFS= read -r line || [ -n "$line" ]; do
    case "$line" in
        Exec=*) printf 'Exec="%s"\nTryExec=%s\n' "$quoted" "$bare" ;;
        TryExec=*) ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/zumari3d.desktop" > "$temp"
mv -f "$temp" "$entry"
cp -f "$here/zumari3d.png" "$icons/zumari3d.png"

# Menus that keep caches hear of the change; without these tools they find it on their own.
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" 2>/dev/null || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true; fi

printf 'Zumari 3D is in the menu: %s starts %s\n' "$entry" "$game"
printf 'To take it out again: %s/uninstall.sh\n' "$here"
