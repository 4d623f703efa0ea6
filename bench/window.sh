#!/usr/bin/env bash
# Start-up, memory and frame cost of the game against a bare raylib window (bench/BareWindow), both published
# as a player gets them (Release, self-contained, ahead-of-time compiled) and run directly, in pairs, under one
# virtual screen and a null sound device. Prints each pair, then the medians and the ratios game / bare:
#   wall       start to exit after 3 frames (--frames 3)
#   peak       the peak resident memory of that run
#   cpu/frame  process CPU per frame from 5 s to 25 s of --level 101 --autoplay at 60 fps (bare: empty frames)
#   main/frame the main thread's share of that
#   mem@25s    resident memory 25 s into that run
# Usage: bench/window.sh [--pairs N] [--skip-play]     (needs Xvfb, /usr/bin/time and the .NET SDK)
set -euo pipefail
cd "$(dirname "$0")/.."

pairs=7 play=1
while (($#)); do
    case $1 in
        --pairs) pairs=$2; shift 2 ;;
        --skip-play) play=0; shift ;;
        *) echo "usage: $0 [--pairs N] [--skip-play]" >&2; exit 2 ;;
    esac
done

work=${QUORLA_BENCH_WORK:-}
if [[ -z $work ]]; then
    # The builds go to the run's own folder, so that a build elsewhere during the run changes nothing measured.
    work=$(mktemp -d)
    trap 'rm -rf "$work"' EXIT
    publish=(dotnet publish -c Release -r linux-x64 --self-contained -v q -nologo)
    "${publish[@]}" -o "$work/game" src/Quorla.Desktop >/dev/null
    "${publish[@]}" -o "$work/bare" bench/BareWindow >/dev/null
    QUORLA_BENCH_WORK=$work xvfb-run -a -s '-screen 0 1280x1024x24' "$0" --pairs "$pairs" $( ((play)) || echo --skip-play)
    exit
fi

game=$work/game/quorla
bare=$work/bare/bare-window
printf 'pcm.!default { type null }\n' >"$work/alsa-null.conf"
export ALSA_CONFIG_PATH="$work/alsa-null.conf"
# The game's data and cache folders live in the run's own folder; a first run of each fills them, as a
# player's first start does, and the pairs measure the starts after it.
export XDG_CACHE_HOME="$work/cache" XDG_DATA_HOME="$work/data"
game_args=(--data-dir "$work/data/Quorla" --window 540x960)
hz=$(getconf CLK_TCK)

now() { date +%s%N; }

# start <exe> <args...>: prints "wall_seconds peak_MiB" of one run.
start() {
    local t0 t1
    t0=$(now)
    /usr/bin/time -f %M -o "$work/peak" "$@" >/dev/null 2>&1
    t1=$(now)
    awk -v ns=$((t1 - t0)) -v kb="$(tail -n 1 "$work/peak")" 'BEGIN { printf "%.3f %.1f\n", ns / 1e9, kb / 1024 }'
}

# ticks <pid> [tid]: CPU clock ticks so far of the process, or of one of its threads.
ticks() { awk '{ print $14 + $15 }' "/proc/$1/${2:+task/$2/}stat"; }

# play <seconds> <exe> <args...>: runs it, ends it with SIGTERM after that many seconds unless it ends by itself
# (the bare window is told how long to run), and prints "cpu_ms_per_frame main_ms_per_frame rss_MiB_at_25s fps" of one run.
play() {
    local seconds=$1; shift
    local t0 pid c5 m5 c25 m25 rss out
    out="$work/play.out"
    t0=$(now)
    "$@" >"$out" 2>&1 &
    pid=$!
    sleep_until "$t0" 5
    c5=$(ticks "$pid"); m5=$(ticks "$pid" "$pid")
    sleep_until "$t0" 25
    c25=$(ticks "$pid"); m25=$(ticks "$pid" "$pid")
    rss=$(awk '/^VmRSS/ { print $2 }' "/proc/$pid/status")
    sleep_until "$t0" "$seconds"
    [[ $1 == "$bare" ]] || kill -TERM "$pid" 2>/dev/null || true
    wait "$pid" || true
    # The game writes its lines to the log in its data folder.
    [[ $1 == "$bare" ]] || cat "$work/data/Quorla/quorla.log" >>"$out"
    # Both programs end by saying "<n> frames drawn, <n-1> in <t> s after the first".
    awk -v c=$((c25 - c5)) -v m=$((m25 - m5)) -v kb="$rss" -v hz="$hz" '
        / frames drawn, / { for (i = 1; i <= NF; i++) if ($i == "in") { n = $(i - 1); t = $(i + 1) } }
        END { if (t <= 0) { print "no frame count in the output" > "/dev/stderr"; exit 1 }
              fps = n / t; f = fps * 20
              printf "%.2f %.2f %.1f %.1f\n", c * 1000 / hz / f, m * 1000 / hz / f, kb / 1024, fps }' "$out"
}

