#!/usr/bin/env bash
# Installs the Debian packages the game (and, with --test, its tests) need, when they are missing.
# Only installs when running as root or with password-less sudo; otherwise names what is missing.
set -euo pipefail

mode="${1:---run}"
run_packages=(libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libx11-xcb1 libxrandr2 libxi6 libxcursor1
  libxinerama1 libxext6 libxrender1 libasound2)
test_packages=(xvfb xauth xdotool)

wanted=("${run_packages[@]}")
if [ "$mode" = "--test" ]; then wanted+=("${test_packages[@]}"); fi

missing=()
for pkg in "${wanted[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed"; then
    missing+=("$pkg")
  fi
done
[ ${#missing[@]} -eq 0 ] && exit 0

if ! command -v apt-get >/dev/null 2>&1; then
  echo "Missing packages (no apt-get here, install them yourself): ${missing[*]}" >&2
  exit 0
fi

if [ "$(id -u)" -eq 0 ]; then
  sudo_cmd=()
elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
  sudo_cmd=(sudo -n)
else
  echo "Missing packages (run as root to install them): ${missing[*]}" >&2
  exit 0
fi

echo "Installing: ${missing[*]}" >&2
"${sudo_cmd[@]}" apt-get update -qq >&2
DEBIAN_FRONTEND=noninteractive "${sudo_cmd[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2
