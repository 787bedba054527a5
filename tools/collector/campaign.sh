#!/usr/bin/env bash
# The analytics delivery campaign, by hand (not in CI; needs root for the mounts): rounds of real journeys against
# tools/collector while the collector is down a random 30-70 % of the time (killed with -9 and restarted, or playing
# 503/429/stalls/closed connections while up), the game is killed with -9 at random points, and the queue's disk is
# full or read-only for a while. At the end the queue is drained and every event the game wrote to its queue is
# looked for at the collector. Prints the counts (produced, queued, delivered, duplicates dropped, dropped, lost).
#   tools/collector/campaign.sh [ROUNDS] [WORKDIR]      (ROUNDS 60; builds Release first)
set -uo pipefail
cd "$(dirname "$0")/../.."
rounds=${1:-60}
work=$(realpath -m "${2:-/tmp/beatbout-campaign-$$}")
[ "$(id -u)" -eq 0 ] || { echo "campaign.sh: run as root (it mounts a small tmpfs for the queue's disk)" >&2; exit 2; }
dotnet build Beatbout.sln -c Release -v quiet -nologo >/dev/null || { echo "campaign.sh: the build failed" >&2; exit 1; }
game=(dotnet "$PWD/src/app/bin/Release/net10.0/beatbout.dll")
collector_dll="$PWD/tools/collector/bin/Release/net10.0/collector.dll"

mkdir -p "$work/profile/outbox" "$work/xdg" && cd "$work"
export XDG_DATA_HOME=$work/xdg XDG_STATE_HOME=$work/xdg XDG_CACHE_HOME=$work/xdg XDG_CONFIG_HOME=$work/xdg
# The queue's own disk: 8 MB, so it can be filled (and made read-only) without touching anything else.
mount -t tmpfs -o size=8m beatbout-campaign "$work/profile/outbox"
mkdir -p "$work/profile/outbox/.mirror"
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
export BEATBOUT_ANALYTICS_URL="http://127.0.0.1:$port/events" BEATBOUT_ANALYTICS_TOKEN="campaign-token-$RANDOM$RANDOM"
export COLLECTOR_TOKEN=$BEATBOUT_ANALYTICS_TOKEN
down_fraction=$(python3 -c 'import random; print(round(random.uniform(0.3, 0.7), 2))')
stop=$work/stop

start_collector() {
    dotnet "$collector_dll" --port "$port" --db "$work/collector.db" >"$work/collector.out" 2>&1 &
    echo $! >"$work/collector.pid"
    for _ in $(seq 100); do grep -q listening "$work/collector.out" 2>/dev/null && return; sleep 0.05; done
}
kill_collector() { kill -9 "$(cat "$work/collector.pid")" 2>/dev/null; wait "$(cat "$work/collector.pid")" 2>/dev/null; }
control() { curl -s -o /dev/null -H 'Content-Type: application/json' -d "$1" "http://127.0.0.1:$port/control"; }

# Up and down in cycles of 3-9 s, down for the campaign's share of each; while up, now and then a fault instead.
collector_chaos() {
    local up=0 down=0
    while [ ! -e "$stop" ]; do
        local cycle; cycle=$(python3 -c 'import random; print(round(random.uniform(3, 9), 2))')
        local off; off=$(python3 -c "print(round($cycle * $down_fraction, 2))")
        kill_collector; sleep "$off"; down=$(python3 -c "print($down + $off)")
        start_collector
        case $((RANDOM % 4)) in
            0) control '{"mode":"fail","status":503,"retryAfter":1,"count":2}' ;;
            1) control '{"mode":"fail","status":429,"retryAfter":2,"count":1}' ;;
            2) control '{"mode":"close","count":1}' ;;
        esac
        sleep "$(python3 -c "print(round($cycle - $off, 2))")"; up=$(python3 -c "print($up + $cycle - $off)")
    done
    echo "$down $up" >"$work/collector.time"
}

