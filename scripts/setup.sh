#!/usr/bin/env bash
# Set-up on a Debian machine with the .NET SDK: the X/GL/sound libraries the window needs, the virtual
# display the window tests use, and the NuGet packages. Safe to run again; uses sudo only when not root.
set -euo pipefail
cd "$(dirname "$0")/.."
export DEBIAN_FRONTEND=noninteractive DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
if command -v apt-get >/dev/null 2>&1; then
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  $SUDO apt-get install -y -qq xvfb xauth libgl1 libopengl0 libglx-mesa0 libgl1-mesa-dri libx11-6 \
    libxrandr2 libxi6 libxcursor1 libxinerama1 libxext6 libxrender1 libasound2 \
    xdotool desktop-file-utils >/dev/null
fi
dotnet restore Tessella.slnx
