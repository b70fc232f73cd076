#!/usr/bin/env bash
# Makes the store screenshot named in the metainfo with the game's own --screenshot: level 3 in a
# 720 x 1280 window, two seconds in. Needs an X display; starts a private Xvfb when none is set.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
out=packaging/linux/screenshots/level-3.png
data=$(mktemp -d)
xvfb=""
cleanup() { [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$data"; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  exec 3< <(Xvfb -displayfd 1 -screen 0 1280x1400x24 -nolisten tcp 2>/dev/null)
  xvfb=$!
  read -r number <&3
  export DISPLAY=":$number"
fi
# The window opens at the size it was closed at: that is how the size is chosen.
echo '{ "x": 0, "y": 0, "width": 720, "height": 1280, "fullScreen": false }' > "$data/window.json"
ALSOFT_DRIVERS=null dotnet run --project src/ScrewGates.Desktop -c Release -- \
  --scene GameScene --level 3 --no-tutorial --screenshot "$PWD/$out" --at 2 --data-dir "$data"
echo "screenshot: $out"
