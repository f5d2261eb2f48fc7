#!/usr/bin/env bash
# Plays a Linux release archive as a player gets it: unpacked in a fresh folder, with a fresh data
# folder, parking level 1 replayed headless to its finish, then the garage in a window under Xvfb.
# Usage: bash scripts/check-package.sh dist/parklane-linux-x64.tar.gz
set -euo pipefail
archive=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
replay=$(cd "$(dirname "$0")/.." && pwd)/docs/park1.jsonl
place=$(mktemp -d)
trap 'rm -rf "$place"' EXIT
cd "$place"
tar xzf "$archive"
for file in Parklane README.md LICENSE.txt parklane.desktop parklane.png install-desktop-entry.sh; do
    [ -e "parklane/$file" ] || { echo "$archive lacks $file" >&2; exit 1; }
done

fail() { echo "$archive: $1" >&2; exit 1; }

# Headless: the level is parked, paid and the next one opened, and the run says where it ended.
parklane/Parklane --headless --input "$replay" --seconds 13 --data-dir "$place/data" > headless.out 2> headless.err \
    || fail "the headless run exited $? $(cat headless.err)"
grep -q '"scene":"park1"' headless.out || fail "the headless run did not end in park1: $(cat headless.out)"
grep -q '"OpenLevel": 2' data/prefs.json || fail "park1 was not finished: $(cat data/prefs.json)"
grep -q '"paras": 1000' data/prefs.json || fail "park1 did not pay 1000 coins: $(cat data/prefs.json)"

# In a window: the garage drawn and saved as a picture of the window's size. The game's own exit code
# goes through a file: under load xvfb-run can fail to clean up after itself and exit 5 over it.
xvfb-run -a -s "-screen 0 1280x720x24" sh -c 'parklane/Parklane --window 1280x720 --quality low --seconds 3 \
    --screenshot "$1/shot.png" --data-dir "$1/window" > window.out 2> window.err; echo $? > window.rc' sh "$place" || true
[ "$(cat window.rc 2>/dev/null)" = 0 ] || fail "the window run exited $(cat window.rc 2>/dev/null): $(cat window.err)"
file -b shot.png | grep -q "PNG image data, 1280 x 720" || fail "the window's screenshot is not 1280x720: $(file -b shot.png)"
echo "$(basename "$archive"): park1 finished headless; the window drew $(file -b shot.png)."
