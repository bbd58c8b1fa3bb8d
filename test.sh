#!/usr/bin/env bash
# Runs every test suite of Hangar Rush and ends with one line: "N passed, N failed".
#   ./test.sh              builds (Release) and tests
#   NO_BUILD=1 ./test.sh   tests what is already built
# The window tests run under xvfb-run when it is installed, so no window opens on your desktop.
set -uo pipefail
cd "$(dirname "$0")"

# The window tests need the window's libraries and, to stay off your desktop, a virtual screen.
source tools/ensure-packages.sh
ensure_packages optional "${virtual_screen_packages[@]}" "${window_packages[@]}"

CONFIG="${CONFIG:-Release}"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
export ALSOFT_DRIVERS=null

build_flag=()
if [[ "${NO_BUILD:-0}" == "1" ]]; then build_flag=(--no-build); fi

passed=0
failed=0
skipped=0
status=0

# sum_field NAME: adds up the "NAME: N" figures of the summary lines on standard input.
sum_field() {
  awk -v key="$1:" '{ for (i = 1; i < NF; i++) if ($i == key) { v = $(i + 1); gsub(/[^0-9]/, "", v); total += v } } END { print total + 0 }'
}

# run_suite NAME COMMAND...: runs one test command, adds up its "Passed: N" and "Failed: N" figures.
run_suite() {
  local name="$1"
  shift
  local log
  log="$(mktemp)"
  echo "==> $name"
  "$@" 2>&1 | tee "$log"
  local rc=${PIPESTATUS[0]}
  local lines
  lines="$(grep -E '^\s*(Passed|Failed)!\s' "$log" || true)"
  if [[ -z "$lines" ]]; then
    echo "==> $name: no test summary (exit code $rc)"
    status=1
  else
    local p f s
    p=$(sum_field Passed <<<"$lines")
    f=$(sum_field Failed <<<"$lines")
    s=$(sum_field Skipped <<<"$lines")
    passed=$((passed + p))
    failed=$((failed + f))
    skipped=$((skipped + s))
  fi
  if [[ $rc -ne 0 ]]; then status=1; fi
  rm -f "$log"
}

run_suite "engine tests" dotnet test tests/Platform.Tests -c "$CONFIG" "${build_flag[@]}"
run_suite "game tests" dotnet test tests/Game.Tests -c "$CONFIG" "${build_flag[@]}"
# The back end's cases run on SQLite always and on PostgreSQL when a cluster can be had (CI installs it).
source tools/test-postgres.sh
start_test_postgres || true
run_suite "server tests" dotnet test tests/Server.Tests -c "$CONFIG" "${build_flag[@]}"
if command -v xvfb-run >/dev/null 2>&1; then
  run_suite "window tests" xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test tests/Desktop.Tests -c "$CONFIG" "${build_flag[@]}"
else
  echo "==> xvfb-run is not installed: the window tests use the current display, or are skipped without one"
  run_suite "window tests" dotnet test tests/Desktop.Tests -c "$CONFIG" "${build_flag[@]}"
fi

if [[ $skipped -gt 0 ]]; then echo "($skipped skipped)"; fi
echo "$passed passed, $failed failed"
exit $status
