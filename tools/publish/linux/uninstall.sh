#!/bin/sh
# Takes Shearly out of your applications menu and removes the installed copy. The child's photos (in your
# Pictures folder), the customers' kept haircuts (in $data/Shearly/customers) and the game's saved settings are kept.
set -eu

data="${XDG_DATA_HOME:-$HOME/.local/share}"
target="$data/shearly-program"

rm -f "$data/applications/shearly.desktop"
for icon in "$data"/icons/hicolor/*/apps/shearly.png; do
  [ -e "$icon" ] && rm -f "$icon"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

# Only the folder install.sh made; never one it did not.
if [ -x "$target/Shearly" ]; then
  rm -rf "$target"
fi

echo "Shearly is removed from the applications menu. Photos in your Pictures folder and the customers' haircuts in $data/Shearly/customers are kept."
