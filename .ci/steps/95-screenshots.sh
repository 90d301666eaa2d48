# Pictures of every kind of screen under the real window, kept under artifacts/screens for a person
# to look at: splash, consent, menu, showroom, each map at its start and mid-drive, a drift, a crash.
set -euo pipefail
out=artifacts/screens
rm -rf "$out"; mkdir -p "$out"
run() {
    local data; data="$(mktemp -d)"
    xvfb-run -a -s "-screen 0 1600x900x24" $DESKTOP --data-dir "$data" "$@" > "$data/log.txt" 2>&1 || {
        echo "ci: screenshots: the run $* failed" >&2; tail -20 "$data/log.txt" >&2; rm -rf "$data"; exit 1; }
    rm -rf "$data"
}
run --script .ci/screens/menu.script
for level in 1 2; do
    sed "s/LEVEL/level$level/g" .ci/screens/drive.script > "$out/drive-$level.script"
    run --scene "$level" --script "$out/drive-$level.script"
    rm "$out/drive-$level.script"
done
run --scene TestDrive --script .ci/screens/testdrive.script
run --scene TestDrive --script .ci/screens/crash.script
expected=(splash consent daily-gift menu level-types showroom-sedan showroom-supercar level1-start level1-drive level2-start level2-drive testdrive-start drift crash)
for name in "${expected[@]}"; do
    if [ ! -s "$out/$name.png" ]; then
        echo "ci: screenshots: $out/$name.png was not written" >&2
        exit 1
    fi
done
echo "ci: screenshots: ${#expected[@]} pictures in $out"
