#!/usr/bin/env bash
# Sends N mouse clicks and N key taps of about 5 ms each (press, 5 ms, release, in one xdotool call) to the
# game's menu under a virtual X server, and counts in the game's log (--log-input) how many of each it took
# as a press and a release. Prints the click-to-frame delay (from xdotool's send to the log line of the frame
# that took the press) and exits non-zero when anything was lost.
#   tools/quick-input-check.sh [N] [path/to/Tidepop.dll | path/to/publish/Tidepop] [more game options...]
# HOLD_MS sets how long each press is held (default 5; 0 sends the release right after the press, as a
# touchpad's tap does); KEEP_LOG=FILE keeps the game's log there.
# Needs Xvfb and xdotool (Debian: xvfb, xdotool).
set -uo pipefail
cd "$(dirname "$0")/.."
n=${1:-20}
hold=$(awk -v ms="${HOLD_MS:-5}" 'BEGIN { printf "%.3f", ms / 1000 }')
program=${2:-src/Tidepop/bin/Release/net10.0/Tidepop.dll}
shift $(( $# >= 2 ? 2 : $# ))
if [[ ! -f "$program" ]]; then dotnet build -c Release src/Tidepop >/dev/null || exit 1; fi
source tools/x-session.sh
x_session_program "$program"
# KEEP_LOG=FILE keeps the game's log there.
x_session_keep() { [[ -z "${KEEP_LOG:-}" ]] || cp "$work/data/tidepop.log" "$KEEP_LOG"; }
x_session_begin
x_session_game --scene Menu --window 540x960 --log-input --data-dir "$work/data" "$@"
# Let the menu come up and settle (its first frames paint the art).
sleep 4
eval "$(xdotool getwindowgeometry --shell "$window")"
# An empty spot of the menu, between the title and the Play button.
xdotool mousemove --sync $((X + 270)) $((Y + 480))
sleep 0.5
: >"$work/sent"
for i in $(seq 1 "$n"); do
  echo "click $(date +%s.%N)" >>"$work/sent"
  xdotool mousedown 1 sleep "$hold" mouseup 1
  sleep 0.3
  echo "key $(date +%s.%N)" >>"$work/sent"
  xdotool keydown z sleep "$hold" keyup z
  sleep 0.3
done
sleep 0.5
log="$work/data/tidepop.log"
downs=$(grep -c 'Input: pointer 0 down' "$log")
ups=$(grep -c 'Input: pointer 0 up' "$log")
kdowns=$(grep -c 'Input: key Z down' "$log")
kups=$(grep -c 'Input: key Z up' "$log")
echo "clicks sent: $n, taken: $downs presses, $ups releases"
echo "key taps sent: $n, taken: $kdowns presses, $kups releases"
# Delay from each click sent to the log line of the frame that took its press (the log's clock, to the millisecond).
paste <(grep '^click' "$work/sent" | cut -d' ' -f2) \
      <(grep 'Input: pointer 0 down' "$log" | cut -c1-23 | while read -r d t; do date -d "$d $t" +%s.%N; done) 2>/dev/null |
  awk 'NF == 2 { printf "%.1f\n", ($2 - $1) * 1000 }' | sort -n >"$work/delays"
if [[ -s "$work/delays" ]]; then
  count=$(wc -l <"$work/delays")
  echo "click to frame: median $(sed -n "$(( (count + 1) / 2 ))p" "$work/delays") ms, worst $(tail -n 1 "$work/delays") ms ($count clicks)"
fi
grep -h 'Native workarounds' "$log"
[[ $downs -eq $n && $ups -eq $n && $kdowns -eq $n && $kups -eq $n ]]
