#!/usr/bin/env bash
# Whole-process cost of the game beside bare raylib programs, measured in turns (game, bare, game, bare, ...)
# so that both see the same load on a shared machine; medians of the runs. Under one Xvfb display when no
# display is set. Figures per run from /usr/bin/time: wall seconds, CPU seconds (user + system, every
# thread: ours and the GL driver's), peak resident memory. The game keeps one data folder across the runs, as a
# player's start finds its profile and caches (the first, unmeasured run plays a few seconds to make them).
#   bench/process.sh start [RUNS]        start, first frame, exit (--quit-after 0; QUIT=1 runs a second more,
#                                        to reach the game scene): release build without and with the warm-up
#                                        threads, against the bare one-frame window; BEFORE=DIR adds another
#                                        publish folder (an older build) to the same turns
#   bench/process.sh idle [SECONDS] [RUNS]   home screen at 60 fps against the bare loop (BareRaylib loop);
#                                        BEFORE=DIR here too
#   bench/process.sh bot [SECONDS] [RUNS]    --bot play at 60 fps against the bare loop
#   bench/process.sh replay FILE [SECONDS] [RUNS]   the bare replay of a recorded frame (BareRaylib replay)
# NO_BUILD=1 skips the builds; GAME=DIR runs the game from another publish folder (default bench/out/shipped).
set -euo pipefail
cd "$(dirname "$0")/.."

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1024x1024x24" "$0" "$@"
fi

mode="${1:-start}"
if [ -z "${NO_BUILD:-}" ]; then
  dotnet build bench/BareRaylib/BareRaylib.csproj -c Release -v quiet -nologo >/dev/null
  dotnet publish src/app/Trel.App.csproj -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
    -o bench/out/shipped -v quiet -nologo >/dev/null
fi
game_dir="${GAME:-bench/out/shipped}"
bare=(dotnet bench/BareRaylib/bin/Release/net10.0/BareRaylib.dll)
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

measure() { # name, command...: appends "wall cpu rssMiB firstFrameMs" to $work/name
  local name="$1"; shift
  /usr/bin/time -f "%e %U %S %M" -o "$work/time" "$@" 2>"$work/err" >/dev/null \
    || { echo "$name failed:" >&2; cat "$work/err" >&2; exit 1; }
  local first
  first=$(sed -n 's/.*first frame of scene GameScene drawn \([0-9]*\) ms after process start.*/\1/p' "$work/err" | head -n 1)
  [ -n "$first" ] || first=$(sed -n 's/.*first frame drawn \([0-9]*\) ms after process start.*/\1/p' "$work/err" | head -n 1)
  awk -v f="${first:-0}" '{ printf "%.3f %.3f %.1f %s\n", $1, $2 + $3, $4 / 1024, f }' "$work/time" >>"$work/$name"
}

median() { # column N of file -> median
  cut -d' ' -f"$2" "$1" | sort -n | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; print m }'
}

report() { # reference name, names...
  local ref="$1"; shift
  printf '%-22s %10s %10s %10s %12s   %s\n' "program" "wall s" "CPU s" "peak MiB" "first ms" "ratio to $ref (wall / CPU / memory / first)"
  for name in "$@"; do
    local w c m f
    w=$(median "$work/$name" 1); c=$(median "$work/$name" 2); m=$(median "$work/$name" 3); f=$(median "$work/$name" 4)
    local rw rc rm rf
    rw=$(median "$work/$ref" 1); rc=$(median "$work/$ref" 2); rm=$(median "$work/$ref" 3); rf=$(median "$work/$ref" 4)
    printf '%-22s %10s %10s %10s %12s   %s\n' "$name" "$w" "$c" "$m" "$f" \
      "$(awk -v a="$w" -v b="$rw" -v c="$c" -v d="$rc" -v e="$m" -v g="$rm" -v h="$f" -v i="$rf" \
        'BEGIN { printf "%.2f / %.2f / %.2f / %.2f", a / b, c / d, e / g, (i > 0 ? h / i : 0) }')"
  done
}

game=(dotnet "$game_dir/TrelBlocks.dll" --data-dir "$work/data")
case "$mode" in
  start)
    runs="${2:-10}"
    quit="${QUIT:-0}"
    names=(bare game game-warm-up)
    # The unmeasured first run plays a few seconds, long enough to leave what a player's earlier session leaves
    # (the profile and the caches of sounds and art; the music is made in the background and kept once made).
    measure warm "${game[@]}" --quit-after 3; measure warm "${bare[@]}"
    [ -n "${BEFORE:-}" ] && measure warm dotnet "$BEFORE/TrelBlocks.dll" --data-dir "$work/data-before" --quit-after 3
    for _ in $(seq "$runs"); do
      measure game "${game[@]}" --quit-after "$quit"
      measure bare "${bare[@]}"
      TRELBLOCKS_WARMUP=readers,sprites,code measure game-warm-up "${game[@]}" --quit-after "$quit"
      if [ -n "${BEFORE:-}" ]; then
        measure before dotnet "$BEFORE/TrelBlocks.dll" --data-dir "$work/data-before" --quit-after "$quit"
      fi
    done
    [ -n "${BEFORE:-}" ] && names+=(before)
    report bare "${names[@]}"
    ;;
  idle | bot)
    seconds="${2:-20}"; runs="${3:-3}"
    extra=(); [ "$mode" = bot ] && extra=(--bot --seed 7)
    # Play starts past the first-run guide.
    for dir in "$work/data" "$work/data-before"; do
      mkdir -p "$dir/config"
      echo '{"how_to_play_seen": 1}' >"$dir/config/settings.json"
    done
    measure warm "${game[@]}" --quit-after 3
    [ -n "${BEFORE:-}" ] && measure warm dotnet "$BEFORE/TrelBlocks.dll" --data-dir "$work/data-before" --quit-after 3
    names=(bare-loop "game-$mode")
    for _ in $(seq "$runs"); do
      measure "game-$mode" "${game[@]}" --quit-after "$seconds" "${extra[@]}"
      measure bare-loop "${bare[@]}" loop "$seconds"
      if [ -n "${BEFORE:-}" ]; then
        measure "before-$mode" dotnet "$BEFORE/TrelBlocks.dll" --data-dir "$work/data-before" --quit-after "$seconds" "${extra[@]}"
      fi
    done
    [ -n "${BEFORE:-}" ] && names+=("before-$mode")
    report bare-loop "${names[@]}"
    ;;
  replay)
    file="$2"; seconds="${3:-20}"; runs="${4:-3}"
    for _ in $(seq "$runs"); do
      measure bare-replay "${bare[@]}" replay "$file" "$seconds"
      measure bare-loop "${bare[@]}" loop "$seconds"
    done
    report bare-loop bare-loop bare-replay
    ;;
  *) echo "unknown mode $mode" >&2; exit 64 ;;
esac
echo "(medians; $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg))"
