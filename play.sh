#!/usr/bin/env bash
# Sets up, builds and starts the local server and the game in a window. Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Quellmark.slnx -c Release -nologo -v quiet

# The local server plays the game server's side on loopback; it stops with the game.
dotnet tools/LocalServer/bin/Release/net10.0/LocalServer.dll --port 7100 --cdn tools/LocalServer/bin/Release/net10.0/cdn &
server=$!
trap 'kill "$server" 2>/dev/null || true' EXIT
dotnet src/Game.Desktop/bin/Release/net10.0/Quellmark.dll "$@"
