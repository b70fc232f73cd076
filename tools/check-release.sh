#!/usr/bin/env bash
# Checks what players get, after the test suite (.ci/run calls it): the linux-x64 build published as
# its profile says, started headless from its own folder with no .NET on the PATH, wins level 1
# from its replay and prints its status line; the desktop entry and metainfo pass their validators. Ends with one line
# "release checks: N passed, N failed, N skipped" that .ci/run adds to its totals.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
passed=0 failed=0 skipped=0
pass() { echo "release check passed: $1"; passed=$((passed + 1)); }
fail() { echo "release check FAILED: $1" >&2; failed=$((failed + 1)); }
skip() { echo "release check skipped: $1"; skipped=$((skipped + 1)); }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
version=$(dotnet msbuild src/ScrewGates.Desktop -getProperty:Version 2>/dev/null)

start=$(date +%s)
if dotnet publish src/ScrewGates.Desktop -p:PublishProfile=linux-x64 -p:PublishDir="$work/screwgates/" -nologo -v q > "$work/publish.log" 2>&1; then
  echo "published linux-x64 in $(( $(date +%s) - start )) s: $(du -sh "$work/screwgates" | cut -f1)"
  empty="$work/empty-path"
  mkdir -p "$empty" "$work/home"
  # The runtime is inside: nothing on the PATH, no DOTNET_ROOT, a home of its own.
  replay="$PWD/tests/ScrewGates.Tests/Replays/level-1.json"
  status=$(cd "$work/screwgates" && timeout 120 env -i PATH="$empty" HOME="$work/home" LANG=C.UTF-8 \
    ./screwgates --headless --scene GameScene --level 1 --input "$replay" --seconds 15 --status --data-dir "$work/data" 2> "$work/stderr")
  code=$?
  shown=$(cd "$work/screwgates" && timeout 60 env -i PATH="$empty" HOME="$work/home" ./screwgates --version 2>&1)
  if [ "$code" -eq 0 ] && [[ "$status" == '{"scene":"GameScene",'*'"isFinishLv":true,'*'"logErrors":0'* ]] && [ "$shown" = "screwgates $version" ]; then
    pass "the published build wins level 1 headless from its folder with no SDK: ${status:0:160}…"
  else
    fail "the published build (exit $code, --version '$shown') printed: $status"
    tail -20 "$work/stderr" >&2
  fi
else
  fail "dotnet publish -p:PublishProfile=linux-x64"
  tail -30 "$work/publish.log" >&2
fi

if command -v desktop-file-validate > /dev/null; then
  if desktop-file-validate packaging/linux/*.desktop; then pass "desktop-file-validate"; else fail "desktop-file-validate"; fi
else
  skip "desktop-file-validate is not installed (desktop-file-utils)"
fi
if command -v appstreamcli > /dev/null; then
  if appstreamcli validate --no-net packaging/linux/*.metainfo.xml; then pass "appstreamcli validate"; else fail "appstreamcli validate"; fi
else
  skip "appstreamcli is not installed (appstream)"
fi

echo "release checks: $passed passed, $failed failed, $skipped skipped"
[ "$failed" -eq 0 ]
