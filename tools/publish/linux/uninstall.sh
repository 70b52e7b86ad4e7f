#!/bin/sh
# Takes Shearly out of your applications menu and removes the installed copy, with the folders install.sh made
# once they are empty. What the child made and the game's own records stay (see the message at the end).
set -eu

data="${XDG_DATA_HOME:-$HOME/.local/share}"
target="$data/shearly-program"
config="${XDG_CONFIG_HOME:-$HOME/.config}"
gamedata="${SHEARLY_DATA_DIR:-$data/Shearly}"
settings="${SHEARLY_CONFIG_DIR:-$config/Shearly}"

rm -f "$data/applications/shearly.desktop"
for icon in "$data"/icons/hicolor/*/apps/shearly.png; do
  [ -e "$icon" ] && rm -f "$icon"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

folders=""
# Only the folder install.sh made; never one it did not.
if [ -x "$target/Shearly" ]; then
  [ -f "$target/installed-folders.txt" ] && folders="$(cat "$target/installed-folders.txt")"
  rm -rf "$target"
fi
# Deepest first, and only while empty: a folder something else put a file in stays.
printf '%s\n' "$folders" | awk 'NF' | awk '{ print length($0) "\t" $0 }' | sort -rn | cut -f2- | while IFS= read -r dir; do
  [ -d "$dir" ] || continue
  # The menu's and the icons' caches count as empty: they describe nothing once our files are gone.
  for cache in mimeinfo.cache icon-theme.cache; do
    [ "$(ls -A "$dir")" = "$cache" ] && rm -f "$dir/$cache"
  done
  rmdir "$dir" 2>/dev/null || true
done

echo "Shearly is removed from the applications menu."
echo "Kept, in case you want them: the photos (in the folder Shearly in your Pictures folder), the kept customers"
echo "and the game's logs (in $gamedata), and its settings (in $settings)."
echo "Delete those folders too if you want nothing of the game left."
