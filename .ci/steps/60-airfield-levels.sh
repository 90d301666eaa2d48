# The airfield levels played headless by the auto-driver, each to its completion panel.
set -euo pipefail
for level in 3 5 7 9; do
    data="$(mktemp -d)"
    $DESKTOP --headless --data-dir "$data" --scene "$level" --script ".ci/level$level.script"
    rm -rf "$data"
done
