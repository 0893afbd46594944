#!/bin/sh
# Takes Groundworks out of the desktop's menu again. The game's folder and your progress are left as they are.
set -eu
[ -n "${HOME:-}" ] || { echo "uninstall.sh: HOME is not set, so there is no ~/.local/share to remove from." >&2; exit 1; }
data="${XDG_DATA_HOME:-}"
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
rm -f "$data/applications/groundworks.desktop" "$data/icons/hicolor/256x256/apps/groundworks.png"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
printf '%s\n' "Groundworks is out of your menu. Your progress stays in $data/groundworks; delete that folder to remove it too."
