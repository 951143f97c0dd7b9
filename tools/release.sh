#!/usr/bin/env bash
# Builds the game's release archives: a self-contained build for each platform (the .NET
# runtime inside, nothing to install first), each with its native libraries and a short
# readme; the Linux ones also carry the desktop entry, icons, metainfo and install scripts.
#
#   tools/release.sh [--out DIR] [--site URL] [TARGET...]
#
# TARGET: linux-x64, linux-x64-aot (compiled ahead of time), linux-arm64, win-x64, osx-arm64;
# all of them when none is named. Archives go to artifacts/release (or --out).
# --site URL: where the release and its screenshots are published; the metainfo then lists
# the screenshots (copied to OUT/screenshots) at URL/screenshots/.
set -euo pipefail
top=$(cd "$(dirname "$0")/.." && pwd)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$top/Directory.Build.props" | head -n 1)
[ -n "$version" ] || { echo "release: no <Version> in Directory.Build.props" >&2; exit 1; }
app_id=com.curbside.garbagetruck
out=$top/artifacts/release
site=""
targets=()
while [ $# -gt 0 ]; do
  case $1 in
    --out) out=$2; shift 2 ;;
    --site) site=${2%/}; shift 2 ;;
    -h|--help) sed -n 2,12p "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    linux-x64|linux-x64-aot|linux-arm64|win-x64|osx-arm64) targets+=("$1"); shift ;;
    *) echo "release: unknown target or option '$1' (see --help)" >&2; exit 2 ;;
  esac
done
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 linux-x64-aot linux-arm64 win-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

# The icons are painted by the game itself, so a build for this machine runs once first.
echo "release: painting the icons"
dotnet build "$top/src/Curbside.Desktop" -c Release -nologo -v q >/dev/null
painter=$(ls "$top"/src/Curbside.Desktop/bin/Release/net*/Curbside | head -n 1)
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  xvfb-run -a -s "-screen 0 640x480x24" "$painter" --paint-icons "$stage/icons" >/dev/null
else
  "$painter" --paint-icons "$stage/icons" >/dev/null
fi

# The metainfo, with the screenshots where the release is published.
shots=""
if [ -n "$site" ]; then
  mkdir -p "$out/screenshots"
  for shot in screenshot:"The HUD, the map and the way to the goal" pickup:"The crew empties a kerbside bin" proving-ground:"The proving ground's skid pad"; do
    name=${shot%%:*} caption=${shot#*:}
    cp "$top/docs/$name.png" "$out/screenshots/$name.png"
    kind=""; [ "$name" = screenshot ] && kind=' type="default"'
    shots="$shots    <screenshot$kind>\n      <caption>$caption</caption>\n      <image>$site/screenshots/$name.png</image>\n    </screenshot>\n"
  done
  shots="  <screenshots>\n$shots  </screenshots>"
fi
sed -e "s|@APP_ID@|$app_id|g" -e "s|@VERSION@|$version|g" -e "s|@DATE@|$(date -u +%F)|g" \
    -e "s|@SCREENSHOTS@|$shots|" "$top/packaging/linux/curbside.metainfo.xml.in" | sed '/^$/d' >"$stage/metainfo.xml"

native_of() {
  case $1 in
    linux-*) echo libraylib.so ;;
    win-*) echo raylib.dll ;;
    osx-*) echo libraylib.dylib ;;
  esac
}

for target in "${targets[@]}"; do
  rid=${target%-aot}
  name=curbside-$version-$target
  root=$stage/$name
  game=$root
  case $rid in linux-*) game=$root/game ;; esac
  echo "release: $name"
  # Trimmed to the code the game reaches: the components' callbacks it finds by name are kept
  # by their base class's annotation, and the ahead-of-time build proves the analysis clean.
  extra=(-p:PublishTrimmed=true)
  [ "$target" = linux-x64-aot ] && extra=(-p:PublishAot=true)
  dotnet publish "$top/src/Curbside.Desktop" -c Release -r "$rid" --self-contained \
    -p:DebugType=none -p:DebugSymbols=false -p:StripSymbols=true -warnaserror -nologo -v q \
    "${extra[@]}" -o "$game" >"$stage/$target.publish.log" 2>&1 || { cat "$stage/$target.publish.log" >&2; exit 1; }
  rm -f "$game"/*.dbg "$game"/*.pdb
  native=$(native_of "$rid")
  note=""
  if [ ! -e "$game/$native" ]; then
    # The windowing library's package carries no build for this platform: the game needs the
    # system's copy (raylib 5.5), and the readme says so.
    note="This build needs raylib 5.5 installed on the system ($native); the archive does not carry it."
    echo "release: $name holds no $native: $note" >&2
  fi
  case $rid in
    win-*) run='Double-click Curbside.exe.' ;;
    osx-*) run='Run ./Curbside from a terminal in this folder (the first time, allow it under System Settings, Privacy and Security).' ;;
    *) run='Run ./game/Curbside, or ./install.sh to put the game in your desktop menu (./install.sh --prefix DIR for another place; uninstall.sh removes it again).' ;;
  esac
  sed -e "s|@VERSION@|$version|g" -e "s|@TARGET@|$target|g" -e "s|@RUN@|$run|g" -e "s|@NOTE@|$note|g" \
    "$top/packaging/README.txt.in" >"$root/README.txt"
  case $rid in
    linux-*)
      cp "$top/packaging/linux/install.sh" "$top/packaging/linux/uninstall.sh" "$root/"
      chmod 755 "$root/install.sh" "$root/uninstall.sh"
      mkdir -p "$root/share/applications" "$root/share/metainfo"
      cp "$top/packaging/linux/curbside.desktop.in" "$root/share/applications/$app_id.desktop"
      cp "$stage/metainfo.xml" "$root/share/metainfo/$app_id.metainfo.xml"
      for size in 48 128 256 512; do
        mkdir -p "$root/share/icons/hicolor/${size}x${size}/apps"
        cp "$stage/icons/curbside-$size.png" "$root/share/icons/hicolor/${size}x${size}/apps/$app_id.png"
      done
      ;;
  esac
  rm -f "$out/$name".tar.gz "$out/$name".zip
  case $rid in
    win-*) (cd "$stage" && python3 -m zipfile -c "$out/$name.zip" "$name") ;;
    *) tar -C "$stage" -czf "$out/$name.tar.gz" "$name" ;;
  esac
  ls -l "$out/$name".* | awk '{ printf "release: %s, %.1f MB\n", $NF, $5 / 1048576 }'
done
