#!/usr/bin/env bash
# CPU per second of the game left alone on level 2 (nothing moving), for one or more published builds, run in
# turn in pairs (or triples) under one virtual screen without a sound device, from 5 s to 25 s of each run.
# Prints each round, then per build the median and the spread (lowest to highest) of CPU seconds per second,
# and the frames it drew against the frames it stepped.
# Usage: bench/still.sh [--rounds N] [--seconds S] DIR...   (each DIR holds a published quorla; needs Xvfb)
set -euo pipefail
cd "$(dirname "$0")/.."
. bench/median.sh

rounds=5 seconds=25
while (($#)); do
    case $1 in
        --rounds) rounds=$2; shift 2 ;;
        --seconds) seconds=$2; shift 2 ;;
        *) break ;;
    esac
done
(($#)) || { echo "usage: $0 [--rounds N] [--seconds S] DIR..." >&2; exit 2; }
if [[ -z ${DISPLAY:-} ]]; then exec xvfb-run -a -s '-screen 0 1280x1024x24' "$0" --rounds "$rounds" --seconds "$seconds" "$@"; fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# No sound device for any build: an ALSA without cards, so the sound thread is not part of the figure.
printf '\n' >"$work/alsa-empty.conf"
export ALSA_CONFIG_PATH="$work/alsa-empty.conf" XDG_CACHE_HOME="$work/cache"
hz=$(getconf CLK_TCK)
ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }

# run <dir> <n>: prints "cpu_s_per_s drawn stepped" of one run of that build.
run() {
    local dir=$1 data="$work/data-$2" pid c5 c25
    rm -rf "$data"
    "$dir/quorla" --data-dir "$data" --window 540x960 --level 2 >/dev/null 2>&1 &
    pid=$!
    sleep 5
    c5=$(ticks "$pid")
    sleep $((seconds - 5))
    c25=$(ticks "$pid")
    kill -TERM "$pid"
    wait "$pid" || true
    awk -v c=$((c25 - c5)) -v hz="$hz" -v s=$((seconds - 5)) '
        / frames drawn, / { drawn = $4; stepped = "-"; if (match($0, /\(([0-9]+) stepped\)/)) stepped = substr($0, RSTART + 1, RLENGTH - 10) }
        END { printf "%.3f %s %s\n", c / hz / s, drawn, stepped }' "$data/quorla.log"
}

# The first start of each build makes its pictures and fills the shader cache; it is not counted.
for dir in "$@"; do run "$dir" warm >/dev/null; done
for ((r = 1; r <= rounds; r++)); do
    line="round $r:"
    for ((b = 1; b <= $#; b++)); do
        dir=${!b}
        read -r cpu drawn stepped < <(run "$dir" "$b")
        echo "$cpu" >>"$work/cpu-$b"
        line+="  $(basename "$dir") ${cpu} s/s (${drawn} drawn, ${stepped} stepped)"
    done
    echo "$line"
done
for ((b = 1; b <= $#; b++)); do
    dir=${!b}
    median "$(basename "$dir")" s/s "$work/cpu-$b"
done
