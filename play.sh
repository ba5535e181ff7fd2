#!/usr/bin/env bash
# Sets up, builds and starts the local server and the game in a window. Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")"

port=7100
# Seconds the local server has to answer before the game would start without it.
server_wait=60

usage() {
  cat <<EOF
usage: ./play.sh [--help] [--fresh-players] [--match-timeout SECONDS] [--lobby-script NAME] [--start-script NAME] [--open-battle-seconds SECONDS] [--battle-seed N] [--computer-level LEVEL] [GAME ARGUMENTS]

Installs what is missing, builds, starts the local server on port $port and then the game in a window;
the server stops with the game. Without a display, run it under xvfb-run.
--fresh-players: the local server starts new players at the first-run tutorial (else past it).
--match-timeout SECONDS: how long the local server lets a player wait alone before the computer opponent (20).
--lobby-script NAME: a battle script two paired players play instead of a battle the rules decide (road holds every choice kind).
--start-script NAME: a battle script the battles against the computer play instead of the rules (standard).
--open-battle-seconds SECONDS: how long a published open battle runs on the local server (259200, 72 hours).
--battle-seed N: the battles the rules decide take the seeds N, N+1, ... in start order (the same deal and computer each run).
--computer-level LEVEL: every computer opponent plays at this level (training, official or strongest) instead of its start's own.

Game arguments (see README.md): [--data-dir DIR] [--build-settings FILE] [--frames N] [--screenshot FILE]
  [--scene NAME] [--back-key-at N] [--input-script FILE --screenshot-dir DIR] [--fixed-step] [--draw-every-frame] [--register-scheme] [quellmark://...]
While a game started here runs, ./play.sh 'quellmark://...' hands the link to it.
EOF
}

# --fresh-players, --match-timeout, --lobby-script, --start-script, --open-battle-seconds, --battle-seed and --computer-level go to the local server; every other argument to the game.
server_args=()
game_args=()
while [ $# -gt 0 ]; do
  case "$1" in
    -h|--help) usage; exit 0 ;;
    --fresh-players) server_args+=("$1") ;;
    --match-timeout|--lobby-script|--start-script|--open-battle-seconds|--battle-seed|--computer-level)
      if [ $# -lt 2 ]; then echo "$1 needs a value" >&2; usage >&2; exit 2; fi
      server_args+=("$1" "$2"); shift ;;
    *) game_args+=("$1") ;;
  esac
  shift
done
set -- ${game_args[@]+"${game_args[@]}"}

# Whether something accepts connections on the port (in a subshell: a failed redirection must not end the script).
listening() { (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; }

# Whether a game server answers its first request of the login chain there.
answers() {
  (
    exec 3<>"/dev/tcp/127.0.0.1/$port" || exit 1
    printf 'GET /url/game/server HTTP/1.0\r\nHost: 127.0.0.1:%s\r\n\r\n' "$port" >&3
    IFS= read -r -t 5 status <&3 && [[ $status == HTTP/1.?" 200"* ]]
  ) 2>/dev/null
}

# The game runs from a copy whose own assemblies are compiled ahead of time (ReadyToRun), so its start does not
# wait for the JIT (about a third less CPU to the first screens).
game=src/Game.Desktop/bin/Release/ready/Quellmark.dll

# Whether the arguments carry a quellmark:// link.
has_link() {
  local arg
  for arg in "$@"; do
    [[ ${arg,,} == quellmark://* ]] && return 0
  done
  return 1
}

if listening; then
  # A game started by ./play.sh runs: a link goes straight to it (the game hands it over and ends).
  if has_link "$@" && [ -f "$game" ]; then
    exec dotnet "$game" "$@"
  fi
  echo "play: port $port is taken by another program (another ./play.sh?); stop it and try again" >&2
  exit 1
fi

bash scripts/setup.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Quellmark.slnx -c Release -nologo -v quiet
source scripts/game-run.sh
game=$(publish_ready .)

# The local server plays the game server's side on loopback; it stops with the game.
dotnet tools/LocalServer/bin/Release/net10.0/LocalServer.dll --port "$port" --cdn tools/LocalServer/bin/Release/net10.0/cdn ${server_args[@]+"${server_args[@]}"} &
server=$!
trap 'kill "$server" 2>/dev/null || true' EXIT

# The game starts only against this server: it must answer before it ends or the wait runs out.
deadline=$((SECONDS + server_wait))
until answers; do
  if ! kill -0 "$server" 2>/dev/null; then
    wait "$server" || true
    echo "play: the local server could not start on port $port (is the port taken?); see its messages above" >&2
    exit 1
  fi
  if [ "$SECONDS" -ge "$deadline" ]; then
    echo "play: the local server did not answer on port $port within ${server_wait} s" >&2
    exit 1
  fi
  sleep 0.2
done

dotnet "$game" "$@"
