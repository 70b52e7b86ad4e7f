#!/usr/bin/env bash
# Random-play window soak: the Release program in a real window on its own Xvfb, played at random with real X
# input (xdotool) for MINUTES of wall time, its resident memory read every 30 s.
#
#   bench/soak/random-play.sh [MINUTES] [--seed N] [--out DIR]
#
# A visit: the play button, a random portrait, then 8–20 random actions in the salon — a tool picked by a tap on
# the table, table pages turned with the wheel, strokes over the head, an accessory carried from its page to the
# head, a photo in the booth (the print sent away), the album opened, flicked and closed — then the house button
# back to the portraits, and every other visit Escape back to the play button. Again until the time is up; then
# SIGTERM ends the program as a logout would.
#
# Prints one line per sample (minute, resident MB, the program's own memory line: managed heap, pictures, meshes
# and sound buffers it holds on the card and the sound device) and at the end the growth from minute 3 to the last
# sample, single samples and medians of five. DIR (default a fresh /tmp folder, kept) holds samples.tsv, the
# program's log (game.log) and the random actions taken (actions.txt). The same --seed plays the same actions;
# the timing is the machine's. Needs Xvfb, xdotool and the Release build: dotnet build -c Release desktop (or
# SHEARLY_PROGRAM=path/to/Shearly.dll).
set -uo pipefail
minutes=30; seed=1; out=
while [ $# -gt 0 ]; do
  case $1 in
    --seed) seed=$2; shift ;;
    --out) out=$2; shift ;;
    [0-9]*) minutes=$1 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
  shift
done
root=$(cd "$(dirname "$0")/../.." && pwd)
program=${SHEARLY_PROGRAM:-$root/desktop/bin/Release/net10.0/Shearly.dll}
[ -f "$program" ] || { echo "build it first: dotnet build -c Release $root/desktop" >&2; exit 2; }
for tool in Xvfb xdotool; do command -v $tool >/dev/null || { echo "needs $tool (apt-get install xvfb xdotool)" >&2; exit 2; }; done
[ -n "$out" ] || out=$(mktemp -d /tmp/shearly-random-play-XXXXXX)
mkdir -p "$out"/home/{pictures,data,config,cache}
log=$out/game.log; actions=$out/actions.txt; samples=$out/samples.tsv
: > "$actions"; : > "$samples"
RANDOM=$seed

fd=$(mktemp); Xvfb -displayfd 7 -screen 0 1920x1200x24 -nolisten tcp 7>"$fd" >/dev/null 2>&1 & xpid=$!
for _ in $(seq 1 50); do [ -s "$fd" ] && break; sleep 0.1; done
disp=:$(head -n1 "$fd"); rm -f "$fd"
HOME=$out/home XDG_PICTURES_DIR=$out/home/pictures SHEARLY_DATA_DIR=$out/home/data SHEARLY_CONFIG_DIR=$out/home/config \
SHEARLY_CACHE_DIR=$out/home/cache XDG_DATA_HOME=$out/home/data DISPLAY=$disp SDL_VIDEODRIVER=x11 SHEARLY_MEMORY_LOG=30 \
  dotnet "$program" --set log=debug > "$log" 2>&1 & gpid=$!
cleanup() { kill $sampler 2>/dev/null; kill $gpid 2>/dev/null; sleep 1; kill $xpid 2>/dev/null; }
sampler=
trap cleanup EXIT

x() { DISPLAY=$disp xdotool "$@" 2>/dev/null; }
wid=; for _ in $(seq 1 120); do wid=$(x search --onlyvisible --name . | head -n1); [ -n "$wid" ] && break; sleep 0.25; done
[ -n "$wid" ] || { echo "no window (see $log)" >&2; exit 1; }
eval "$(x getwindowgeometry --shell "$wid")"; ox=$X; oy=$Y
start=$(date +%s)

