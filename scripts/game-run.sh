# Sourced by the measuring scripts: builds when out of date, starts a local server of its own on a port the system
# gives it (so two runs started together never share one), and writes build settings that point the game there.
# Needs $work (the run's folder); sets $server (its process) and $port.

listening() { (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }

# Builds the tree ($1, default here) unless its newest built program file is newer than every source file.
build_if_stale() {
  local tree=${1:-.}
  local newest
  newest=$(ls -t "$tree"/src/Game.Desktop/bin/Release/net10.0/*.dll 2>/dev/null | head -1 || true)
  if [ -n "$newest" ] && [ -f "$tree/tools/LocalServer/bin/Release/net10.0/LocalServer.dll" ] \
      && [ -z "$(find "$tree/src" "$tree/tools" "$tree/content" "$tree"/Directory.*.props "$tree/Quellmark.slnx" \
        \( -path '*/bin' -o -path '*/obj' \) -prune -o -type f -newer "$newest" -print -quit 2>/dev/null)" ]; then
    return 0
  fi
  echo "build: $tree is out of date; building" >&2
  (cd "$tree" && dotnet build Quellmark.slnx -c Release -nologo -v quiet >/dev/null)
}

# Publishes the tree's ($1, default here) game as ./play.sh runs it: its own assemblies compiled ahead of time
# (ReadyToRun), its content beside it, in src/Game.Desktop/bin/Release/ready. Prints the program's path.
publish_ready() {
  local tree=${1:-.}
  local rid
  rid=$(dotnet --info | awk '$1 == "RID:" { print $2; exit }')
  (cd "$tree" && dotnet publish src/Game.Desktop -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
    -o src/Game.Desktop/bin/Release/ready -nologo -v quiet >/dev/null)
  echo "$tree/src/Game.Desktop/bin/Release/ready/Quellmark.dll"
}

# Starts the tree's ($1) local server with no login bonus and the computer opponent after two seconds alone.
start_server() {
  local tree=${1:-.}
  mkdir -p "$work/server"
  echo '{"normal_rewards": []}' > "$work/server/login_bonus.json"
  local server_dir=$tree/tools/LocalServer/bin/Release/net10.0
  : > "$work/server.log"
  dotnet "$server_dir/LocalServer.dll" --port 0 --cdn "$server_dir/cdn" --data-dir "$work/server" --match-timeout 2 > "$work/server.log" 2>&1 &
  server=$!
  port=""
  for _ in $(seq 300); do
    port=$(sed -n 's/^\[LocalServer\] listening on http:\/\/127\.0\.0\.1:\([0-9]*\).*/\1/p' "$work/server.log")
    [ -n "$port" ] && listening "$port" && break
    kill -0 "$server" 2>/dev/null || { cat "$work/server.log" >&2; return 1; }
    sleep 0.2
  done
  [ -n "$port" ] || { echo "the local server did not say its port" >&2; return 1; }
  sed "s/127.0.0.1:7100/127.0.0.1:$port/g" "$tree/src/Game.Desktop/bin/Release/net10.0/Resources/Settings/BuildTargetSettings.json" > "$work/settings.json"
}
