#!/usr/bin/env bash
# Checks the release as a player gets it: builds every archive, then for the Linux builds
# (compiled just in time and ahead of time) asks --version, --help and a bad option, starts
# the game under a virtual display into the main menu and has it quit cleanly, installs it
# into a scratch prefix through its install script, validates the desktop entry and the
# metainfo, and uninstalls it, leaving nothing behind. The Windows and macOS archives must
# hold their native libraries.
set -euo pipefail
top=$(cd "$(dirname "$0")/.." && pwd)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$top/Directory.Build.props" | head -n 1)
work=$(mktemp -d)
xvfb=""
cleanup() { [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
fail() { echo "check-release: $*" >&2; exit 1; }

# A site for the metainfo's screenshot addresses; the validator is run without the network.
"$top/tools/release.sh" --out "$work/out" --site "https://example.org/curbside"

for n in $(seq 120 199); do
  [ -e /tmp/.X$n-lock ] || [ -e /tmp/.X11-unix/X$n ] || { display=:$n; break; }
done
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done

for target in linux-x64 linux-x64-aot; do
  name=curbside-$version-$target
  tar -C "$work" -xzf "$work/out/$name.tar.gz"
  root=$work/$name
  exe=$root/game/Curbside
  [ "$("$exe" --version)" = "Curbside $version" ] || fail "$target: --version does not say Curbside $version"
  "$exe" --help | grep -q -- "--log LEVEL" || fail "$target: --help lists no options"
  status=0; err=$("$exe" --no-such-option 2>&1 >/dev/null) || status=$?
  [ "$status" -eq 2 ] || fail "$target: a bad option exits $status, not 2"
  [ "$(printf '%s\n' "$err" | wc -l)" -eq 1 ] || fail "$target: a bad option printed more than one line"

  # Into the main menu and out again the way a logout ends it.
  data=$work/$target-data state=$work/$target-state
  mkdir -p "$data" "$state"
  DISPLAY=$display XDG_DATA_HOME=$data XDG_STATE_HOME=$state "$exe" >"$work/$target.out" 2>&1 &
  game=$!
  log=$state/curbside/curbside.log
  for _ in $(seq 300); do grep -q "Scene: MainMenu" "$log" 2>/dev/null && break; kill -0 $game 2>/dev/null || break; sleep 0.1; done
  grep -q "Scene: MainMenu" "$log" 2>/dev/null || { cat "$work/$target.out" >&2; fail "$target: the main menu never opened"; }
  sleep 2
  kill -TERM $game
  status=0
  for _ in $(seq 150); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
  kill -0 $game 2>/dev/null && { kill -KILL $game; fail "$target: still running 15 s after being asked to quit"; }
  wait $game || status=$?
  [ "$status" -eq 0 ] || { cat "$work/$target.out" >&2; fail "$target: quit with status $status"; }
  grep -q "Asked to quit" "$log" || fail "$target: the log does not show the clean quit"
  ! grep -q "ERROR" "$log" || { grep "ERROR" "$log" >&2; fail "$target: errors in the log"; }
  echo "check-release: $target starts into the main menu and quits cleanly"

  # Installed beside a file of the player's own, which must survive the round trip.
  prefix=$work/$target-prefix
  mkdir -p "$prefix/share/applications"
  echo "[Desktop Entry]" >"$prefix/share/applications/players-own.desktop"
  "$root/install.sh" --prefix "$prefix" >/dev/null
  [ "$("$prefix/bin/curbside" --version)" = "Curbside $version" ] || fail "$target: the installed launcher does not run the game"
  desktop-file-validate "$prefix/share/applications/com.curbside.garbagetruck.desktop"
  appstreamcli validate --no-net "$prefix/share/metainfo/com.curbside.garbagetruck.metainfo.xml" >/dev/null \
    || { appstreamcli validate --no-net "$prefix/share/metainfo/com.curbside.garbagetruck.metainfo.xml" >&2; fail "$target: the metainfo does not validate"; }
  for size in 48 128 256 512; do
    file "$prefix/share/icons/hicolor/${size}x${size}/apps/com.curbside.garbagetruck.png" | grep -q "$size x $size" || fail "$target: no ${size}px icon"
  done
  "$prefix/lib/curbside/uninstall.sh" >/dev/null
  left=$(cd "$prefix" && find . -mindepth 1 | sort | tr '\n' ' ')
  [ "$left" = "./share ./share/applications ./share/applications/players-own.desktop " ] || fail "$target: uninstall left or took: $left"
  echo "check-release: $target installs, validates and uninstalls cleanly"
done

python3 -m zipfile -l "$work/out/curbside-$version-win-x64.zip" >"$work/win.list"
grep -q "raylib.dll" "$work/win.list" || fail "win-x64: no raylib.dll"
tar -tzf "$work/out/curbside-$version-osx-arm64.tar.gz" >"$work/osx.list"
grep -q "libraylib.dylib" "$work/osx.list" || fail "osx-arm64: no libraylib.dylib"
echo "check-release: the Windows and macOS archives hold their native libraries"
