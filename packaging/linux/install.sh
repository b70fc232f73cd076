#!/bin/sh
# Installs ScrewGates for this user, from the folder this script is in: the game into
# ~/.local/lib/screwgates, its desktop entry, icons and metainfo where the desktop looks for them.
# "./install.sh --uninstall" removes all of that again; saves and logs stay where they are.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/screwgates
id=com.screwgates.game

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib"
  rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
  for icon in "$data"/icons/hicolor/*/apps/$id.png; do rm -f "$icon"; done
  refresh
  echo "ScrewGates removed. Saves and logs are kept in ${SCREWGATES_DATA_DIR:-$data/ScrewGates/}."
  exit 0
fi

rm -rf "$lib"
mkdir -p "$lib"
# Everything but the desktop files, which go to their own places below.
for item in "$here"/* ; do
  case "$(basename "$item")" in share|install.sh) ;; *) cp -R "$item" "$lib/" ;; esac
done

mkdir -p "$data/applications" "$data/metainfo"
# The entry starts the game by its full path; a path with spaces is quoted as the entry format asks.
exec_path=$(printf '%s' "$lib/screwgates" | sed 's/[\\"`$]/\\&/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/share/applications/$id.desktop" > "$data/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/"
(cd "$here/share/icons" && find hicolor -name "$id.png") | while read -r icon; do
  mkdir -p "$data/icons/$(dirname "$icon")"
  cp "$here/share/icons/$icon" "$data/icons/$icon"
done
refresh
echo "ScrewGates installed in $lib; it is in your desktop's menu (Games)."
