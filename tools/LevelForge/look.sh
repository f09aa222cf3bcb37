#!/bin/sh
# Screenshots of every level of a folder, as the game draws them at the start, for looking at before keeping.
#   tools/LevelForge/look.sh DIR OUTDIR
# A folder of proposals (s17.level ...) is numbered in the order of its names first. Needs xvfb-run and a built
# game (dotnet build src/Slidelight -c Release).
set -eu
dir=$1
out=$2
root=$(cd "$(dirname "$0")/../.." && pwd)
game="$root/src/Slidelight/bin/Release/net10.0/Slidelight.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out" "$work/levels" "$work/config"
n=0
for f in $(ls "$dir"/*.level | sort -V); do
  n=$((n + 1))
  cp "$f" "$work/levels/$n.level"
  echo "$n $(basename "$f")" >> "$out/index.txt"
done
i=1
while [ $i -le $n ]; do
  name=$(sed -n "${i}p" "$out/index.txt" | cut -d' ' -f2 | sed 's/\.level$//')
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" --levels "$work/levels" --level $i --mute --no-ads \
    --config-dir "$work/config" --screenshot "$out/$name.png" > /dev/null 2>&1 || echo "level $i ($name): no screenshot"
  i=$((i + 1))
done
echo "$n screenshots in $out"
