#!/usr/bin/env bash
# Installs the Debian packages the game and its tests need, when any is missing, then restores NuGet packages.
set -euo pipefail
cd "$(dirname "$0")/.."

# libvlc-bin brings the plugin cache: without it every libvlc instance loads all of its ~400 plugins and their libraries.
packages=(xvfb xauth libvlc5 libvlc-dev vlc-plugin-base libvlc-bin fonts-dejavu-core fontconfig libgl1 libgl1-mesa-dri libglx-mesa0
          libx11-6 libxtst6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2 postgresql redis-server chromium ffmpeg)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
sudo_cmd=""
[ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
if [ ${#missing[@]} -gt 0 ]; then
  echo "setup: installing ${missing[*]}"
  $sudo_cmd env DEBIAN_FRONTEND=noninteractive apt-get update -qq
  $sudo_cmd env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi
# The cache is made when the plugins or libvlc-bin install; plugins installed before it need it made once.
cache_gen=$(dpkg -L libvlc-bin 2>/dev/null | grep '/vlc-cache-gen$' | head -n 1 || true)
if [ -n "$cache_gen" ] && [ ! -f "$(dirname "$cache_gen")/plugins/plugins.dat" ]; then
  $sudo_cmd "$cache_gen" "$(dirname "$cache_gen")/plugins"
fi
bash scripts/postgres.sh
bash scripts/redis.sh
dotnet restore Sorvanta.slnx --nologo -v q
