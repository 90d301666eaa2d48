# kill -9 at random moments while keys are being stored: every key the game said it stored is there after.
set -euo pipefail
game=src/Airlift.Desktop/bin/Release/net10.0/Airlift.Desktop
kills=${KILLS:-30}
work="$(mktemp -d)"; trap 'rm -rf "$work"' EXIT
data="$work/data"
fail() { echo "kill-loop: $*" >&2; exit 1; }

: >"$work/stored"
for cycle in $(seq 1 "$kills"); do
    script="$work/store-$cycle.script"
    for i in $(seq 1 3000); do
        printf 'prefs-set k%d_%d %d\nprefs-get k%d_%d\nframes 1\n' "$cycle" "$i" "$i" "$cycle" "$i"
    done >"$script"
    "$game" --headless --data-dir "$data" --scene MainMenu --script "$script" >"$work/out" 2>&1 &
    pid=$!
    # Wait for the first stored key, then kill somewhere in the next 0-0.6 s.
    for _ in $(seq 1 200); do
        grep -q '^pref ' "$work/out" 2>/dev/null && break
        sleep 0.05
    done
    sleep "0.$((RANDOM % 6))$((RANDOM % 10))"
    kill -9 "$pid" 2>/dev/null || fail "cycle $cycle: the game ended before the kill ($(tail -2 "$work/out"))"
    wait "$pid" 2>/dev/null || true
    acked=$(grep -c '^pref k' "$work/out" || true)
    [ "$acked" -gt 0 ] || fail "cycle $cycle: no key was stored before the kill ($(tail -2 "$work/out"))"
    grep '^pref k' "$work/out" >>"$work/stored"
done

# One more run reads back every key that was reported stored.
sed -E 's/^pref ([^ ]+) = .*/prefs-get \1/' "$work/stored" >"$work/check.script"
echo quit >>"$work/check.script"
"$game" --headless --data-dir "$data" --scene MainMenu --script "$work/check.script" >"$work/check.out" 2>&1 || fail "the read-back run failed: $(tail -3 "$work/check.out")"
total=$(wc -l <"$work/stored")
lost=$(grep '^pref k' "$work/check.out" | diff - "$work/stored" | grep -c '^>' || true)
echo "kill-loop: $kills kills, $total keys reported stored, $lost lost"
[ "$lost" -eq 0 ] || fail "$lost key(s) lost"
