#!/usr/bin/env bash
# Restores, builds and runs every test. Window tests run the real game under Xvfb,
# which this script installs with apt-get when it is missing and we are root.
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "test.sh: the .NET 10 SDK is needed; 'dotnet' is not on PATH." >&2
  exit 1
fi

# Xvfb plus the software GL driver and the X libraries the window library opens.
need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
# The package tests unpack the Windows archive as a player's unzip would.
command -v unzip >/dev/null 2>&1 || need+=(unzip)
for pkg in libgl1-mesa-dri libglx-mesa0 libgl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6; do
  dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg")
done
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing ${need[*]} for the window tests" >&2
    apt-get update -qq >&2
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >&2
  else
    echo "test.sh: window tests need: ${need[*]}. Install them (sudo apt-get install ${need[*]}) and run again." >&2
    exit 1
  fi
fi

dotnet restore Orvane.slnx -nologo -v quiet
dotnet build Orvane.slnx -c Release --no-restore -nologo -v quiet -clp:NoSummary
# One X server for the whole run; 24-bit depth, since the default 8 bits breaks GL.
exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet test Orvane.slnx -c Release --no-build -nologo
