#!/usr/bin/env bash
# The window figures of the game beside a blank Raylib-cs window of the same size and frame rate (tools/BlankWindow),
# measured in one run, the programs taking turns in every round, medians over the rounds:
#   start      wall time of `--level 1 --frames 1` (blank: `--frames 1`), from exec to exit
#   idle       CPU of the whole process (every thread) from 3 s to 8 s on level 10 of the first set (a test fixture), nothing happening
#   menu       the same with the menu open (an input script clicks MenuToggle, then nothing happens)
#   anim       main-thread CPU per frame from 3 s to 8 s while level 10 animates without a break (a script slides
#              one block up and down and shakes another); the blank window draws every frame anyway
#   heavy      the same on the heaviest shipped level (-H, 134 unless given: the one with the most triangles to
#              paint, as the benchmarks find it), whose block against the top border a script swipes up, again
#              and again, so that it shakes without a break
#   peak       peak resident memory (VmHWM) at 8 s on level 10
#   alloc      managed allocation per frame on level 10 at rest, read by dotnet-counters (installed on first use
#              into the work folder from NuGet), skipped with -A
# Run it under a virtual display that does not reset, on a machine as quiet as can be had:
#   xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" tools/window-figures.sh [-n ROUNDS] [-A] [-H LEVEL] [LABEL=FOLDER ...]
# Each LABEL=FOLDER is a build of the game to measure (a folder holding Slidelight.dll), for comparing builds side
# by side; without any, the working tree is published in Release (as a player gets it) and measured as "game". The
# blank window is published the same way.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=7
alloc=1
heavy=134
while getopts n:AH: o; do
  case $o in
    n) rounds=$OPTARG ;;
    A) alloc=0 ;;
    H) heavy=$OPTARG ;;
    *) exit 2 ;;
  esac
done
shift $((OPTIND - 1))
[[ -n ${DISPLAY:-} ]] || { echo "window-figures: no display; run it under xvfb-run" >&2; exit 2; }

