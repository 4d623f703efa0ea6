#!/usr/bin/env bash
# Start-up, memory and CPU of the game against two floors: a C program that opens raylib's window the same way
# (bench/bare-window.c, built here with gcc against the libraylib.so of the Raylib-cs package) and a bare raylib
# window in C# (bench/BareWindow). The game and the bare window are published as a player gets them (native
# executables); all three run directly, interleaved round by round so that the machine's load hits them alike,
# under one virtual screen. Prints each round, then the medians, the ratios game / C and game / bare C#, and the
# spread (lowest to highest) of the rounds' ratios:
#   start      start to exit after 3 frames (--frames 3), with the caches warm, null sound device
#   peak       the peak resident memory of that run
#   cpu/s      CPU seconds per second from 5 s to 25 s of --level 101 --autoplay, no sound device for any of
#              them (the C and C# windows draw empty frames); also per frame, and the main thread's per frame
#   rss@25s    resident memory 25 s into that run
#   rest cpu/s the same for --level 2 left alone (nothing moves but the backdrop), against the same C run
#   first      a first start with nothing cached (see first_start below), the art cache it leaves, and the
#              size of each published folder
# Usage: bench/window.sh [--pairs N] [--first N] [--skip-play]
#   (N rounds of starts and of play, 9 unless told; 5 first starts; needs Xvfb, /usr/bin/time, gcc, fincore
#   and the .NET SDK with what a native publish needs)
set -euo pipefail
cd "$(dirname "$0")/.."

pairs=9 firsts=5 play=1
while (($#)); do
    case $1 in
        --pairs) pairs=$2; shift 2 ;;
        --first) firsts=$2; shift 2 ;;
        --skip-play) play=0; shift ;;
        *) echo "usage: $0 [--pairs N] [--first N] [--skip-play]" >&2; exit 2 ;;
    esac
done

work=${QUORLA_BENCH_WORK:-}
if [[ -z $work ]]; then
    # The builds go to the run's own folder, so that a build elsewhere during the run changes nothing measured.
    work=$(mktemp -d)
    trap 'rm -rf "$work"' EXIT
    publish=(dotnet publish -c Release -r linux-x64 -v q -nologo)
    "${publish[@]}" -o "$work/game" src/Quorla.Desktop >/dev/null
    "${publish[@]}" -o "$work/bare" bench/BareWindow >/dev/null
    # The C program beside its own copy of raylib (the package's file, as the C# window ships it), found
    # there by the name the library gives itself.
    mkdir "$work/c"
    cp "$work/bare/libraylib.so" "$work/c/"
    soname=$(readelf -d "$work/c/libraylib.so" | sed -n 's/.*(SONAME).*\[\(.*\)\]/\1/p')
    [[ -n $soname && $soname != libraylib.so ]] && ln -s libraylib.so "$work/c/$soname"
    gcc -O2 -Wall -Wextra -Werror -o "$work/c/bare-window" bench/bare-window.c \
        -L"$work/c" -l:libraylib.so -Wl,-rpath,'$ORIGIN'
    QUORLA_BENCH_WORK=$work xvfb-run -a -s '-screen 0 1280x1024x24' "$0" --pairs "$pairs" --first "$firsts" $( ((play)) || echo --skip-play)
    exit
fi

game=$work/game/quorla
bare=$work/bare/bare-window
c=$work/c/bare-window
# Each program is measured as a player would run it: the game picks its own raster threads, and the GL
# driver keeps its shader cache in the cache folder set below.
unset LP_NUM_THREADS MESA_SHADER_CACHE_DIR MESA_GLSL_CACHE_DIR MESA_SHADER_CACHE_DISABLE MESA_GLSL_CACHE_DISABLE
printf 'pcm.!default { type null }\n' >"$work/alsa-null.conf"
: >"$work/alsa-none.conf" # no device at all: the programs run silent
export ALSA_CONFIG_PATH="$work/alsa-null.conf"
# The game's data and cache folders live in the run's own folder; the first runs fill them, as a player's
# first start does, and the rounds measure the starts after it.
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

