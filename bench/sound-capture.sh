#!/bin/sh
# Plays the game on a real sound device and draws what it heard. A PulseAudio null sink in a scratch folder
# takes the game's sound; its monitor is recorded while xdotool acts on the window (1600x900 at the top left
# of its own Xvfb display, default :104); bench/waveform.py draws the capture into wave.png and lists the
# sounds it found next to the actions.
#
# Usage: sound-capture.sh [DISPLAY] [OUT_DIR] [ACTION ...]
# An ACTION is "tap:LABEL:X:Y" (a held click at window pixel X,Y), "drag:LABEL:X:Y:X2:Y2" or "key:LABEL:KEY"
# (F2 deals a new game); PAUSE (default 1.5) is the seconds after each action. Without actions:
# a tap on the first column's top card, a drop of the second column's top card far from every pile, and the
# Undo button. OUT_DIR/shot.png shows the deal before the actions, to find the places of others (a refused
# tap needs a run with nowhere to go).
set -eu
display=${1:-:104}
out=${2:-$(mktemp -d)}
[ $# -gt 0 ] && shift
[ $# -gt 0 ] && shift
here=$(cd "$(dirname "$0")" && pwd)
repo=$(dirname "$here")
mkdir -p "$out"
scratch=$(mktemp -d)
mkdir -p "$scratch/pulse" "$scratch/data"
dotnet build -c Release "$repo/src/App" >/dev/null

Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
export HOME="$scratch/pulse" XDG_RUNTIME_DIR="$scratch/pulse" XDG_CONFIG_HOME="$scratch/pulse"
pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no \
    --load="module-null-sink sink_name=nullsink rate=48000" \
    --load="module-native-protocol-unix socket=$scratch/pulse/pulse.sock auth-anonymous=1" >/dev/null 2>&1 &
pulse=$!
game=
recorder=
trap 'for p in $recorder $game $pulse $xvfb; do kill $p 2>/dev/null || true; done; rm -rf "$scratch"' EXIT
export DISPLAY="$display" PULSE_SERVER="unix:$scratch/pulse/pulse.sock"
for i in $(seq 50); do xdpyinfo >/dev/null 2>&1 && [ -S "$scratch/pulse/pulse.sock" ] && break; sleep 0.1; done

"$repo/src/App/bin/Release/net10.0/Kardelio" --data-dir "$scratch/data" --window 1600x900 >"$out/game.log" 2>&1 &
game=$!
wid=$(xdotool search --sync --name Kardelio | head -1)
sleep 5
xwd -root -silent | convert xwd:- "$out/shot.png"

[ $# -eq 0 ] && set -- "tap:tap move:298:648" "drag:drop back:441:648:1000:790" "tap:undo button:1412:857"
parec -d nullsink.monitor --raw --format=s16le --channels=1 --rate=44100 >"$out/capture.raw" &
recorder=$!
start=$(date +%s.%N)
: >"$out/actions.txt"
sleep 1.5
for action in "$@"; do
    kind=${action%%:*}
    rest=${action#*:}
    label=${rest%%:*}
    set -- $(echo "${rest#*:}" | tr ':' ' ')
    echo "$(echo "$(date +%s.%N) - $start" | bc) $label" >>"$out/actions.txt"
    if [ "$kind" = key ]; then
        xdotool key --window "$wid" "$1"
    elif [ "$kind" = drag ]; then
        xdotool mousemove --window "$wid" "$1" "$2" sleep 0.05 mousedown 1 sleep 0.05 \
            mousemove --window "$wid" $(( ($1 + $3) / 2 )) $(( ($2 + $4) / 2 )) sleep 0.05 \
            mousemove --window "$wid" "$3" "$4" sleep 0.3 mouseup 1
    else
        xdotool mousemove --window "$wid" "$1" "$2" sleep 0.05 mousedown 1 sleep 0.05 mouseup 1
    fi
    sleep "${PAUSE:-1.5}"
done
sleep 1
kill $recorder
recorder=
python3 "$here/waveform.py" "$out/capture.raw" "$out/wave.png" "$out/actions.txt"
echo "pictures in $out"
