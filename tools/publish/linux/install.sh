#!/bin/sh
# Puts Shearly into your applications menu: copies this folder to your own programs folder, adds the menu entry
# and the icon. Nothing needs administrator rights. ./uninstall.sh takes it all out again.
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
target="$data/shearly-program"
entry="$data/applications/shearly.desktop"
nl='
'

if [ ! -x "$here/Shearly" ]; then
  echo "install: Shearly is not in $here; unpack the whole download and run install.sh from that folder." >&2
  exit 1
fi
case "$target" in
  *"$nl"*) echo "install: the folder \"$data\" has a line break in its name; a menu entry cannot name it." >&2; exit 1 ;;
esac

# The folders this script makes, so that uninstall.sh can take away those it left empty (and no others); an
# earlier install's list is kept, as its folders exist now.
made=""
[ -f "$target/installed-folders.txt" ] && made="$(cat "$target/installed-folders.txt")$nl"
make_dir() {
  if [ ! -d "$1" ]; then
    mkdir -p "$1"
    made="$made$1$nl"
  fi
}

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
  make_dir "$data/icons"
  make_dir "$data/icons/hicolor"
  make_dir "$data/icons/hicolor/${size}x${size}"
  make_dir "$data/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data/icons/hicolor/${size}x${size}/apps/shearly.png"
done
make_dir "$data/applications"
printf '%s' "$made" | awk 'NF' >"$target/installed-folders.txt"

# The program's path as one quoted argument of Exec: inside the quotes " ` $ and \ take a backslash, and the
# entry's own string escaping then doubles every backslash; a % is written %%.
exec_path="$(printf '%s' "$target/Shearly" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')"

cat >"$entry" <<DESKTOP
[Desktop Entry]
Type=Application
Version=1.0
Name=Shearly
GenericName=Hair salon game
Comment=A hair-salon toy for young children
Exec="$exec_path"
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
