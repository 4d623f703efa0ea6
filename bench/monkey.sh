#!/usr/bin/env bash
# The monkey in the real window: random clicks and keys through xdotool for a while (two minutes unless a
# number of seconds is given), then the checks: the game still answers (it stops cleanly when asked), no
# error line in its log, and the store it wrote reads back, by Python's JSON reader and by a second run
# of the game, which must not set anything aside.
#
#   bench/monkey.sh [seconds]          QUORLA_MONKEY_SEED=N replays a run; without a screen it uses xvfb-run
#
# Needs xdotool and, without $DISPLAY, xvfb-run. Ends with one line "monkey: PASS ..." or "monkey: FAIL ...".
set -Eeuo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
seconds=${1:-120}
[[ $seconds =~ ^[0-9]+$ ]] || { echo "usage: bench/monkey.sh [seconds]" >&2; exit 2; }

if [[ -z ${DISPLAY:-} ]]; then
    exec xvfb-run -a -s '-screen 0 1280x1024x24' "$0" "$@"
fi

seed=${QUORLA_MONKEY_SEED:-$(( (RANDOM << 15) | RANDOM ))}
[[ $seed =~ ^[0-9]+$ ]] || { echo "QUORLA_MONKEY_SEED must be a number" >&2; exit 2; }
RANDOM=$seed
echo "monkey seed $seed (QUORLA_MONKEY_SEED=$seed replays this run), $seconds s"

work=$(mktemp -d)
data=$work/data
game_pid=
verdict=
fail() {
    echo "--- last lines of quorla.log"; tail -n 20 "$data/quorla.log" 2>/dev/null || true
    verdict=FAIL
    echo "monkey: FAIL seed $seed: $*"
    exit 1
}
cleanup() {
    local code=$?
    [[ -n $game_pid ]] && kill "$game_pid" 2>/dev/null || true
    rm -rf "$work"
    # Whatever ended the script, it ends with its verdict line.
    [[ -n $verdict ]] || echo "monkey: FAIL seed $seed: the script stopped before its checks (exit $code)"
}
trap cleanup EXIT
# A command that fails where nothing expects it names itself in the verdict.
trap 'fail "line $LINENO: \"$BASH_COMMAND\" failed (exit $?)"' ERR
# No sound card is needed: the sound device opens on a null output.
printf 'pcm.!default { type null }\n' > "$work/alsa.conf"
export ALSA_CONFIG_PATH=$work/alsa.conf

dotnet build "$root/src/Quorla.Desktop" -c Release -nologo -v q -o "$work/bin" >"$work/build.log" 2>&1 \
    || { cat "$work/build.log" >&2; fail "the build failed"; }
quorla=$work/bin/quorla

"$quorla" --data-dir "$data" --window 540x960 >"$work/out.txt" 2>&1 &
game_pid=$!
# Only a mapped window takes the focus: one found before it is shown answers windowfocus with BadMatch.
window=$(timeout 60 xdotool search --sync --onlyvisible --name '^Quorla$') \
    || fail "no visible window within 60 s"
window=${window%%$'\n'*}
focused=
for _ in $(seq 30); do
    kill -0 "$game_pid" 2>/dev/null || fail "the game ended before its window took the focus"
    if timeout 5 xdotool windowfocus --sync "$window" 2>"$work/focus.txt"; then focused=1; break; fi
    sleep 1
done
[[ -n $focused ]] || fail "the window $window did not take the focus within 30 tries ($(tail -n 1 "$work/focus.txt"))"
sleep 2

# Every key the game listens to but the ones that leave the game (Ctrl+Q) or the window's shape (F11).
keys=(h u t r Return Escape space Left Right Tab BackSpace 0 1 2 3 4 5 6 7 8 9 a s y n q)
actions=0 clicks=0 presses=0
end=$((SECONDS + seconds))
while ((SECONDS < end)); do
    if ! kill -0 "$game_pid" 2>/dev/null; then
        code=0; wait "$game_pid" || code=$?
        game_pid=
        fail "the game ended during the run (exit $code)"
    fi
    if ((RANDOM % 100 < 60)); then
        xdotool mousemove --window "$window" $((RANDOM % 540)) $((RANDOM % 960)) click 1
        clicks=$((clicks + 1))
    else
        xdotool key "${keys[RANDOM % ${#keys[@]}]}"
        presses=$((presses + 1))
    fi
    actions=$((actions + 1))
    # Now and then a pause long enough for timers, popups and ads to run out.
    if ((RANDOM % 50 == 0)); then sleep 1.5; else sleep 0.03; fi
    ((actions % 200)) || xdotool windowfocus "$window" 2>/dev/null || true
done

# Still answering: asked to stop, it saves and ends by itself within a few seconds.
kill -TERM "$game_pid"
for _ in $(seq 100); do kill -0 "$game_pid" 2>/dev/null || break; sleep 0.1; done
kill -0 "$game_pid" 2>/dev/null && fail "the game did not stop within 10 s of SIGTERM"
code=0; wait "$game_pid" || code=$?
game_pid=
((code == 0)) || fail "the game ended with exit $code"

errors=$(grep -c '\[error\]' "$data/quorla.log" || true)
((errors == 0)) || { grep '\[error\]' "$data/quorla.log" | head -n 5; fail "$errors error lines in the log"; }

python3 - "$data/prefs.json" <<'EOF' || fail "the store does not read back"
import json, sys
store = json.load(open(sys.argv[1]))
level = store["ints"]["Glimbo_LevelData"]
profile = json.loads(store["strings"]["Quorla_UserData"])
assert 1 <= level <= 300 or 10005 <= level <= 10295, f"current level {level}"
assert profile["m_level"] >= 1, f"reached level {profile['m_level']}"
EOF
level=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["ints"]["Glimbo_LevelData"])' "$data/prefs.json")

# The game itself reads what it wrote, and sets nothing aside.
"$quorla" --data-dir "$data" --frames 5 --screenshot "$work/after.png" >"$work/again.txt" 2>&1 \
    || { cat "$work/again.txt"; fail "a second run on the store failed"; }
if grep -Eiq 'set aside|could not be read|\.bad' "$data/quorla.log"; then
    grep -Ei 'set aside|could not be read|\.bad' "$data/quorla.log" | head -n 5
    fail "the second run set stored state aside"
fi

verdict=PASS
echo "monkey: PASS seed $seed: $actions actions ($clicks clicks, $presses keys) in $seconds s; the game stopped cleanly, no error lines, the store reads back (current level $level)"
