#!/usr/bin/env bash
# CPU the game takes while nothing moves: at the lobby once its pop-ups are closed, then at the table after
# choosing the game in focus, each over SECONDS (20 by default), as cores (1.00 = one core busy throughout),
# from the process's own user and system time in /proc.
#   bench/idle-cpu.sh [SECONDS]      (needs DISPLAY, xdotool; builds Release first)
set -euo pipefail
seconds=${1:-20}
source "$(dirname "$0")/../tools/game-window.sh"
build_game
data=$(mktemp -d)
start_game "$data"
trap 'kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; rm -rf "$data"' EXIT

cores() {
  local hz before after
  hz=$(getconf CLK_TCK)
  before=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  sleep "$seconds"
  after=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  awk -v a="$after" -v b="$before" -v hz="$hz" -v s="$seconds" 'BEGIN {printf "%.2f", (a - b) / hz / s}'
}

until_input "input: HomePanel" close
# Let the closing pop-ups' animations end before measuring.
sleep 3
echo "idle lobby: $(cores) cores over $seconds s"
press Return
until_input "input: MainPanel deal*"
sleep 3
echo "idle table: $(cores) cores over $seconds s"
