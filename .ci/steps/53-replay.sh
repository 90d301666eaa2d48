# A drive of level "1" recorded by one process and replayed by another reaches the same final hash.
set -euo pipefail
work="$(mktemp -d)"; trap 'rm -rf "$work"' EXIT
fail() { echo "replay: $*" >&2; exit 1; }

$DESKTOP --headless --data-dir "$work/data" --scene 1 --script .ci/level1.script --record "$work/level1.replay" >"$work/record.out" \
    || fail "the recording run failed: $(tail -3 "$work/record.out")"
recorded=$(tail -1 "$work/level1.replay" | sed -n 's/^end //p')
[ -n "$recorded" ] || fail "the recording has no final hash"
$DESKTOP --headless --replay "$work/level1.replay" >"$work/replay.out" || fail "the replay differs: $(cat "$work/replay.out")"
grep -q "final state hash $recorded (scene \"1\", outcome complete" "$work/replay.out" || fail "unexpected replay output: $(cat "$work/replay.out")"
echo "replay: recorded $(grep -c '^f ' "$work/level1.replay") frames, hash $recorded; $(tail -1 "$work/replay.out")"
