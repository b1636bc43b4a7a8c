#!/usr/bin/env bash
# Times the player's screen changes in the real window under a virtual X server: from the click or key that
# asks for the next screen (sent with xdotool) to the log line of the frame from which that screen takes input
# (the scene loader's "takes input" line, the map's briefing lines). Each change is timed ROUNDS times; the
# table shows the median and the slowest, and the run exits 1 when a median breaks its target:
#   title -> map, map -> level, level -> map: 1.0 s; the briefing opened or closed on the map: 0.3 s; and once,
#   from the splash's word that the menu is ready to the title taking presses: 1.5 s.
#   tools/journey-times.sh [ROUNDS] [path/to/publish/Tidepop | path/to/Tidepop.dll] [more game options...]
# The players' build: dotnet publish src/Tidepop -c Release (the default program below). Needs Xvfb, xdotool.
set -uo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}
program=${2:-src/Tidepop/bin/Release/net10.0/linux-x64/publish/Tidepop}
shift $(( $# >= 2 ? 2 : $# ))
if [[ ! -f "$program" ]]; then
  echo "no program at $program: dotnet publish src/Tidepop -c Release" >&2
  exit 2
fi
source tools/x-session.sh
x_session_program "$program"
# JOURNEY_LOG=FILE keeps the game's log of the run.
x_session_keep() { [[ -n "${JOURNEY_LOG:-}" && -f "$log" ]] && cp "$log" "$JOURNEY_LOG"; return 0; }
x_session_begin
log="$work/data/tidepop.log"
x_session_game --window 540x960 --data-dir "$work/data" "$@"

# Seconds since the epoch of the first log line after line $2 that matches $1, waiting up to 10 s; empty when none.
wait_line() {
  local pattern=$1 after=$2 line
  for _ in $(seq 1 200); do
    line=$(tail -n +"$((after + 1))" "$log" 2>/dev/null | grep -m 1 -F "$pattern")
    if [[ -n "$line" ]]; then
      date -d "${line:0:23}" +%s.%N
      return
    fi
    sleep 0.05
  done
}
lines() { wc -l <"$log" 2>/dev/null || echo 0; }
now() { date +%s.%N; }
# Puts the pointer over a point of the 1080 x 1920 layout (the window is 540 x 960: half of it), untimed. A
# move with --sync to where the pointer already is would wait for a motion that never comes.
point() { xdotool mousemove --window "$window" $(( $1 / 2 + 1 )) $(( $2 / 2 + 1 )); xdotool mousemove --window "$window" --sync $(( $1 / 2 )) $(( $2 / 2 )); }
click() { xdotool mousedown 1 sleep 0.01 mouseup 1; }
key() { xdotool key --window "$window" "$1"; }

declare -A took
# Times one change: $1 its name, $2 the line that ends it, then the command that asks for it.
timed() {
  local name=$1 pattern=$2 from sent done
  shift 2
  from=$(lines)
  sent=$(now)
  "$@"
  done=$(wait_line "$pattern" "$from")
  if [[ -z "$done" ]]; then
    took[$name]+=" timeout"
    echo "$name: no \"$pattern\" within 10 s" >&2
  else
    took[$name]+=" $(awk -v a="$sent" -v b="$done" 'BEGIN { printf "%.3f", b - a }')"
  fi
}

# The start: from the splash's word that the menu is ready to the title taking presses (nothing of the
# splash's own show may keep a ready game waiting longer than 1.5 s).
ready=$(wait_line "Splash: the menu is ready" 0)
shown=$(wait_line "Menu interactive" 0)
if [[ -z "$ready" || -z "$shown" ]]; then
  echo "the title never came up; the log says:" >&2
  tail -n 20 "$work/run.log" >&2
  exit 2
fi
took["ready -> title"]=" $(awk -v a="$ready" -v b="$shown" 'BEGIN { printf "%.3f", b - a }')"
sleep 2
for r in $(seq 1 "$rounds"); do
  # The title's Play, 260 below the middle of the layout.
  point 540 1220
  timed "title -> map" 'SceneLoader: "Map" takes input' click
  sleep 1.5
  timed "briefing open" "Map: the briefing of level 1 takes input" key Return
  sleep 0.5
  timed "briefing close" "Map: the briefing is closed" key Escape
  sleep 0.5
  key Return
  wait_line "Map: the briefing of level 1 takes input" "$(( $(lines) - 5 ))" >/dev/null
  sleep 0.5
  # The briefing's Play, 360 below the middle.
  point 540 1320
  timed "map -> level" 'SceneLoader: "Game" takes input' click
  sleep 2
  key Escape
  sleep 1
  # The pause panel's way out (no shot fired: it leaves at once), 360 below the middle.
  point 540 1320
  timed "level -> map" 'SceneLoader: "Map" takes input' click
  sleep 1.5
  # Back to the title for the next round.
  key Escape
  wait_line "Menu interactive" "$(( $(lines) - 5 ))" >/dev/null
  sleep 1.5
done

target() { case $1 in "briefing open"|"briefing close") echo 0.3 ;; "ready -> title") echo 1.5 ;; *) echo 1.0 ;; esac; }
broken=0
printf '%-16s %8s %8s %8s  %s\n' "change" "median" "slowest" "target" "rounds (s)"
for name in "ready -> title" "title -> map" "briefing open" "briefing close" "map -> level" "level -> map"; do
  values=${took[$name]:-}
  read -r median slowest < <(echo "$values" | tr ' ' '\n' | grep -v '^$' | sed 's/timeout/99/' | sort -n |
    awk '{ v[NR] = $1 } END { if (NR == 0) print "99 99"; else print v[int((NR + 1) / 2)], v[NR] }')
  t=$(target "$name")
  verdict=ok
  if awk -v m="$median" -v t="$t" 'BEGIN { exit !(m > t) }'; then verdict=BROKEN; broken=1; fi
  printf '%-16s %8s %8s %8s  %s %s\n' "$name" "$median" "$slowest" "$t" "$values" "$verdict"
done
exit $broken
