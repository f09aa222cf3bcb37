#!/usr/bin/env bash
# Checks the packages package.sh made, as a player would meet them:
#   - the Linux package for this machine, unpacked into a folder whose name has spaces and non-ASCII letters, made
#     read-only and run by another user with nothing on PATH (so no .NET either): --version, a level played headless
#     to its win, a real window under Xvfb whose progress and log go to that user's own folders, and nothing changed
#     in the game's folder; then install.sh and uninstall.sh in that user's XDG folders;
#   - the other packages: their executable for the right system and processor, the native raylib beside it, and
#     the icon (in the Windows executable; in the macOS bundle with its Info.plist).
#
#   packaging/check.sh [--all] [PACKAGES-FOLDER]    (default out/packages)
# --all fails when one of the five packages is missing; without it a missing one is only named.
# Runs as root (it takes the nobody user's identity for the read-only runs) and needs python3, tar, unzip and, for
# the window, Xvfb.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
all=0
[[ ${1:-} == --all ]] && { all=1; shift; }
packages=$(cd "${1:-$root/out/packages}" && pwd)
# The packages of the version this checkout builds.
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)
[[ -f $packages/slidelight-$version-linux-x64.tar.gz ]] \
  || { echo "check.sh: no slidelight-$version-linux-x64.tar.gz in $packages" >&2; exit 1; }

failures=0
fail() { echo "check.sh: FAILED: $*" >&2; failures=$((failures + 1)); }
pass() { echo "check.sh: ok: $*"; }

work=$(mktemp -d)
trap 'chmod -R u+w "$work" 2>/dev/null; rm -rf "$work"' EXIT
chmod 755 "$work"

# --- Linux, for this machine -------------------------------------------------------------------------------------
place="$work/Spiele für alle/Slide light"
mkdir -p "$place"
tar -C "$place" -xzf "$packages/slidelight-$version-linux-x64.tar.gz"
game="$place/slidelight-$version-linux-x64"
chmod -R a-w "$place"
before=$(cd "$game" && find . -printf '%p %s %T@\n' | sort)

home="$work/home of nobody"
mkdir -p "$home"
chown 65534:65534 "$home"
cat >"$home/win.txt" <<'SCRIPT'
idle
swipe 4.5 10.5 down
idle
quit
SCRIPT
as_player() {
  (cd "$home" && setpriv --reuid=65534 --regid=65534 --clear-groups \
    env -i HOME="$home" PATH="${player_path:-/nonexistent}" LANG=C.UTF-8 "$@")
}

if line=$(as_player "$game/Slidelight" --version) && [[ $line == "Slidelight $version" ]]; then
  pass "--version says '$line' with no display and nothing on PATH"
else
  fail "--version said '${line:-}' (wanted 'Slidelight $version')"
fi

if as_player "$game/Slidelight" --headless --mute --level 1 --input "$home/win.txt" --trace "$home/trace.jsonl" \
     >"$work/headless.out" 2>&1 && grep -q '"event":"win","level":"1"' "$home/trace.jsonl"; then
  pass "level 1 played headless to its win from a read-only folder named '$place'"
else
  fail "the headless run did not win level 1:"; cat "$work/headless.out" >&2
fi
after=$(cd "$game" && find . -printf '%p %s %T@\n' | sort)
[[ $before == "$after" ]] && pass "nothing in the game's folder changed" || fail "the game's folder changed: $(diff <(echo "$before") <(echo "$after") | head -5)"

# A real window, by the same user from the same read-only folder, on a virtual display of its own that lets any
# local client in (the player has no key to xvfb-run's): the progress goes to the player's ~/.config/slidelight.
if command -v Xvfb >/dev/null; then
  display=90
  while [[ -e /tmp/.X11-unix/X$display || -e /tmp/.X$display-lock ]]; do display=$((display + 1)); done
  Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp -ac -noreset >/dev/null 2>&1 &
  xvfb=$!
  for _ in $(seq 50); do [[ -e /tmp/.X11-unix/X$display ]] && break; sleep 0.1; done
  if (cd "$home" && setpriv --reuid=65534 --regid=65534 --clear-groups env -i HOME="$home" PATH=/nonexistent \
        DISPLAY=":$display" LANG=C.UTF-8 "$game/Slidelight" --mute --level 1 --frames 3 --screenshot "$home/window.png" \
        >"$work/window.out" 2>&1) && [[ -s $home/window.png ]]; then
    pass "a window opened and drew a frame ($(wc -c <"$home/window.png") bytes of screenshot)"
  else
    fail "the window did not open:"; cat "$work/window.out" >&2
  fi
  kill "$xvfb" 2>/dev/null || true
  wait "$xvfb" 2>/dev/null || true
  [[ -f $home/.config/slidelight/slidelight.log && -f $home/.config/slidelight/slidelight.lock ]] \
    && pass "the window's log and lock went to the player's ~/.config/slidelight" \
    || fail "no slidelight.log and slidelight.lock in the player's ~/.config/slidelight"
  after=$(cd "$game" && find . -printf '%p %s %T@\n' | sort)
  [[ $before == "$after" ]] && pass "nothing in the game's folder changed in the window either" || fail "the window changed the game's folder"
