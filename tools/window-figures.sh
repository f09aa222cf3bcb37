#!/usr/bin/env bash
# The window figures of the game beside a blank Raylib-cs window of the same size and frame rate (tools/BlankWindow),
# measured in one run, the programs taking turns in every round, medians over the rounds. Both are published as a
# player gets them (self-contained for linux-x64) and started through their own executables.
#   start, warm   wall time of `--level 1 --frames 1` (blank: `--frames 1`), from exec to exit
#   start, cold   the same with the program's files and every library it maps dropped from the page cache first
#   at rest       CPU of the whole process (every thread) from 3 s to 8 s on level 10 of the first set (a test
#                 fixture) with nothing happening; with the menu open; with the pointer resting on a block
#   animations    the same CPU while an input script repeats one animation without a break (a slide, a shake, the
#                 heaviest level's shake, a turn, a gate, the rotate-all button, a win with the level change after
#                 it, a level change, the menu opening and closing), on the path that keeps frames in the window's
#                 back buffer and on the one that keeps them off screen (SLIDELIGHT_FRAMES=off-screen); with each, the
#                 frames that began more than 25 ms after the one before, and the main thread's CPU per frame
#   allocation    bytes the process allocated per frame from 3 s to 8 s, at rest and while a block slides, and how
#                 many of the sliding frames allocated anything (a move's start makes a few objects)
#   collections   the milliseconds the collector held every thread still from 3 s to 8 s while levels are won one
#                 after another (each level load asks for a collection)
#   peak          peak resident memory (VmHWM) at 8 s on level 10
# The blank window draws every frame whatever happens: its one run a round stands beside every row.
# Frame times and allocation come from the record both programs keep when SLIDELIGHT_FRAME_TIMES names a file.
# Run it under a virtual display that does not reset, on a machine as quiet as can be had:
#   xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" tools/window-figures.sh [-n ROUNDS] [-H LEVEL] [LABEL=FOLDER ...]
# Each LABEL=FOLDER is a published build of the game to measure (a folder holding the Slidelight executable, or
# Slidelight.dll for a build that needs `dotnet`), for comparing builds side by side; without any, the working
# tree is published and measured as "game".
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=5
heavy=134
while getopts n:H: o; do
  case $o in
    n) rounds=$OPTARG ;;
    H) heavy=$OPTARG ;;
    *) exit 2 ;;
  esac
done
shift $((OPTIND - 1))
[[ -n ${DISPLAY:-} ]] || { echo "window-figures: no display; run it under xvfb-run" >&2; exit 2; }
command -v xdotool >/dev/null || { echo "window-figures: needs xdotool, to rest the pointer" >&2; exit 2; }

