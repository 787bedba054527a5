#!/usr/bin/env bash
# The window's frame cost of the busy level (fifty standing groups) against the Placeholder scene, both in the
# same window with the same settings under a virtual screen, taken in turns so a busy machine weighs on both:
#   bench/window-frame.sh [ROUNDS] [FRAMES]
# Prints each run's --stats line, then per scene the median of the rounds' frameMsMedian and rssMb, and the
# level's frame time over the Placeholder's (the aim: 2 or less, under 100 draw calls, at most 300 MB), with the
# machine's load average before and after: software rendering shares the cores with whatever else runs.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=${1:-3}
frames=${2:-600}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# The run's saves, caches and logs stay in the scratch folder, away from the player's own.
export XDG_DATA_HOME=$work/data XDG_CACHE_HOME=$work/cache XDG_STATE_HOME=$work/state

dotnet build src/app -c Release -v quiet -nologo >/dev/null
game=src/app/bin/Release/net10.0/beatbout

run() {
    xvfb-run -a -s "-screen 0 1280x1024x24" "$game" --scene "$1" --frames "$frames" --stats \
        --prefs "$work/prefs.db" 2>/dev/null | tail -n 1
}

field() { grep -o "\"$1\":[0-9.]*" | cut -d: -f2; }

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# A first level renders the song's music into the cache on a thread of its own; later ones stream it.
run Crowd >/dev/null
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"

for _ in $(seq "$rounds"); do
    for scene in Placeholder Crowd; do
        line=$(run "$scene")
        echo "$scene $line"
        echo "$line" >>"$work/$scene.jsonl"
    done
done

for scene in Placeholder Crowd; do
    frame=$(field frameMsMedian <"$work/$scene.jsonl" | median)
    rss=$(field rssMb <"$work/$scene.jsonl" | median)
    calls=$(field drawCallsPerFrame <"$work/$scene.jsonl" | median)
    echo "$scene: frame ${frame} ms (median of ${rounds}), ${calls} draw calls, ${rss} MB"
    echo "$frame" >"$work/$scene.frame"
done

echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
awk -v level="$(cat "$work/Crowd.frame")" -v empty="$(cat "$work/Placeholder.frame")" \
    'BEGIN { printf "level / placeholder: %.2f\n", level / empty }'
