#!/usr/bin/env bash
# Measures frames as a player sees them: the game in its real window under Xvfb (the software renderer), on the real
# clock, against a local server of its own, played along scripts/frames-road.txt (title, news, home idle for 10 s,
# battle menu, the battle's mulligan, the result), then the battle board scene full of cards. Prints, per stretch,
# frames a second, the process's CPU time a frame (every thread, from /proc) and the draw calls, texture switches
# and shader switches a frame.
set -euo pipefail
cd "$(dirname "$0")/.."

tree=.
keep=""
usage() {
  cat <<USAGE
usage: scripts/frames.sh [--tree DIR] [--keep DIR]
--tree DIR: measure the build of another checkout (as a worktree of main, for figures before a change).
--keep DIR: keep the run's files (data folders, the game's logs) in DIR.
USAGE
}
while [ $# -gt 0 ]; do
  case "$1" in
    -h|--help) usage; exit 0 ;;
    --tree) tree="${2:?--tree needs a folder}"; shift ;;
    --keep) keep="${2:?--keep needs a folder}"; shift ;;
    *) echo "unknown argument: $1" >&2; usage >&2; exit 2 ;;
  esac
  shift
done
[ -d "$tree/src/Game.Desktop" ] || { echo "frames: $tree is no checkout of the game" >&2; exit 2; }

bash scripts/setup.sh
command -v xvfb-run >/dev/null || { echo "frames: xvfb-run is needed (scripts/setup.sh installs it)" >&2; exit 1; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
source scripts/game-run.sh
build_if_stale "$tree"

if [ -n "$keep" ]; then
  rm -rf "$keep"; mkdir -p "$keep"; work=$(cd "$keep" && pwd)
else
  work=$(mktemp -d)
fi
server=""
trap '[ -z "$server" ] || kill "$server" 2>/dev/null || true; [ -n "$keep" ] || rm -rf "$work"' EXIT
mkdir -p "$work/data" "$work/board" "$work/shots"
start_server "$tree"
printf 'frames 200\nsettle\nmeasure full-board 150\n' > "$work/board.txt"

program=$tree/src/Game.Desktop/bin/Release/net10.0/Quellmark.dll
play() {
  local log=$1; shift
  set +e
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$program" --real-time --build-settings "$work/settings.json" --screenshot-dir "$work/shots" "$@" > "$log" 2>&1
  local code=$?
  set -e
  grep '^frames: ' "$log" | sed 's/^frames: //'
  if [ $code -ne 0 ]; then
    echo "frames: the game ended with code $code; its last lines:" >&2
    grep -v '^frames: ' "$log" | tail -20 >&2
    return 1
  fi
}
play "$work/game.log" --data-dir "$work/data" --input-script scripts/frames-road.txt
play "$work/board.log" --data-dir "$work/board" --scene BattleBoardDemo --input-script "$work/board.txt"
