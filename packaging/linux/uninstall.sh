#!/bin/sh
# Removes what install.sh put in place: the game in ~/.local/lib/slidelight, the slidelight command, the menu entry and
# the icons. Your progress and settings (~/.config/slidelight) stay; delete that folder yourself to forget them too.
set -eu

data=${XDG_DATA_HOME:-}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/slidelight
bin=$HOME/.local/bin

# The command only if it is the one install.sh made.
if [ -L "$bin/slidelight" ] && [ "$(readlink "$bin/slidelight")" = "$lib/Slidelight" ]; then rm -f "$bin/slidelight"; fi
rm -f "$data/applications/slidelight.desktop"
for icon in "$data"/icons/hicolor/*/apps/slidelight.png; do
  [ -e "$icon" ] && rm -f "$icon"
done
rm -rf "$lib"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

echo "Slidelight is uninstalled (your progress is kept in ~/.config/slidelight)"
