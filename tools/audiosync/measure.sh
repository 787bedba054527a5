#!/usr/bin/env bash
# Plays a level in the window under Xvfb with a private PulseAudio null sink, records the sink's monitor,
# and measures the music sync against the recording (see Program.cs). Run by hand; not part of the tests.
#
#   tools/audiosync/measure.sh BEATBOUT SONG SECONDS OUT [cold]
#
# BEATBOUT is the game's executable (any build: before/after comparisons run the same analysis), SONG a
# catalogue id or a recording (MP3, OGG, FLAC, WAV at 44.1 kHz) played as an own song, SECONDS how long to play, OUT a folder for the recording, the clock trace and the report.
# "cold" empties the render cache first (a first launch).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
game=$1 song=$2 seconds=$3 out=$4 cold=${5:-}
level=(--song "$song")
if [ -f "$song" ]; then
    song=$(cd "$(dirname "$song")" && pwd)/$(basename "$song")
    level=(--content "$song")
fi
mkdir -p "$out"
out=$(cd "$out" && pwd)
export XDG_DATA_HOME=$out/data XDG_STATE_HOME=$out/state XDG_CACHE_HOME=${XDG_CACHE_HOME:-$out/cache}
export XDG_RUNTIME_DIR=${XDG_RUNTIME_DIR:-$out/pulse}
mkdir -p "$XDG_RUNTIME_DIR" && chmod 700 "$XDG_RUNTIME_DIR"
[ "$cold" = cold ] && rm -rf "$XDG_CACHE_HOME/beatbout"
if ! pactl info >/dev/null 2>&1; then
    pulseaudio --daemonize=yes --exit-idle-time=-1 --load="module-null-sink sink_name=null" 2>/dev/null
    sleep 1
fi
# An idle sink that suspends stops its monitor, which would leave holes in the recording's timeline.
pactl unload-module module-suspend-on-idle 2>/dev/null || true

dotnet build -c Release -v quiet -nologo "$here" >/dev/null
tool="dotnet $here/bin/Release/net10.0/AudioSync.dll"
rm -rf "$out/prefs.db"* "$out/trace.txt" "$XDG_STATE_HOME"
# The game stops itself after about SECONDS (a level draws near 60 frames a second under Xvfb; a slower one is
# stopped by the timeout at twice that), so the audio device closes and logs its counters; the recording runs on
# until well after that.
frames=${FRAMES:-$((seconds * 60))}
$tool record null.monitor $((seconds * 2 + 10)) "$out/rec" &
recorder=$!
sleep 1
start=$(date +%s.%N)
BEATBOUT_CLOCK_TRACE=$out/trace.txt timeout -s INT $((seconds * 2)) \
    xvfb-run -a -s "-screen 0 1280x1024x24" "$game" play "${level[@]}" --autoplay --frames "$frames" --stats --prefs "$out/prefs.db" \
    >"$out/game.out" 2>"$out/game.err" || true
echo "game ran $(echo "$(date +%s.%N) - $start" | bc) s" >&2
sleep 2
kill -TERM $recorder 2>/dev/null || true
wait $recorder || true
# A recording is its own music; a built-in song's is its render, under whatever synthesizer version the build has:
# sha256(content, version, loop flag).
if [ -f "$song" ]; then
    render=$song
else
bin=$(python3 -c "import json,glob,sys; print(next(json.load(open(f))['binName'] for f in glob.glob('$root/content/Songs/*.json') if json.load(open(f))['id']==$song))")
render=$(python3 - "$root/content/assets/$bin" "$XDG_CACHE_HOME/beatbout/rendered" <<'PY'
import hashlib, os, struct, sys
data = open(sys.argv[1], 'rb').read()
for version in range(1, 20):
    path = os.path.join(sys.argv[2], hashlib.sha256(data + struct.pack('<i', version) + b'\0').hexdigest() + '.wav')
    if os.path.exists(path):
        print(path)
        break
PY
)
fi
trace=
[ -s "$out/trace.txt" ] && trace=$out/trace.txt
grep -h "Audio output\|level clock jumped" "$XDG_STATE_HOME"/beatbout/*.log 2>/dev/null | sed 's/^[^ ]* //' | tee "$out/report.txt" || true
# The game's --stats line (its audioUnderruns are the gaps the game itself counted).
grep -h '^{"frames"' "$out/game.out" | tee -a "$out/report.txt" || true
$tool analyze "$out/rec" "$root/content" "$song" "$render" $trace | tee -a "$out/report.txt"
