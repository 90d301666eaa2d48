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
# Level "1" paid its 1000 coins and opened level "2"; the pickup cost all of them.
expect "pref GetCoins = 1000"
expect "pref LevelsUnlocked = 2"
expect "pref Cars1 = 1"
expect "pref GetCoins = 0"
for event in Transport_Level_1_Started Airport_Level_1_Started; do
    if ! grep -q "\"name\":\"$event\"" "$data"/analytics/events-*.jsonl; then
        echo "ci: menu path: the analytics event $event was not recorded" >&2
        exit 1
    fi
done