# Resident memory every 30 s beside the program's own memory line of the same half minute.
(
  while kill -0 $gpid 2>/dev/null; do
    t=$(( $(date +%s) - start ))
    rss=$(awk '/VmRSS/ {print $2}' /proc/$gpid/status 2>/dev/null)
    [ -n "$rss" ] && printf '%d\t%d\t%s\n' "$t" "$rss" "$(grep 'Memory: at' "$log" | tail -n1 | sed 's/.*resident [^;]*; //')" >> "$samples"
    sleep 30
  done
) & sampler=$!

note() { echo "$(( $(date +%s) - start )) s: $*" >> "$actions"; }
count() { grep -c "$1" "$log"; }
# Waits up to S seconds for the log to hold more than N lines with TEXT.
waitlog() { local text=$1 n=$2 s=$3 i; for ((i = 0; i < s * 10; i++)); do [ "$(count "$text")" -gt "$n" ] && return 0; sleep 0.1; done; return 1; }
rnd() { echo $(( $1 + RANDOM % ($2 - $1 + 1) )); }
move() { x mousemove $((ox + $1)) $((oy + $2)); }
tap() { move "$1" "$2"; sleep 0.1; x mousedown 1; sleep 0.12; x mouseup 1; }
drag() { local x1=$1 y1=$2 x2=$3 y2=$4 n=$5 k
  move "$x1" "$y1"; sleep 0.1; x mousedown 1
  for ((k = 1; k <= n; k++)); do move $((x1 + (x2 - x1) * k / n)) $((y1 + (y2 - y1) * k / n)); sleep 0.03; done
  sleep 0.1; x mouseup 1; }
wheel() { local n=$1 b=4 k; [ "$n" -lt 0 ] && { b=5; n=$((-n)); }; move 640 720; for ((k = 0; k < n; k++)); do x click $b; sleep 0.06; done; }
key() { x windowfocus "$wid"; x keydown "$1"; sleep 0.12; x keyup "$1"; }

# Window places at 1280×800. The salon opens on the basics page (3); wheel up goes towards the photo booth (0).
portraits=("288 243" "640 243" "990 243" "288 548" "640 548" "990 548")
pagetools=(
  "357 582|640 582|923 582"                                               # photo booth: camera, album, backdrop
  "189 600|302 600|416 600|529 600|642 600|755 600|868 600|979 600|1095 600" # paint cans
  "329 521|645 600|974 560|1066 39"                                       # shampoo, towel, blow-dryer, shower head
  "302 540|645 610|974 579"                                               # comb, scissors, grower
  "345 566|655 592|945 566"                                               # curling iron, straightener, frizz iron
  "468 595|847 555"                                                       # razor, shaver
  "124 581|326 581|537 581|739 581|958 581|1155 581"                      # accessories
)
page=3
turn() { local to=$1; [ "$to" -lt 0 ] && to=0; [ "$to" -gt 6 ] && to=6; [ "$to" = "$page" ] && return
  wheel $((page - to)); page=$to; sleep 1.2; }
pick() { IFS='|' read -ra list <<< "${pagetools[$page]}"; echo "${list[$((RANDOM % ${#list[@]}))]}"; }
stroke() { drag "$(rnd 420 860)" "$(rnd 40 330)" "$(rnd 420 860)" "$(rnd 40 330)" "$(rnd 8 20)"; }

act() {
  case $((RANDOM % 10)) in
    0 | 1) local to=$(rnd 1 5); note "page $to"; turn "$to" ;;
    2 | 3) [ "$page" = 0 ] || [ "$page" = 6 ] && turn "$(rnd 1 5)"; local p; p=$(pick); note "tool at $p, page $page"; tap $p; sleep 0.8 ;;
    4 | 5) note "strokes"; stroke; stroke; sleep 0.5 ;;
    6) turn 6; local p; p=$(pick); note "accessory from $p"; set -- $p; drag "$1" "$2" "$(rnd 480 800)" "$(rnd 60 300)" 15; sleep 1 ;;
    7) turn 0; note "photo"; local n; n=$(count "Character Screenshot Taken"); tap 357 582
       waitlog "Character Screenshot Taken" "$n" 15; sleep 4; tap 640 300; sleep 2 ;;
    8) turn 0; note "album"; local n; n=$(count "Album: opened"); tap 640 582
       # Escape closes the album only when it is open: in the salon it would go back to the start screen.
       if ! waitlog "Album: opened" "$n" 10; then note "the album did not open"; return; fi
       sleep 2; wheel -2; sleep 1; drag 800 300 400 300 6; sleep 1
       case $((RANDOM % 3)) in 0) key Escape ;; 1) tap 60 420 ;; 2) tap 95 70 ;; esac; sleep 2 ;;
    9) local n; n=$(rnd -2 2); note "wheel $n on the counter"; wheel "$n"
       page=$((page - n)); [ $page -lt 0 ] && page=0; [ $page -gt 6 ] && page=6; sleep 1 ;;
  esac
}

