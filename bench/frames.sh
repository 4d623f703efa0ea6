#!/usr/bin/env bash
# Frame times of level 101's autoplay in a published build, and whether the memory upkeep made any frame long.
# The game writes one line per frame to the file named by QUORLA_FRAME_TIMES (its number, the time since the
# last frame began, the upkeep's time in it, drawn or not); the upkeep runs at the end of a frame, so it shows
# in the next frame's interval. Prints the frame count, the frames longer than 1.5 frame times (25 ms at
# 60 fps), the upkeeps with their median and longest time, and the long frames that followed an upkeep.
# Usage: bench/frames.sh [--seconds S] DIR [GAME OPTIONS]   (DIR holds a published quorla; needs Xvfb;
#        the options default to --level 101 --autoplay)
set -euo pipefail
cd "$(dirname "$0")/.."

seconds=25
if [[ ${1:-} == --seconds ]]; then seconds=$2; shift 2; fi
(($# >= 1)) || { echo "usage: $0 [--seconds S] DIR [GAME OPTIONS]" >&2; exit 2; }
if [[ -z ${DISPLAY:-} ]]; then exec xvfb-run -a -s '-screen 0 1280x1024x24' "$0" --seconds "$seconds" "$@"; fi
dir=$1; shift
options=("$@")
((${#options[@]})) || options=(--level 101 --autoplay)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf '\n' >"$work/alsa-empty.conf"
export ALSA_CONFIG_PATH="$work/alsa-empty.conf" XDG_CACHE_HOME="$work/cache"
# A first run fills the caches; the second is measured.
for run in warm measured; do
    rm -rf "$work/data"
    QUORLA_FRAME_TIMES="$work/frames-$run.txt" "$dir/quorla" --data-dir "$work/data" --window 540x960 "${options[@]}" >/dev/null 2>&1 &
    pid=$!
    sleep "$seconds"
    kill -TERM "$pid"
    wait "$pid" || true
done
# The first second (the start and its uploads) is left out. A frame counts when it was drawn; one right after
# an upkeep is the next frame drawn after it.
awk 'NR > 1 && $1 > 60 {
        if ($3 > 0) { u[++k] = $3; pending = 1 }
        if ($4 != 1) next
        n++; if ($2 > 25) long++
        if ($2 > worst) worst = $2
        if (pending) { after++; if ($2 > 25) longAfter++; if ($2 > worstAfter) worstAfter = $2; pending = 0 }
     }
     END {
        # A plain insertion sort: not every awk has asort.
        for (i = 2; i <= k; i++) { v = u[i]; for (j = i - 1; j > 0 && u[j] > v; j--) u[j + 1] = u[j]; u[j + 1] = v }
        printf "frames drawn %d, longer than 25 ms: %d, longest %.1f ms\n", n, long, worst
        printf "upkeeps %d, median %.2f ms, longest %.2f ms\n", k, k ? u[int((k + 1) / 2)] : 0, k ? u[k] : 0
        printf "frames drawn right after an upkeep %d, longer than 25 ms: %d, longest %.1f ms\n", after, longAfter, worstAfter
     }' "$work/frames-measured.txt"
