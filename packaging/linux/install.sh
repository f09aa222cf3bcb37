#!/bin/sh
# Installs Slidelight for the user who runs it, from the folder this script stands in: the game goes to
# ~/.local/lib/slidelight, a "slidelight" command to ~/.local/bin, the menu entry to the applications folder and the
# icons to the hicolor icon theme under $XDG_DATA_HOME (~/.local/share). Nothing needs root; run it again to update.
# Your progress is kept elsewhere (~/.config/slidelight) and is never touched. uninstall.sh takes it all away again.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/slidelight
bin=$HOME/.local/bin

if [ ! -x "$here/Slidelight" ]; then
  echo "install.sh: no Slidelight program beside this script ($here)" >&2
  exit 1
fi

# The game, copied whole (the unpacked folder can go once this is done); an older copy is replaced.
if [ "$here" != "$lib" ]; then
  rm -rf "$lib.new"
  mkdir -p "$lib.new"
  cp -R "$here/." "$lib.new/"
  rm -rf "$lib"
  mv "$lib.new" "$lib"
fi

mkdir -p "$bin"
ln -sf "$lib/Slidelight" "$bin/slidelight"

# The menu entry starts the program by its full path: quoted for the desktop, so a folder with spaces, quotes or
# other letters in its name still works (the entry's own escaping doubles every backslash once more).
exec_line=$(printf '%s' "$lib/Slidelight" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')
mkdir -p "$data/applications"
sed "s|@EXEC@|\"$(printf '%s' "$exec_line" | sed -e 's/[|&\\]/\\&/g')\"|" "$here/share/applications/slidelight.desktop" \
  > "$data/applications/slidelight.desktop"

for icon in "$here"/share/icons/hicolor/*/apps/slidelight.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/slidelight.png"
done

# Menus and icon caches pick the new files up by themselves on most desktops; these make it immediate where present.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

printf "%s\n" "Slidelight $(cat "$here/VERSION" 2>/dev/null) is installed: find it in your desktop's menu, or run $bin/slidelight"
case ":$PATH:" in *":$bin:"*) ;; *) printf "%s\n" "($bin is not on your PATH; the menu entry works all the same)" ;; esac
