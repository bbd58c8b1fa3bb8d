#!/usr/bin/env bash
# Sourced by run.sh, test.sh and .ci/run. ensure_packages MODE PACKAGE...: installs the Debian/Ubuntu
# packages that are missing when run as root; otherwise says what to install. MODE "required" stops the
# caller when something is missing, "optional" only warns.
ensure_packages() {
  local mode="$1"
  shift
  command -v dpkg-query >/dev/null 2>&1 || return 0
  local missing=() p
  for p in "$@"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
  [[ ${#missing[@]} -eq 0 ]] && return 0
  if [[ $(id -u) -eq 0 ]]; then
    echo "==> installing ${missing[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
    return 0
  fi
  echo "Hangar Rush needs these packages: ${missing[*]}" >&2
  echo "install them with: sudo apt-get install ${missing[*]}" >&2
  [[ "$mode" == "required" ]] && exit 1
  return 0
}

# The libraries the game window loads at run time.
window_packages=(libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libx11-6 libxcursor1 libxi6 libxinerama1 libxrandr2
                 libxext6 libxrender1 libxxf86vm1 libxss1 libxkbcommon0)
# The virtual screen the window tests (and runs without a display) use.
virtual_screen_packages=(xvfb xauth)
