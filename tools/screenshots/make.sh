#!/usr/bin/env bash
# Makes the screenshots in docs/screenshots/ from the game itself, so that they show the game as it is: each one is
# a script in tools/screenshots/scripts/ (its flags on its second line, "# args: ..."), played in a real window
# under a virtual display, and the window's last frame is the picture (--screenshot). Needs xvfb-run.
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

if (($# > 0)); then names=("$@"); else names=(); for s in tools/screenshots/scripts/*.txt; do names+=("$(basename "$s" .txt)"); done; fi

failed=0
for name in "${names[@]}"; do
  script=tools/screenshots/scripts/$name.txt
  [[ -f $script ]] || { echo "screenshots: no script $script" >&2; failed=1; continue; }
  read -r -a args <<<"$(sed -n 's/^# args: //p' "$script")"
  out=docs/screenshots/$name.png
  rm -rf "$work/cfg" "$work/shot.png"
  # A fresh config folder each time: no progress, no resume, no remembered window.
  if xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet "$game" --mute --config-dir "$work/cfg" \
       --input "$script" --screenshot "$work/shot.png" "${args[@]}" >"$work/out.txt" 2>&1 && [[ -s $work/shot.png ]]; then
    mv "$work/shot.png" "$out"
    echo "made $out"
  else
    failed=1
    echo "screenshots: $name failed:" >&2
    sed 's/^/  /' "$work/out.txt" >&2
  fi
done
exit $failed
