#!/usr/bin/env bash
# Installs the Debian packages the game and its tests need, when they are missing.
set -euo pipefail

packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 fontconfig fonts-noto-cjk)
missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
# npm fetches the content builder's icon set; any npm on PATH will do, else Debian's.
command -v npm >/dev/null 2>&1 || missing+=(npm)

if [ ${#missing[@]} -gt 0 ]; then
  echo "setup: installing ${missing[*]}"
  sudo=""
  [ "$(id -u)" -ne 0 ] && sudo="sudo"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

# The icon set the content builder draws the game's icons from (npm, pinned by its lock file).
if [ ! -f "$(dirname "$0")/../tools/ContentBuilder/icons/node_modules/@iconify-json/game-icons/icons.json" ]; then
  echo "setup: installing the icon set"
  (cd "$(dirname "$0")/../tools/ContentBuilder/icons" && npm ci --no-audit --no-fund >/dev/null)
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET SDK 10 is needed (dotnet on PATH); see https://learn.microsoft.com/dotnet/core/install/linux-debian" >&2
  exit 1
fi
