#!/bin/sh
# Adds Kestrel to this user's applications menu: the icon into the icon theme, and a desktop entry that starts the
# game from this folder. Run it again after moving the folder; delete the two files it names to take it out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
icon="$data/icons/hicolor/256x256/apps/kestrel.png"
entry="$data/applications/kestrel.desktop"
mkdir -p "$(dirname "$icon")" "$(dirname "$entry")"
cp "$here/icon/kestrel.png" "$icon"
# a quoted Exec argument escapes " ` $ \ with a backslash, the file escapes each backslash again, and % doubles
exec_path=$(printf '%s' "$here/kestrel" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
try_path=$(printf '%s' "$here/kestrel" | sed -e 's/\\/\\\\/g')
while IFS= read -r line; do
    case $line in
        Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
        TryExec=*) printf 'TryExec=%s\n' "$try_path" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/kestrel.desktop" > "$entry"
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database "$data/applications" >/dev/null 2>&1 || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true; fi
echo "Kestrel is in your applications menu:"
echo "  $entry"
echo "  $icon"
