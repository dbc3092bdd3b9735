#!/usr/bin/env bash
# Plays automatically in the window (backing mode deals and draws on its own) for an hour, or --minutes N, and
# writes the resident size, the managed heap by generation, the rounds a minute and the longest frame every 10 s to
# soak.csv, with a plot of them in soak.png, in --out DIR (soak-DATE by default). Prints the first, the largest and
# the last resident size at the end, and the longest frame after the first minute; smaps.txt beside them tells
# where the resident size went at the end (from /proc/PID/smaps, by kind of mapping).
#   tools/soak.sh [--minutes N] [--out DIR]      (needs DISPLAY, xdotool; builds Release first)
set -euo pipefail
minutes=60
dir="soak-$(date +%Y%m%d-%H%M%S)"
while [ $# -gt 0 ]; do
  case "$1" in
    --minutes) minutes=$2; shift 2 ;;
    --out) dir=$2; shift 2 ;;
    *) echo "usage: tools/soak.sh [--minutes N] [--out DIR]" >&2; exit 2 ;;
  esac
done
source "$(dirname "$0")/game-window.sh"
build_game
mkdir -p "$dir"
csv="$(cd "$dir" && pwd)/soak.csv"
data=$(mktemp -d)
start_game "$data" --backing --memory-log "$csv"
trap 'kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; cp "$out" "$dir/game.log" 2>/dev/null || true; rm -rf "$data"' EXIT
to_table
# The backing overlay's start button (its fifth, at 1100..1200 x 150..200 of the reference canvas) starts the play.
click_canvas 1150 175
echo "playing for $minutes minutes (pid $pid); rows go to $csv"
end=$((SECONDS + minutes * 60))
while [ $SECONDS -lt $end ]; do
  kill -0 "$pid" 2>/dev/null || { echo "the game ended early" >&2; tail -20 "$out" >&2; exit 1; }
  # A pop-up over the table (a level's gift, an offer) stops the automatic play: close it.
  case "$(grep '^input:' "$out" | tail -1)" in "input: MainPanel"*|"input: ad"*) ;; *) press Escape ;; esac
  sleep 5
done
# Where the resident size goes, just before the end: MiB resident by kind of mapping.
awk '/^[0-9a-f]+-[0-9a-f]+ / {name = $6; kind = "anonymous (GC heap, young generation, stacks, arenas)"
    if (name == "[heap]") kind = "C heap (textures under software GL, fonts, driver state)"
    else if (name ~ /doublemapper/) kind = "JIT code and stubs"
    else if (name ~ /SYSV|shm/) kind = "shared memory (X images)"
    else if (name ~ /llvm|LLVM|gallium|dri|mesa|swrast|libGL/) kind = "GL driver code and data"
    else if (name ~ /\.dll$/) kind = "managed assemblies"
    else if (name ~ /\.so/) kind = "other native libraries"
    else if (name != "") kind = "other"}
  /^Rss:/ {kb[kind] += $2; all += $2}
  END {printf "%-55s %8.1f\n", "resident (MiB)", all / 1024; for (k in kb) printf "%-55s %8.1f\n", k, kb[k] / 1024}' \
  "/proc/$pid/smaps" 2>/dev/null | sort > "$dir/smaps.txt" || true
# The game writes the plot as it closes.
kill -TERM "$pid"
wait "$pid" 2>/dev/null || true
awk -F, 'NR == 2 {first = $2} NR > 1 {if ($2 > max) max = $2; last = $2; rounds = $12}
  NR > 1 && $1 > 1 && $14 > frame {frame = $14}
  END {printf "resident MiB: first %s, largest %s, last %s; %d rounds; longest frame after the first minute %s ms\n",
    first, max, last, rounds, frame}' "$csv"
echo "plot: $dir/soak.png; where it goes: $dir/smaps.txt"
cat "$dir/smaps.txt"
