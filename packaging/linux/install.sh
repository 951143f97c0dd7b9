#!/bin/sh
# Installs Curbside from this unpacked archive for one user (under ~/.local) or under a
# prefix of your choice, with a desktop menu entry and icons. uninstall.sh (also copied to
# PREFIX/lib/curbside) removes exactly what this put there.
#
#   ./install.sh [--prefix DIR]
set -eu

app_id=com.curbside.garbagetruck
here=$(cd "$(dirname "$0")" && pwd)
prefix="$HOME/.local"
while [ $# -gt 0 ]; do
  case $1 in
    --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    -h|--help) sed -n 2,6p "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "install.sh: unknown option '$1' (see --help)" >&2; exit 2 ;;
  esac
done
case $prefix in /*) ;; *) prefix="$(pwd)/$prefix" ;; esac

[ -x "$here/game/Curbside" ] || { echo "install.sh: no game/Curbside beside this script: run it from the unpacked archive" >&2; exit 1; }

lib="$prefix/lib/curbside"
manifest="$lib/installed-files.txt"

# An earlier install of ours is replaced cleanly: its own uninstall removes what it put there.
if [ -f "$manifest" ]; then
  sh "$here/uninstall.sh" --prefix "$prefix" >/dev/null
fi

# Never overwrite anything that is not ours.
targets="$prefix/bin/curbside
$prefix/share/applications/$app_id.desktop
$prefix/share/metainfo/$app_id.metainfo.xml"
for size in 48 128 256 512; do
  targets="$targets
$prefix/share/icons/hicolor/${size}x${size}/apps/$app_id.png"
done
echo "$targets" | while IFS= read -r t; do
  if [ -e "$t" ] || [ -L "$t" ]; then
    echo "install.sh: $t already exists and was not installed by this game; move it away first" >&2
    exit 1
  fi
done
if [ -e "$lib" ] || [ -L "$lib" ]; then
  echo "install.sh: $lib already exists and holds no install of this game; move it away first" >&2
  exit 1
fi

made_dirs=""
# Makes a folder (and its parents) and remembers the ones it made, deepest last.
make_dir() {
  d=$1; missing=""
  while [ ! -d "$d" ]; do missing="$d
$missing"; d=$(dirname "$d"); done
  mkdir -p "$1"
  made_dirs="$made_dirs$missing"
}

files=""
put() { # put SOURCE TARGET MODE
  make_dir "$(dirname "$2")"
  cp "$1" "$2"
  chmod "$3" "$2"
  files="$files$2
"
}

make_dir "$lib"
# The game itself, file by file, so the manifest names each one.
(cd "$here/game" && find . -type d) | while IFS= read -r d; do mkdir -p "$lib/$d"; done
game_files=$(cd "$here/game" && find . -type f | sed 's|^\./||')
old_ifs=$IFS; IFS='
'
for f in $game_files; do
  mode=644; [ -x "$here/game/$f" ] && mode=755
  cp "$here/game/$f" "$lib/$f"; chmod $mode "$lib/$f"
  files="$files$lib/$f
"
done
IFS=$old_ifs
game_dirs=$(cd "$here/game" && find . -mindepth 1 -type d | sed 's|^\./||' | sort -r)
put "$here/uninstall.sh" "$lib/uninstall.sh" 755

make_dir "$prefix/bin"
launcher=$(mktemp)
printf '#!/bin/sh\nexec "%s/Curbside" "$@"\n' "$lib" >"$launcher"
put "$launcher" "$prefix/bin/curbside" 755
rm -f "$launcher"

entry=$(mktemp)
sed -e "s|@EXEC@|$prefix/bin/curbside|g" -e "s|@APP_ID@|$app_id|g" "$here/share/applications/$app_id.desktop" >"$entry"
put "$entry" "$prefix/share/applications/$app_id.desktop" 644
rm -f "$entry"
put "$here/share/metainfo/$app_id.metainfo.xml" "$prefix/share/metainfo/$app_id.metainfo.xml" 644
for size in 48 128 256 512; do
  put "$here/share/icons/hicolor/${size}x${size}/apps/$app_id.png" "$prefix/share/icons/hicolor/${size}x${size}/apps/$app_id.png" 644
done

# The manifest: every file, then the game's own folders and the folders this made, deepest first.
{
  printf '%s' "$files" | sed 's/^/file /'
  echo "file $manifest"
  echo "$game_dirs" | sed '/^$/d' | sed "s|^|dir $lib/|"
  printf '%s' "$made_dirs" | sed '/^$/d' | awk '{ print length($0) " " $0 }' | sort -rn | cut -d' ' -f2- | sed 's/^/dir /'
} >"$manifest"

echo "Curbside is installed under $prefix: start it from the desktop menu or with $prefix/bin/curbside"
case ":$PATH:" in *":$prefix/bin:"*) ;; *) echo "($prefix/bin is not on your PATH.)" ;; esac
echo "To remove it: $lib/uninstall.sh"
