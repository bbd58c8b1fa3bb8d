#!/usr/bin/env bash
# The back end's load test: 200 simulated installations reporting sessions and heartbeats for a minute over
# loopback (127.0.0.1), on SQLite and, when PostgreSQL is installed, on a throw-away cluster. Prints the
# answer times (p50, p99) and checks that every record sent was stored.
#   tools/load-test.sh                 HANGAR_RUSH_LOAD_SECONDS=20 HANGAR_RUSH_LOAD_INSTALLS=50 tools/load-test.sh
set -uo pipefail
cd "$(dirname "$0")/.."
source tools/test-postgres.sh
start_test_postgres || true
export HANGAR_RUSH_LOAD_TEST=1
dotnet test tests/Server.Tests -c Release --filter "Category=Load" --logger "console;verbosity=detailed" 2>&1 | grep -E "\[load\]|Passed|Failed|Skipped|error"