work=$(mktemp -d)
running=()
cleanup() {
  for p in "${running[@]}"; do kill "$p" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

dotnet publish tools/BlankWindow -c Release -o "$work/blank" -v q -nologo >/dev/null
labels=(blank)
declare -A folder=([blank]="$work/blank")
if (($# == 0)); then
  dotnet publish src/Slidelight -c Release -o "$work/game" -v q -nologo >/dev/null
  set -- "game=$work/game"
fi
for pair in "$@"; do
  label=${pair%%=*}
  dir=${pair#*=}
  [[ -f $dir/Slidelight.dll ]] || { echo "window-figures: no Slidelight.dll in $dir" >&2; exit 2; }
  labels+=("$label")
  folder[$label]=$dir
done

# The idle, menu, animating, memory and allocation runs play level 10 of the first set as it first shipped (kept
# as a test fixture), so the figures stay comparable however the shipped set is re-ordered.
ten=$PWD/tests/Slidelight.Tests/fixtures/first-set

# Scripts for the game's runs. Level 10's board is 4 x 5 tiles of 3 units: D stands at tile (3, 2), G at (2, 3)
# and (2, 4) against the top; D slides between (3, 3) and (3, 0), G cannot move up and shakes.
printf 'idle\nui MenuToggle\n' >"$work/menu.txt"
{
  echo idle
  echo "swipe 10.5 7.5 up"
  echo idle
  for _ in $(seq 60); do
    printf 'swipe 7.5 12 up\nidle\nswipe 10.5 10.5 down\nidle\nswipe 7.5 12 up\nidle\nswipe 10.5 1.5 up\nidle\n'
  done
} >"$work/animate.txt"

# The heaviest level: a block whose top edge is the board's top cannot move up, so a swipe up only shakes it.
# Tiles are 3 units; the swipe starts on the block's centre.
shake=$(awk '$1 == "board" { h = $3 } $1 == "block" && $4 + $6 == h { printf "%s %s", ($3 + $5 / 2) * 3, ($4 + $6 / 2) * 3; exit }' \
  "src/Slidelight/content/levels/$heavy.level")
[[ -n $shake ]] || { echo "window-figures: level $heavy has no block against the top border to shake" >&2; exit 2; }
{
  echo idle
  for _ in $(seq 100); do printf 'swipe %s up\nidle\n' "$shake"; done
} >"$work/heavy.txt"

hz=$(getconf CLK_TCK)

# A virtual display puts the pointer in the middle of the screen, over the game's board, where a piece under it
# shows a pulsing hover frame: "nothing happening" needs the pointer elsewhere.
park_pointer() { if command -v xdotool >/dev/null; then xdotool mousemove 0 0 || true; fi; }

# The command line of a program for one run; $2 is the game's extra flags.
command_for() {
  local label=$1
  shift
  if [[ $label == blank ]]; then
    echo "dotnet ${folder[blank]}/BlankWindow.dll"
  else
    # A fresh config folder for every run (this runs in a subshell, so no counter would last).
    echo "dotnet ${folder[$label]}/Slidelight.dll --config-dir $(mktemp -d -p "$work" cfg.XXXXXX) $*"
  fi
}

process_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
main_thread_ns() { awk '{ print $1 }' "/proc/$1/task/$1/schedstat"; }

measure_start() {
  local cmd
  if [[ $1 == blank ]]; then cmd="$(command_for blank) --frames 1"; else cmd=$(command_for "$1" --level 1 --frames 1); fi
  local t0 t1
  t0=$(date +%s%N)
  $cmd >/dev/null 2>&1
  t1=$(date +%s%N)
  awk -v d=$((t1 - t0)) 'BEGIN { printf "%.3f", d / 1e9 }'
}

# Starts a program for 10 s and prints "process-CPU main-thread-ms-per-frame peak-MiB" measured from 3 s to 8 s.
measure_window() {
  local label=$1
  shift
  local cmd
  if [[ $label == blank ]]; then cmd="$(command_for blank) --seconds 10"; else cmd=$(command_for "$label" --seconds 10 "$@"); fi
  park_pointer
  $cmd >/dev/null 2>&1 &
  local pid=$!
  running+=("$pid")
  sleep 3
  local c0 m0 c1 m1 hwm
  c0=$(process_ticks "$pid")
  m0=$(main_thread_ns "$pid")
  sleep 5
  c1=$(process_ticks "$pid")
  m1=$(main_thread_ns "$pid")
  hwm=$(awk '/VmHWM/ { print $2 }' "/proc/$pid/status")
  wait "$pid" || true
  awk -v c=$((c1 - c0)) -v m=$((m1 - m0)) -v hz="$hz" -v k="$hwm" \
    'BEGIN { printf "%.3f %.2f %.0f", c / hz / 5, m / 1e6 / 300, k / 1024 }'
}

measure_alloc() {
  local label=$1 tool=$work/tools/dotnet-counters cmd
  [[ -x $tool ]] || dotnet tool install dotnet-counters --tool-path "$work/tools" >/dev/null
  if [[ $label == blank ]]; then cmd="$(command_for blank) --seconds 16"; else cmd=$(command_for "$label" --seconds 16 --levels "$ten" --level 10); fi
  park_pointer
  $cmd >/dev/null 2>&1 &
  local pid=$!
  running+=("$pid")
  sleep 3
  # The counters' own start takes a few seconds of the window on a busy machine.
  timeout 11 "$tool" collect -p "$pid" --counters System.Runtime --format csv -o "$work/counters.csv" \
    --refresh-interval 1 >/dev/null 2>&1 || true
  wait "$pid" || true
  # The first sample or two cover the counters' own start; the median of the rest, per frame at 60 frames a second.
  grep 'total_allocated' "$work/counters.csv" | tail -n +3 | awk -F, '{ print $NF }' | sort -n |
    awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else printf "%.1f", v[int((NR + 1) / 2)] / 60 / 1024 }'
  rm -f "$work/counters.csv"
}

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else print v[int((NR + 1) / 2)] }'; }

declare -A start idle menu anim heavyanim peak allocs
for round in $(seq "$rounds"); do
  # Each round starts with another program, so no program always runs first after a pause.
  order=("${labels[@]:round % ${#labels[@]}}" "${labels[@]:0:round % ${#labels[@]}}")
  for label in "${order[@]}"; do
    start[$label]+="$(measure_start "$label") "
    read -r cpu frame mem <<<"$(measure_window "$label" --levels "$ten" --level 10)"
    idle[$label]+="$cpu "
    peak[$label]+="$mem "
    if [[ $label == blank ]]; then
      menu[$label]+="$cpu "
      anim[$label]+="$frame "
      heavyanim[$label]+="$frame "
    else
      read -r cpu _ _ <<<"$(measure_window "$label" --levels "$ten" --level 10 --input "$work/menu.txt")"
      menu[$label]+="$cpu "
      read -r _ frame _ <<<"$(measure_window "$label" --levels "$ten" --level 10 --input "$work/animate.txt")"
      anim[$label]+="$frame "
      read -r _ frame _ <<<"$(measure_window "$label" --level "$heavy" --input "$work/heavy.txt")"
      heavyanim[$label]+="$frame "
    fi
    if ((alloc && round <= 3)); then allocs[$label]+="$(measure_alloc "$label") "; fi
  done
  echo "round $round of $rounds done" >&2
done

echo "Medians of $rounds rounds on $(nproc) cores ($(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | sed 's/^ *//'))"
printf '| %-7s | %-9s | %-12s | %-12s | %-15s | %-16s | %-8s | %-14s |\n' program "start (s)" "idle (cores)" "menu (cores)" "anim (ms/frame)" "heavy (ms/frame)" "peak MiB" "alloc KB/frame"
for label in "${labels[@]}"; do
  a="-"
  if ((alloc)); then a=$(tr ' ' '\n' <<<"${allocs[$label]}" | grep . | median); fi
  printf '| %-7s | %-9s | %-12s | %-12s | %-15s | %-16s | %-8s | %-14s |\n' "$label" \
    "$(tr ' ' '\n' <<<"${start[$label]}" | grep . | median)" \
    "$(tr ' ' '\n' <<<"${idle[$label]}" | grep . | median)" \
    "$(tr ' ' '\n' <<<"${menu[$label]}" | grep . | median)" \
    "$(tr ' ' '\n' <<<"${anim[$label]}" | grep . | median)" \
    "$(tr ' ' '\n' <<<"${heavyanim[$label]}" | grep . | median)" \
    "$(tr ' ' '\n' <<<"${peak[$label]}" | grep . | median)" "$a"
done
