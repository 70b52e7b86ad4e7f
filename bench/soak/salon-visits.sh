#!/usr/bin/env bash
# Salon-visit soak: the Release program plays N salon visits (the third portrait, the salon, the back key home,
# again) and the resident memory of the process is read each time a salon has opened. Prints one line per visit
# and the growth from visit 10 to the last.
#
#   bench/soak/salon-visits.sh [VISITS] [--window] [--photos]
#
# Without --window the run is headless (no graphics or sound) and as fast as it goes; with --window it runs in a
# real window under its own xvfb-run at the normal pace (with sound devices as the machine has them). With
# --photos every visit also turns to the photo booth and takes a photo. Needs the Release build:
# dotnet build -c Release desktop (or SHEARLY_PROGRAM=path/to/Shearly.dll for another build)
set -euo pipefail
visits=${1:-60}
shift || true
window=0; photos=0
for a in "$@"; do
  case $a in --window) window=1 ;; --photos) photos=1 ;; *) echo "unknown option $a" >&2; exit 2 ;; esac
done
root=$(cd "$(dirname "$0")/../.." && pwd)
program=${SHEARLY_PROGRAM:-$root/desktop/bin/Release/net10.0/Shearly.dll}
[ -f "$program" ] || { echo "build it first: dotnet build -c Release $root/desktop" >&2; exit 2; }
work=$(mktemp -d /tmp/shearly-soak-XXXXXX)
trap '[ -n "${SOAK_LOG:-}" ] && cp "$work/log.txt" "$SOAK_LOG"; rm -rf "$work"' EXIT

# The taps at 1280x800 (as the scene-flow test works them out): play, the third portrait, and in the salon the
# booth page and the camera.
script=$work/visits.txt
{
  echo "3.0 down 0 875 430"; echo "3.1 up 0 875 430"
  t=5
  for ((i = 0; i < visits; i++)); do
    echo "$t.0 down 0 991 243"; echo "$t.1 up 0 991 243"
    if [ $photos = 1 ]; then
      echo "$((t + 4)).3 wheel 3 640 720"
      echo "$((t + 6)).5 down 0 357 582"; echo "$((t + 6)).52 up 0 357 582"
      echo "$((t + 10)).0 down 0 640 400"; echo "$((t + 10)).1 up 0 640 400"
      echo "$((t + 13)).0 key Escape"
      t=$((t + 16))
    else
      echo "$((t + 5)).0 key Escape"
      t=$((t + 8))
    fi
  done
  echo "$((t + 2)).0 quit"
} > "$script"

export SHEARLY_DATA_DIR=$work/data SHEARLY_CONFIG_DIR=$work/config SHEARLY_CACHE_DIR=$work/cache XDG_PICTURES_DIR=$work/pictures
args=(--input "$script" --size 1280x800 --seed 1)
if [ $window = 1 ]; then
  export SDL_VIDEODRIVER=x11
  launch=(xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$program" "${args[@]}")
else
  export SDL_VIDEODRIVER=offscreen
  launch=(dotnet "$program" --headless --frames $(( (t + 3) * 60 )) "${args[@]}")
fi

"${launch[@]}" 2> "$work/log.txt" > /dev/null &
runner=$!
# Under xvfb-run the program is a child of the wrapper.
pid=
for _ in $(seq 1 100); do
  pid=$(pgrep -n -f "$program" -P "$runner" 2>/dev/null || true)
  [ -z "$pid" ] && [ $window = 0 ] && pid=$runner
  [ -n "$pid" ] && break
  sleep 0.1
done
for _ in $(seq 1 100); do [ -n "$(pgrep -f "$program" | grep -x "$pid" || true)" ] && break; sleep 0.1; done
if [ $window = 1 ]; then
  for _ in $(seq 1 100); do
    child=$(pgrep -P "$runner" -f "dotnet" | head -1 || true)
    [ -n "$child" ] && { pid=$child; break; }
    sleep 0.1
  done
fi

seen=0; first=; at10=; last=; samples=()
while kill -0 "$runner" 2>/dev/null; do
  n=$(grep -c "Salon opens with" "$work/log.txt" || true)
  if [ "$n" -gt "$seen" ]; then
    seen=$n
    rss=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null || echo 0)
    echo "visit $seen: $((rss / 1024)) MB"
    [ -z "$first" ] && first=$rss
    [ "$seen" = 10 ] && at10=$rss
    last=$rss
    samples+=("$rss")
  fi
  sleep 0.05
done
wait "$runner" || echo "the program ended with $?" >&2
{ grep -c "\[Error\]\|\[Exception\]" "$work/log.txt" || true; } | sed 's/^/error lines: /'
if [ -n "$at10" ] && [ -n "$last" ]; then
  awk -v a="$at10" -v b="$last" -v n="$seen" 'BEGIN { printf "visit 10: %.1f MB, visit %d: %.1f MB, growth %.1f %%\n", a/1024, n, b/1024, (b-a)*100/a }'
  # In a window the resident size swings by tens of MB between collections; medians of ten visits (6th to 15th,
  # and the last ten) show the trend through the swings.
  printf '%s\n' "${samples[@]}" | awk '{ v[NR] = $1 } END {
    if (NR < 25) exit
    m1 = median(v, 6, 15); m2 = median(v, NR - 9, NR)
    printf "median of visits 6-15: %.1f MB, of visits %d-%d: %.1f MB, growth %.1f %%\n", m1/1024, NR-9, NR, m2/1024, (m2-m1)*100/m1 }
    function median(a, from, to,   n, i, j, t, b) {
      n = 0; for (i = from; i <= to; i++) b[++n] = a[i]
      for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (b[j] < b[i]) { t = b[i]; b[i] = b[j]; b[j] = t }
      return (b[int((n + 1) / 2)] + b[int(n / 2) + 1]) / 2 }'
fi
