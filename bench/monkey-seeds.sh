#!/usr/bin/env bash
# The headless monkey (tests/Quorla.Game.Tests, MonkeyTests) over new random seeds, one run per seed: a
# longer search for faults than the fixed seeds every test run takes. Prints each seed with its result
# and closes with one summary line; a failing seed is replayed with
#   QUORLA_MONKEY_SEED=<seed> dotnet test tests/Quorla.Game.Tests --filter FullyQualifiedName~MonkeyTests
#
#   bench/monkey-seeds.sh [runs]       (20 unless given); exits 1 when any seed failed
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-20}
[[ $runs =~ ^[1-9][0-9]*$ ]] || { echo "usage: bench/monkey-seeds.sh [runs]" >&2; exit 2; }
project=$root/tests/Quorla.Game.Tests

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# No sound card is needed: the sound device opens on a null output.
printf 'pcm.!default { type null }\n' > "$work/alsa.conf"
export ALSA_CONFIG_PATH=$work/alsa.conf

dotnet build "$project" -nologo -v q >"$work/build.log" 2>&1 \
    || { cat "$work/build.log" >&2; echo "monkey-seeds: FAIL (build)"; exit 1; }

failed=()
for ((i = 1; i <= runs; i++)); do
    seed=$(( ((RANDOM << 16) | (RANDOM << 1) | (RANDOM & 1)) & 0x7fffffff ))
    start=$SECONDS
    if QUORLA_MONKEY_SEED=$seed dotnet test "$project" --no-build -nologo -v q \
           --filter FullyQualifiedName~MonkeyTests >"$work/run.log" 2>&1; then
        echo "seed $seed: pass ($((SECONDS - start)) s)"
    else
        failed+=("$seed")
        echo "seed $seed: FAIL ($((SECONDS - start)) s)"
        # The test's own message: the step, what it did and the last steps before it.
        grep -E 'seed [0-9]+, step|by step|Error Message|Exception' "$work/run.log" | head -n 6 | sed 's/^/    /'
    fi
done

if ((${#failed[@]} == 0)); then
    echo "monkey-seeds: PASS $runs of $runs seeds"
else
    echo "monkey-seeds: FAIL ${#failed[@]} of $runs seeds: ${failed[*]}"
    exit 1
fi