work=$(mktemp -d)
running=()
cleanup() {
  for p in "${running[@]}"; do kill "$p" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

publish() { dotnet publish "$1" -c Release -r linux-x64 --self-contained true -o "$2" -v q -nologo >/dev/null; }
publish tools/BlankWindow "$work/blank"
labels=(blank)
declare -A folder=([blank]="$work/blank")
if (($# == 0)); then
  publish src/Slidelight "$work/game"
  set -- "game=$work/game"
fi
for pair in "$@"; do
  label=${pair%%=*}
  dir=${pair#*=}
  [[ -x $dir/Slidelight || -f $dir/Slidelight.dll ]] || { echo "window-figures: no Slidelight in $dir" >&2; exit 2; }
  labels+=("$label")
  folder[$label]=$dir
done

# Level 10 of the first set as it first shipped (kept as a test fixture), so the figures stay comparable however
# the shipped set is re-ordered; tools/figures/levels holds small levels for the turns, the gate and the wins.
ten=$PWD/tests/Slidelight.Tests/fixtures/first-set
figures=$PWD/tools/figures/levels

# Input scripts, each repeating one animation until the run ends. Level 10's board is 4 x 5 tiles of 3 units: D
# stands at tile (3, 2) and slides between (3, 3) and (3, 0); G stands at (2, 3) and (2, 4) against the top and
# only shakes when swiped up.
repeat() { local n=$1 body=$2; for _ in $(seq "$n"); do printf '%b' "$body"; done; }
{ printf 'idle\nswipe 10.5 7.5 up\nidle\n'; repeat 60 'swipe 10.5 10.5 down\nidle\nswipe 10.5 1.5 up\nidle\n'; } >"$work/slide.txt"
{ echo idle; repeat 100 'swipe 7.5 12 up\nidle\n'; } >"$work/shake.txt"
# The heaviest level: a block whose top edge is the board's top cannot move up, so a swipe up only shakes it.
shake=$(awk '$1 == "board" { h = $3 } $1 == "block" && $4 + $6 == h { printf "%s %s", ($3 + $5 / 2) * 3, ($4 + $6 / 2) * 3; exit }' \
  "src/Slidelight/content/levels/$heavy.level")
[[ -n $shake ]] || { echo "window-figures: level $heavy has no block against the top border to shake" >&2; exit 2; }
{ echo idle; repeat 100 "swipe $shake up\\nidle\\n"; } >"$work/heavy.txt"
{ echo idle; repeat 100 'tap 4.5 4.5\nidle\n'; } >"$work/turn.txt"
{ echo idle; repeat 100 'tap 4.5 -1.5\nidle\n'; } >"$work/rotate-all.txt"
{ echo idle; repeat 100 'tap 0 -1.5\nidle\n'; } >"$work/gate.txt"
{ echo idle; repeat 30 'swipe 4.5 10.5 down\nidle\n'; } >"$work/win.txt"
{ printf 'idle\nui MenuToggle\nwait 0.5\n'; repeat 30 'ui PrevButton\nidle\nwait 0.3\nui NextButton\nidle\nwait 0.3\n'; } >"$work/level-change.txt"
{ echo idle; repeat 30 'ui MenuToggle\nwait 0.6\nui MenuClose\nwait 0.6\n'; } >"$work/menu-anim.txt"
printf 'idle\nui MenuToggle\n' >"$work/menu.txt"

# name | game flags | input script | pointer: park (out of the way) or a block's place in the window (x y, 0..1)
rest_runs=(
  "idle|--levels $ten --level 10||park"
  "menu|--levels $ten --level 10|menu.txt|park"
  "hover|--levels $ten --level 10||0.60 0.30"
)
animation_runs=(
  "slide|--levels $ten --level 10|slide.txt"
  "shake|--levels $ten --level 10|shake.txt"
  "heavy shake|--level $heavy|heavy.txt"
  "turn|--levels $figures --level 1|turn.txt"
  "gate|--levels $figures --level 3|gate.txt"
  "rotate-all|--levels $figures --level 2|rotate-all.txt"
  "win|--no-ads --levels $figures --level 4|win.txt"
  "level change|--no-ads --levels $figures --level 20|level-change.txt"
  "menu|--levels $ten --level 10|menu-anim.txt"
)

hz=$(getconf CLK_TCK)

# The command line of a program; the game's extra flags follow.
command_for() {
  local label=$1
  shift
  local dir=${folder[$label]}
  if [[ $label == blank ]]; then echo "$dir/BlankWindow"; return; fi
  local exe="$dir/Slidelight"
  [[ -x $exe ]] || exe="dotnet $dir/Slidelight.dll"
  # A fresh config folder for every run (this runs in a subshell, so no counter would last).
  echo "$exe --config-dir $(mktemp -d -p "$work" cfg.XXXXXX) $*"
}

# Drops a program's own files and the libraries it maps from the page cache (no other file is touched), so that its
# next start reads them from the disk as a first start after a boot would. Pages another process has mapped stay.
declare -A mapped
learn_libraries() {
  local label=$1 cmd pid
  if [[ $label == blank ]]; then cmd="$(command_for blank) --seconds 3"; else cmd=$(command_for "$label" --level 1 --seconds 3); fi
  $cmd >/dev/null 2>&1 &
  pid=$!
  sleep 2
  mapped[$label]=$(awk '$6 ~ /^\// { print $6 }' "/proc/$pid/maps" | sort -u | tr '\n' ' ')
  wait "$pid" || true
}
drop_cache() {
  local label=$1 f
  while IFS= read -r -d '' f; do dd if="$f" iflag=nocache count=0 status=none 2>/dev/null || true; done \
    < <(find "${folder[$label]}" -type f -print0)
  for f in ${mapped[$label]}; do dd if="$f" iflag=nocache count=0 status=none 2>/dev/null || true; done
}

measure_start() {
  local label=$1 cold=$2 cmd t0 t1
  if [[ $label == blank ]]; then cmd="$(command_for blank) --frames 1"; else cmd=$(command_for "$label" --level 1 --frames 1); fi
  if ((cold)); then drop_cache "$label"; fi
  t0=$(date +%s%N)
  $cmd >/dev/null 2>&1
  t1=$(date +%s%N)
  awk -v d=$((t1 - t0)) 'BEGIN { printf "%.3f", d / 1e9 }'
}

process_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
main_thread_ns() { awk '{ print $1 }' "/proc/$1/task/$1/schedstat"; }

# Rests the pointer: "park" out of the window's way, or "X Y" at that place of the window (fractions of its size).
rest_pointer() {
  if [[ $1 == park ]]; then xdotool mousemove 0 0 || true; return; fi
  local id geometry
  id=$(xdotool search --sync --onlyvisible --name '^Slidelight$' | head -n1) || return 0
  eval "$(xdotool getwindowgeometry --shell "$id")"
  read -r fx fy <<<"$1"
  xdotool mousemove "$(awk -v x="$X" -v w="$WIDTH" -v f="$fx" 'BEGIN { printf "%d", x + w * f }')" \
    "$(awk -v y="$Y" -v h="$HEIGHT" -v f="$fy" 'BEGIN { printf "%d", y + h * f }')" || true
}

# Runs a program for 10 s and prints "cores main-ms-per-frame late-frames bytes-per-frame allocating-frames
# paused-ms peak-MiB", measured from 3 s to 8 s. $1 label, $2 pointer, $3 SLIDELIGHT_FRAMES's value, then the game's flags.
measure_window() {
  local label=$1 pointer=$2 keeping=$3
  shift 3
  local cmd times=$work/times.txt
  if [[ $label == blank ]]; then cmd="$(command_for blank) --seconds 10"; else cmd=$(command_for "$label" --seconds 10 "$@"); fi
  [[ $pointer == park ]] && rest_pointer park
  rm -f "$times"
  SLIDELIGHT_FRAME_TIMES=$times SLIDELIGHT_FRAMES=$keeping $cmd >/dev/null 2>&1 &
  local pid=$!
  running+=("$pid")
  [[ $pointer != park ]] && rest_pointer "$pointer"
  sleep 3
  local c0 m0 c1 m1 hwm
  c0=$(process_ticks "$pid")
  m0=$(main_thread_ns "$pid")
  sleep 5
  c1=$(process_ticks "$pid")
  m1=$(main_thread_ns "$pid")
  hwm=$(awk '/VmHWM/ { print $2 }' "/proc/$pid/status")
  local status=0
  wait "$pid" || status=$?
  ((status == 0)) || echo "window-figures: $label $* ended with status $status" >&2
  # Frames are counted from the first one's start, which comes a little after the process's: near enough.
  local frames
  frames=$(awk '$1 >= 3000 && $1 < 8000' "$times" 2>/dev/null | wc -l)
  awk -v c=$((c1 - c0)) -v m=$((m1 - m0)) -v hz="$hz" -v k="$hwm" -v n="$frames" \
    'BEGIN { printf "%.3f %.2f ", c / hz / 5, (n > 0 ? m / 1e6 / n : 0) }'
  awk '$1 >= 3000 && $1 < 8000 {
         if (n++) { if ($1 - t > 25) late++; if ($2 > a) allocating++ } else { a0 = $2; p0 = $3 }
         t = $1; a = $2; p = $3 }
       END { printf "%d %.0f %d %.1f ", late, (n > 1 ? (a - a0) / (n - 1) : 0), allocating, p - p0 }' "$times" 2>/dev/null ||
    printf -- '- - - - '
  awk -v k="$hwm" 'BEGIN { printf "%.0f\n", k / 1024 }'
}

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else print v[int((NR + 1) / 2)] }'; }

for label in "${labels[@]}"; do learn_libraries "$label"; done

declare -A fig
add() { fig[$1|$2]+="$3 "; }
for round in $(seq "$rounds"); do
  # Each round starts with another program, so no program always runs first after a pause.
  order=("${labels[@]:round % ${#labels[@]}}" "${labels[@]:0:round % ${#labels[@]}}")
  for label in "${order[@]}"; do
    add "$label" "start, warm (s)" "$(measure_start "$label" 0)"
    add "$label" "start, cold (s)" "$(measure_start "$label" 1)"
    if [[ $label == blank ]]; then
      read -r cpu frame late bytes allocating paused mem <<<"$(measure_window blank park best)"
      for run in "${rest_runs[@]}"; do add blank "${run%%|*}, at rest (cores)" "$cpu"; done
      for run in "${animation_runs[@]}"; do
        for path in kept off-screen; do
          add blank "${run%%|*}, $path: CPU (cores)" "$cpu"
          add blank "${run%%|*}, $path: late frames" "$late"
          add blank "${run%%|*}, $path: main thread (ms/frame)" "$frame"
        done
      done
      add blank "allocation at rest (B/frame)" "$bytes"
      add blank "allocation while sliding (B/frame)" "$bytes"
      add blank "sliding frames that allocate" "$allocating"
      add blank "collector's pauses while winning (ms in 5 s)" "$paused"
      add blank "peak memory (MiB)" "$mem"
      continue
    fi
    for run in "${rest_runs[@]}"; do
      IFS='|' read -r name flags script pointer <<<"$run"
      # shellcheck disable=SC2086
      read -r cpu frame late bytes allocating paused mem <<<"$(measure_window "$label" "$pointer" best $flags ${script:+--input "$work/$script"})"
      add "$label" "$name, at rest (cores)" "$cpu"
      if [[ $name == idle ]]; then
        add "$label" "allocation at rest (B/frame)" "$bytes"
        add "$label" "peak memory (MiB)" "$mem"
      fi
    done
    for run in "${animation_runs[@]}"; do
      IFS='|' read -r name flags script <<<"$run"
      for path in kept off-screen; do
        # shellcheck disable=SC2086
        read -r cpu frame late bytes allocating paused mem <<<"$(measure_window "$label" park "$([[ $path == kept ]] && echo best || echo off-screen)" \
          $flags --input "$work/$script")"
        add "$label" "$name, $path: CPU (cores)" "$cpu"
        add "$label" "$name, $path: late frames" "$late"
        add "$label" "$name, $path: main thread (ms/frame)" "$frame"
        if [[ $name == slide && $path == kept ]]; then
          add "$label" "allocation while sliding (B/frame)" "$bytes"
          add "$label" "sliding frames that allocate" "$allocating"
        fi
        if [[ $name == win && $path == kept ]]; then add "$label" "collector's pauses while winning (ms in 5 s)" "$paused"; fi
      done
    done
  done
  echo "round $round of $rounds done" >&2
done

rows=("start, warm (s)" "start, cold (s)")
for run in "${rest_runs[@]}"; do rows+=("${run%%|*}, at rest (cores)"); done
for run in "${animation_runs[@]}"; do
  for path in kept off-screen; do
    rows+=("${run%%|*}, $path: CPU (cores)" "${run%%|*}, $path: late frames" "${run%%|*}, $path: main thread (ms/frame)")
  done
done
rows+=("allocation at rest (B/frame)" "allocation while sliding (B/frame)" "sliding frames that allocate"
  "collector's pauses while winning (ms in 5 s)" "peak memory (MiB)")

echo "Medians of $rounds rounds on $(nproc) cores ($(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | sed 's/^ *//')); load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
header="| Figure |"
rule="|---|"
for label in "${labels[@]}"; do header+=" $label |"; rule+="---|"; done
for label in "${labels[@]:1}"; do header+=" $label ÷ blank |"; rule+="---|"; done
echo "$header"
echo "$rule"
for row in "${rows[@]}"; do
  line="| $row |"
  declare -A value=()
  for label in "${labels[@]}"; do
    value[$label]=$(tr ' ' '\n' <<<"${fig[$label|$row]:-}" | awk NF | median)
    line+=" ${value[$label]} |"
  done
  for label in "${labels[@]:1}"; do
    line+=" $(awk -v a="${value[$label]}" -v b="${value[blank]}" 'BEGIN { if (b + 0 > 0 && a != "-") printf "%.2f×", a / b; else printf "-" }') |"
  done
  echo "$line"
done
