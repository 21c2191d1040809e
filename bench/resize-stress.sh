#!/usr/bin/env bash
# Resize stress: starts the game in a window and resizes it over and over (random sizes, and back and forth
# across square), 0.02 to 0.1 s apart, while deals (F2) and window slides (F3, Escape) run. Reports per run
# whether the game survived, its exit status and the X error lines of its output and log.
#
#   bench/resize-stress.sh [RUNS] [RESIZES] [DISPLAY]     defaults: 5 runs, 300 resizes, display :99
#
# Exits 1 when any run died. Needs Xvfb, xdotool and python3.
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
resizes=${2:-300}
export DISPLAY=${3:-:99}

xvfb=""
if ! xdotool getmouselocation >/dev/null 2>&1; then
  Xvfb "$DISPLAY" -screen 0 2400x2000x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  for _ in $(seq 50); do xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.1; done
fi
work=$(mktemp -d)
cleanup() { [ -n "${game_pid:-}" ] && kill "$game_pid" 2>/dev/null; [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"; true; }
trap cleanup EXIT

dotnet build -c Release src/App >/dev/null || { echo "build failed"; exit 2; }
game=src/App/bin/Release/net10.0/Kardelio.dll

# One line of delays and sizes: random sizes, and pairs either side of square.
plan() {
  python3 - "$1" <<'PY'
import random, sys
for i in range(int(sys.argv[1])):
    if i % 3 == 2:
        w, h = random.randint(320, 2200), random.randint(320, 1900)
    else:
        s = random.randint(500, 1400)
        d = random.randint(1, 120) * (1 if i % 2 else -1)
        w, h = s + d, s - d
    print(w, h, round(random.uniform(0.02, 0.1), 3))
PY
}

died=0
for run in $(seq "$runs"); do
  data="$work/data$run"
  mkdir -p "$data"
  dotnet "$game" --window 1280x720 --data-dir "$data" >"$work/out$run" 2>&1 &
  game_pid=$!
  wid=""
  for _ in $(seq 100); do
    wid=$(xdotool search --name Kardelio 2>/dev/null | head -1)
    [ -n "$wid" ] && break
    sleep 0.1
  done
  if [ -z "$wid" ]; then echo "run $run: no window"; died=$((died + 1)); kill "$game_pid" 2>/dev/null; continue; fi
  sleep 1.5
  n=0
  alive=1
  while read -r w h pause; do
    n=$((n + 1))
    if ! kill -0 "$game_pid" 2>/dev/null; then alive=0; break; fi
    xdotool windowsize "$wid" "$w" "$h" 2>/dev/null
    case $((n % 40)) in
      0) xdotool key --window "$wid" F2 2>/dev/null ;;
      13) xdotool key --window "$wid" F3 2>/dev/null ;;
      27) xdotool key --window "$wid" Escape 2>/dev/null ;;
    esac
    sleep "$pause"
  done < <(plan "$resizes")
  sleep 1
  kill -0 "$game_pid" 2>/dev/null || alive=0
  if [ "$alive" = 1 ]; then
    kill "$game_pid" 2>/dev/null
    wait "$game_pid" 2>/dev/null
    status="survived $n resizes"
  else
    wait "$game_pid"
    status="DIED after $n resizes (exit $?)"
    died=$((died + 1))
  fi
  game_pid=""
  xerr=$(grep -hiE "X Error|BadValue|X protocol|Major opcode|request code" "$work/out$run" "$data"/*.log 2>/dev/null | sort | uniq -c | head -8)
  echo "run $run: $status"
  [ -n "$xerr" ] && echo "$xerr" | sed 's/^/    /'
done
echo "runs $runs, died $died"
[ "$died" = 0 ]
