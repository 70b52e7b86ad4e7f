#!/usr/bin/env bash
# Makes the release builds a parent downloads: self-contained (no .NET needed), one executable with the native
# libraries and the game's files beside it, packed per platform into dist/.
#
#   tools/publish/publish.sh                 every platform: linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64
#   tools/publish/publish.sh linux-x64       only the ones named
#   tools/publish/publish.sh --out DIR ...   somewhere other than dist/
#
# A platform whose .NET runtime pack cannot be restored here is skipped with a message; any other failure stops.
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
out="$repo/dist"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    linux-x64|linux-arm64|win-x64|osx-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "publish: unknown platform or option \"$1\"" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/desktop/Desktop.csproj" | head -n 1)"
mkdir -p "$out"
made=()
skipped=()

publish() {
  local rid="$1" dest="$2" log="$out/publish-$1.log"
  echo "publish: building $rid ..."
  if dotnet publish "$repo/desktop/Desktop.csproj" -c Release -r "$rid" --self-contained true \
      -p:PublishSingleFile=true -p:EnableCompressionInSingleFile=true -p:DebugType=none \
      -o "$dest" >"$log" 2>&1; then
    return 0
  fi
  if grep -Eq "NU1101|NU1102|NU1103|NETSDK1112|NETSDK1084|Microsoft\.NETCore\.App\.(Runtime|Host)\.$rid" "$log"; then
    echo "publish: SKIPPED $rid: the .NET runtime or app host pack for $rid (Microsoft.NETCore.App.Runtime.$rid /" \
         "Microsoft.NETCore.App.Host.$rid) cannot be restored from the package source here; see $log" >&2
    return 3
  fi
  echo "publish: building $rid failed; see $log" >&2
  tail -n 20 "$log" >&2
  exit 1
}

# The licences and the parents' short README (per platform: linux, windows, macos) go into every package, with
# the .NET runtime's own third-party notices from the runtime pack the build used.
licences() {
  local dest="$1" platform="$2" rid="$3" notices
  cp "$repo/desktop/LICENSES.txt" "$dest/LICENSES.txt"
  sed "s/@VERSION@/$version/g" "$repo/tools/publish/$platform/README.txt" >"$dest/README.txt"
  notices="$(ls -d "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$rid"/*/THIRD-PARTY-NOTICES.TXT 2>/dev/null | sort -V | tail -n 1)"
  if [ -n "$notices" ]; then
    cp "$notices" "$dest/DOTNET-THIRD-PARTY-NOTICES.txt"
  else
    echo "publish: WARNING: the .NET runtime's THIRD-PARTY-NOTICES.TXT for $rid was not found; the package lacks it" >&2
  fi
}

pack_linux() {
  local rid="$1" name="Shearly-$version-$rid" stage="$out/stage-$rid"
  rm -rf "$stage" && mkdir -p "$stage"
  local dir="$stage/$name"
  publish "$rid" "$dir" || { skipped+=("$rid"); rm -rf "$stage"; return 0; }
  mkdir -p "$dir/icons"
  cp "$repo"/desktop/Icon/shearly-*.png "$dir/icons/"
  cp "$repo/tools/publish/linux/install.sh" "$repo/tools/publish/linux/uninstall.sh" "$dir/"
  chmod +x "$dir/Shearly" "$dir/install.sh" "$dir/uninstall.sh"
  licences "$dir" linux "$rid"
  tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
  rm -rf "$out/$name" && mv "$dir" "$out/$name" && rm -rf "$stage"
  made+=("$out/$name.tar.gz")
}

pack_windows() {
  local rid="$1" name="Shearly-$version-$rid" stage="$out/stage-$rid"
  rm -rf "$stage" && mkdir -p "$stage"
  local dir="$stage/$name"
  publish "$rid" "$dir" || { skipped+=("$rid"); rm -rf "$stage"; return 0; }
  cp "$repo/desktop/Icon/shearly.ico" "$dir/Shearly.ico"
  licences "$dir" windows "$rid"
  rm -f "$out/$name.zip"
  if command -v zip >/dev/null 2>&1; then
    (cd "$stage" && zip -qr "$out/$name.zip" "$name")
  else
    (cd "$stage" && python3 -m zipfile -c "$out/$name.zip" "$name")
  fi
  rm -rf "$out/$name" && mv "$dir" "$out/$name" && rm -rf "$stage"
  made+=("$out/$name.zip")
}

pack_macos() {
  local rid="$1" name="Shearly-$version-$rid" stage="$out/stage-$rid"
  rm -rf "$stage" && mkdir -p "$stage"
  local top="$stage/$name" app="$stage/$name/Shearly.app"
  publish "$rid" "$app/Contents/MacOS" || { skipped+=("$rid"); rm -rf "$stage"; return 0; }
  mkdir -p "$app/Contents/Resources"
  # The program finds its files in the bundle's Resources folder.
  mv "$app/Contents/MacOS/assets" "$app/Contents/Resources/assets"
  cp "$repo/desktop/Icon/shearly.icns" "$app/Contents/Resources/Shearly.icns"
  sed "s/@VERSION@/$version/g" "$repo/tools/publish/macos/Info.plist" >"$app/Contents/Info.plist"
  printf 'APPL????' >"$app/Contents/PkgInfo"
  chmod +x "$app/Contents/MacOS/Shearly"
  licences "$top" macos "$rid"
  # The licences travel with the app when it is dragged to Applications.
  cp "$top/LICENSES.txt" "$app/Contents/Resources/LICENSES.txt"
  [ ! -f "$top/DOTNET-THIRD-PARTY-NOTICES.txt" ] || cp "$top/DOTNET-THIRD-PARTY-NOTICES.txt" "$app/Contents/Resources/"
  tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
  rm -rf "$out/$name" && mv "$top" "$out/$name" && rm -rf "$stage"
  made+=("$out/$name.tar.gz")
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-*) pack_linux "$rid" ;;
    win-*) pack_windows "$rid" ;;
    osx-*) pack_macos "$rid" ;;
  esac
done

echo "publish: Shearly $version"
for f in "${made[@]+"${made[@]}"}"; do echo "  made    $f"; done
for r in "${skipped[@]+"${skipped[@]}"}"; do echo "  skipped $r (its runtime pack is not available here)"; done
