# Both stunt maps from a fresh data folder, headless: the mountain through the menu's car select,
# the airport started straight in its scene; objective 0 won by drifting, then objective 1.
set -euo pipefail
data="$(mktemp -d)"; trap 'rm -rf "$data"' EXIT
$DESKTOP --headless --data-dir "$data/mountain" --script .ci/stunt-mountain.script
$DESKTOP --headless --data-dir "$data/airport" --scene "StuntAirport 1" --script .ci/stunt-airport.script
