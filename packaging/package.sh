#!/usr/bin/env bash
# Makes the player's packages of Slidelight, each a self-contained build that runs with nothing else installed:
#
#   packaging/package.sh [RID ...]      (default: linux-x64 linux-arm64 win-x64 osx-arm64 osx-x64)
#
# into out/packages (OUT=FOLDER for another):
#   slidelight-VERSION-linux-x64.tar.gz    the game's folder with install.sh / uninstall.sh, the menu entry and icons
#   slidelight-VERSION-linux-arm64.tar.gz  the same for 64-bit Arm
#   slidelight-VERSION-win-x64.zip         Slidelight.exe (carrying the icon) with raylib.dll and the levels
#   slidelight-VERSION-osx-arm64.zip       Slidelight.app, for Apple silicon
#   slidelight-VERSION-osx-x64.zip         Slidelight.app, for Intel Macs
# Each build is the plain `dotnet publish GAME -c Release -r RID --self-contained true`, which packaging/Publish.props
# compiles ahead of time (Native AOT for this machine's own runtime, ReadyToRun for the others); this script only
# lays the files out. The build folders stay in out/packages/build/RID and their symbols in out/packages/symbols/RID.
# Needs the .NET 10 SDK, clang (the native linker) for this machine's own runtime, tar and zip.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
game=$root/src/Slidelight
out=${OUT:-$root/out/packages}
rids=("$@")
((${#rids[@]})) || rids=(linux-x64 linux-arm64 win-x64 osx-arm64 osx-x64)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild "$game" -getProperty:Version -nologo)
mkdir -p "$out"
out=$(cd "$out" && pwd)

say() { echo "package.sh: $*"; }

# The native raylib the game draws with, by runtime. Raylib-cs 7.0.2 carries it for every runtime here but
# linux-arm64: give one (raylib 5.5, built for arm64) with RAYLIB_LINUX_ARM64=PATH, or the game takes the system's
# raylib 5.5 where it runs (libraylib.so, or libraylib.so.550 as distributions install it).
native_library() {
  case $1 in
    linux-*) echo libraylib.so ;;
    win-*) echo raylib.dll ;;
    osx-*) echo libraylib.dylib ;;
  esac
}

publish() {
  local rid=$1 build=$out/build/$1 symbols=$out/symbols/$1
  rm -rf "$build" "$symbols"
  say "building $rid"
  dotnet publish "$game" -c Release -r "$rid" --self-contained true -o "$build" -nologo -v quiet
  mkdir -p "$symbols"
  find "$build" -maxdepth 1 \( -name '*.pdb' -o -name '*.dbg' \) -exec mv {} "$symbols/" \;
  local lib
  lib=$(native_library "$rid")
  if [[ ! -e $build/$lib && $rid == linux-arm64 && -n ${RAYLIB_LINUX_ARM64:-} ]]; then
    cp "$RAYLIB_LINUX_ARM64" "$build/$lib"
  fi
  if [[ ! -e $build/$lib ]]; then
    say "warning: $rid has no $lib of its own (Raylib-cs carries none); the game will take the system's raylib 5.5"
  fi
}

# What every package carries beside the program: a line on what it is.
readme() {
  local rid=$1
  cat <<TEXT
Slidelight $version ($rid)

A sliding-block circuit puzzle: slide the blocks until every line on the board joins a lit circuit.
Nothing else needs to be installed to play. Your progress is saved in your own folders, never here,
so the game can stand in a read-only folder.
TEXT
  case $rid in
    linux-*) cat <<TEXT

Play: ./Slidelight  (Slidelight --help lists the options; --version says which build this is)
Install for your user, with a menu entry and icon: ./install.sh (remove again with ./uninstall.sh)
TEXT
      [[ -e $out/build/$rid/libraylib.so ]] || cat <<TEXT

This build carries no libraylib.so: install raylib 5.5 from your system's packages (the game finds it
as libraylib.so or libraylib.so.550), or put a libraylib.so beside the program, before you play.
TEXT
      ;;
    win-*) printf '\nPlay: Slidelight.exe\n' ;;
    osx-*) printf '\nPlay: open Slidelight.app (the first time, right-click it and choose Open: it is not notarised)\n' ;;
  esac
}

package_linux() {
  local rid=$1 name=slidelight-$version-$1
  local stage=$out/$name
  rm -rf "$stage" "$out/$name.tar.gz"
  cp -R "$out/build/$rid" "$stage"
  mkdir -p "$stage/share/applications"
  cp "$root/packaging/linux/slidelight.desktop" "$stage/share/applications/"
  mkdir -p "$stage/share/icons"
  cp -R "$root/packaging/icons/hicolor" "$stage/share/icons/"
  cp "$root/packaging/linux/install.sh" "$root/packaging/linux/uninstall.sh" "$stage/"
  echo "$version" >"$stage/VERSION"
  readme "$rid" >"$stage/README.txt"
  tar -C "$out" -czf "$out/$name.tar.gz" "$name"
  say "made $out/$name.tar.gz"
}

package_windows() {
  local rid=$1 name=slidelight-$version-$1
  local stage=$out/$name
  rm -rf "$stage" "$out/$name.zip"
  cp -R "$out/build/$rid" "$stage"
  readme "$rid" | sed 's/$/\r/' >"$stage/README.txt"
  (cd "$out" && zip -qr "$name.zip" "$name")
  say "made $out/$name.zip"
}

package_mac() {
  local rid=$1 name=slidelight-$version-$1
  local stage=$out/$name app=$out/$name/Slidelight.app
  rm -rf "$stage" "$out/$name.zip"
  mkdir -p "$app/Contents/Resources"
  cp -R "$out/build/$rid" "$app/Contents/MacOS"
  sed "s/@VERSION@/$version/g" "$root/packaging/macos/Info.plist" >"$app/Contents/Info.plist"
  printf 'APPL????' >"$app/Contents/PkgInfo"
  cp "$root/packaging/icons/slidelight.icns" "$app/Contents/Resources/"
  readme "$rid" >"$stage/README.txt"
  (cd "$out" && zip -qry "$name.zip" "$name")
  say "made $out/$name.zip"
}

for rid in "${rids[@]}"; do
  publish "$rid"
  case $rid in
    linux-*) package_linux "$rid" ;;
    win-*) package_windows "$rid" ;;
    osx-*) package_mac "$rid" ;;
    *) say "no package layout for $rid; its build is in $out/build/$rid" ;;
  esac
done
