#!/bin/sh
# Puts Shearly into your applications menu: copies this folder to your own programs folder, adds the menu entry
# and the icon. Nothing needs administrator rights. ./uninstall.sh takes it all out again.
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
target="$data/shearly-program"
entry="$data/applications/shearly.desktop"

if [ ! -x "$here/Shearly" ]; then
  echo "install: Shearly is not in $here; unpack the whole download and run install.sh from that folder." >&2
  exit 1
fi

if [ "$here" != "$target" ]; then
  rm -rf "$target.new"
  mkdir -p "$target.new"
  cp -R "$here/." "$target.new/"
  rm -rf "$target"
  mv "$target.new" "$target"
fi

for png in "$target"/icons/shearly-*.png; do
  size="${png##*/shearly-}"
  size="${size%.png}"
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data/icons/hicolor/${size}x${size}/apps/shearly.png"
done

mkdir -p "$data/applications"
cat >"$entry" <<DESKTOP
[Desktop Entry]
Type=Application
Version=1.0
Name=Shearly
GenericName=Hair salon game
Comment=A hair-salon toy for young children
Exec="$target/Shearly"
Path=$target
Icon=shearly
Terminal=false
Categories=Game;KidsGame;
Keywords=salon;hair;kids;
StartupWMClass=Shearly
DESKTOP
chmod 644 "$entry"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

echo "Shearly is installed: look for it in your applications menu (it may take a moment to appear)."
echo "To remove it again, run: $target/uninstall.sh"
