#!/usr/bin/env bash
# Measures the game's memory along the road under Xvfb against a local server of its own: title, home, a battle
# against the computer (retired from the in-battle menu at the mulligan), its result, home; with --battles N
# the battle, result and home repeat N times. Prints, per stretch, the peak resident set, the managed heap after
# a full collection, what textures, meshes, fonts and sounds hold, and the resource manager's entries.
set -euo pipefail
cd "$(dirname "$0")/.."

battles=1
keep=""
usage() {
  cat <<USAGE
usage: scripts/memory.sh [--battles N] [--keep DIR]
--battles N: battles played back to back (1); the home after each is measured.
--keep DIR: keep the run's files (data folders, the script, the game's log) in DIR.
USAGE
}
while [ $# -gt 0 ]; do
  case "$1" in
    -h|--help) usage; exit 0 ;;
    --battles) battles="${2:?--battles needs a number}"; shift ;;
    --keep) keep="${2:?--keep needs a folder}"; shift ;;
    *) echo "unknown argument: $1" >&2; usage >&2; exit 2 ;;
  esac
  shift
done
[[ $battles =~ ^[1-9][0-9]*$ ]] || { echo "--battles needs a whole number, at least 1" >&2; exit 2; }

bash scripts/setup.sh
command -v xvfb-run >/dev/null || { echo "memory: xvfb-run is needed (scripts/setup.sh installs it)" >&2; exit 1; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
source scripts/game-run.sh
build_if_stale

if [ -n "$keep" ]; then
  # A run starts from a first start: nothing of an earlier run is kept.
  rm -rf "$keep"; mkdir -p "$keep"; work=$(cd "$keep" && pwd)
else
  work=$(mktemp -d); trap 'rm -rf "$work"' EXIT
fi

mkdir -p "$work/data" "$work/shots"
server=""
trap '[ -z "$server" ] || kill "$server" 2>/dev/null || true; [ -n "$keep" ] || rm -rf "$work"' EXIT
start_server

# The road: the first start to home, then the battle part once for each battle.
road=scripts/memory-road.txt
{
  sed '/^# battle$/,$d' "$road"
  for n in $(seq "$battles"); do
    part=$(sed '1,/^# battle$/d' "$road")
    if [ "$n" -eq 1 ]; then sed 's/^once: //' <<<"$part"; else grep -v '^once: ' <<<"$part"; fi
  done
} > "$work/road.txt"

set +e
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet src/Game.Desktop/bin/Release/net10.0/Quellmark.dll \
  --data-dir "$work/data" --build-settings "$work/settings.json" --input-script "$work/road.txt" --screenshot-dir "$work/shots" > "$work/game.log" 2>&1
code=$?
set -e
grep '^memory: ' "$work/game.log" | sed 's/^memory: //'
if [ $code -ne 0 ]; then
  echo "memory: the game ended with code $code; its last lines:" >&2
  grep -v '^memory: ' "$work/game.log" | tail -20 >&2
  exit 1
fi
