#!/usr/bin/env bash
# Makes the release archives a player downloads, one per system, in dist/ (see --help):
#   ./package.sh                    linux-x64, win-x64, osx-arm64 and osx-x64
#   ./package.sh linux-x64          one system
# Needs the .NET 10 SDK; the runtime packs for each system come from NuGet on the first run.
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "package.sh: the .NET 10 SDK is needed; 'dotnet' is not on PATH." >&2
  exit 1
fi

dotnet build tools/pack/Orvane.Pack.csproj -c Release -nologo -v quiet -clp:NoSummary >&2
exec dotnet tools/pack/bin/Release/net10.0/orvane-pack.dll "$@"
