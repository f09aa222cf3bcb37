#!/usr/bin/env bash
# Plays every script in tools/trace-compare/scripts/ headless through two builds of the game, an older one (a git
# revision, main by default) and the working tree, and compares their traces byte for byte. A change that should
# leave play as it was (a move of files, a rename, a refactor) must show no difference here.
#
#   tools/trace-compare/compare.sh [REVISION]
#
# Each script names the flags it runs with on its second line ("# args: --level 5 --no-ads"). Both builds read
# the working tree's level files, so a change to a level does not show as a difference. Exits 1 on a difference
# and prints the first lines where the traces part; a summary of what the traces covered comes last.
set -euo pipefail

cd "$(dirname "$0")/../.."
root=$PWD
old_rev=${1:-main}
work=$(mktemp -d -t slidelight-traces.XXXXXX)
trap 'rm -rf "$work"' EXIT

echo "trace-compare: building $old_rev and the working tree"
mkdir -p "$work/old-src"
git archive "$old_rev" | tar -x -C "$work/old-src"
publish() { dotnet publish "$1/src/Slidelight" -c Release -p:PublishReadyToRun=false -o "$2" -v q -nologo >/dev/null; }
publish "$work/old-src" "$work/old"
publish "$root" "$work/new"

levels=$root/src/Slidelight/content/levels
run() { # BUILD SCRIPT ARGS... -> the trace on stdout's file
  local build=$1 script=$2; shift 2
  rm -rf "$work/cfg" "$work/trace.jsonl"
  # The same paths for both builds: the log lines in the trace may name them.
  dotnet "$work/$build/Slidelight.dll" --headless --config-dir "$work/cfg" --levels "$levels" \
    --input "$work/script.txt" --trace "$work/trace.jsonl" "$@" >"$work/out.txt" 2>&1 || echo "(exit status $?)" >>"$work/trace.jsonl"
  cat "$work/out.txt" >>"$work/trace.jsonl"
}

failed=0 count=0
for script in tools/trace-compare/scripts/*.txt; do
  name=$(basename "$script" .txt)
  read -r -a args <<<"$(sed -n 's/^# args: //p' "$script")"
  cp "$script" "$work/script.txt"
  run old "$script" "${args[@]}"; mv "$work/trace.jsonl" "$work/$name.old.jsonl"
  run new "$script" "${args[@]}"; mv "$work/trace.jsonl" "$work/$name.new.jsonl"
  count=$((count + 1))
  if cmp -s "$work/$name.old.jsonl" "$work/$name.new.jsonl"; then
    echo "same  $name ($(wc -l <"$work/$name.new.jsonl") lines)"
  else
    failed=$((failed + 1))
    echo "DIFF  $name"
    { diff "$work/$name.old.jsonl" "$work/$name.new.jsonl" || true; } | head -8 | sed 's/^/      /'
  fi
done

echo
echo "trace-compare: $count scripts, $((count - failed)) the same, $failed different"
echo "events in the new traces:"
cat "$work"/*.new.jsonl | sed -n 's/.*"event":"\([a-z-]*\)".*/\1/p' | sort | uniq -c | sort -rn | awk '{printf "  %s %s\n", $2, $1}' | paste -sd' ' | fold -s -w 116
echo "sounds:"
cat "$work"/*.new.jsonl | sed -n 's/.*"event":"sound","name":"\([a-z0-9-]*\)".*/\1/p' | sort | uniq -c | sort -rn | awk '{printf "  %s %s\n", $2, $1}' | paste -sd' ' | fold -s -w 116
((failed == 0))