visits=0
deadline=$((start + minutes * 60))
waitlog "Scene loaded: StartScreen" 0 60 || { echo "the start screen never came (see $log)" >&2; exit 1; }
sleep 3
atplay=1
while [ "$(date +%s)" -lt $deadline ]; do
  kill -0 $gpid 2>/dev/null || { echo "the program ended by itself after $visits visits (see $log)" >&2; break; }
  if [ $atplay = 1 ]; then
    # The portraits are drawn with the start screen; the play button hides the shop's buttons and shows them.
    n=$(count "Controller.HideGUI"); note "play"; tap 875 430
    # No Escape when unsure: in front of the shop it closes the game.
    waitlog "Controller.HideGUI" "$n" 20 || { note "the play button did not answer"; sleep 3; continue; }
    sleep 1.5
  fi
  n=$(count "Salon opens with"); p=${portraits[$((RANDOM % 6))]}; note "portrait $p"; tap $p
  # Perhaps in front of the shop after all: the play button again (between the portraits it touches nothing).
  if ! waitlog "Salon opens with" "$n" 60; then note "no salon"; atplay=1; continue; fi
  visits=$((visits + 1)); page=3; sleep 3
  for ((i = 0, k = $(rnd 8 20); i < k; i++)); do act; done
  n=$(count "Portraits ready"); note "house"; tap 95 70
  for ((try = 0; try < 3; try++)); do
    waitlog "Portraits ready" "$n" 40 && break
    # Something was still on top (a print, the album): send it away and try the house button again.
    note "still in the salon"; tap 640 300; sleep 2; tap 95 70
  done
  sleep 1.5
  atplay=0
  if [ $((visits % 2)) = 0 ] && [ $try -lt 3 ]; then note "Escape to the play button"; key Escape; sleep 3; atplay=1; fi
done
note "SIGTERM after $visits visits"
kill $sampler 2>/dev/null
kill -TERM $gpid 2>/dev/null
for _ in $(seq 1 150); do kill -0 $gpid 2>/dev/null || break; sleep 0.1; done
wait $gpid; code=$?
echo "visits: $visits, exit code $code, error lines: $(grep -c '\[Error\]\|\[Exception\]' "$log")"
cut -f1-3 "$samples" | awk -F'\t' '{ printf "minute %5.1f: %6.1f MB  %s\n", $1 / 60, $2 / 1024, $3 }'
# From minute 3 on: the first and the last sample, and the medians of the first and last five (the resident size
# swings by tens of MB between collections in a window).
awk -F'\t' '$1 >= 180 { v[++n] = $2 } END {
  if (n < 2) { print "too short for a figure"; exit }
  printf "minute 3 -> last: %.1f -> %.1f MB, growth %.1f %%\n", v[1] / 1024, v[n] / 1024, (v[n] - v[1]) * 100 / v[1]
  if (n < 10) exit
  a = median(v, 1, 5); b = median(v, n - 4, n)
  printf "medians of the first and last five samples from minute 3: %.1f -> %.1f MB, growth %.1f %%\n", a / 1024, b / 1024, (b - a) * 100 / a }
  function median(a, from, to,   m, i, j, t, c) {
    m = 0; for (i = from; i <= to; i++) c[++m] = a[i]
    for (i = 1; i <= m; i++) for (j = i + 1; j <= m; j++) if (c[j] < c[i]) { t = c[i]; c[i] = c[j]; c[j] = t }
    return c[int((m + 1) / 2)] }' "$samples"
echo "samples, log and actions in $out"
