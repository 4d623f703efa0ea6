#!/usr/bin/env bash
# The first start of one or more published builds: start to exit after 3 frames of level 2 with nothing cached
# (a fresh art cache and GL shader cache for each run), run in turn, round after round, under one virtual
# screen and a null sound device. Prints each round, then per build the median and the spread of the wall
# time, and the size of the art cache one first start left.
# Usage: bench/first-start.sh [--rounds N] DIR...   (each DIR holds a published quorla; needs Xvfb)
set -euo pipefail
cd "$(dirname "$0")/.."
. bench/median.sh

rounds=5
if [[ ${1:-} == --rounds ]]; then rounds=$2; shift 2; fi
(($#)) || { echo "usage: $0 [--rounds N] DIR..." >&2; exit 2; }
if [[ -z ${DISPLAY:-} ]]; then exec xvfb-run -a -s '-screen 0 1280x1024x24' "$0" --rounds "$rounds" "$@"; fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf 'pcm.!default { type null }\n' >"$work/alsa-null.conf"
export ALSA_CONFIG_PATH="$work/alsa-null.conf"
now() { date +%s%N; }

# first <dir> <b>: prints "wall_seconds art_cache_KiB" of one first start.
first() {
    local t0 t1 kib
    rm -rf "$work/cache" "$work/data"
    # The GL driver makes its shader cache's own folder but not the folders above it: without this one it would
    # keep no cache at all, where a new machine's ~/.cache is there and the driver stores what it compiles.
    mkdir -p "$work/cache/mesa"
    t0=$(now)
    XDG_CACHE_HOME="$work/cache" MESA_SHADER_CACHE_DIR="$work/cache/mesa" \
        "$1/quorla" --data-dir "$work/data" --window 540x960 --level 2 --frames 3 >/dev/null 2>&1
    t1=$(now)
    # Pictures still being stored when the run ends are lost with it; a player's longer first run keeps them.
    kib=$(du -sk "$work/cache/Quorla/art" 2>/dev/null | cut -f1 || true)
    awk -v ns=$((t1 - t0)) -v k="${kib:-0}" 'BEGIN { printf "%.3f %d\n", ns / 1e9, k }'
}

# One start of each first, for the system's own caches (the executables and libraries read from disk).
for dir in "$@"; do first "$dir" >/dev/null; done
for ((r = 1; r <= rounds; r++)); do
    line="round $r:"
    for ((b = 1; b <= $#; b++)); do
        dir=${!b}
        read -r wall kib < <(first "$dir")
        echo "$wall" >>"$work/wall-$b"
        line+="  $(basename "$dir") ${wall} s (art cache ${kib} KiB)"
    done
    echo "$line"
done
for ((b = 1; b <= $#; b++)); do
    dir=${!b}
    median "$(basename "$dir")" s "$work/wall-$b"
done
