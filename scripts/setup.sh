#!/usr/bin/env bash
# Installs the Debian packages the game and its tests need, when any is missing, then restores NuGet packages.
set -euo pipefail
cd "$(dirname "$0")/.."

packages=(xvfb xauth libvlc5 libvlc-dev vlc-plugin-base fonts-dejavu-core fontconfig libgl1 libgl1-mesa-dri libglx-mesa0
          libx11-6 libxtst6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2 postgresql redis-server chromium ffmpeg)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "setup: installing ${missing[*]}"
  sudo_cmd=""
  [ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
  $sudo_cmd env DEBIAN_FRONTEND=noninteractive apt-get update -qq
  $sudo_cmd env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi
bash scripts/postgres.sh
bash scripts/redis.sh
dotnet restore Sorvanta.slnx --nologo -v q
