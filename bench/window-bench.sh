#!/usr/bin/env bash
# Runs the desktop program in a 1280x720 window on a virtual display (Xvfb) and reports:
#   the time from process start to the first drawn frame,
#   frames per second over the run and over the frames drawn while a throw is under way,
#   the peak memory (resident set, from /usr/bin/time and from the program itself).
# A player is played with xdotool: "space" throws, "1".."6" set the scoring dice aside, so dice keep flying
# (the computer's turns throw as well).
# Usage: bench/window-bench.sh [FRAMES]   (default 900 frames, 15 s at 60 frames per second)
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-900}"

need=()
command -v xvfb-run >/dev/null || need+=(xvfb xauth)
command -v xdotool >/dev/null || need+=(xdotool)
[ -x /usr/bin/time ] || need+=(time)
if [ "${#need[@]}" -gt 0 ]; then
  echo "installing: ${need[*]}"
  apt-get install -y --no-install-recommends "${need[@]}" >/dev/null
fi

dotnet build src/Desktop/DiceCollection.Desktop.csproj -c Release -v q -nologo >/dev/null
app=src/Desktop/bin/Release/net10.0/DiceCollection.dll
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
  set -u
  app="$1"; frames="$2"; work="$3"
  /usr/bin/time -v -o "$work/time.txt" dotnet "$app" --frames "$frames" --data-dir "$work/data" --report-timing \
    >"$work/out.txt" 2>&1 &
  pid=$!
  sleep 1.5
  xdotool mousemove 640 360 >/dev/null 2>&1 || true
  while kill -0 "$pid" 2>/dev/null; do
    xdotool key space >/dev/null 2>&1 || true
    sleep 0.25
    for k in 1 2 3 4 5 6; do xdotool key "$k" >/dev/null 2>&1 || true; sleep 0.05; done
    sleep 0.2
  done
  wait "$pid"
' bench "$app" "$frames" "$work"
status=$?

grep -E "first frame drawn|frames: " "$work/out.txt" || { cat "$work/out.txt"; exit 1; }
rss_kb=$(awk -F: '/Maximum resident set size/ { gsub(/ /, "", $2); print $2 }' "$work/time.txt")
wall=$(awk -F': ' '/Elapsed \(wall clock\)/ { print $2 }' "$work/time.txt")
echo "peak memory (maximum resident set size): $((rss_kb / 1024)) MB; run time $wall"
exit "$status"
