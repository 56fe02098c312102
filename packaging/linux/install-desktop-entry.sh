#!/usr/bin/env sh
# Adds ShelfSort to the desktop's application menu for this user: the menu entry points at the game in this folder,
# and the icons go into the user's icon theme. Run it again after moving the folder; remove with --uninstall.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
icons="$data/icons"
if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$apps/shelfsort.desktop"
  find "$icons/hicolor" -name shelfsort.png -delete 2>/dev/null || true
  echo "ShelfSort removed from the application menu."
  exit 0
fi
mkdir -p "$apps" "$icons"
cp -R "$here/icons/hicolor" "$icons/"
# The path goes into the entry quoted, as desktop entries want it.
exec_path=$(printf '%s' "$here/ShelfSort" | sed 's/["`$\\]/\\&/g')
sed "s|@EXEC@|\"$exec_path\"|" "$here/shelfsort.desktop" > "$apps/shelfsort.desktop"
chmod 644 "$apps/shelfsort.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q "$icons/hicolor" >/dev/null 2>&1 || true
echo "ShelfSort added to the application menu ($apps/shelfsort.desktop)."
