#!/bin/sh
# Takes the same screenshots with two builds of the desktop program and compares them pair by pair
# (picture-diff.py beside this file). Run under a display, for example
#   xvfb-run -a -s "-screen 0 1280x1024x24" tools/PictureDiff/compare-builds.sh BEFORE_EXE AFTER_EXE [OUT_DIR]
# Each case is one line of the program's options; the shots go to OUT_DIR (default a temporary folder).
set -u
before=$1
after=$2
out=${3:-$(mktemp -d)}
mkdir -p "$out"
here=$(dirname "$0")
status=0
n=0
while read -r options; do
    [ -z "$options" ] && continue
    n=$((n + 1))
    for side in before after; do
        exe=$before
        [ "$side" = after ] && exe=$after
        data=$(mktemp -d)
        # shellcheck disable=SC2086
        "$exe" --data-dir "$data" --window 540x960 --seed 1 $options --screenshot "$out/$n-$side.png" >/dev/null 2>&1 || echo "case $n ($side) exited $?: $options"
        rm -rf "$data"
    done
    echo "case $n: $options"
    "$here/picture-diff.py" "$out/$n-before.png" "$out/$n-after.png" || status=1
done <<CASES
--scene Menu --frames 10
--scene Menu --frames 60
--scene Menu --frames 240
--scene Map --frames 60
--level 1 --frames 60
--level 1 --frames 90 --press 200,500
--level 12 --frames 90 --press 330,450
--level 3 --frames 200 --autoplay
--scene Menu --frames 90 --tap 1000,100
CASES
echo "shots in $out"
exit $status
