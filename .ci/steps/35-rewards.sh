# The daily gift, its doubling video, the moved wall clock, the rating prompts and bought time, headless.
set -euo pipefail
data="$(mktemp -d)"; trap 'rm -rf "$data"' EXIT
out="$data/run.txt"
$DESKTOP --headless --data-dir "$data" --script .ci/rewards.script | tee "$out"
# The stored values, in the order the script prints them.
want=(
    "pref GetCoins = 100"
    "pref GetCoins = 300"
    "pref M_Day = 1"
    "pref M_Day = 2"
    "pref GetCoins = 500"
    "pref isShowRateUs = 0"
    "pref userhasreviewed = 1"
    "pref GetCoins = 0"
)
got="$(grep '^pref ' "$out" | grep -v '^pref M_time')"
expected="$(printf '%s\n' "${want[@]}")"
if [ "$got" != "$expected" ]; then
    echo "ci: rewards: the stored values differ" >&2
    diff <(echo "$expected") <(echo "$got") >&2 || true
    exit 1
fi
# The offer time is the moved clock's, not the machine's: the day the script's second clock line names.
stamp="$(grep '^pref M_time = ' "$out" | sed 's/^pref M_time = //')"
moved="$(grep '^clock ' "$out" | tail -1 | sed 's/^clock //')"
if [ -z "$stamp" ] || [ "$(date -d "$stamp" +%F)" != "$(date -d "$moved" +%F)" ]; then
    echo "ci: rewards: M_time \"$stamp\" is not on the day of the moved clock ($moved)" >&2
    exit 1
fi
if ! grep -q '"name":"MainMenu:RateUsClicked"' "$data"/analytics/engine-events-*.jsonl; then
    echo "ci: rewards: the rate button did not open the store page" >&2
    exit 1
fi
