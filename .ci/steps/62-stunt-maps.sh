# Both stunt maps headless from a fresh data folder: objective 0 won by drifting, then objective 1.
set -euo pipefail
for map in mountain airport; do
    data="$(mktemp -d)"
    scene=StuntMountain
    [ "$map" = airport ] && scene="StuntAirport 1"
    $DESKTOP --headless --data-dir "$data" --scene "$scene" --script ".ci/stunt-$map.script"
    rm -rf "$data"
done
