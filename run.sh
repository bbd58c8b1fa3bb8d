#!/usr/bin/env bash
# Builds and starts Hangar Rush. Any options are passed to the game (./run.sh --help lists them).
set -euo pipefail
cd "$(dirname "$0")"

# Libraries the window needs at run time (Debian/Ubuntu names).
packages=(libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libx11-6 libxcursor1 libxi6 libxinerama1 libxrandr2
          libxext6 libxrender1 libxxf86vm1 libxss1 libxkbcommon0)
if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then packages+=(xvfb xauth); fi
if command -v dpkg-query >/dev/null 2>&1; then
  missing=()
  for p in "${packages[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
  if [[ ${#missing[@]} -gt 0 ]]; then
    if [[ $(id -u) -eq 0 ]]; then
      echo "==> installing ${missing[*]}"
      apt-get update -qq
      DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
    else
      echo "Hangar Rush needs these packages: ${missing[*]}" >&2
      echo "install them with: sudo apt-get install ${missing[*]}" >&2
      exit 1
    fi
  fi
fi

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
