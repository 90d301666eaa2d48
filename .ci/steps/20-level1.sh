# Level "1" played headless from the brief to the completion panel.
set -euo pipefail
data="$(mktemp -d)"; trap 'rm -rf "$data"' EXIT
$DESKTOP --headless --data-dir "$data" --scene 1 --script .ci/level1.script
