#!/usr/bin/env bash
# Builds and starts Hangar Rush. Any options are passed to the game (./run.sh --help lists them).
set -euo pipefail
cd "$(dirname "$0")"

# The libraries the window needs, and a virtual screen when there is no display.
source tools/ensure-packages.sh
packages=("${window_packages[@]}")
if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then packages+=("${virtual_screen_packages[@]}"); fi
ensure_packages required "${packages[@]}"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "Hangar Rush is built with the .NET 10 SDK; install it (https://dot.net) and run ./run.sh again." >&2
  exit 1
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build -c Release src/Desktop/HangarRush.Desktop.csproj -nologo -clp:ErrorsOnly
game=src/Desktop/bin/Release/net10.0/HangarRush

if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then
  # No desktop (a server, a container): run in a virtual screen, useful with --frames and --screenshot.
  echo "==> no display: running in a virtual screen (xvfb-run), without sound"
  export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$game" "$@"
fi
exec "$game" "$@"
