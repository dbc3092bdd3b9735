#!/usr/bin/env bash
# The longest frame of a launch, from the window's first frame to the table taking input, over a few first
# launches (a fresh data folder each time), and the time from process start to the window's first frame beside
# that of a bare Raylib-cs window (bench/BareWindow) run as many times: the floor.
#   bench/launch-frames.sh [RUNS]      (needs DISPLAY, xdotool; builds Release first)
# Prints one line per run and the medians; the game's own "frames:" and "timings:" lines are the figures.
set -euo pipefail
runs=${1:-5}
root=$(cd "$(dirname "$0")/.." && pwd)
for project in src/VideoPoker bench/BareWindow; do
  dotnet build -c Release "$root/$project" -v q -nologo >/dev/null || { echo "the build of $project failed" >&2; exit 1; }
done
game="$root/src/VideoPoker/bin/Release/net10.0/videopoker"
bare="$root/bench/BareWindow/bin/Release/net10.0/bare-window"
median() { sort -n | awk '{a[NR]=$1} END {if (NR) print a[int((NR+1)/2)]}'; }
longest=() first=() floor=()
for run in $(seq 1 "$runs"); do
  data=$(mktemp -d)
  out="$data/out.txt"
  "$game" --data-dir "$data" --timings --ads load=0.1,skip=0,length=0,close=auto --clock 2026-06-15T10:00:00 >"$out" 2>&1 &
  pid=$!
  window=""
  for _ in $(seq 1 600); do
    grep -q '^frames:' "$out" && break
    kill -0 "$pid" 2>/dev/null || break
    [ -z "$window" ] && window=$(xdotool search --pid "$pid" 2>/dev/null | head -1 || true)
    last=$(grep '^input:' "$out" | tail -1 || true)
    if grep -q '^play: ready' "$out" && [ -n "$window" ]; then
      # Home: play the game in focus; any pop-up over it closes on Esc.
      case "$last" in
        "input: HomePanel"*) key=Return ;;
        "input: LoadingPanel"*|"input: ad"*|"input: none"*|"") key="" ;;
        *) key=Escape ;;
      esac
      if [ -n "$key" ]; then
        xdotool windowfocus --sync "$window" 2>/dev/null || true
        xdotool keydown "$key"; sleep 0.15; xdotool keyup "$key"
      fi
    fi
    sleep 0.3
  done
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  frames=$(grep '^frames:' "$out" || echo "frames: (no table)")
  timings=$(grep '^timings:' "$out" || echo "timings: (none)")
  echo "run $run: $frames"
  echo "       $timings"
  ms=$(sed -n 's/^frames: .*longest \([0-9]*\) ms.*/\1/p' "$out")
  [ -n "$ms" ] && longest+=("$ms")
  # The steps up to and with "first frame" add up to the time from process start to the first frame shown.
  shown=$(grep '^timings:' "$out" | sed 's/^[^(]*(//; s/\(first frame [0-9]*\).*/\1/' |
    grep -o '[0-9]\+' | awk '{s+=$1} END {if (NR) print s}')
  [ -n "$shown" ] && first+=("$shown")
  rm -rf "$data"
  floor+=("$("$bare" | sed -n 's/^bare: first frame after \([0-9]*\) ms/\1/p')")
done
if [ ${#longest[@]} -gt 0 ]; then
  echo "longest frame to the table, median of ${#longest[@]}: $(printf '%s\n' "${longest[@]}" | median) ms"
fi
if [ ${#first[@]} -gt 0 ]; then
  game_first=$(printf '%s\n' "${first[@]}" | median)
  bare_first=$(printf '%s\n' "${floor[@]}" | median)
  echo "first frame after process start, median: game $game_first ms, bare window $bare_first ms ($(awk -v g="$game_first" -v b="$bare_first" 'BEGIN {printf "%.2f", g / b}')x)"
fi