# play <data dir or -> <exe> <args...>: runs it for 26 s with no sound device (the game is ended with SIGTERM,
# the others are told how long to run) and prints "cpu_s_per_s cpu_ms_per_frame main_ms_per_frame rss_MiB_at_25s fps".
play() {
    local data=$1; shift
    local t0 pid c5 m5 c25 m25 rss out
    out="$work/play.out"
    t0=$(now)
    ALSA_CONFIG_PATH="$work/alsa-none.conf" "$@" >"$out" 2>&1 &
    pid=$!
    sleep_until "$t0" 5
    c5=$(ticks "$pid"); m5=$(ticks "$pid" "$pid")
    sleep_until "$t0" 25
    c25=$(ticks "$pid"); m25=$(ticks "$pid" "$pid")
    rss=$(awk '/^VmRSS/ { print $2 }' "/proc/$pid/status")
    sleep_until "$t0" 26
    [[ $data == - ]] || kill -TERM "$pid" 2>/dev/null || true
    wait "$pid" || true
    # The game writes its lines to the log in its data folder.
    [[ $data == - ]] || cat "$data/quorla.log" >>"$out"
    # Each program ends by saying "<n> frames drawn, <n-1> in <t> s after the first".
    awk -v c=$((c25 - c5)) -v m=$((m25 - m5)) -v kb="$rss" -v hz="$hz" '
        / frames drawn, / { for (i = 1; i <= NF; i++) if ($i == "in") { n = $(i - 1); t = $(i + 1) } }
        END { if (t <= 0) { print "no frame count in the output" > "/dev/stderr"; exit 1 }
              fps = n / t; f = fps * 20
              printf "%.3f %.2f %.2f %.1f %.1f\n", c / hz / 20, c * 1000 / hz / f, m * 1000 / hz / f, kb / 1024, fps }' "$out"
}

sleep_until() { local left; left=$(awk -v t0="$1" -v s="$2" -v now="$(now)" 'BEGIN { print (t0 + s * 1e9 - now) / 1e9 }'); awk -v l="$left" 'BEGIN { exit !(l > 0) }' && sleep "$left"; return 0; }

# mapped <list> <exe> <args...>: runs it and writes to <list> every file it mapped at some moment of the run
# (its executable and libraries, the GL driver and the LLVM it compiles shaders with, the fonts).
mapped() {
    local list=$1; shift
    "$@" >/dev/null 2>&1 &
    local pid=$!
    while kill -0 "$pid" 2>/dev/null; do
        awk '$6 ~ /^\// { print $6 }' "/proc/$pid/maps" 2>/dev/null >>"$list.all" || true
        sleep 0.05
    done
    wait "$pid" || true
    # The game reads its UI font (a file it does not map).
    { sort -u "$list.all"; find /usr/share/fonts -name 'DejaVu*' -type f; } | while read -r f; do if [[ -f $f ]]; then echo "$f"; fi; done | sort -u >"$list"
    rm -f "$list.all"
}

# first_start <list> <exe> <args...>: a start with nothing cached, printing "wall_seconds peak_MiB page_cache_left_MiB".
# Nothing cached means: an empty cache folder (so no art cache and no GL shader cache; the game also gets an
# empty data folder, as on a new machine, and opens the tutorial), and the page cache of every file the
# program maps and of the fonts dropped, as far as a process can without root (posix_fadvise DONTNEED, by
# dd's nocache): pages that another running program maps stay, and the third figure says how much did.
first_start() {
    local list=$1; shift
    local file pass
    # Pages read a moment ago can still sit in the kernel's per-CPU lists, out of the drop's reach: twice.
    for pass in 1 2; do
        while read -r file; do dd if="$file" iflag=nocache count=0 status=none 2>/dev/null || true; done <"$list"
        sleep 0.2
    done
    xargs -d '\n' fincore -b -n -o RES,FILE <"$list" | sort -rn >"$list.left"
    local left; left=$(awk '{ s += $1 } END { printf "%.1f", s / 1048576 }' "$list.left")
    echo "$(start "$@") $left"
}

