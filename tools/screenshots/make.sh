#!/usr/bin/env bash
# Makes the screenshots in docs/screenshots/ from the game itself, so that they show the game as it is. Each
# picture is a script in tools/screenshots/scripts/: NAME.txt is played in a real window under a virtual display
# (its flags on its second line, "# args: ...") and the window's last frame is the picture (--screenshot), cut to
# "# crop: WxH+X+Y" when the script says so; NAME.compose lays the pictures of several such scripts (kept in
# tools/screenshots/parts/) side by side, or in a grid. Needs xvfb-run, and ImageMagick for the cut and laid-out ones.
#
#   tools/screenshots/make.sh            every screenshot
#   tools/screenshots/make.sh menu hint  only those
set -euo pipefail

cd "$(dirname "$0")/../.."
command -v xvfb-run >/dev/null || { echo "screenshots: xvfb-run is needed (apt-get install xvfb)" >&2; exit 1; }

dotnet build src/Slidelight -c Release -v q -nologo >/dev/null
game=src/Slidelight/bin/Release/net10.0/Slidelight.dll
work=$(mktemp -d -t slidelight-shots.XXXXXX)
trap 'rm -rf "$work"' EXIT

# shoot SCRIPT OUT: plays SCRIPT in a window and writes its last frame to OUT.
shoot() {
  local script=$1 out=$2 crop
  local -a args
  read -r -a args <<<"$(sed -n 's/^# args: //p' "$script")"
  crop=$(sed -n 's/^# crop: //p' "$script")
  rm -rf "$work/cfg" "$work/data" "$work/shot.png"
  # A fresh config folder each time: no progress, no resume, no remembered window; and a data folder of its own, so
  # that no level made or opened by a script lands among the player's own.
  if ! SLIDELIGHT_DATA_DIR="$work/data" xvfb-run -a -s "-screen 0 1920x1080x24 -noreset" dotnet "$game" --mute --config-dir "$work/cfg" \
       --input "$script" --screenshot "$work/shot.png" "${args[@]}" >"$work/out.txt" 2>&1 || [[ ! -s $work/shot.png ]]; then
    echo "screenshots: $script failed:" >&2
    sed 's/^/  /' "$work/out.txt" >&2
    return 1
  fi
  if [[ -n $crop ]]; then convert "$work/shot.png" -crop "$crop" +repage "$out"; else mv "$work/shot.png" "$out"; fi
}

# compose RECIPE OUT: "tile CxR" (or none: one row), "size WxH" to bring every part to one size (or none: as
# made), then one part script name a line.
compose() {
  local recipe=$1 out=$2 tile size i=0
  local -a shots=()
  tile=$(sed -n 's/^tile //p' "$recipe")
  size=$(sed -n 's/^size //p' "$recipe")
  while read -r part; do
    [[ -z $part || $part == \#* || $part == tile\ * || $part == size\ * ]] && continue
    shoot "tools/screenshots/parts/$part.txt" "$work/part$i.png" || return 1
    shots+=("$work/part$i.png")
    i=$((i + 1))
  done <"$recipe"
  montage "${shots[@]}" -tile "${tile:-${#shots[@]}x1}" -geometry "${size}+2+2" -background white "$out"
}

if (($# > 0)); then names=("$@"); else
  names=()
  for s in tools/screenshots/scripts/*.txt tools/screenshots/scripts/*.compose; do [[ -e $s ]] || continue; n=${s##*/}; names+=("${n%.*}"); done
fi

failed=0
for name in "${names[@]}"; do
  out=docs/screenshots/$name.png
  if [[ -f tools/screenshots/scripts/$name.compose ]]; then
    compose "tools/screenshots/scripts/$name.compose" "$work/made.png" && mv "$work/made.png" "$out" && echo "made $out" || failed=1
  elif [[ -f tools/screenshots/scripts/$name.txt ]]; then
    shoot "tools/screenshots/scripts/$name.txt" "$work/made.png" && mv "$work/made.png" "$out" && echo "made $out" || failed=1
  else
    echo "screenshots: no script for $name" >&2
    failed=1
  fi
done
exit $failed
