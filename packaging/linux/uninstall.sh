#!/bin/sh
# Removes what install.sh put under a prefix (~/.local unless given), exactly the files and
# folders its list names; your progress, settings, logs and pictures are left alone.
#
#   uninstall.sh [--prefix DIR]
set -eu

here=$(cd "$(dirname "$0")" && pwd)
prefix=""
while [ $# -gt 0 ]; do
  case $1 in
    --prefix) [ $# -ge 2 ] || { echo "uninstall.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    -h|--help) sed -n 2,6p "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "uninstall.sh: unknown option '$1' (see --help)" >&2; exit 2 ;;
  esac
done
if [ -z "$prefix" ]; then
  # Run from its installed place, it knows its own prefix.
  if [ -f "$here/installed-files.txt" ]; then prefix=$(dirname "$(dirname "$here")"); else prefix="$HOME/.local"; fi
fi
case $prefix in /*) ;; *) prefix="$(pwd)/$prefix" ;; esac
manifest="$prefix/lib/curbside/installed-files.txt"
[ -f "$manifest" ] || { echo "uninstall.sh: no install of Curbside under $prefix (no $manifest)" >&2; exit 1; }

# Only what lies under this prefix, and only plain files and empty folders: a list that was
# edited by hand cannot make this remove anything else.
while IFS= read -r line; do
  kind=${line%% *}; path=${line#* }
  case $path in "$prefix"/*) ;; *) echo "uninstall.sh: skipping $path (outside $prefix)" >&2; continue ;; esac
  case $path in *'/../'*|*'/..') echo "uninstall.sh: skipping $path" >&2; continue ;; esac
  case $kind in
    file) if [ -f "$path" ] && [ ! -L "$path" ]; then rm -f "$path"; fi ;;
    dir) rmdir "$path" 2>/dev/null || true ;;
  esac
done <"$manifest"
echo "Curbside is removed from $prefix. Your progress stays in ${XDG_DATA_HOME:-$HOME/.local/share}/curbside."
