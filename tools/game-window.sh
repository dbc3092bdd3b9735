# Sourced by the scripts that drive the game's window (tools/soak.sh, bench/idle-cpu.sh): starts the Release build
# in the background with its lines in $out, presses keys in its window, and waits on its "input:" lines.
#   start_game DATA_DIR [OPTIONS…]   sets $pid and $out; until_input PATTERN [close]; press KEY; click_canvas X Y
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
game="$root/src/VideoPoker/bin/Release/net10.0/videopoker"
window=""

build_game() {
  dotnet build -c Release "$root/src/VideoPoker" -v q -nologo >/dev/null || { echo "the build failed" >&2; exit 1; }
}

start_game() {
  local data=$1; shift
  out="$data/out.txt"
  "$game" --data-dir "$data" --timings --ads load=0.1,skip=0,length=0,close=auto --clock 2026-06-15T10:00:00 "$@" >"$out" 2>&1 &
  pid=$!
}

press() {
  xdotool windowfocus --sync "$window" 2>/dev/null || true
  xdotool keydown "$1"; sleep 0.15; xdotool keyup "$1"
}

# Clicks the window at canvas point (X, Y) of the 1920x1080 reference, as the window's size scales it.
click_canvas() {
  local size w h
  size=$(grep '^screen:' "$out" | tail -1 | sed 's/screen: //')
  w=${size%x*}; h=${size#*x}
  read -r x y < <(awk -v w="$w" -v h="$h" -v x="$1" -v y="$2" 'BEGIN {s = w / 1920; if (h / 1080 < s) s = h / 1080; printf "%d %d\n", x * s, y * s}')
  xdotool windowfocus --sync "$window" 2>/dev/null || true
  xdotool mousemove --window "$window" "$x" "$y"; sleep 0.1
  xdotool mousedown 1; sleep 0.2; xdotool mouseup 1
}

# Waits until the latest "input:" line matches $1; with "close" as $2, closes the pop-ups on the way with Esc.
until_input() {
  local last=""
  for _ in $(seq 1 200); do
    kill -0 "$pid" 2>/dev/null || { echo "the game ended early" >&2; cat "$out" >&2; exit 1; }
    [ -z "$window" ] && window=$(xdotool search --pid "$pid" 2>/dev/null | head -1 || true)
    last=$(grep '^input:' "$out" | tail -1 || true)
    # shellcheck disable=SC2254
    case "$last" in $1) return 0 ;; esac
    if [ "${2:-}" = close ] && [ -n "$window" ] && grep -q '^play: ready' "$out"; then
      case "$last" in "input: LoadingPanel"*|"input: ad"*|"input: none"*|"") ;; *) press Escape ;; esac
    fi
    sleep 0.3
  done
  echo "never reached $1 (last: $last)" >&2; exit 1
}

# From the home screen with its pop-ups closed to the table of the game in focus.
to_table() {
  until_input "input: HomePanel" close
  press Return
  until_input "input: MainPanel*"
}
