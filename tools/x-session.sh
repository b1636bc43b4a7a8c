# Sourced by the scripts that drive the game's real window: a private virtual X server for one run, the game
# started in it, and the clean-up on exit. Needs Xvfb and xdotool (Debian: xvfb, xdotool).
#   x_session_program PATH        run=(PATH) for a native build, run=(dotnet PATH) for a .dll
#   x_session_begin               work=(a temporary folder), a fresh Xvfb on a free-looking display, DISPLAY set
#   x_session_game ARGS...        starts "${run[@]}" ARGS in it (output in $work/run.log); sets game and window
# The clean-up (x_session_end) kills the game and the server and removes $work; it runs on exit, after the
# optional x_session_keep hook a script may define (to copy a log out before $work goes).

x_session_program() {
  run=("$1")
  [[ "$1" == *.dll ]] && run=(dotnet "$1")
  return 0
}

x_session_end() {
  declare -F x_session_keep >/dev/null && x_session_keep
  [[ -n "${game:-}" ]] && kill "$game" 2>/dev/null
  [[ -n "${xvfb:-}" ]] && kill "$xvfb" 2>/dev/null
  wait 2>/dev/null
  rm -rf "$work"
}

x_session_begin() {
  work=$(mktemp -d)
  game=
  local display=:$(( 200 + RANDOM % 500 ))
  Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  trap x_session_end EXIT
  sleep 1
  export DISPLAY=$display
}

x_session_game() {
  "${run[@]}" "$@" >"$work/run.log" 2>&1 &
  game=$!
  window=$(xdotool search --sync --name '^Tidepop$' | head -n 1)
}
