# The mountain levels "2", "4", "6" and "8" played headless from the brief to the completion panel,
# each driven by the auto-driver through the player's keys, from a data folder where that level is
# the furthest open.
set -euo pipefail
work="$(mktemp -d)"; trap 'rm -rf "$work"' EXIT
for level in 2 4 6 8; do
    # Completing the furthest level open opens the next one.
    cat >"$work/level$level.script" <<SCRIPT
prefs-set LevelsUnlocked $level
frames 2
expect-active briefPanel
click StartLevel
call GameManagerPrefab AutoDriver.Engage
wait-log "Levels after 10 $((level + 1))" 150
expect-active LevelCompleteP
expect-inactive LevelFailedP
prefs-get GetCoins
quit
SCRIPT
    $DESKTOP --headless --data-dir "$work/data$level" --scene "$level" --script "$work/level$level.script"
    echo "mountain level $level won"
done
