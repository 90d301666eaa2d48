# The sound of a drive with a crash, captured headless: the engine is heard in every quarter
# second, and the crash is a burst well over the engine before it.
set -euo pipefail
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
$DESKTOP --headless --data-dir "$work/data" --scene TestDrive --script .ci/audio-crash.script --audio-capture "$work/drive.wav"
size=$(stat -c %s "$work/drive.wav")
# 10 s of 16-bit stereo at 22050 Hz after the 44-byte header.
expected=$((44 + 10 * 22050 * 4))
if [ "$size" -lt $((expected - 22050 * 4)) ] || [ "$size" -gt $((expected + 22050 * 4)) ]; then
    echo "audio: the capture is $size bytes, expected about $expected"
    exit 1
fi
tail -c +45 "$work/drive.wav" | od -An -v -t d2 -w4 | awk -v rate=22050 '
    { s = $1 * $1 + $2 * $2; w = int((NR - 1) / (rate / 4)); sum[w] += s; n[w] += 2 }
    END {
        windows = 0; loudest = 0; at = 0
        for (w = 0; w in sum; w++) {
            rms[w] = sqrt(sum[w] / n[w]) / 32767; windows = w + 1
            if (rms[w] > loudest) { loudest = rms[w]; at = w }
        }
        quiet = 0
        for (w = 0; w < windows - 1; w++) if (rms[w] < 0.01) { printf "audio: silent at %.2f s (rms %.4f)\n", w / 4, rms[w]; quiet = 1 }
        before = 0; k = 0
        for (w = at - 5; w < at - 1; w++) if (w >= 0) { before += rms[w]; k++ }
        before = k ? before / k : 0
        printf "audio: %d windows, loudest %.4f at %.2f s, engine before it %.4f\n", windows, loudest, at / 4, before
        if (quiet) exit 1
        if (at / 4 < 3) { print "audio: the loudest moment comes before the car can reach the pillar"; exit 1 }
        if (loudest < 2 * before) { print "audio: the crash is not a burst over the engine"; exit 1 }
    }'