# The first starts fill the caches and are not counted. The GL driver keeps the shaders it compiles in the
# same cache folder, but a short start leaves it only a few of them: the driver writes them out behind the
# program's back and loses what is not written at exit, the more so on a busy machine. (Seen here: after six
# starts the game's main thread still spent about 210 ms of a start compiling shaders in LLVM, against the C
# program's 64 ms; about 70 ms once the cache had settled.) So the rounds of starts go on until three rounds in a
# row leave the cache folder as it was.
# A player's first session lasts long enough for the game to store every picture it made (it stores them once
# the first screen is up); a run of 3 frames ends before that, so the first start here is a 5 s session.
first_session=$(start "$game" "${game_args[@]}" --frames 300 | cut -d' ' -f1)
session_art=$(du -sb "$XDG_CACHE_HOME/Quorla" | awk '{ printf "%.1f", $1 / 1e6 }')
warm=() still=0 last=
while ((still < 3 && ${#warm[@]} < 40)); do
    warm+=("$(start "$game" "${game_args[@]}" --frames 3 | cut -d' ' -f1)/$(start "$c" --frames 3 | cut -d' ' -f1)/$(start "$bare" --frames 3 | cut -d' ' -f1)")
    now_cache=$(find "$XDG_CACHE_HOME" -type f -printf '%s\n' | awk '{ n++; s += $1 } END { print n, s }')
    if [[ $now_cache == "$last" ]]; then still=$((still + 1)); else still=0; fi
    last=$now_cache
done
echo "a first session of 300 frames (not counted): game ${first_session} s"
echo "first starts (fill the caches, not counted), game/C/bare C# s: ${warm[*]}"
echo "the cache folder after them: $last (files, bytes)"
: >"$work/start.tsv"
echo "round  game start s  peak MiB  |  C start s  peak MiB  |  bare C# start s  peak MiB"
for ((i = 1; i <= pairs; i++)); do
    read -r gw gp < <(start "$game" "${game_args[@]}" --frames 3)
    read -r cw cp < <(start "$c" --frames 3)
    read -r bw bp < <(start "$bare" --frames 3)
    printf '%5d  %12s  %8s  |  %9s  %8s  |  %15s  %8s\n' "$i" "$gw" "$gp" "$cw" "$cp" "$bw" "$bp"
    printf '%s %s %s %s %s %s\n' "$gw" "$gp" "$cw" "$cp" "$bw" "$bp" >>"$work/start.tsv"
done

if ((play)); then
    : >"$work/play.tsv"
    echo
    echo "no sound device; cpu/s is CPU seconds per second from 5 s to 25 s, per frame and main thread per frame in ms"
    echo "round  | game level 101 autoplay: cpu/s  frame  main  rss@25s  fps | game level 2 alone: cpu/s  rss@25s  fps" \
         "| C: cpu/s  frame  main  rss@25s  fps | bare C#: cpu/s  frame  main  rss@25s  fps"
    for ((i = 1; i <= pairs; i++)); do
        read -r ga gf gm gr gfps < <(play "$work/data/Quorla" "$game" "${game_args[@]}" --level 101 --autoplay)
        read -r ca cf cm cr cfps < <(play - "$c" --seconds 26)
        read -r la _ _ lr lfps < <(play "$work/data/Quorla" "$game" "${game_args[@]}" --level 2)
        read -r ba bf bm br bfps < <(play - "$bare" --seconds 26)
        printf '%5d  | %5s %6s %5s %8s %4s | %5s %8s %4s | %5s %6s %5s %8s %4s | %5s %6s %5s %8s %4s\n' "$i" \
            "$ga" "$gf" "$gm" "$gr" "$gfps" "$la" "$lr" "$lfps" "$ca" "$cf" "$cm" "$cr" "$cfps" "$ba" "$bf" "$bm" "$br" "$bfps"
        printf '%s %s %s %s %s %s %s %s %s %s %s %s %s %s\n' "$ga" "$gf" "$gm" "$gr" "$la" "$lr" \
            "$ca" "$cf" "$cm" "$cr" "$ba" "$bf" "$bm" "$br" >>"$work/play.tsv"
    done
fi

# The first starts, one of each program a round. The files each maps are listed first, from a run of its own.
mapped "$work/game.files" "$game" "${game_args[@]}" --frames 30
mapped "$work/c.files" "$c" --frames 30
mapped "$work/bare.files" "$bare" --frames 30
: >"$work/first.tsv"
echo
echo "round  first start: game s  peak MiB  page cache left MiB  art cache MB  |  C s  peak  left  |  bare C# s  peak  left"
for ((i = 1; i <= firsts; i++)); do
    f=$work/first/$i
    mkdir -p "$f/game" "$f/c" "$f/bare"
    read -r gw gp gl < <(XDG_CACHE_HOME="$f/game/cache" XDG_DATA_HOME="$f/game/data" \
        first_start "$work/game.files" "$game" --data-dir "$f/game/data/Quorla" --window 540x960 --frames 3)
    # A start this short may end before it has stored any picture: then there is no folder at all.
    art=$({ du -sb "$f/game/cache/Quorla" 2>/dev/null || echo 0; } | awk '{ printf "%.1f", $1 / 1e6 }')
    read -r cw cp cl < <(XDG_CACHE_HOME="$f/c/cache" first_start "$work/c.files" "$c" --frames 3)
    read -r bw bp bl < <(XDG_CACHE_HOME="$f/bare/cache" first_start "$work/bare.files" "$bare" --frames 3)
    printf '%5d  %19s  %8s  %19s  %12s  |  %5s  %5s  %5s  |  %9s  %5s  %5s\n' "$i" "$gw" "$gp" "$gl" "${art:-0}" "$cw" "$cp" "$cl" "$bw" "$bp" "$bl"
    printf '%s %s %s %s %s %s %s %s\n' "$gw" "${art:-0}" "$cw" "$bw" "$gl" "$cl" "$bl" "$gp" >>"$work/first.tsv"
done
echo "page cache dropped: the files each program maps and the fonts, $(wc -l <"$work/game.files") files for the game" \
     "($(xargs -d '\n' du -cbL <"$work/game.files" | awk 'END { printf "%.0f", $1 / 1048576 }') MiB)," \
     "$(wc -l <"$work/c.files") for C, $(wc -l <"$work/bare.files") for the bare C# window; what stayed at the game's last" \
     "first start: $(awk 'NR <= 4 { printf "%s%s %.1f MiB", (NR > 1 ? ", " : ""), $2, $1 / 1048576 }' "$work/game.files.left")"

# row <label> <file> <game column> <C column or 0> <bare column or 0>: the medians, the ratios of the medians
# and the lowest and highest ratio of the rounds.
row() {
    awk -v label="$1" -v g="$3" -v c="$4" -v b="$5" '
        function median(a, n,   i, j, t) {
            for (i = 2; i <= n; i++) for (j = i; j > 1 && a[j - 1] > a[j]; j--) { t = a[j]; a[j] = a[j - 1]; a[j - 1] = t }
            return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
        }
        function ratios(col,   i, lo, hi, r) {
            if (!col) return sprintf("%10s %18s", "", "")
            for (i = 1; i <= n; i++) { r = den[col, i] > 0 ? num[i] / den[col, i] : 0; if (i == 1 || r < lo) lo = r; if (i == 1 || r > hi) hi = r }
            return sprintf("%10.3f %6.2fx %4.2f-%4.2fx", median_of[col], median_of[col] > 0 ? median_of[0] / median_of[col] : 0, lo, hi)
        }
        { n++; num[n] = $g; if (c) den[c, n] = $c; if (b) den[b, n] = $b }
        END {
            for (i = 1; i <= n; i++) x[i] = num[i]; median_of[0] = median(x, n)
            if (c) { for (i = 1; i <= n; i++) x[i] = den[c, i]; median_of[c] = median(x, n) }
            if (b) { for (i = 1; i <= n; i++) x[i] = den[b, i]; median_of[b] = median(x, n) }
            printf "%-48s %10.3f  %s  %s\n", label, median_of[0], ratios(c), ratios(b)
        }' "$2"
}
echo
printf '%-48s %10s  %10s %6s %10s  %10s %6s %10s\n' "median (spread of the rounds' ratios)" game C "game/C" "spread" "bare C#" "/bare" "spread"
row "start to exit after 3 frames (s), $pairs rounds" "$work/start.tsv" 1 3 5
row "peak memory of that run (MiB)" "$work/start.tsv" 2 4 6
if ((play)); then
    row "CPU per second, level 101 autoplay (s/s)" "$work/play.tsv" 1 7 11
    row "  CPU per frame (ms)" "$work/play.tsv" 2 8 12
    row "  main thread per frame (ms)" "$work/play.tsv" 3 9 13
    row "resident memory at 25 s of that run (MiB)" "$work/play.tsv" 4 10 14
    row "CPU per second, level 2 left alone (s/s)" "$work/play.tsv" 5 7 11
    row "  resident memory at 25 s (MiB)" "$work/play.tsv" 6 10 14
fi
row "first start, nothing cached (s), $firsts rounds" "$work/first.tsv" 1 3 4
row "  peak memory of the game's first start (MiB)" "$work/first.tsv" 8 0 0
row "  page cache left of the game's files at its start (MiB)" "$work/first.tsv" 5 0 0
printf '%-48s %10s\n' "art cache left by a first session of 300 frames (MB)" "$session_art"
row "  what a first start of 3 frames has stored (MB)" "$work/first.tsv" 2 0 0
size() { du -sb "$1" | awk '{ printf "%.1f", $1 / 1e6 }'; }
printf '%-48s %10s  %10s %6s %10s  %10s\n' "published folder (MB)" "$(size "$work/game")" "$(size "$work/c")" "" "" "$(size "$work/bare")"
