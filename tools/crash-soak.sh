#!/usr/bin/env bash
# Kills the real game with SIGKILL at random moments, again and again, and checks after every kill that the
# saved game is one recent, consistent moment (the crash test of tests/Desktop.Tests, with more cycles).
# Usage: tools/crash-soak.sh [CYCLES]   (default 1000; about three seconds a cycle)
set -euo pipefail
cd "$(dirname "$0")/.."
cycles="${1:-1000}"
dotnet build -c Release HangarRush.sln -nologo -clp:ErrorsOnly
export HANGAR_RUSH_CRASH_CYCLES="$cycles"
export ALSOFT_DRIVERS=null
run=(dotnet test tests/Desktop.Tests -c Release --no-build --filter "FullyQualifiedName~CrashSafetyTests.A_game_killed"
     --logger "console;verbosity=detailed")
if [ -n "${DISPLAY:-}" ]; then
  "${run[@]}"
else
  xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}"
fi
