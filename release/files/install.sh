#!/bin/sh
# Adds Groundworks to the desktop's menu with its icon, for this user only: the game stays in this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd -P)
game="$here/Groundworks"
[ -x "$game" ] || { echo "install.sh: $game is missing; run install.sh from the unpacked Groundworks folder." >&2; exit 1; }
case "$here" in *"
"*) echo "install.sh: the folder's name holds a line break, which a menu entry cannot name; move the folder." >&2; exit 1 ;; esac
[ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set, so there is no ~/.local/share to install into." >&2; exit 1; }
data="${XDG_DATA_HOME:-}"
# A relative XDG_DATA_HOME is invalid by its own rules; the default is used instead.
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac

apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/groundworks.png" "$icons/groundworks.png"

# The entry's Exec quotes the path as menu entries want: \ " ` $ escaped inside the quotes, \ doubled again, % doubled.
exec_path=$(printf '%s' "$game" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g' -e 's/%/%%/g')
# TryExec is a plain string: only its backslashes are escaped.
try_path=$(printf '%s' "$game" | sed -e 's/\\/\\\\/g')
entry="$apps/groundworks.desktop"
tmp="$entry.tmp.$$"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    TryExec=*) printf 'TryExec=%s\n' "$try_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/groundworks.desktop" > "$tmp"
mv "$tmp" "$entry"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
printf '%s\n' "Groundworks is in your menu (entry $entry, icon $icons/groundworks.png)."
printf '%s\n' "It starts the game in $here; run install.sh again if you move that folder."
