# Every ad fault at once on both networks: the game still plays splash -> menu -> level 1 -> completion,
# and every show, close and revenue is on record in analytics/.
set -euo pipefail
data="$(mktemp -d)"; trap 'rm -rf "$data"' EXIT
fail() { echo "ads-faults: $*" >&2; exit 1; }
all='{"FillRate": 0.6, "LoadLatencySeconds": 1.5, "LoadErrors": ["NoFill", "NetworkError", "Timeout", "InternalError"], "ShowFailureRate": 0.34, "LostCloseRate": 0.5}'
net="{\"Banner\": $all, \"BigBanner\": $all, \"Interstitial\": $all, \"Rewarded\": $all, \"AppOpen\": $all}"
echo "{\"vendors\": {\"Ads\": {\"Admob\": $net, \"Max\": $net, \"ViewerClosesAfterSeconds\": 6}}}" >"$data/settings.json"
$DESKTOP --headless --data-dir "$data" --script .ci/ads-faults.script --log - >"$data/run.log" 2>&1 || { tail -30 "$data/run.log"; fail "the fault run did not finish"; }
coins=$(sed -n "s/^pref GetCoins = //p" "$data/run.log")
[ "${coins:-0}" -ge 1000 ] || fail "level 1 was not paid (GetCoins ${coins:-absent})"
grep -q "Settings:" "$data/run.log" && fail "the fault settings were not taken as written: $(grep Settings: "$data/run.log")"
network=$(cat "$data"/analytics/ad-network-*.jsonl)
for what in ad_show ad_revenue ad_load_failed; do
    grep -q "\"$what\"" <<<"$network" || fail "no $what in analytics/ad-network-*.jsonl"
done
grep -q -e '"ad_close"' -e '"ad_close_lost"' <<<"$network" || fail "no close in analytics/ad-network-*.jsonl"
count() { grep -c "\"$1\"" <<<"$network" || true; }
echo "ads-faults: shows $(count ad_show), closes $(count ad_close), lost closes $(count ad_close_lost), failed shows $(count ad_show_failed), failed loads $(count ad_load_failed), revenue lines $(count ad_revenue)"
echo "ads-faults: watchdog closes $(grep -c "closed by the watchdog" "$data/run.log" || true), ad_impression events $(cat "$data"/analytics/events-*.jsonl | grep -c '"ad_impression"' || true)"

# Without faults: the ads of the menu, and a rewarded video that pays once, only when watched.
menu="$(mktemp -d)"; trap 'rm -rf "$data" "$menu"' EXIT
$DESKTOP --headless --data-dir "$menu" --script .ci/ads-menu.script --log - >"$menu/run.log" 2>&1 || { tail -30 "$menu/run.log"; fail "the menu ad run did not finish"; }
paid=$(grep -c "Debug overlay: test reward paid" "$menu/run.log" || true)
[ "$paid" -eq 1 ] || fail "the test reward was paid $paid times, expected once (the first video was closed early)"
echo "ads-faults: menu ads: open ad, interstitial on the third back transition, one reward for one watched video"
