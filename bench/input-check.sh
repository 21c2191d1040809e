#!/bin/sh
# Sends 100 instant clicks (no hold) and 100 instant key presses to the input probe, at rest and while a
# picture moves, and prints how many reached the engine layer. Uses its own Xvfb display (default :128).
set -eu
display=${1:-:128}
here=$(cd "$(dirname "$0")" && pwd)
dotnet build -c Release "$here" >/dev/null
Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb' EXIT
export DISPLAY="$display"
for i in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
for mode in rest animating; do
    out=$(mktemp)
    dotnet "$here/bin/Release/net10.0/Kardelio.Bench.dll" input "$mode" >"$out" 2>/dev/null &
    probe=$!
    wid=$(xdotool search --sync --name Kardelio | head -1)
    sleep 1
    xdotool mousemove --window "$wid" 400 300
    for i in $(seq 100); do xdotool click 1; sleep 0.05; done
    for i in $(seq 50); do xdotool key F2; sleep 0.05; xdotool key ctrl+z; sleep 0.05; done
    xdotool key Escape
    wait $probe
    echo "$mode: $(grep '^clicks' "$out") (of 100 each)"
    rm -f "$out"
done
