#!/usr/bin/env bash
# Records a full-power break as a player hears it: the game's own sound backend plays into
# a PulseAudio null sink of a private server, parec records the sink's monitor, and the
# peak, the samples at full scale and the impacts' levels are printed. Runs it RUNS times
# (default 3). Needs pulseaudio and parec (apt-get install -y pulseaudio pulseaudio-utils).
set -euo pipefail

runs=${1:-3}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d /tmp/break-sound.XXXXXX)
export XDG_RUNTIME_DIR="$work/runtime"
mkdir -m 700 "$XDG_RUNTIME_DIR"
unset PULSE_SERVER

for tool in pulseaudio parec pactl; do
    command -v "$tool" >/dev/null || { echo "break-sound: $tool is missing (apt-get install -y pulseaudio pulseaudio-utils)" >&2; exit 2; }
done

pulseaudio -D -n --exit-idle-time=-1 --system=false \
    --load=module-native-protocol-unix \
    --load="module-null-sink sink_name=break_sound rate=44100 channels=2 format=s16le" 2>/dev/null
pulse_pid=$(cat "$XDG_RUNTIME_DIR/pulse/pid")
recorder=""
cleanup() {
    [ -n "$recorder" ] && kill "$recorder" 2>/dev/null || true
    kill "$pulse_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT
pactl set-default-sink break_sound

dotnet build -c Release "$root/bench/Carrom.Bench" -v quiet -nologo >/dev/null
bench="dotnet run -c Release --no-build --project $root/bench/Carrom.Bench --"

for run in $(seq 1 "$runs"); do
    parec -d break_sound.monitor --format=s16le --channels=2 --rate=44100 --raw >"$work/break.raw" &
    recorder=$!
    sleep 0.3
    $bench break-sound-play "$work/plays.txt"
    sleep 0.3
    kill "$recorder"
    wait "$recorder" 2>/dev/null || true
    recorder=""
    echo "run $run:"
    $bench break-sound-measure "$work/break.raw" "$work/plays.txt"
done
