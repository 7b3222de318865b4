#!/usr/bin/env bash
# What the game's picture costs beside the bare floor for the same picture. Records one frame's draw calls
# (TRELBLOCKS_RECORD_DRAW) in three scenes: the home screen, play by the bot (its busiest frame: a clear with
# particles), and the settings dialog over the home screen. Then, in turns, runs each scene in the game for
# SECONDS at 60 fps and the bare replay of its recorded frame (BareRaylib replay) for as long, and the bare
# loop of bench/process.sh; CPU seconds (every thread of the process, the GL driver's included) per minute.
#   bench/draw.sh [SECONDS] [RUNS]     (default 20 s, 3 runs; NO_BUILD=1 skips the builds; GAME=DIR runs the game
#                                       from another publish folder, default bench/out/shipped)
set -euo pipefail
cd "$(dirname "$0")/.."

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1024x1024x24" "$0" "$@"
fi
seconds="${1:-20}"; runs="${2:-3}"
if [ -z "${NO_BUILD:-}" ]; then
  dotnet build bench/BareRaylib/BareRaylib.csproj -c Release -v quiet -nologo >/dev/null
  dotnet publish src/app/Trel.App.csproj -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
    -o bench/out/shipped -v quiet -nologo >/dev/null
fi
game_dir="${GAME:-bench/out/shipped}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
bare=(dotnet bench/BareRaylib/bin/Release/net10.0/BareRaylib.dll)
out="bench/out/frames${GAME:+-$(basename "$GAME")}"
mkdir -p "$out"

# scene name -> runs the game in that scene for $1 seconds (extra env in $2)
scene() { # name seconds
  local name="$1" s="$2"
  local game=(dotnet "$game_dir/TrelBlocks.dll" --data-dir "$work/data-$name" --quit-after "$s")
  case "$name" in
    home) "${game[@]}" ;;
    play)
      # Past the first-run guide, so that the busiest frame is one of play.
      mkdir -p "$work/data-$name/config"
      echo '{"how_to_play_seen": 1}' >"$work/data-$name/config/settings.json"
      "${game[@]}" --bot --seed 7 ;;
    dialog)
      "${game[@]}" & local pid=$!
      sleep 2
      local id; id=$(xdotool search --name '^Trel Blocks$' | tail -1)
      xdotool mousemove --window "$id" 405 40 click 1
      wait "$pid" ;;
  esac
}

export -f scene
export work game_dir

cpu() { # name, command... -> appends CPU seconds to $work/name
  local name="$1"; shift
  /usr/bin/time -f "%U %S" -o "$work/time" "$@" >/dev/null 2>"$work/err" || { cat "$work/err" >&2; exit 1; }
  awk '{ printf "%.2f\n", $1 + $2 }' "$work/time" >>"$work/$name"
}

median() { sort -n "$1" | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; print m }'; }

for name in home play dialog; do
  TRELBLOCKS_RECORD_DRAW="$out/$name.txt$([ "$name" = play ] && echo ,busiest)" scene "$name" "$([ "$name" = play ] && echo 20 || echo 4)" 2>/dev/null
  echo "$name: $(grep -c '^[QR]' "$out/$name.txt") draw calls recorded in $out/$name.txt"
done
for _ in $(seq "$runs"); do
  for name in home play dialog; do
    cpu "game-$name" bash -c "scene $name $seconds"
    cpu "replay-$name" "${bare[@]}" replay "$out/$name.txt" "$seconds"
  done
  cpu bare-loop "${bare[@]}" loop "$seconds"
done
printf '%-10s %14s %14s %18s %14s\n' scene "game CPU/min" "replay CPU/min" "game / replay" "bare loop"
loop=$(median "$work/bare-loop")
for name in home play dialog; do
  g=$(median "$work/game-$name"); r=$(median "$work/replay-$name")
  awk -v g="$g" -v r="$r" -v l="$loop" -v s="$seconds" -v n="$name" \
    'BEGIN { printf "%-10s %13.1fs %13.1fs %18.2f %13.1fs\n", n, g * 60 / s, r * 60 / s, g / r, l * 60 / s }'
done
echo "(medians of $runs runs of $seconds s; $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg))"