# Hard links keep every segment the game writes, even after delivery removes it, so nothing can go unnoticed.
mirror_segments() {
    while [ ! -e "$stop" ]; do
        for segment in "$work"/profile/outbox/*/*.jsonl; do
            [ -e "$segment" ] || continue
            local inode; inode=$(stat -c %i "$segment" 2>/dev/null) || continue
            ln "$segment" "$work/profile/outbox/.mirror/$inode.jsonl" 2>/dev/null
        done
        sleep 0.02
    done
}

# Every fifth round the queue's disk goes read-only or full for 1-2 s, from a random moment of the round; such a round
# is never killed, so what its events became is known (written once the disk is back, or dropped and counted).
disk_trouble() {
    local round=$1 after length
    # From the round's first moments, so the start's records (init, collection, install, session) meet it.
    after=$(python3 -c 'import random; print(round(random.uniform(0, 0.4), 2))')
    length=$(python3 -c 'import random; print(round(random.uniform(1, 2), 2))')
    if [ $((round % 10)) -eq 3 ]; then
        # A read-only file system laid over each queue folder: the game's open lock stays below it, every new write
        # meets EROFS (a remount would be refused while the game holds a file open for writing).
        echo "round $round: the queue's disk is read-only for $length s after $after s" >>"$work/campaign.log"
        (sleep "$after"
         for service in firebase appsflyer; do mount -t tmpfs -o ro,size=64k beatbout-campaign-ro "$work/profile/outbox/$service"; done
         sleep "$length"
         for service in firebase appsflyer; do umount "$work/profile/outbox/$service"; done) &
    else
        echo "round $round: the queue's disk is full for $length s after $after s" >>"$work/campaign.log"
        (sleep "$after"; dd if=/dev/zero of="$work/profile/outbox/filler" bs=64k 2>/dev/null; sleep "$length"; rm -f "$work/profile/outbox/filler") &
    fi
    trouble=$!
}

cat >"$work/journey.jsonl" <<'EOF'
{"until": "scene", "is": "Menu"}
{"player": "miss"}
{"press": "PLAY"}
{"until": "text", "is": "How to play"}
{"press": "Got it"}
{"until": "text", "is": "Continue", "timeout": 30}
{"press": "Continue"}
{"until": "ad", "is": "none", "timeout": 20}
{"until": "scene", "is": "Menu", "timeout": 200}
{"until": "text", "is": "Retry"}
{"press": "Menu"}
{"window": [700, 1500]}
{"press": "♪ VIDEO", "on": "Rooftop Rush"}
{"until": "ad", "is": "none", "timeout": 20}
{"until": "scene", "is": "Main"}
{"wait": 1}
EOF

start_collector
collector_chaos &
chaos=$!
mirror_segments &
mirror=$!
killed=0
for round in $(seq "$rounds"); do
    rm -f "$work"/profile/prefs.db*   # a fresh install each round: the unlock video is there again
    trouble=
    [ $((round % 5)) -eq 3 ] && disk_trouble "$round"
    "${game[@]}" run --script "$work/journey.jsonl" --prefs "$work/profile/prefs.db" --ad-fill 1 --ad-load 0 >>"$work/game.out" 2>>"$work/game.err" &
    pid=$!
    if [ -z "$trouble" ] && [ $((RANDOM % 2)) -eq 0 ]; then
        sleep "$(python3 -c 'import random; print(round(random.uniform(0.2, 2.0), 2))')"
        kill -9 "$pid" 2>/dev/null && killed=$((killed + 1))
    fi
    wait "$pid" 2>/dev/null
    [ -n "$trouble" ] && wait "$trouble"
    sleep 0.3
done
touch "$stop"
wait "$chaos" "$mirror"
# The last game's queue waits for a collector that is up and well: deliver it now.
kill_collector; start_collector
echo "analytics --status before the last delivery:"; "${game[@]}" analytics --status --prefs "$work/profile/prefs.db" | sed 's/^/  /'
"${game[@]}" analytics --send --timeout 600 --prefs "$work/profile/prefs.db" >"$work/send.out" 2>&1
status_after=$("${game[@]}" analytics --status --json --prefs "$work/profile/prefs.db")
curl -s "http://127.0.0.1:$port/events?limit=100000" >"$work/stored.json"
curl -s "http://127.0.0.1:$port/stats" >"$work/stats.json"
kill_collector
cat "$work/profile/outbox"/.mirror/*.jsonl >"$work/queued.jsonl" 2>/dev/null
umount "$work/profile/outbox"

python3 - "$work" "$rounds" "$killed" "$down_fraction" "$status_after" <<'EOF'
import json, sys, collections
work, rounds, killed, down_fraction, status = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), float(sys.argv[4]), json.loads(sys.argv[5])
queued, seqs = {}, collections.defaultdict(set)
for line in open(work + "/queued.jsonl", encoding="utf-8", errors="replace"):
    try:
        event = json.loads(line)
    except ValueError:
        continue  # a torn line: a write cut short, written again whole
    queued[event["id"]] = event
    seqs[(event["service"], event["session"])].add(event["seq"])
stored = {event["id"] for event in json.load(open(work + "/stored.json"))}
stats = json.load(open(work + "/stats.json"))["stats"]
down, up = map(float, open(work + "/collector.time").read().split())
produced = sum(max(s) for s in seqs.values())
gaps = produced - sum(len(s) for s in seqs.values())
dropped = sum(s["dropped"] for s in status["services"].values())
lost = [i for i in queued if i not in stored]
print(f"rounds {rounds}, games killed with -9: {killed}, collector down {down / (down + up):.0%} of the time (aimed at {down_fraction:.0%})")
print(f"produced (handed to the queue, by sequence number): {produced}")
print(f"queued (written to the queue's disk): {len(queued)}  (not written: {gaps}; counted as dropped: {dropped})")
print(f"delivered (stored at the collector, one row per event id): {len(stored)}")
print(f"duplicates dropped by the collector: {stats.get('duplicates', 0)} in {stats.get('batches', 0)} batches")
print(f"lost (queued, never stored): {len(lost)}")
print("still queued: " + ", ".join(f"{name} {s['queued']}" for name, s in status["services"].items()))
EOF
echo "analytics --status after it:"; sed 's/^/  /' "$work/send.out"
cat "$work/campaign.log" 2>/dev/null
echo "drops the games logged:"; grep -h "event(s) dropped" "$work/game.err" | sed 's/^/  /' | sort | uniq -c
echo "work folder: $work"
