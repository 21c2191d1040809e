#!/bin/bash
# The delay a resting sound device adds to the first clip after a rest, heard through a PulseAudio null sink.
# usage: bench/audio-rest.sh [RUNS]   (needs pulseaudio and parec; builds the audio probe)
# For each run it plays two tones a known time apart, once with the device awake ("wait 0.3") and once after
# it has rested ("rest"), records the sink's monitor and prints how much later the second tone was heard than
# it was asked for, relative to the first.
set -euo pipefail
RUNS=${1:-5}
ROOT=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$ROOT/tests/AudioProbe" -c Release -v q -nologo >/dev/null
PROBE=$(ls "$ROOT"/tests/AudioProbe/bin/Release/*/Kardelio.AudioProbe.dll)
W=$(mktemp -d)
trap 'kill $(jobs -p) 2>/dev/null; wait 2>/dev/null; rm -rf "$W"' EXIT
export HOME=$W XDG_RUNTIME_DIR=$W XDG_CONFIG_HOME=$W
pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no \
    --load="module-null-sink sink_name=nullsink rate=48000" \
    --load="module-native-protocol-unix socket=$W/pulse.sock auth-anonymous=1" >"$W/pa.log" 2>&1 &
export PULSE_SERVER=unix:$W/pulse.sock
for _ in $(seq 50); do [ -S "$W/pulse.sock" ] && break; sleep 0.1; done
for run in $(seq "$RUNS"); do
    for mode in "wait 0.3" "rest"; do
        parec -d nullsink.monitor --raw --format=s16le --channels=1 --rate=44100 >"$W/cap.raw" &
        REC=$!
        sleep 0.3
        # shellcheck disable=SC2086
        OUT=$(dotnet "$PROBE" $mode 2>/dev/null)
        sleep 0.5
        kill $REC; wait $REC 2>/dev/null || true
        BETWEEN=$(sed -n 's/^probe: between=//p' <<<"$OUT")
        python3 - "$W/cap.raw" "$BETWEEN" "$run" "$mode" <<'PY'
import sys, array
s = array.array('h'); s.frombytes(open(sys.argv[1], 'rb').read())
rate, loud, quiet = 44100, 1000, 4410
onsets, i, n = [], 0, len(s)
while i < n:
    if abs(s[i]) > loud:
        onsets.append(i)
        j, silent = i, 0
        while j < n and silent < quiet:
            silent = 0 if abs(s[j]) > loud else silent + 1
            j += 1
        i = j
    else:
        i += 1
if len(onsets) < 3:
    print(f"run {sys.argv[3]} {sys.argv[4]:8}: only {len(onsets)} tones heard"); sys.exit()
heard = (onsets[2] - onsets[1]) / rate
print(f"run {sys.argv[3]} {sys.argv[4]:8}: asked {float(sys.argv[2])*1000:7.1f} ms apart, heard {heard*1000:7.1f} ms apart, late by {(heard-float(sys.argv[2]))*1000:6.1f} ms")
PY
    done
done
