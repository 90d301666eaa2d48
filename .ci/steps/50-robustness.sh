# The launcher when its surroundings fail: no display, signals, a second game on one folder, a kill.
set -euo pipefail
game=src/Airlift.Desktop/bin/Release/net10.0/Airlift.Desktop
work="$(mktemp -d)"; trap 'rm -rf "$work"' EXIT
fail() { echo "robustness: $*" >&2; exit 1; }

# No display: one line on standard error, nothing on standard output, exit 1.
set +e
env -u DISPLAY -u WAYLAND_DISPLAY $DESKTOP --data-dir "$work/nodisplay" >"$work/out" 2>"$work/err"
code=$?
set -e
[ "$code" -eq 1 ] || fail "no display: exit $code, expected 1"
[ ! -s "$work/out" ] || fail "no display: wrote to standard output: $(cat "$work/out")"
[ "$(wc -l <"$work/err")" -eq 1 ] || fail "no display: expected one line, got: $(cat "$work/err")"
grep -q -- "--headless" "$work/err" || fail "no display: no --headless hint in: $(cat "$work/err")"
echo "robustness: no display -> $(cat "$work/err")"

wait_for() { # file text seconds
    for _ in $(seq 1 $(($3 * 10))); do
        grep -q -- "$2" "$1" 2>/dev/null && return 0
        sleep 0.1
    done
    return 1
}

# SIGTERM, SIGINT and SIGHUP: the quit path runs and the game exits 0 within a second.
for sig in TERM INT HUP; do
    data="$work/sig-$sig"
    # A background job starts with SIGINT ignored; a player at a terminal has it.
    env --default-signal=INT,HUP "$game" --headless --data-dir "$data" --frames 100000000 >"$work/sig.out" 2>&1 &
    pid=$!
    wait_for "$data/logs/player.log" "first frame after" 20 || fail "SIG$sig: the game did not start"
    start=$(date +%s%N)
    kill -s "$sig" "$pid"
    set +e
    wait "$pid"
    code=$?
    set -e
    ms=$(( ($(date +%s%N) - start) / 1000000 ))
    [ "$code" -eq 0 ] || fail "SIG$sig: exit $code, expected 0 ($(cat "$work/sig.out"))"
    [ "$ms" -le 1000 ] || fail "SIG$sig: took $ms ms to exit"
    grep -q "airlift: SIG$sig received; quitting" "$data/logs/player.log" || fail "SIG$sig: no quit line in the log"
    echo "robustness: SIG$sig -> exit 0 after $ms ms"
done

# One game per data folder: the second start names the first and leaves its log alone.
data="$work/lock"
"$game" --headless --data-dir "$data" --frames 100000000 >/dev/null 2>&1 &
first=$!
wait_for "$data/logs/player.log" "first frame after" 20 || fail "lock: the first game did not start"
set +e
"$game" --headless --data-dir "$data" --frames 10 >"$work/out" 2>"$work/err"
code=$?
set -e
kill -TERM "$first"; wait "$first" || true
[ "$code" -eq 1 ] || fail "lock: second start exit $code, expected 1"
grep -q "is in use by another Airlift (process $first)" "$work/err" || fail "lock: message does not name process $first: $(cat "$work/err")"
[ ! -e "$data/logs/player-prev.log" ] || fail "lock: the second start renamed the first one's log"
echo "robustness: second start -> $(cat "$work/err")"

# kill -9: the log holds the lines written before the kill, and the folder is free again.
data="$work/kill"
"$game" --headless --data-dir "$data" --frames 100000000 >/dev/null 2>&1 &
pid=$!
wait_for "$data/logs/player.log" "first frame after" 20 || fail "kill: the game did not start"
kill -9 "$pid"; wait "$pid" 2>/dev/null || true
grep -q "starting in scene" "$data/logs/player.log" || fail "kill: the log lost its lines"
"$game" --headless --data-dir "$data" --frames 10 >/dev/null || fail "kill: the folder stayed locked after kill -9"
echo "robustness: kill -9 kept $(wc -l <"$data/logs/player-prev.log") log lines; the folder opened again"

# In the window, Raylib's own messages go to the engine log, not into a script's standard output.
if command -v xvfb-run >/dev/null 2>&1; then
    printf 'frames 5\nquit\n' >"$work/five.script"
    xvfb-run -a -s "-screen 0 1600x900x24" $DESKTOP --data-dir "$work/window" --scene MainMenu --script "$work/five.script" >"$work/out" 2>"$work/err" \
        || fail "window: the run failed: $(cat "$work/err")"
    [ ! -s "$work/out" ] || fail "window: standard output is not the script's: $(head -3 "$work/out")"
    grep -q "raylib: Initializing raylib" "$work/window/logs/player.log" || fail "window: Raylib's lines are not in the log"
    echo "robustness: window -> $(grep -c 'raylib: ' "$work/window/logs/player.log") Raylib lines in the log, none on standard output"
fi
