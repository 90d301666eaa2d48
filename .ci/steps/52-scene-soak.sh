# Every scene loaded 20 times, the clock mostly stopped by the briefs: memory stays flat within 10 %.
set -euo pipefail
cycles=${CYCLES:-20}
work="$(mktemp -d)"; trap 'rm -rf "$work"' EXIT
fail() { echo "scene-soak: $*" >&2; exit 1; }

scenes=(MainMenu Splash 1 2 3 4 5 6 7 8 9 StuntMountain "StuntAirport 1" TestDrive)
{
    echo "prefs-set showConsent 1"
    for cycle in $(seq 1 "$cycles"); do
        for scene in "${scenes[@]}"; do
            printf 'load "%s"\nframes 3\n' "$scene"
        done
        # The first full cycle has warmed every cache; later cycles must not add to it.
        [ "$cycle" -eq 1 ] || [ "$cycle" -eq "$cycles" ] && echo memory
    done
    echo quit
} >"$work/soak.script"

start=$SECONDS
$DESKTOP --headless --data-dir "$work/data" --script "$work/soak.script" >"$work/out" 2>&1 || fail "the soak run failed: $(tail -3 "$work/out")"
grep '^memory' "$work/out" | sed 's/^/scene-soak: /'
first=$(grep '^memory' "$work/out" | head -1 | awk '{print $3}')
last=$(grep '^memory' "$work/out" | tail -1 | awk '{print $3}')
echo "scene-soak: ${#scenes[@]} scenes x $cycles loads in $((SECONDS - start)) s; managed heap after cycle 1: $first MiB, after cycle $cycles: $last MiB"
awk -v a="$first" -v b="$last" 'BEGIN { exit !(b <= a * 1.10) }' || fail "managed memory grew from $first MiB to $last MiB (more than 10 %)"