fi

# Where the game carries no raylib of its own (linux-arm64), it takes the system's under its versioned name.
if command -v xvfb-run >/dev/null; then
  versioned=$work/versioned
  cp -R "$game" "$versioned"
  mv "$versioned/libraylib.so" "$versioned/libraylib.so.550"
  if (cd "$work" && HOME="$work/versioned home" xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" \
        "$versioned/Slidelight" --mute --level 1 --frames 2 --screenshot "$work/versioned.png" >"$work/versioned.out" 2>&1) \
     && [[ -s $work/versioned.png ]]; then
    pass "with raylib only as libraylib.so.550 the window still opens"
  else
    fail "the game did not find raylib as libraylib.so.550:"; cat "$work/versioned.out" >&2
  fi
fi

chmod -R u+w "$place"
chown -R 65534:65534 "$place"
# The scripts need the system's commands; the game they install still runs with nothing on PATH.
if player_path=/usr/bin:/bin as_player "$game/install.sh" >"$work/install.out" 2>&1; then
  entry="$home/.local/share/applications/slidelight.desktop"
  if [[ -x "$home/.local/lib/slidelight/Slidelight" && -f $entry \
        && -f "$home/.local/share/icons/hicolor/256x256/apps/slidelight.png" ]] \
     && grep -qx "Exec=\"$home/.local/lib/slidelight/Slidelight\"" "$entry" \
     && [[ $(as_player "$home/.local/bin/slidelight" --version) == "Slidelight $version" ]]; then
    pass "install.sh put the game, the slidelight command, the menu entry and the icons in the player's folders"
  else
    fail "install.sh left an incomplete install:"; cat "$work/install.out" >&2; cat "$entry" >&2 || true
  fi
  if command -v desktop-file-validate >/dev/null; then
    desktop-file-validate "$entry" && pass "the menu entry is valid" || fail "desktop-file-validate refused the menu entry"
  fi
  if player_path=/usr/bin:/bin as_player "$home/.local/lib/slidelight/uninstall.sh" >"$work/uninstall.out" 2>&1 \
     && [[ ! -e $home/.local/lib/slidelight && ! -e $entry && ! -L $home/.local/bin/slidelight ]] \
     && [[ -z $(find "$home/.local/share/icons" -name slidelight.png) ]] \
     && [[ -f $home/.config/slidelight/slidelight.log ]]; then
    pass "uninstall.sh took it all away and kept the player's folder"
  else
    fail "uninstall.sh left something behind or took the progress:"; cat "$work/uninstall.out" >&2
  fi
else
  fail "install.sh failed:"; cat "$work/install.out" >&2
fi

# --- The other packages ------------------------------------------------------------------------------------------
# What kind of executable a file is: "elf x86_64", "pe x86_64 gui", "macho arm64" ...
kind() {
  python3 - "$1" <<'PY'
import struct, sys
b = open(sys.argv[1], 'rb').read(4096)
if b[:4] == b'\x7fELF':
    m = struct.unpack_from('<H', b, 18)[0]
    print('elf', {0x3e: 'x86_64', 0xb7: 'arm64'}.get(m, hex(m)))
elif b[:2] == b'MZ':
    pe = struct.unpack_from('<I', b, 0x3c)[0]
    m = struct.unpack_from('<H', b, pe + 4)[0]
    subsystem = struct.unpack_from('<H', b, pe + 24 + 68)[0]
    print('pe', {0x8664: 'x86_64'}.get(m, hex(m)), {2: 'gui', 3: 'console'}.get(subsystem, str(subsystem)))
elif b[:4] == b'\xcf\xfa\xed\xfe':
    cpu = struct.unpack_from('<i', b, 4)[0]
    print('macho', {0x01000007: 'x86_64', 0x0100000c: 'arm64'}.get(cpu, hex(cpu)))
else:
    print('unknown')
PY
}
# Whether every picture of an .ico or .icns is carried in a file.
carries_icon() {
  python3 - "$1" "$2" <<'PY'
import struct, sys
ico, exe = open(sys.argv[1], 'rb').read(), open(sys.argv[2], 'rb').read()
n = struct.unpack_from('<H', ico, 4)[0]
pictures = [struct.unpack_from('<II', ico, 6 + 16 * i + 8) for i in range(n)]
sys.exit(0 if n and all(ico[o:o + l] in exe for l, o in pictures) else 1)
PY
}

check_linux_arm64() {
  local dir=$work/linux-arm64
  mkdir -p "$dir" && tar -C "$dir" -xzf "$packages/slidelight-$version-linux-arm64.tar.gz"
  local game=$dir/slidelight-$version-linux-arm64
  [[ $(kind "$game/Slidelight") == "elf arm64" ]] && pass "linux-arm64: an arm64 executable" || fail "linux-arm64: Slidelight is $(kind "$game/Slidelight")"
  [[ -x $game/install.sh && -f $game/share/icons/hicolor/256x256/apps/slidelight.png && -f $game/content/levels/1.level ]] \
    && pass "linux-arm64: install scripts, icons and levels" || fail "linux-arm64: the install scripts, icons or levels are missing"
  [[ -f $game/libraylib.so ]] && pass "linux-arm64: libraylib.so" || echo "check.sh: note: linux-arm64 carries no libraylib.so (none to be had for it here)"
}

check_windows() {
  local dir=$work/win-x64
  mkdir -p "$dir" && unzip -q "$packages/slidelight-$version-win-x64.zip" -d "$dir"
  local game=$dir/slidelight-$version-win-x64
  [[ $(kind "$game/Slidelight.exe") == "pe x86_64 gui" ]] && pass "win-x64: a 64-bit Windows window program" || fail "win-x64: Slidelight.exe is $(kind "$game/Slidelight.exe")"
  [[ -f $game/raylib.dll && -f $game/content/levels/1.level ]] && pass "win-x64: raylib.dll and the levels" || fail "win-x64: raylib.dll or the levels are missing"
  carries_icon "$root/packaging/icons/slidelight.ico" "$game/Slidelight.exe" && pass "win-x64: the executable carries the icon" || fail "win-x64: the executable lacks the icon"
}

check_mac() {
  local rid=$1 cpu=$2 dir=$work/$1
  mkdir -p "$dir" && unzip -q "$packages/slidelight-$version-$rid.zip" -d "$dir"
  local app=$dir/slidelight-$version-$rid/Slidelight.app/Contents
  [[ $(kind "$app/MacOS/Slidelight") == "macho $cpu" ]] && pass "$rid: a macOS executable for $cpu" || fail "$rid: Slidelight is $(kind "$app/MacOS/Slidelight")"
  [[ -x $app/MacOS/Slidelight ]] && pass "$rid: the executable keeps its executable bit" || fail "$rid: the executable lost its executable bit"
  [[ $(kind "$app/MacOS/libraylib.dylib") == "macho $cpu" && -f $app/MacOS/content/levels/1.level ]] \
    && pass "$rid: libraylib.dylib and the levels" || fail "$rid: libraylib.dylib or the levels are missing"
  cmp -s "$app/Resources/slidelight.icns" "$root/packaging/icons/slidelight.icns" && grep -q "<string>$version</string>" "$app/Info.plist" \
    && grep -A1 CFBundleIconFile "$app/Info.plist" | grep -q '<string>slidelight</string>' \
    && pass "$rid: the icon and an Info.plist of version $version" || fail "$rid: the icon or Info.plist is wrong"
}

present() {
  [[ -f $packages/$1 ]] && return 0
  if ((all)); then fail "there is no $1"; else echo "check.sh: note: no $1 here, not checked"; fi
  return 1
}
if present "slidelight-$version-linux-arm64.tar.gz"; then check_linux_arm64; fi
if present "slidelight-$version-win-x64.zip"; then check_windows; fi
if present "slidelight-$version-osx-arm64.zip"; then check_mac osx-arm64 arm64; fi
if present "slidelight-$version-osx-x64.zip"; then check_mac osx-x64 x86_64; fi

if ((failures)); then
  echo "check.sh: $failures checks failed" >&2
  exit 1
fi
echo "check.sh: every package checked"
