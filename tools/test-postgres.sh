#!/usr/bin/env bash
# Sourced by .ci/run and test.sh. start_test_postgres: starts a throw-away PostgreSQL cluster in a temporary
# folder (Unix socket only, no TCP port, trust login for its own user), exports HANGAR_RUSH_TEST_PG with its
# connection string and stops and deletes it when the calling shell exits. Returns 1 (with a line saying so)
# when PostgreSQL's programs are not installed. A HANGAR_RUSH_TEST_PG already set is used as it is.
start_test_postgres() {
  if [[ -n "${HANGAR_RUSH_TEST_PG:-}" ]]; then return 0; fi
  local bin=""
  if command -v initdb >/dev/null 2>&1 && command -v pg_ctl >/dev/null 2>&1; then
    bin="$(dirname "$(command -v initdb)")"
  else
    bin="$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)"
  fi
  if [[ -z "$bin" || ! -x "$bin/initdb" || ! -x "$bin/pg_ctl" ]]; then
    echo "==> PostgreSQL is not installed (initdb, pg_ctl): the server's PostgreSQL cases are skipped"
    return 1
  fi
  _hr_pg_dir="$(mktemp -d "${TMPDIR:-/tmp}/hangar-rush-pg.XXXXXX")"
  # PostgreSQL refuses to run as root: a root caller runs the cluster as the "postgres" user (or "nobody").
  _hr_pg_run=()
  if [[ $(id -u) -eq 0 ]]; then
    local user=postgres
    id "$user" >/dev/null 2>&1 || user=nobody
    chown "$user" "$_hr_pg_dir"
    _hr_pg_run=(runuser -u "$user" --)
  fi
  if ! "${_hr_pg_run[@]}" "$bin/initdb" -D "$_hr_pg_dir/data" -U postgres --auth=trust -E UTF8 --no-sync >"$_hr_pg_dir/initdb.log" 2>&1; then
    echo "==> PostgreSQL cluster could not be created (see below): the server's PostgreSQL cases are skipped"
    tail -5 "$_hr_pg_dir/initdb.log"
    rm -rf "$_hr_pg_dir"
    return 1
  fi
  _hr_pg_bin="$bin"
  if ! "${_hr_pg_run[@]}" "$bin/pg_ctl" -D "$_hr_pg_dir/data" -l "$_hr_pg_dir/server.log" -w -t 30 \
       -o "-c listen_addresses='' -k $_hr_pg_dir -c fsync=off -c full_page_writes=off" start >/dev/null; then
    echo "==> PostgreSQL did not start (see below): the server's PostgreSQL cases are skipped"
    tail -5 "$_hr_pg_dir/server.log"
    rm -rf "$_hr_pg_dir"
    return 1
  fi
  trap stop_test_postgres EXIT
  export HANGAR_RUSH_TEST_PG="Host=$_hr_pg_dir;Username=postgres;Database=postgres"
  echo "==> throw-away PostgreSQL cluster in $_hr_pg_dir"
  return 0
}

stop_test_postgres() {
  [[ -n "${_hr_pg_dir:-}" && -d "$_hr_pg_dir" ]] || return 0
  "${_hr_pg_run[@]}" "$_hr_pg_bin/pg_ctl" -D "$_hr_pg_dir/data" -m immediate -w stop >/dev/null 2>&1 || true
  rm -rf "$_hr_pg_dir"
  _hr_pg_dir=""
}
