#!/usr/bin/env bash
# Retakes every picture of docs/ from one build, each in a data folder of its own, at the window size its name
# says (540x960 when it names none), reaching its state as a player would: the command line, a prefs.json and
# settings.json written beforehand, and keys and clicks sent to the window with xdotool. A picture whose state
# a fixed-step run reaches (a level as it opens, autoplay at a given frame) is the game's own --screenshot; the
# others are taken from the window with xwd once the game's log says the state is there and the window's
# picture has stood still. Two runs of the same build give the same pictures, except the few whose state
# never stands still (a pulsing hint, a gliding message, a video's bar), noted below where they are taken.
#
# Usage: bench/shots.sh [--fresh-cache] [--only NAME...] BUILD_DIR OUT_DIR
#   BUILD_DIR  a folder holding a quorla executable: `dotnet publish` output or `dotnet build` output
#   OUT_DIR    gets NAME.png for each picture of docs/, and NAME.log (the game's log of that picture)
#   --fresh-cache  an empty art cache for every picture (XDG_CACHE_HOME of its own); otherwise one cache
#                  for the whole run, filled by the first picture, as a player's
#   --only NAME    take only the pictures named (repeatable), e.g. --only level-2 --only level-list
# QUORLA_NO_TWEAKS and QUORLA_DRAW_WHOLE pass through to the game. Needs xvfb, xdotool, x11-apps (xwd) and
# python3; without DISPLAY it runs under its own virtual screen, large enough for the 1920x1080 windows with
# room for the pointer to rest outside them. Compare two such folders with `bench/shots.py table A B DIFFS`.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)

fresh=0 only=()
while (($#)); do
    case $1 in
        --fresh-cache) fresh=1; shift ;;
        --only) only+=("$2"); shift 2 ;;
        *) break ;;
    esac
