#!/usr/bin/env bash
# Reliability loop: plays the real game in a window and ends it at a random moment (start-up, deal, flight,
# drag, undo, new game) by SIGKILL, SIGTERM or a window close, over and over on one data folder. After each
# end the stored game is checked on a headless relaunch (bench resume-check): 52 distinct cards, view and
# engine agreeing, every stored move replayed.
#
#   bench/killloop.sh [ROUNDS] [DISPLAY]     defaults: 200 rounds, display :99 (started with Xvfb if needed)
#
# Prints one line per round and a summary; exits 1 when any check failed. Needs Xvfb, xdotool and python3.
set -uo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-200}
export DISPLAY=${2:-:99}

xvfb=""
if ! xdotool getmouselocation >/dev/null 2>&1; then
  Xvfb "$DISPLAY" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  for _ in $(seq 50); do xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.1; done
fi
data=$(mktemp -d)
cleanup() { [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$data"; true; }
trap cleanup EXIT

dotnet build -c Release src/App >/dev/null && dotnet build -c Release bench >/dev/null || { echo "build failed"; exit 2; }
game=src/App/bin/Release/net10.0/Kardelio.dll
bench=bench/bin/Release/net10.0/Kardelio.Bench.dll

# Asks the window to close as a window manager's close button does (WM_DELETE_WINDOW).
close_window() {
  python3 - "$1" <<'PY'
import ctypes, sys
x = ctypes.cdll.LoadLibrary("libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p
x.XOpenDisplay.argtypes = [ctypes.c_char_p]
x.XInternAtom.restype = ctypes.c_ulong
x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
x.XFlush.argtypes = [ctypes.c_void_p]
x.XCloseDisplay.argtypes = [ctypes.c_void_p]
class Message(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("l", ctypes.c_long * 5)]
class Event(ctypes.Union):
    _fields_ = [("xclient", Message), ("pad", ctypes.c_long * 24)]
d = x.XOpenDisplay(None)
e = Event()
e.xclient.type = 33
e.xclient.window = int(sys.argv[1])
e.xclient.message_type = x.XInternAtom(d, b"WM_PROTOCOLS", 0)
e.xclient.format = 32
e.xclient.l[0] = x.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
x.XSendEvent(d, int(sys.argv[1]), 0, 0, ctypes.byref(e))
x.XFlush(d)
x.XCloseDisplay(d)
PY
}

rnd() { python3 -c "import random; print(round(random.uniform($1, $2), 2))"; }
# A point on the lower part of a column, where the top cards of the 1280x720 table lie.
columns=(238 352 467 582 697 811 925 1040)
point() { echo "$(( ${columns[$((RANDOM % 8))]} - 30 + RANDOM % 60 )) $(( 420 + RANDOM % 150 ))"; }
tap() { xdotool mousemove --window "$1" $(point) mousedown 1 sleep 0.05 mouseup 1 2>/dev/null; }

ok=0; failed=0; declare -A by_moment=(); failures=()
for round in $(seq "$rounds"); do
  moments=(startup deal flight drag undo newgame)
  moment=${moments[$((RANDOM % ${#moments[@]}))]}
  ends=(KILL TERM close)
  end=${ends[$((RANDOM % ${#ends[@]}))]}
  dotnet "$game" --window 1280x720 --data-dir "$data" >>"$data/run.log" 2>&1 &
  pid=$!
  disown "$pid"
  if [ "$moment" = startup ]; then
    sleep "$(rnd 0.05 1.5)"
    [ "$end" = close ] && end=KILL
  else
    wid=$(timeout 20 xdotool search --sync --name '^Kardelio' 2>/dev/null | head -1)
    case $moment in
      deal) sleep "$(rnd 0 2.5)" ;;
      flight) sleep 3; for _ in $(seq $((RANDOM % 6))); do tap "$wid"; sleep 0.3; done; tap "$wid"; sleep "$(rnd 0 0.4)" ;;
      drag) sleep 3; tap "$wid"; sleep 0.4
            xdotool mousemove --window "$wid" $(point) sleep 0.05 mousedown 1 sleep 0.05 mousemove --window "$wid" $(point) sleep "$(rnd 0 0.3)" 2>/dev/null ;;
      undo) sleep 3; tap "$wid"; sleep 0.4; tap "$wid"; sleep 0.4; xdotool windowfocus "$wid" key ctrl+z 2>/dev/null; sleep "$(rnd 0 0.4)" ;;
      newgame) sleep 3; tap "$wid"; sleep 0.4; xdotool windowfocus "$wid" key F2 2>/dev/null; sleep "$(rnd 0 2.5)" ;;
    esac
  fi
  if [ "$end" = close ] && [ -n "${wid:-}" ]; then close_window "$wid"; else kill -"$end" "$pid" 2>/dev/null; fi
  for _ in $(seq 100); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
  kill -KILL "$pid" 2>/dev/null
  xdotool mouseup 1 2>/dev/null
  result=$(dotnet "$bench" resume-check "$data" 2>&1 | tail -1)
  if [[ $result == ok:* ]]; then ok=$((ok + 1)); else failed=$((failed + 1)); failures+=("$round $moment $end: $result"); fi
  by_moment[$moment-$end]=$(( ${by_moment[$moment-$end]:-0} + 1 ))
  echo "round $round: $moment, $end: $result"
  wid=""
done

echo "rounds: $rounds, checks passed: $ok, failed: $failed"
for k in "${!by_moment[@]}"; do echo "  $k: ${by_moment[$k]}"; done | sort
for f in "${failures[@]}"; do echo "  failed: $f"; done
[ "$failed" -eq 0 ]
