#!/usr/bin/env bash
# Measures frames as a player sees them: the game in its real window under Xvfb (the software renderer), on the real
# clock, against a local server of its own, played along scripts/frames-road.txt (title, news, home idle for 10 s,
# battle menu, the battle's mulligan, the result), then the battle board scene full of cards. Prints, per stretch,
# frames a second, the process's CPU time a frame (every thread, from /proc) and the draw calls, texture switches
# and shader switches a frame. With --startup it plays scripts/startup-first.txt on an empty data folder and then
# scripts/startup-road.txt on the same folder, and prints the real-time stretches between their "mark" points.
set -euo pipefail
cd "$(dirname "$0")/.."

tree=.
keep=""
startup=""
ready=""
usage() {
  cat <<USAGE
usage: scripts/frames.sh [--tree DIR] [--keep DIR] [--startup] [--ready]
--tree DIR: measure the build of another checkout (as a worktree of main, for figures before a change).
--keep DIR: keep the run's files (data folders, the game's logs) in DIR.
--startup: the start-up stretches instead (process start to the warning, the title tap to home with and without a
  download, home's MATCHING to the versus intro, the versus intro's end to the first card dealt), with CPU seconds.
--ready: measure the copy ./play.sh runs (its own assemblies compiled ahead of time), published first.
USAGE
}
while [ $# -gt 0 ]; do
  case "$1" in
    -h|--help) usage; exit 0 ;;
    --tree) tree="${2:?--tree needs a folder}"; shift ;;
    --keep) keep="${2:?--keep needs a folder}"; shift ;;
    --startup) startup=1 ;;
    --ready) ready=1 ;;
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
[ -z "$ready" ] || program=$(publish_ready "$tree")
play() {
  local log=$1; shift
  set +e
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$program" --real-time --build-settings "$work/settings.json" --screenshot-dir "$work/shots" "$@" > "$log" 2>&1
  local code=$?
  set -e
  grep '^frames: ' "$log" | sed 's/^frames: //' || true
  if [ $code -ne 0 ]; then
    echo "frames: the game ended with code $code; its last lines:" >&2
    grep -v '^frames: ' "$log" | tail -20 >&2
    return 1
  fi
}
# The stretches between a run's "startup: LABEL S s, cpu C s" points, the first from the process's start.
stretches() {
  local run=$1 log=$2
  awk -v run="$run" '/^startup: / {
      label = $2; at = $3; cpu = $6
      printf "startup: %s %s -> %s %.2f s real, %.2f s cpu (at %.2f s)\n", run, (prev == "" ? "process-start" : prev), label, at - last, cpu - lastcpu, at
      prev = label; last = at; lastcpu = cpu
    }' "$log"
}
if [ -n "$startup" ]; then
  play "$work/first.log" --data-dir "$work/data" --input-script scripts/startup-first.txt
  stretches first "$work/first.log"
  play "$work/second.log" --data-dir "$work/data" --input-script scripts/startup-road.txt
  stretches second "$work/second.log"
  exit 0
fi
play "$work/game.log" --data-dir "$work/data" --input-script scripts/frames-road.txt
play "$work/board.log" --data-dir "$work/board" --scene BattleBoardDemo --input-script "$work/board.txt"
