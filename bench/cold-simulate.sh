#!/usr/bin/env bash
# How fast a fresh process plays a level headless: `simulate` of songs 0-4 (autoplay), each in a new process,
# for the published build (scripts/publish) and for the plain release build `dotnet run` uses:
#   bench/cold-simulate.sh [RUNS-PER-SONG]
# For each run: the whole process's wall time (start to exit) and the level loop's own (the summary's
# wallSeconds), each as simulated seconds over it. Ends with the medians per build (the aim: 300 or more).
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${1:-3}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export XDG_DATA_HOME=$work/data XDG_CACHE_HOME=$work/cache XDG_STATE_HOME=$work/state

scripts/publish "$work/dist" >/dev/null
dotnet build src/app -c Release -v quiet -nologo >/dev/null

field() { grep -o "\"$1\":[0-9.]*" | cut -d: -f2; }

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

measure() {
    local name=$1 game=$2
    for _ in $(seq "$runs"); do
        for song in 0 1 2 3 4; do
            local start end line
            start=$(date +%s%N)
            line=$("$game" simulate --song "$song" --player autoplay --prefs "$work/$RANDOM.db" 2>/dev/null)
            end=$(date +%s%N)
            local simulated loop process
            simulated=$(echo "$line" | field simulatedSeconds)
            loop=$(echo "$line" | field wallSeconds)
            process=$(awk -v s="$start" -v e="$end" 'BEGIN { printf "%.3f", (e - s) / 1e9 }')
            awk -v n="$name" -v song="$song" -v sim="$simulated" -v p="$process" -v l="$loop" \
                'BEGIN { printf "%s song %s: %.1f s simulated, process %.3f s (%.0fx), level loop %.3f s (%.0fx)\n", n, song, sim, p, sim / p, l, sim / l }'
            echo "$simulated $process $loop" >>"$work/$name.runs"
        done
    done
    local whole loop
    whole=$(awk '{ print $1 / $2 }' "$work/$name.runs" | median)
    loop=$(awk '{ print $1 / $3 }' "$work/$name.runs" | median)
    printf '%s: median %.0fx real time over the whole process, %.0fx over the level loop\n' "$name" "$whole" "$loop"
}

measure published "$work/dist/beatbout"
measure release src/app/bin/Release/net10.0/beatbout
