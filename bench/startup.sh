#!/usr/bin/env bash
# Start-up time of the game against a bare raylib window of the same size, several runs each, in turns.
# "first frame" is read from each program's own log line (process start to the first presented frame);
# "wall" is the whole run, start to exit, measured here. Without a display it runs itself under xvfb-run.
# "game" is the Release build that `dotnet run` starts (compiled as it runs); "shipped" is the ReadyToRun
# publish of README's release command (compiled ahead). Both reserve the game's own server (no server address
# set), which no request starts in these runs; "no-server" is the Release build given a server address, so it
# reserves none. "peak RSS" is the process's maximum resident memory (needs /usr/bin/time).
#   bench/startup.sh [RUNS]        (default 10; set NO_BUILD=1 to skip the builds)
set -euo pipefail
cd "$(dirname "$0")/.."

runs="${1:-10}"

if [ -z "${DISPLAY:-}" ]; then
  if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "no display and no xvfb-run (apt-get install -y xvfb xauth libgl1-mesa-dri)" >&2
    exit 1
  fi
  exec xvfb-run -a -s "-screen 0 1024x1024x24" "$0" "$@"
fi

if [ -z "${NO_BUILD:-}" ]; then
  dotnet build src/app/Trel.App.csproj -c Release -v quiet -nologo >/dev/null
  dotnet build bench/BareRaylib/BareRaylib.csproj -c Release -v quiet -nologo >/dev/null
  dotnet publish src/app/Trel.App.csproj -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
    -o bench/out/shipped -v quiet -nologo >/dev/null
fi

game=(dotnet src/app/bin/Release/net10.0/TrelBlocks.dll --quit-after 1)
shipped=(dotnet bench/out/shipped/TrelBlocks.dll --quit-after 1)
# An address where nothing answers: the game starts no server of its own, and its requests fail at once.
noserver=(dotnet src/app/bin/Release/net10.0/TrelBlocks.dll --quit-after 1 --server-url http://127.0.0.1:9)
bare=(dotnet bench/BareRaylib/bin/Release/net10.0/BareRaylib.dll)
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

timer=()
[ -x /usr/bin/time ] && timer=(/usr/bin/time -f %M -o "$work/rss")

measure() { # name, command...: appends "first wall rss" to $work/name
  local name="$1"; shift
  local t0 t1 first rss
  t0=$(date +%s%N)
  "${timer[@]}" "$@" 2>"$work/err" >/dev/null || { echo "$name failed:" >&2; cat "$work/err" >&2; exit 1; }
  t1=$(date +%s%N)
  rss=NA
  [ -s "$work/rss" ] && rss=$(( $(tail -n 1 "$work/rss") / 1024 ))
  # The game's figure is its first frame of the game scene (the board); the bare program has one frame.
  first=$(sed -n 's/.*first frame of scene GameScene drawn \([0-9]*\) ms after process start.*/\1/p' "$work/err" | head -n 1)
  [ -n "$first" ] || first=$(sed -n 's/.*first frame drawn \([0-9]*\) ms after process start.*/\1/p' "$work/err" | head -n 1)
  echo "${first:-NA} $(( (t1 - t0) / 1000000 )) $rss" >>"$work/$name"
}

# One unmeasured run of each warms the disk cache.
measure warm "${game[@]}" --data-dir "$work/data"
measure warm "${shipped[@]}" --data-dir "$work/data"
measure warm "${noserver[@]}" --data-dir "$work/data"
measure warm "${bare[@]}"
for _ in $(seq "$runs"); do
  measure game "${game[@]}" --data-dir "$work/data"
  measure no-server "${noserver[@]}" --data-dir "$work/data"
  measure shipped "${shipped[@]}" --data-dir "$work/data"
  measure bare "${bare[@]}"
done

stats() { # column of numbers on stdin -> "median (min-max)"
  sort -n | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%d ms (%d-%d)", m, v[1], v[NR] }'
}

rss_stats() { # column of MiB figures (or NA) on stdin
  grep -v NA | { if read -r first; then { echo "$first"; cat; } | stats | sed 's/ ms/ MiB/g'; else echo "NA"; fi; }
}

printf '%-12s %-24s %-24s %-24s\n' "program" "first frame, median" "wall to exit, median" "peak RSS, median"
for name in game no-server shipped bare; do
  printf '%-12s %-24s %-24s %-24s\n' "$name" "$(cut -d' ' -f1 "$work/$name" | stats)" "$(cut -d' ' -f2 "$work/$name" | stats)" \
    "$(cut -d' ' -f3 "$work/$name" | rss_stats)"
done
echo "($runs runs each, window 450 x 800, $(nproc) cores; game and shipped = TrelBlocks to its first frame of the game scene)"