sleep_until() { local left; left=$(awk -v t0="$1" -v s="$2" -v now="$(now)" 'BEGIN { print (t0 + s * 1e9 - now) / 1e9 }'); awk -v l="$left" 'BEGIN { exit !(l > 0) }' && sleep "$left"; return 0; }

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }

# The first starts fill the caches and are not counted. The GL driver keeps the shaders it compiles in the
# same cache folder, but each start of a few frames leaves it only one shader more (seen here: the game's
# fifth start is the first that compiles none, and so is about 50 ms quicker); six starts leave it complete.
warm=()
for ((i = 0; i < 6; i++)); do
    warm+=("$(start "$game" "${game_args[@]}" --frames 3 | cut -d' ' -f1)/$(start "$bare" --frames 3 | cut -d' ' -f1)")
done
echo "first starts (fill the caches, not counted), game/bare s: ${warm[*]}"
: >"$work/start.tsv"
echo "pair  game wall s  peak MiB  |  bare wall s  peak MiB"
for ((i = 1; i <= pairs; i++)); do
    read -r gw gp < <(start "$game" "${game_args[@]}" --frames 3)
    read -r bw bp < <(start "$bare" --frames 3)
    printf '%4d  %11s  %8s  |  %11s  %8s\n' "$i" "$gw" "$gp" "$bw" "$bp"
    printf '%s %s %s %s\n' "$gw" "$gp" "$bw" "$bp" >>"$work/start.tsv"
done

if ((play)); then
    : >"$work/play.tsv"
    echo "pair  game cpu/frame ms  main/frame ms  mem@25s MiB  fps  |  bare cpu/frame ms  main/frame ms  mem@25s MiB  fps"
    for ((i = 1; i <= pairs; i++)); do
        read -r gc gm gr gf < <(play 26 "$game" "${game_args[@]}" --level 101 --autoplay)
        read -r bc bm br bf < <(play 26 "$bare" --seconds 26)
        printf '%4d  %17s  %13s  %11s  %3s  |  %17s  %13s  %11s  %3s\n' "$i" "$gc" "$gm" "$gr" "$gf" "$bc" "$bm" "$br" "$bf"
        printf '%s %s %s %s %s %s\n' "$gc" "$gm" "$gr" "$bc" "$bm" "$br" >>"$work/play.tsv"
    done
fi

# row <label> <file> <game column> <bare column> <unit>
row() {
    local g b
    g=$(awk -v c="$3" '{ print $c }' "$2" | median)
    b=$(awk -v c="$4" '{ print $c }' "$2" | median)
    awk -v l="$1" -v g="$g" -v b="$b" -v u="$5" 'BEGIN { printf "%-28s %10.3f %10.3f %6.2fx\n", l " (" u ")", g, b, (b > 0 ? g / b : 0) }'
}
echo
printf '%-28s %10s %10s %7s\n' "median of $pairs pairs" game bare ratio
row "wall to exit after 3 frames" "$work/start.tsv" 1 3 s
row "peak memory" "$work/start.tsv" 2 4 MiB
if ((play)); then
    row "CPU per frame" "$work/play.tsv" 1 4 ms
    row "main thread per frame" "$work/play.tsv" 2 5 ms
    row "memory after 25 s" "$work/play.tsv" 3 6 MiB
fi
