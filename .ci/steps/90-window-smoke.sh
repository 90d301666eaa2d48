# The real window under a virtual display: splash, consent, tap-to-start, main panel.
set -euo pipefail
data="$(mktemp -d)"; trap 'rm -rf "$data"' EXIT
rm -f artifacts/smoke.png
xvfb-run -a -s "-screen 0 1600x900x24" $DESKTOP --data-dir "$data" --script .ci/smoke.script --log -
if [ ! -s artifacts/smoke.png ]; then
    echo "ci: the smoke run wrote no screenshot (artifacts/smoke.png)" >&2
    exit 1
fi
