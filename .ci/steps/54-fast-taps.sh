# In the window, a key or a click pressed and released between two frames still reaches the game.
set -euo pipefail
work="$(mktemp -d)"; trap 'rm -rf "$work"' EXIT
fail() { echo "fast-taps: $*" >&2; exit 1; }
tap=.ci/tools/fast-input.py

# One quick tap of P once the level runs: the pause panel opens.
cat >"$work/key.script" <<'SCRIPT'
frames 2
click StartLevel
call GameManagerPrefab AutoDriver.Engage
wait 3
expect-active PausePanel
quit
SCRIPT
xvfb-run -a -s "-screen 0 1600x900x24" bash -c \
    "python3 $tap key p '$work/key/logs/player.log' 'AutoDriver engaged' & $DESKTOP --data-dir '$work/key' --scene 1 --script '$work/key.script'; code=\$?; wait; exit \$code" \
    >"$work/key.out" 2>&1 || fail "a quick tap of P did not pause the level: $(tail -3 "$work/key.out")"
echo "fast-taps: a quick tap of P paused the level"

# Three quick clicks in the middle of the window once tap-to-start shows (10 s after the splash
# begins): the first one passes it and the main panel opens.
cat >"$work/click.script" <<'SCRIPT'
prefs-set showConsent 1
wait-log stIF 20
wait-log "Main MEnu" 16
expect-active MMPanel
quit
SCRIPT
clicks() { # data-folder, then extra environment
    local data="$1"; shift
    xvfb-run -a -s "-screen 0 1600x900x24" env "$@" bash -c \
        "python3 $tap click 800 450 3 0.5 '$data/logs/player.log' stIF 11 & clicker=\$!; $DESKTOP --data-dir '$data' --scene MainMenu --script '$work/click.script'; code=\$?; kill \$clicker 2>/dev/null; exit \$code"
}
clicks "$work/click" AIRLIFT_RAW_CLICKS=1 >"$work/click.out" 2>&1 || fail "quick clicks did not reach tap-to-start: $(tail -3 "$work/click.out")"
echo "fast-taps: a quick click passed tap-to-start"

# The same clicks with the server's events turned off are lost: the check above can fail. Now and
# then a press and its release reach the window in two reads of the event queue, and Raylib alone
# sees that click; losing the clicks in one of three runs is enough to show the check can fail.
lost=0
for run in 1 2 3; do
    if ! clicks "$work/control$run" AIRLIFT_RAW_CLICKS=0 >"$work/control.out" 2>&1; then
        lost=1
        break
    fi
done
[ "$lost" = 1 ] || fail "with AIRLIFT_RAW_CLICKS=0 the quick clicks still got through in three runs, so the check above proves nothing"
echo "fast-taps: with the server's events off the same clicks are lost, as Raylib alone sees them"
