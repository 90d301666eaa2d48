# Pictures of every kind of screen under the real window, kept under artifacts/screens for a person
# to look at: splash, consent, menu, showroom, each map at its start and mid-drive, a drift, a crash.
# The runs go two at a time (each on its own X display) to keep the step short.
set -euo pipefail
out=artifacts/screens
rm -rf "$out"; mkdir -p "$out"
work="$(mktemp -d)"; trap 'rm -rf "$work"' EXIT
run() {
    local name=$1; shift
    mkdir -p "$work/$name"
    if ! xvfb-run -a -s "-screen 0 1600x900x24" $DESKTOP --data-dir "$work/$name" "$@" > "$work/$name.log" 2>&1; then
        echo "ci: screenshots: the run $* failed" >&2; tail -20 "$work/$name.log" >&2; return 1
    fi
}
level() { # name, scene, script
    sed "s/LEVEL/$1/g" ".ci/screens/$3.script" > "$work/$1.script"
    run "$1" --scene "$2" --script "$work/$1.script"
}
waitall() { # every given background run; fails when any did
    local ok=0
    for pid in "$@"; do wait "$pid" || ok=1; done
    return $ok
}
run menu --script .ci/screens/menu.script & a=$!
level level1 1 drive & b=$!
waitall $a $b
level level2 2 drive & a=$!
level stunt-mountain StuntMountain stunt & b=$!
waitall $a $b
level stunt-airport "StuntAirport 1" stunt & a=$!
run testdrive --scene TestDrive --script .ci/screens/testdrive.script & b=$!
waitall $a $b
run crash --scene TestDrive --script .ci/screens/crash.script
expected=(splash consent daily-gift menu level-types showroom-sedan showroom-supercar level1-start level1-drive level2-start level2-drive
          stunt-mountain-start stunt-mountain-drive stunt-airport-start stunt-airport-drive testdrive-start drift crash)
for name in "${expected[@]}"; do
    if [ ! -s "$out/$name.png" ]; then
        echo "ci: screenshots: $out/$name.png was not written" >&2
        exit 1
    fi
done
echo "ci: screenshots: ${#expected[@]} pictures in $out"
