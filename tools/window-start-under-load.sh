#!/usr/bin/env bash
# Starts the game in a window under a fresh virtual display N times in a row (20 unless given) while a busy loop
# runs on every core, and counts the launches that end cleanly, crash (status 128 and above) or fail otherwise.
# A start that crashed inside the window library once showed up here about one launch in five.
#   tools/window-start-under-load.sh [N]
set -u
cd "$(dirname "$0")/.."
n=${1:-20}
dotnet build src/Slidelight -v q >/dev/null || exit 1
dll=src/Slidelight/bin/Debug/net10.0/Slidelight.dll
work=$(mktemp -d)
busy=()
for _ in $(seq "$(nproc)"); do (while :; do :; done) & busy+=($!); done
trap 'kill "${busy[@]}" 2>/dev/null; rm -rf "$work"' EXIT
ok=0 crashed=0 failed=0
for i in $(seq "$n"); do
  xvfb-run -a dotnet "$dll" --frames 20 --config-dir "$work/cfg$i" >"$work/out$i" 2>&1
  status=$?
  if ((status == 0)); then ok=$((ok + 1))
  elif ((status >= 128)); then crashed=$((crashed + 1)); echo "launch $i: status $status: $(tail -1 "$work/out$i")"
  else failed=$((failed + 1)); echo "launch $i: status $status: $(tail -1 "$work/out$i")"
  fi
done
echo "$n launches: $ok clean, $crashed crashed, $failed failed"
((crashed == 0 && failed == 0))
