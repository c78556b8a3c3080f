#!/usr/bin/env bash
# Builds Orvane (Release) and runs it; every argument goes to the game (try --help).
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "run.sh: the .NET 10 SDK is needed (https://dotnet.microsoft.com/download); 'dotnet' is not on PATH." >&2
  exit 1
fi

dotnet build src/Orvane.App/Orvane.App.csproj -c Release -nologo -v quiet -clp:NoSummary >&2
exec dotnet src/Orvane.App/bin/Release/net10.0/orvane.dll "$@"
