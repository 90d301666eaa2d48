# Splash to level "1" and back, then a stunt map's car select: buy a car and start the map in it, headless.
set -euo pipefail
data="$(mktemp -d)"; trap 'rm -rf "$data"' EXIT
out="$data/run.txt"
$DESKTOP --headless --data-dir "$data" --script .ci/menu-path.script | tee "$out"
expect() {
    if ! grep -qx "$1" "$out"; then
        echo "ci: menu path: expected \"$1\"" >&2
        exit 1
    fi
}
# Level "1" paid at least its 1000 coins (more with the coins picked up on the way) and opened
# level "2"; the pickup cost 1000 of them.
expect "pref LevelsUnlocked = 2"
expect "pref Cars1 = 1"
coins=($(sed -n 's/^pref GetCoins = //p' "$out"))
if [ "${#coins[@]}" -ne 2 ] || [ "${coins[0]}" -lt 1000 ] || [ "${coins[1]}" -ne $((coins[0] - 1000)) ]; then
    echo "ci: menu path: expected the level's coins (at least 1000), then 1000 fewer; saw ${coins[*]:-none}" >&2
    exit 1
fi
for event in Transport_Level_1_Started Airport_Level_1_Started; do
    if ! grep -q "\"name\":\"$event\"" "$data"/analytics/events-*.jsonl; then
        echo "ci: menu path: the analytics event $event was not recorded" >&2
        exit 1
    fi
done
