#!/usr/bin/env bash
# Mutation testing with Stryker.NET: small faults put into the code one at a time, each run against
# the tests that reach it; a fault that no test notices ("survived") is a gap in the suite.
# Not part of .ci/run: both areas take about half an hour.
#
#   tools/mutation.sh [game|platform|both] [dotnet-stryker options…]
#
# game: the game library (src/ScrewGates: level/, data/) against tests/ScrewGates.Tests;
# platform: tweens, routines, contact bookkeeping and the frame loop against tests/ScrewGates.Platform.Tests.
# What is mutated and which tests run are in each test project's stryker-config.json. Options go to
# every run, e.g. --since main (only what a branch changed) or -m "**/level/Shape*.cs" (a smaller area).
# Reports: tests/<project>/StrykerOutput/<time>/reports/mutation-report.html.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
area=${1:-both}
[ $# -gt 0 ] && shift
dotnet tool restore >/dev/null
run() { (cd "tests/$1" && dotnet stryker "${@:2}"); }
case $area in
  game) run ScrewGates.Tests "$@" ;;
  platform) run ScrewGates.Platform.Tests "$@" ;;
  both) run ScrewGates.Tests "$@"; run ScrewGates.Platform.Tests "$@" ;;
  *) echo "usage: tools/mutation.sh [game|platform|both] [dotnet-stryker options…]" >&2; exit 2 ;;
esac
