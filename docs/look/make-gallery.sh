#!/usr/bin/env bash
# Rebuilds the tool gallery: one input script per tool (ten strokes over the head), every script played on every
# customer in the Release build, and one contact sheet per customer (the head cropped from each result, labelled).
# Needs xvfb-run and ImageMagick. Usage: docs/look/make-gallery.sh [customer ...]   (default: all six)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
customers=("$@")
[ ${#customers[@]} -eq 0 ] && customers=(Anton Havanna Mac Rosa Otto Zoe)
# key, file name, label, stroke kind (sweep: rows across the head, lower each time; down: from the crown downward).
# The paint has no colour until a can is picked, so its script turns the table to the paint page and takes a can.
tools=(
  "C comb Comb sweep" "X scissors Scissors sweep" "G grower Grower down" "U curl Curling_iron sweep"
  "S straighten Straightener sweep" "F frizz Frizz_iron sweep" "B dryer Blow-dryer sweep" "T towel Towel sweep"
  "W shower Shower down" "A shampoo Shampoo sweep" "P paint Paint_(teal_can) sweep" "R razor Razor sweep" "H shaver Shaver sweep"
)

# Ten strokes, 21 finger steps each, 0.03 s apart, 0.3 s between strokes; the result is captured at frame 760
# (the untouched customer at frame 600, its eyes open).
write_script() { # key kind label out
  awk -v key="$1" -v kind="$2" -v label="$3" 'BEGIN {
    printf "# %s: ten strokes over the head\n", label
    if (key == "P") { printf "0.50 wheel 1 640 730\n0.90 wheel 1 640 730\n2.20 down 0 640 600\n2.30 up 0 640 600\n"; t = 2.6 }
    else { printf "0.50 key %s\n", key; t = 1.0 }
    for (s = 0; s < 10; s++) {
      for (k = 0; k <= 20; k++) {
        if (kind == "down") { x = 480 + s * 35; y = 150 + 410 * k / 20 }
        else { x0 = s % 2 == 0 ? 470 : 810; x1 = s % 2 == 0 ? 810 : 470; x = x0 + (x1 - x0) * k / 20; y = 200 + s * 30 }
        if (k > 0) t += 0.03
        printf "%.2f %s 0 %.0f %.0f\n", t, (k == 0 ? "down" : "move"), x, y
      }
      t += 0.03; printf "%.2f up 0 %.0f %.0f\n", t, x, y
      t += 0.3
    }
  }' > "$4"
}

for tool in "${tools[@]}"; do
  read -r key name label kind <<< "$tool"
  write_script "$key" "$kind" "${label//_/ }" "$here/$name.txt"
done

dotnet build -c Release "$root/desktop" -v q -nologo > "$work/build.log" || { cat "$work/build.log"; exit 1; }
game="$root/desktop/bin/Release/net10.0/Shearly.dll"
run() { # customer script out
  local args=(--dev --scene Salon --customer "$1" --capture "$3")
  if [ -n "$2" ]; then args+=(--input "$2" --frames 760); else args+=(--frames 600); fi
  xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$game" "${args[@]}" > "$3.log" 2>&1 || { cat "$3.log"; return 1; }
}

jobs_max=4
for who in "${customers[@]}"; do
  run "$who" "" "$work/$who-0-before.png" &
  i=1
  for tool in "${tools[@]}"; do
    read -r key name label kind <<< "$tool"
    run "$who" "$here/$name.txt" "$work/$who-$(printf %02d $i)-$name.png" &
    i=$((i + 1))
    while [ "$(jobs -rp | wc -l)" -ge $jobs_max ]; do sleep 1; done
  done
done
wait

# The head and what hangs from it: 560 × 620 from (360, 10), halved, with the tool's name along the bottom.
for who in "${customers[@]}"; do
  cells=()
  for shot in "$work/$who"-*.png; do
    name="$(basename "$shot" .png)"; name="${name#*-*-}"
    label="untouched"
    for tool in "${tools[@]}"; do
      read -r key n l kind <<< "$tool"; [ "$n" = "$name" ] && label="${l//_/ }"
    done
    convert "$shot" -crop 560x620+360+10 +repage -resize 50% \
      -gravity south -background '#fff8f0' -splice 0x22 -font DejaVu-Sans -pointsize 14 -fill '#5a3a2a' \
      -annotate +0+4 "$label" "$work/cell-$who-$name.png"
    cells+=("$work/cell-$who-$name.png")
  done
  montage "${cells[@]}" -tile 7x -geometry +4+4 -background '#fff8f0' "$work/$who.png"
  convert "$work/$who.png" -strip -define png:compression-level=9 "$here/$who.png"
  echo "$here/$who.png: $(du -k "$here/$who.png" | cut -f1) KB"
done
