#!/usr/bin/env bash
# How far the payout simulator scales over threads, against what this machine allows, and whether the thread
# count changes its figures.
#
#   [REPEATS=5] bench/simulator-scaling.sh [THREADS] [ROUNDS_PER_THREAD] [MODE]
#   (defaults: every processor, 3000000, JacksorBetter)
#
# REPEATS times in turn: the simulator on one thread alone; THREADS one-thread simulators at once (the ceiling:
# nothing is shared between them but the machine); one simulator on THREADS threads. Each rate is the
# simulator's own rounds per second (start-up and warm-up left out). Prints each run's ceiling, scaling and
# share of the ceiling (threaded rate over the copies' total), the median share, then
# checks that the JSON reports at 1, 2 and THREADS threads are the same byte for byte apart from the thread
# count and the rate.
set -euo pipefail
cd "$(dirname "$0")/.."

threads=${1:-$(nproc)}
per_thread=${2:-3000000}
mode=${3:-JacksorBetter}
repeats=${REPEATS:-5}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

dotnet build -c Release src/VideoPoker -v q -nologo >/dev/null
app=(dotnet src/VideoPoker/bin/Release/net10.0/videopoker.dll simulate --mode "$mode" --level NP --seed 1 --json)

rate() { grep -o '"roundsPerSecond":[0-9.]*' "$1" | cut -d: -f2; }

# The machine is shared: the copies and the threaded run take turns, and the ratio of each pair is kept.
for r in $(seq 1 "$repeats"); do
    "${app[@]}" --threads 1 --rounds "$per_thread" >"$out/one-$r.json"
    for i in $(seq 1 "$threads"); do
        "${app[@]}" --threads 1 --rounds "$per_thread" >"$out/copy-$r-$i.json" &
    done
    wait
    "${app[@]}" --threads "$threads" --rounds $((per_thread * threads)) >"$out/many-$r.json"
    one=$(rate "$out/one-$r.json")
    copies=$(cat "$out"/copy-"$r"-*.json | grep -o '"roundsPerSecond":[0-9.]*' | cut -d: -f2 | awk '{ s += $1 } END { print s }')
    many=$(rate "$out/many-$r.json")
    awk -v one="$one" -v copies="$copies" -v many="$many" -v t="$threads" -v r="$r" 'BEGIN {
        printf "run %d: one thread %9.0f/s; %d copies %10.0f/s (ceiling %.2fx); %d threads %10.0f/s (scaling %.2fx); share %.3f\n",
            r, one, t, copies, copies / one, t, many, many / one, many / copies
    }' | tee -a "$out/runs.txt"
done
grep -o 'share [0-9.]*' "$out/runs.txt" | cut -d' ' -f2 | sort -n |
    awk '{ v[NR] = $1 } END { printf "share of the ceiling, median of %d: %.3f (min %.3f, max %.3f)\n", NR, v[int((NR + 1) / 2)], v[1], v[NR] }'

# The same rounds at other thread counts: only "threads" and "roundsPerSecond" may differ.
rounds=$((per_thread * 2))
for t in 1 2 "$threads"; do
    "${app[@]}" --threads "$t" --rounds "$rounds" |
        sed -E 's/"(threads|roundsPerSecond)":[0-9.]+/"\1":_/g' >"$out/same-$t.json"
done
if cmp -s "$out/same-1.json" "$out/same-2.json" && cmp -s "$out/same-1.json" "$out/same-$threads.json"; then
    echo "JSON at 1, 2 and $threads threads: identical but for the thread count and the rate"
else
    echo "JSON differs between thread counts:" >&2
    diff "$out/same-1.json" "$out/same-$threads.json" >&2 || true
    exit 1
fi
