# Menu → level 1 → pause → back to the main panel, headless.
set -euo pipefail
data="$(mktemp -d)"; trap 'rm -rf "$data"' EXIT
$DESKTOP --headless --data-dir "$data" --script .ci/flow.script
