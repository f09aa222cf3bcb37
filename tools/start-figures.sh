#!/usr/bin/env bash
# Times the start of the player's build against the blank window's, started as a player starts them (the
# executable itself, not `dotnet X.dll`): from exec to the exit after the first frame (`--level 1 --frames 1`; the
# blank window: `--frames 1`), warm (every file already in memory) and cold (the page cache of every file the program
# reads or maps dropped first: its own folder, the system libraries and the fonts it loads).
#
#   xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" tools/start-figures.sh [-n ROUNDS] [-k KINDS] [-D]
#
# KINDS (default "aot r2r fdd"): how both programs are published. aot is the player's build for this machine, the
# plain `dotnet publish -c Release -r RID --self-contained true` (Native AOT here); r2r the same with
# -p:PublishAot=false (ReadyToRun in one self-contained file, as the other platforms get it); fdd the developer's
# `dotnet publish -c Release` (ReadyToRun, started by its executable but needing the installed .NET runtime).
# The programs take turns in every round, each round in another order. The cold start drops each file's pages by
# itself (dd's nocache, which needs no root); -D drops the whole machine's page cache instead
# (/proc/sys/vm/drop_caches, root only), which slows everything else running on the machine.
set -euo pipefail

cd "$(dirname "$0")/.."
rounds=9 kinds="aot r2r fdd" drop_all=0
while getopts "n:k:D" opt; do
  case $opt in
    n) rounds=$OPTARG ;;
    k) kinds=$OPTARG ;;
    D) drop_all=1 ;;
    *) exit 2 ;;
  esac
done
[[ -n ${DISPLAY:-} ]] || { echo "start-figures.sh: needs a display (run it under xvfb-run)" >&2; exit 2; }

rid=$(dotnet --info | sed -n 's/^ *RID: *//p' | head -n 1)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

programs=()
for kind in $kinds; do
  case $kind in
    aot) flags=(-r "$rid" --self-contained true) ;;
    r2r) flags=(-r "$rid" --self-contained true -p:PublishAot=false) ;;
    fdd) flags=() ;;
    *) echo "start-figures.sh: no such kind of build: $kind" >&2; exit 2 ;;
  esac
  for what in game blank; do
    project=src/Slidelight
    [[ $what == blank ]] && project=tools/BlankWindow
    dotnet publish "$project" -c Release "${flags[@]}" -o "$work/$what-$kind" -nologo -v quiet >/dev/null
    programs+=("$what-$kind")
  done
done

command_for() {
  local dir=$work/$1
  case $1 in
    game-*) echo "$dir/Slidelight --level 1 --frames 1 --config-dir $work/config" ;;
    blank-*) echo "$dir/BlankWindow --frames 1" ;;
  esac
}

# Every file a program maps while it runs (its libraries, the GL driver, the locale ...), read off /proc while a
# window of it stays open, with its own folder and the fonts.
files_of() {
  local cmd
  cmd=$(command_for "$1")
  cmd=${cmd/--frames 1/--seconds 3}
  $cmd >/dev/null 2>&1 &
  local pid=$!
  sleep 1.5
  { grep -o '/[^ ]*$' "/proc/$pid/maps" 2>/dev/null || true; } | grep -v '^/\(SYSV\|memfd\|dev/\)' | sort -u
  wait "$pid" || true
  find "$work/$1" -type f
  ls /usr/share/fonts/truetype/dejavu/*.ttf 2>/dev/null || true
}
declare -A evict
for p in "${programs[@]}"; do
  files_of "$p" >"$work/files-$p"
  evict[$p]="$work/files-$p"
done

drop_cache() {
  if ((drop_all)); then
    sync
    echo 1 >/proc/sys/vm/drop_caches
  else
    while read -r f; do
      [[ -f $f ]] && dd if="$f" iflag=nocache count=0 status=none 2>/dev/null || true
    done <"${evict[$1]}"
  fi
}

# Seconds from exec to exit.
start() {
  local cmd s e
  cmd=$(command_for "$1")
  s=$EPOCHREALTIME
  $cmd >/dev/null 2>&1
  e=$EPOCHREALTIME
  echo "$e - $s" | bc
}

median() { sort -n | awk '{ a[NR] = $1 } END { if (NR) printf "%.3f", (a[int((NR + 1) / 2)] + a[int(NR / 2) + 1]) / 2 }'; }

declare -A warm cold
for p in "${programs[@]}"; do start "$p" >/dev/null; done # one start each fills the caches and the jit profile
for ((r = 0; r < rounds; r++)); do
  n=${#programs[@]}
  for ((i = 0; i < n; i++)); do
    p=${programs[$(((i + r) % n))]}
    warm[$p]+="$(start "$p") "
    drop_cache "$p"
    cold[$p]+="$(start "$p") "
  done
done

printf 'Started as a player starts it, %s rounds, %s, load %s\n\n' "$rounds" "$rid" "$(cut -d' ' -f1-3 /proc/loadavg)"
printf '| %-10s | %-9s | %-9s | %-13s | %-13s |\n' build "warm (s)" "cold (s)" "warm ÷ blank" "cold ÷ blank"
printf '|%s|%s|%s|%s|%s|\n' ------------ ----------- ----------- --------------- ---------------
for p in "${programs[@]}"; do
  w=$(tr ' ' '\n' <<<"${warm[$p]}" | grep . | median)
  c=$(tr ' ' '\n' <<<"${cold[$p]}" | grep . | median)
  kind=${p#*-}
  bw=$(tr ' ' '\n' <<<"${warm[blank-$kind]}" | grep . | median)
  bc_=$(tr ' ' '\n' <<<"${cold[blank-$kind]}" | grep . | median)
  printf '| %-10s | %-9s | %-9s | %-13s | %-13s |\n' "$p" "$w" "$c" \
    "$(printf '%.2f' "$(echo "scale=4; $w / $bw" | bc)")×" "$(printf '%.2f' "$(echo "scale=4; $c / $bc_" | bc)")×"
done
