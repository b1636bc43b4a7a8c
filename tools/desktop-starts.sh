#!/usr/bin/env bash
# Starts the desktop program N times under a virtual X server, the way CI's screenshot step does, and
# counts the starts that did not end well. A start that crashes in the native window set-up exits
# 139 before any log line; every other failure is listed with its first lines.
#   tools/desktop-starts.sh [N] [path/to/Tidepop.dll | path/to/publish/Tidepop]
# A .dll starts under `dotnet`; anything else (the players' ahead-of-time build) starts as it is.
set -uo pipefail
cd "$(dirname "$0")/.."
n=${1:-100}
dll=${2:-src/Tidepop/bin/Release/net10.0/Tidepop.dll}
if [[ ! -f "$dll" ]]; then dotnet build -c Release src/Tidepop >/dev/null || exit 1; fi
run=(dotnet "$dll")
[[ "$dll" == *.dll ]] || run=("$dll")
work=$(mktemp -d)
declare -A codes
for i in $(seq 1 "$n"); do
  xvfb-run -a -s "-screen 0 1280x1024x24" \
    "${run[@]}" --screenshot "$work/shot.png" --frames 30 --data-dir "$work/data" --seed 1 >"$work/run.log" 2>&1
  rc=$?
  codes[$rc]=$(( ${codes[$rc]:-0} + 1 ))
  if [[ $rc -ne 0 ]]; then
    echo "start $i: exit $rc"
    grep -v '^ALSA lib' "$work/run.log" | head -n 3 | sed 's/^/    /'
  fi
done
printf 'starts: %d' "$n"
for rc in "${!codes[@]}"; do printf ', exit %s: %d' "$rc" "${codes[$rc]}"; done
echo
rm -rf "$work"
[[ ${codes[0]:-0} -eq $n ]]
