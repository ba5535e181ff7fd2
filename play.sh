#!/usr/bin/env bash
# Sets up, builds and starts the game in a window. Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Game.Desktop/Game.Desktop.csproj -c Release -nologo -v quiet
exec dotnet src/Game.Desktop/bin/Release/net10.0/Quellmark.dll "$@"