done
(($# == 2)) || { echo "usage: $0 [--fresh-cache] [--only NAME...] BUILD_DIR OUT_DIR" >&2; exit 2; }
exe=$(cd "$1" && pwd)/quorla
[[ -x $exe ]] || { echo "shots: no quorla executable in $1" >&2; exit 2; }
mkdir -p "$2"
out=$(cd "$2" && pwd)
if [[ -z ${DISPLAY:-} ]]; then
    flags=(); ((fresh)) && flags+=(--fresh-cache)
    for n in "${only[@]}"; do flags+=(--only "$n"); done
    # -noreset: the server would otherwise start afresh each time its last client leaves (xdotool parking the
    # pointer, a window closing), and put the pointer back in the screen's middle, over the next window's board.
    exec xvfb-run -a -s '-screen 0 2600x1600x24 -nolisten tcp -noreset' "$0" "${flags[@]}" "$1" "$2"
fi

work=$(mktemp -d)
pid=
cleanup() {
    if [[ -n $pid ]] && kill -0 "$pid" 2>/dev/null; then kill -TERM "$pid"; wait "$pid" || true; fi
    rm -rf "$work"
}
trap cleanup EXIT
printf 'pcm.!default { type null }\n' >"$work/alsa-null.conf"
export ALSA_CONFIG_PATH="$work/alsa-null.conf"
py() { python3 "$here/shots.py" "$@"; }
fail() { echo "shots: $name: $*" >&2; [[ -f ${data:-}/quorla.log ]] && tail -n 20 "$data/quorla.log" >&2; exit 1; }

# The game says in its log when a board is laid out, a popup takes presses and presses count again after a
# close; a build from before it said so is waited for by its picture standing still instead.
says_states=0 missed=0
py knows "$(dirname "$exe")" "presses count again" && says_states=1

# Patience for every wait: on a loaded machine a frame can take a second or more.
limit=90

# Each picture starts here: a data folder of its own, the ads quiet (no interstitial unless a picture asks
# for one, the banner never refreshed within a run) and the pointer resting outside every window, so that
# no bottle is lit by it unless a picture means it to be.
begin() {
    name=$1
    data="$work/data-$name"
    rm -rf "$data"
    mkdir -p "$data"
    if ((fresh)); then export XDG_CACHE_HOME="$work/cache-$name"; else export XDG_CACHE_HOME="$work/cache"; fi
    settings '"interstitial": "never"'
    xdotool mousemove 0 0
}

wanted() {
    ((${#only[@]} == 0)) && return 0
    local n
    for n in "${only[@]}"; do [[ $n == "$1" ]] && return 0; done
    return 1
}

# settings 'JSON members of "ads"': the ads as settings.json sets them (see the README).
settings() { printf '{"ads": {"bannerRefreshSeconds": 600, %s}}\n' "$1" >"$data/settings.json"; }

# prefs CURRENT HIGHEST [BEST_MOVES_JSON] [TUBE_USES]: progress as a player who got that far leaves it.
prefs() {
    local best=${3:-} json
    json=$(printf '{"ints": {"Glimbo_LevelData": %d, "IsFirstLevel": 0, "HasAdsTime": 5, "Quorla_AddCount": %d}, "strings": {"Quorla_UserData": "{\\"m_level\\":%d,\\"m_propCount\\":0}"' \
        "$1" "${4:-2}" "$2")
    [[ -n $best ]] && json+=$(printf ', "Quorla_BestMoves": "%s"' "${best//\"/\\\"}")
    printf '%s}}\n' "$json" >"$data/prefs.json"
}

# fixed WxH FRAMES ARGS...: a fixed-step run, whose picture after FRAMES frames is the same every time. A
# build older than an option (exit code 2, the command line not understood) has no such picture: it is left
# out, said so, and the run goes on.
fixed() {
    local size=$1 frames=$2 code=0
    shift 2
    "$exe" --data-dir "$data" --window "$size" --frames "$frames" --screenshot "$out/$name.png" "$@" \
        >"$work/fixed.out" 2>&1 || code=$?
    if ((code == 2)); then
        echo "shots: $name: left out, as this build does not take $*: $(head -n 1 "$work/fixed.out")" >&2
        return 1
    fi
    ((code == 0)) || fail "the fixed-step run failed with $code: $(head -n 3 "$work/fixed.out")"
    cp "$data/quorla.log" "$out/$name.log"
}

# expect SAID NOT_YET: the fixed-step run's log says the first and not yet the second, so its last frame
# shows the state meant (autoplay's frames are the same every run; a change of its pace would show here).
# A picture that misses is kept, said so, and makes the script's exit code 1 at the end. A build that does
# not log these states is not checked.
expect() {
    ((says_states)) || return 0
    local miss=
    grep -qF -- "$1" "$out/$name.log" || miss="the run ended before \"$1\""
    if grep -qF -- "$2" "$out/$name.log"; then miss="the run went on to \"$2\""; fi
    [[ -z $miss ]] && return 0
    echo "shots: $name: $miss: the picture may not show the state meant" >&2
    missed=$((missed + 1))
}

# open WxH ARGS...: starts the game for a player's run and waits until its window has the focus and its
# banner has come in.
open() {
    local size=$1
    shift
    "$exe" --data-dir "$data" --window "$size" "$@" >/dev/null 2>&1 &
    pid=$!
    mark=0
    wait_log "first frame drawn"
    window=$(xdotool search --sync --pid "$pid" --name '^Quorla$' | head -n 1)
    xdotool windowfocus --sync "$window"
    # The videos' fill comes once the ad network has started, and the banner once it has loaded.
    wait_log "house ads: integration checked"
    analytics tokens.jsonl bannerimp
}

# wait_log TEXT: waits until the log says TEXT after the mark (where the log ended before the last step).
wait_log() {
    local until=$((SECONDS + limit))
    until [[ -f $data/quorla.log ]] && tail -c +$((mark + 1)) "$data/quorla.log" | grep -qF -- "$1"; do
        kill -0 "$pid" 2>/dev/null || fail "the game ended while waiting for \"$1\""
        ((SECONDS < until)) || fail "no \"$1\" in the log within $limit s"
        sleep 0.05
    done
}

# analytics FILE NAME: waits until the game's analytics file (events.jsonl, tokens.jsonl) has logged NAME.
analytics() {
    local until=$((SECONDS + limit))
    until grep -qF -- "\"$2\"" "$data/analytics/$1" 2>/dev/null; do
        kill -0 "$pid" 2>/dev/null || fail "the game ended while waiting for $2 in $1"
        ((SECONDS < until)) || fail "no $2 in $1 within $limit s"
        sleep 0.05
    done
}

# step ACTION... -- LINE...: does the action (xdotool arguments), then waits for each line of the log.
step() {
    local action=()
    while (($#)) && [[ $1 != -- ]]; do action+=("$1"); shift; done
    (($#)) && shift
    mark=$(stat -c %s "$data/quorla.log")
    xdotool "${action[@]}"
    local line
    if ((says_states)); then
        for line in "$@"; do wait_log "$line"; done
    elif (($#)); then
        still 2
    fi
}

# state LINE: waits until the log says that state has come (or, for a build that does not say, until the
# picture stands still over two looks: the tutorial's hand rests only half a second).
state() { if ((says_states)); then wait_log "$1"; else still 2; fi; }

# still [LOOKS]: waits until the window's picture has stood still over five looks (or LOOKS) a tenth of a
# second apart, longer than any pause between two parts of an animation, and keeps that picture.
still() {
    local until=$((SECONDS + limit)) same=0
    xwd -id "$window" -silent >"$work/last.xwd"
    while ((same < ${1:-5})); do
        ((SECONDS < until)) || fail "the window did not stand still within $limit s"
        sleep 0.1
        xwd -id "$window" -silent >"$work/now.xwd"
        if cmp -s "$work/last.xwd" "$work/now.xwd"; then same=$((same + 1)); else same=0; fi
        mv "$work/now.xwd" "$work/last.xwd"
    done
    py png "$work/last.xwd" "$out/$name.png"
}

# changed: waits until the window's picture differs from the one still kept.
changed() {
    local until=$((SECONDS + limit))
    while xwd -id "$window" -silent >"$work/now.xwd" && cmp -s "$work/last.xwd" "$work/now.xwd"; do
        ((SECONDS < until)) || fail "the window did not change within $limit s"
        sleep 0.02
    done
}

# calm PIXELS: for a state with one small part always moving (a video's bar filling), waits until two looks
# a tenth of a second apart differ in no more than PIXELS (whatever faded in has ended), then snaps.
calm() {
    local until=$((SECONDS + limit))
    xwd -id "$window" -silent >"$work/last.xwd"
    while sleep 0.1 && xwd -id "$window" -silent >"$work/now.xwd" && ! py calm "$work/last.xwd" "$work/now.xwd" "$1"; do
        ((SECONDS < until)) || fail "the window did not calm down within $limit s"
        mv "$work/now.xwd" "$work/last.xwd"
    done
    snap
}

# snap: the picture of the window as it is now, for a state that never stands still. The game is stopped
# while xwd reads the window, so the picture is one whole frame.
snap() {
    kill -STOP "$pid"
    xwd -id "$window" -silent >"$work/last.xwd"
    kill -CONT "$pid"
    py png "$work/last.xwd" "$out/$name.png"
}

# close: ends the run as a window manager would and checks that it ended well.
close() {
    kill -TERM "$pid"
    local code=0
    wait "$pid" || code=$?
    pid=
    cp "$data/quorla.log" "$out/$name.log"
    ((code == 0)) || fail "the game exited with $code"
}

point() { xdotool mousemove --window "$window" "$1" "$2"; }
laid_out() { echo "level $1 laid out"; }
ready() { echo "popup $1 takes presses"; }
again="presses count again after a close"

# Levels as they open, after two seconds: the banner is in and every entrance has ended.
for shot in level-2:540x960:2 level-9:540x960:9 level-14:540x960:14 level-10010:540x960:10010 \
            ads-banner:540x960:9 game-screen-443x960:443x960:14 game-screen-720x960:720x960:14 \
            landscape-1920x1080:1920x1080:120 landscape-1280x720:1280x720:14 landscape-1024x768:1024x768:10010; do
    IFS=: read -r n size level <<<"$shot"
    wanted "$n" || continue
    begin "$n"
    fixed "$size" 120 --level "$level"
done

# Today's puzzle: the board comes from today's date, so it is the same all day and differs from the docs'.
for size in 540x960 1280x720; do
    wanted "daily-$size" || continue
    begin "daily-$size"
    fixed "$size" 120 --daily || true
done

# The tutorial of a fresh install, played by autoplay: at its start, with the piece lifted, and at its end.
for size in 540x960 443x960; do
    if wanted "tutorial-start-$size"; then begin "tutorial-start-$size"; fixed "$size" 120; fi
    # The first tap (Enter taps where the hand points) lifts the piece, and the hand moves on to the other bottle.
    if wanted "tutorial-lifted-$size"; then
        begin "tutorial-lifted-$size"
        open "$size"
        state "tutorial: taps count"
        step key Return -- "tutorial: the piece is lifted"
        # The hand presses again and again, resting half a second in each second: the picture is of it at rest.
        still 2
        close
    fi
done
for size in 540x960 443x960 1920x1080; do
    if wanted "tutorial-end-$size"; then begin "tutorial-end-$size"; fixed "$size" 100 --autoplay; fi
done

# Won levels, by autoplay: level 2's popup, and level 3 won in fewer moves than its stored best.
for shot in level-end-popup:540x960 level-end-popup-1920x1080:1920x1080; do
    IFS=: read -r n size <<<"$shot"
    wanted "$n" || continue
    begin "$n"
    prefs 2 2
    fixed "$size" 412 --level 2 --autoplay
    expect "level-end popup: Next takes presses" "$(laid_out 3)"
done
for size in 540x960 1280x720; do
    wanted "level-end-moves-$size" || continue
    begin "level-end-moves-$size"
    prefs 3 3 '{"3":9}'
    fixed "$size" 308 --level 3 --autoplay
    expect "level-end popup: Next takes presses" "$(laid_out 4)"
done

# Moves under the caption: level 14 by autoplay, four moves made and a fifth piece lifted.
for size in 540x960 1280x720; do
    wanted "moves-$size" || continue
    begin "moves-$size"
    prefs 14 14
    fixed "$size" 118 --level 14 --autoplay
done

# The special-level offer after level 5's Next, before autoplay takes it.
if wanted special-offer; then
    begin special-offer
    prefs 5 5
    fixed 540x960 378 --level 5 --autoplay
    expect "$(ready SpecialPopup)" "$(laid_out 10005)"
fi

# The interstitial a pick from the level list asks for (the ring taken to level 3 with the arrows, Enter),
# its countdown at 2 (it counts each second, so its first still picture is the first count).
if wanted ads-interstitial; then
    begin ads-interstitial
    prefs 2 5
    settings '"interstitial": "always", "interstitialCloseSeconds": 2'
    open 540x960
    state "$(laid_out 2)"
    step key Escape -- "$(ready SettingsPopup)"
    step key l -- "$(ready LevelPopup)" "$again"
    step key Down Down Down --
    still
    step key Return -- "$(laid_out 3)"
    still
    close
fi

# The settings, opened with Esc, the sound switched off with S.
if wanted settings-sound-off; then
    begin settings-sound-off
    prefs 2 5
    open 540x960
    state "$(laid_out 2)"
    step key Escape -- "$(ready SettingsPopup)"
    step key s --
    still
    close
fi
if wanted landscape-settings-1280x720; then
    begin landscape-settings-1280x720
    prefs 14 14
    open 1280x720
    state "$(laid_out 14)"
    step key Escape -- "$(ready SettingsPopup)"
    still
    close
fi

# The level list, opened from the settings with L, at its top.
for size in 540x960 443x960 720x960; do
    n=level-list; [[ $size == 540x960 ]] || n=level-list-$size
    wanted "$n" || continue
    begin "$n"
    prefs 2 5
    open "$size"
    state "$(laid_out 2)"
    step key Escape -- "$(ready SettingsPopup)"
    step key l -- "$(ready LevelPopup)" "$again"
    still
    close
done
for size in 540x960 1280x720; do
    wanted "level-list-daily-$size" || continue
    begin "level-list-daily-$size"
    prefs 14 14 '{"3":9,"4":8,"5":9,"6":11}'
    open "$size"
    state "$(laid_out 14)"
    step key Escape -- "$(ready SettingsPopup)"
    step key l -- "$(ready LevelPopup)" "$again"
    still
    close
done
# The ring moved by the keys: an arrow shows it, End takes it to the highest level reached, six up from there;
# the pointer rests on level 37.
if wanted level-list-ring; then
    begin level-list-ring
    prefs 14 40 '' 0
    open 540x960
    state "$(laid_out 14)"
    step key Escape -- "$(ready SettingsPopup)"
    step key l -- "$(ready LevelPopup)" "$again"
    point 270 450
    step key Down End Up Up Up Up Up Up --
    still
    close
fi

# The leave confirmation: Esc in a special level.
if wanted leave-confirmation; then
    begin leave-confirmation
    prefs 5 5
    open 540x960 --level 10005
    state "$(laid_out 10005)"
    step key Escape -- "$(ready SurePopup)"
    still
    close
fi

# Level 3 with the extra tube's four uses spent (T four times): its button wears the tick.
if wanted tube-complete; then
    begin tube-complete
    prefs 3 3 '' 4
    open 540x960 --level 3
    state "$(laid_out 3)"
    step key --delay 300 t t t t --
    still
    close
fi

# A piece lifted with 2, the pointer over the empty bottle 4.
if wanted bottle-hover; then
    begin bottle-hover
    prefs 3 3 '' 0
    open 540x960 --level 3
    state "$(laid_out 3)"
    point 465 550
    step key 2 --
    still
    close
fi

# The ring on bottle 2 and a hint. The hint pulses for its three seconds and never stands still: its picture
# is the frame shown once the cue has come in, and differs from run to run in the cue's glow.
if wanted keyboard-hint; then
    begin keyboard-hint
    prefs 300 300
    open 540x960 --level 300
    state "$(laid_out 300)"
    step key Right Right --
    still
    xdotool key h
    changed
    snap
    close
fi

# Two messages stacked (U with nothing to undo, T with no video to give a use) and a hint over them. Messages
# glide into place for as long as they show and the hint pulses: the picture is the first frame showing them,
# and differs from run to run in where they have got to.
if wanted toasts-stacked; then
    begin toasts-stacked
    prefs 3 3 '' 0
    settings '"interstitial": "never", "rewarded": "never"'
    open 540x960 --level 3
    state "$(laid_out 3)"
    still
    step key u t h --
    changed
    snap
    close
fi

# A rewarded video for a tube cell (T with the uses spent), and the message once it is closed early (Esc).
# The video's bar fills all the time it shows: its picture is taken once the card has faded in, and differs
# from run to run in the bar's length. The message glides, as above: its picture is taken as presses count
# again after the close.
if wanted ads-rewarded-overlay || wanted toast-rewarded-early-close; then
    begin ads-rewarded-overlay
    prefs 3 3 '' 0
    settings '"interstitial": "never", "rewarded": "always", "rewardedSeconds": 5'
    open 540x960 --level 3
    state "$(laid_out 3)"
    still
    xdotool key t
    analytics events.jsonl tube_rwd_imp
    calm 2000
    # The game runs on (the bar moves) before Esc, so the key is not sent to a stopped game.
    changed
    step key Escape -- "$again"
    name=toast-rewarded-early-close
    snap
    close
fi

# The designers' panel, shown with F2, and filled in as a designer would: each number typed into its field
# and applied, the board made again with R, then the level and a note typed and saved (the panel's places on
# a 540x960 window). The pointer then rests below the board, clear of the panel's buttons.
click() { xdotool mousemove --window "$window" "$1" "$2" mousedown 1 sleep 0.15 mouseup 1 sleep 0.1; }
type_in() { click "$1" "$2"; xdotool type --clearmodifiers --delay 40 -- "$3"; }
apply() {
    local y=$1 what=$2 value=$3
    type_in 270 "$y" "$value"
    mark=$(stat -c %s "$data/quorla.log")
    click 368 "$y"
    state "level editor: $what $value applied"
}
for shot in "editor:12:6:300:77:-31:from the window" "editor-sorted:23:6:1:::one move: four bottles stay sorted"; do
    IFS=: read -r n level bottles moves source target note <<<"$shot"
    wanted "$n" || continue
    begin "$n"
    prefs "$level" "$level"
    open 540x960 --editor --level "$level"
    state "$(laid_out "$level")"
    still
    step key F2 --
    still
    apply 80 "bottle count" "$bottles"
    apply 118 "move count" "$moves"
    [[ -n $source ]] && apply 156 "source seed" "$source"
    [[ -n $target ]] && apply 194 "target seed" "$target"
    step key r -- "$(laid_out "$level")"
    still
    type_in 270 232 "$level"
    type_in 320 270 "$note"
    mark=$(stat -c %s "$data/quorla.log")
    click 368 232
    state "level editor: new record for level $level"
    point 270 800
    still
    close
done

# The difficulty curve, drawn by the level tools without a window.
if wanted difficulty; then
    name=difficulty
    code=0
    "$exe" levels report --plot "$out/difficulty.png" >"$out/difficulty.log" 2>&1 || code=$?
    if ((code == 2)); then echo "shots: difficulty: left out, as this build has no levels report --plot" >&2
    elif ((code != 0)); then fail "levels report failed with $code"; fi
fi
echo "shots: $(ls "$out" | grep -c '\.png$') pictures in $out" >&2
((missed == 0))
