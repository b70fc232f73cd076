#!/usr/bin/env bash
# Runs every row of the README's Performance table, one after another in one go, and keeps each
# command's output in OUT (default /tmp/screwgates-perf-TIME). Needs Xvfb (xvfb-run) for the
# window rows. About 35 minutes on a shared machine; 12 with --quick, which leaves out the
# BenchmarkDotNet ratio suites (--paired measures the same ratios side by side).
# Usage: tools/perf-table.sh [--quick] [OUT]
set -uo pipefail
bdn=1
if [ "${1:-}" = --quick ]; then bdn=0; shift; fi
cd "$(dirname "${BASH_SOURCE[0]}")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
out=${1:-/tmp/screwgates-perf-$(date -u +%Y%m%dT%H%M)}
mkdir -p "$out"
bench=bench/ScrewGates.Benchmarks/bin/Release/net10.0/ScrewGates.Benchmarks
game=dist/linux-x64/screwgates
x() { xvfb-run -a -s "-screen 0 1920x1800x24" "$@"; }
step() { echo "== $(date -u +%H:%M:%S) $1 (load: $(cut -d' ' -f1-3 /proc/loadavg))" | tee -a "$out/steps.txt"; }

step build
dotnet build -c Release bench/ScrewGates.Benchmarks -p:CI=true >"$out/build.txt" 2>&1 || { echo "build failed: $out/build.txt"; exit 1; }
tools/publish.sh linux-x64 >"$out/publish.txt" 2>&1 || { echo "publish failed: $out/publish.txt"; exit 1; }

step "--paired (physics and renderer ratios side by side)"
x "$bench" --paired >"$out/paired.txt" 2>&1

if [ "$bdn" = 1 ]; then
  step "BenchmarkDotNet: physics, renderer, level frame"
  x dotnet run -c Release --no-build --project bench/ScrewGates.Benchmarks -- \
    --filter '*PhysicsBenchmarks*' '*RenderBenchmarks*' '*LevelFrameBenchmarks*' >"$out/benchmarks.txt" 2>&1
fi
step "BenchmarkDotNet: frame loop, tweens, canvas lists (--job short)"
dotnet run -c Release --no-build --project bench/ScrewGates.Benchmarks -- \
  --filter '*FrameLoopBenchmarks*' '*TweenBenchmarks*' '*UiDrawListBenchmarks*' --job short >"$out/loop-tweens.txt" 2>&1

step "--frame-costs (bytes per frame, draw calls)"
x "$bench" --frame-costs >"$out/frame-costs.txt" 2>&1

step "--frame-times"
"$bench" --frame-times >"$out/frame-times.txt" 2>&1

step "--launch 11 $game"
x "$bench" --launch 11 "$game" >"$out/launch.txt" 2>&1

step "--spawn-board 16 5"
"$bench" --spawn-board 16 5 >"$out/spawn-board.txt" 2>&1

step "headless one frame, 7 runs"
data=$(mktemp -d)
for _ in 1 2 3 4 5 6 7; do
  /usr/bin/time -f "%e s" "$game" --headless --seconds 0.0167 --data-dir "$data" >/dev/null 2>>"$out/headless.txt"
done
rm -rf "$data"

# CPU of the game at rest in its window: utime + stime from /proc over 20 s, after 20 s.
for level in 1 5; do
  step "CPU at rest, level $level"
  data=$(mktemp -d)
  x "$game" --data-dir "$data" --scene GameScene --level "$level" --no-tutorial &
  runner=$!
  sleep 20
  pid=$(pgrep -n -f "^$game --data-dir $data" || true)
  if [ -n "$pid" ]; then
    a=$(awk '{print $14 + $15}' "/proc/$pid/stat")
    sleep 20
    b=$(awk '{print $14 + $15}' "/proc/$pid/stat")
    echo "level $level: $(( (b - a) * 100 / $(getconf CLK_TCK) / 20 )) % of one core" >>"$out/cpu-at-rest.txt"
    kill "$pid"
  else
    echo "level $level: the game did not start" >>"$out/cpu-at-rest.txt"
  fi
  wait "$runner" 2>/dev/null
  rm -rf "$data"
done

step done
echo "outputs in $out"
