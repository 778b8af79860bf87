#!/usr/bin/env bash
# Start-up and memory of the desktop program beside a bare Raylib-cs window (bench/BareWindow: a 1280x720 window
# drawing one text), both under one virtual display (Xvfb), run alternately:
#   the time from process start to the first drawn frame (median of the runs) and the peak resident memory
#   (maximum resident set size from /usr/bin/time, median), with the ratio and the difference game - bare.
# Targets, by build: the plain and the ready-to-run program (on the installed runtime, which compiles the JSON
# library's code as it first runs) first frame <= 1.6 x the bare window's and peak memory <= the bare window's
# + 25 MB; the native program <= 1.15 x and + 15 MB.
# The art cache is a folder of the run's own (XDG_CACHE_HOME), filled by one uncounted run first; that cold
# start is reported on its own line; two more uncounted starts of each program fill the graphics driver's shader
# cache (in the same folder). Each run starts with a fresh data folder (a first start: the welcome screen).
#
# Builds: plain (dotnet build, run as dotnet X.dll: compiled just in time), ready-to-run (published with
# PublishReadyToRun, on the installed runtime: most code compiled ahead) and native (PublishAot).
# Usage: bench/window-bench.sh [--plain | --r2r | --native] [--runs N] [--frames N]
#          default: all three builds, 7 runs each, 60 frames per run
#        bench/window-bench.sh --play [FRAMES]
#          the program alone while xdotool plays (space throws, 1-6 set dice aside), FRAMES (default 900) frames,
#          with the frame rate report of --report-timing
set -euo pipefail
cd "$(dirname "$0")/.."
builds=(plain r2r native)
runs=7
frames=60
play=""
while [ $# -gt 0 ]; do
  case "$1" in
    --plain) builds=(plain) ;;
    --native) builds=(native) ;;
    --r2r) builds=(r2r) ;;
    --runs) runs="$2"; shift ;;
    --frames) frames="$2"; shift ;;
    --play) play="${2:-900}"; [ $# -gt 1 ] && shift ;;
    *) echo "usage: $0 [--plain | --r2r | --native] [--runs N] [--frames N] | --play [FRAMES]" >&2; exit 2 ;;
  esac
  shift
done

need=()
command -v xvfb-run >/dev/null || need+=(xvfb xauth)
[ -x /usr/bin/time ] || need+=(time)
[ -n "$play" ] && { command -v xdotool >/dev/null || need+=(xdotool); }
if [ "${#need[@]}" -gt 0 ]; then
  echo "installing: ${need[*]}"
  apt-get install -y --no-install-recommends "${need[@]}" >/dev/null
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

if [ -n "$play" ]; then
  dotnet build src/Desktop/DiceCollection.Desktop.csproj -c Release -v q -nologo >/dev/null
  app=src/Desktop/bin/Release/net10.0/DiceCollection.dll
  # A returning player (no welcome screen) who starts a match against the computer; the art cache is filled first.
  mkdir -p "$work/data"
  echo '{"int": {"WelcomeText": 1, "Update1Seen": 1}}' >"$work/data/preferences.json"
  XDG_CACHE_HOME="$work/cache" xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
    set -u
    app="$1"; frames="$2"; work="$3"
    dotnet "$app" --frames 2 --data-dir "$work/warm" >/dev/null 2>&1 || true
    /usr/bin/time -v -o "$work/time.txt" dotnet "$app" --frames "$frames" --data-dir "$work/data" --report-timing \
      --play "wait:1;tap:Canvas/Menu/Card/MainButtons/Play;wait:0.6;tap:Canvas/Menu/Card/PlayButtons/VsComputer" \
      >"$work/out.txt" 2>&1 &
    pid=$!
    sleep 3
    xdotool mousemove 640 360 >/dev/null 2>&1 || true
    while kill -0 "$pid" 2>/dev/null; do
      xdotool key space >/dev/null 2>&1 || true
      sleep 0.25
      for k in 1 2 3 4 5 6; do xdotool key "$k" >/dev/null 2>&1 || true; sleep 0.05; done
      sleep 0.2
    done
    wait "$pid"
  ' bench "$app" "$play" "$work"
  grep -E "first frame drawn|frames: " "$work/out.txt" || { cat "$work/out.txt"; exit 1; }
  rss_kb=$(awk -F: '/Maximum resident set size/ { gsub(/ /, "", $2); print $2 }' "$work/time.txt")
  echo "peak memory (maximum resident set size): $((rss_kb / 1024)) MB"
  exit 0
fi

# Builds: the plain one runs on the installed runtime (dotnet X.dll), the native one is published with AOT.
for b in "${builds[@]}"; do
  if [ "$b" = plain ]; then
    dotnet build src/Desktop/DiceCollection.Desktop.csproj -c Release -v q -nologo >/dev/null
    dotnet build bench/BareWindow/BareWindow.csproj -c Release -v q -nologo >/dev/null
  elif [ "$b" = r2r ]; then
    dotnet publish src/Desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -v q -nologo -o "$work/r2r/game" >/dev/null
    dotnet publish bench/BareWindow -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -v q -nologo -o "$work/r2r/bare" >/dev/null
  else
    dotnet publish src/Desktop -c Release -r linux-x64 -p:PublishAot=true -v q -nologo -o "$work/native/game" >/dev/null
    dotnet publish bench/BareWindow -c Release -r linux-x64 -p:PublishAot=true -v q -nologo -o "$work/native/bare" >/dev/null
  fi
done

# One line per run: build program first-frame-ms peak-kB
XDG_CACHE_HOME="$work/cache" xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
  set -u
  work="$1"; runs="$2"; frames="$3"; shift 3
  one() { # build program run
    local b="$1" prog="$2" i="$3" cmd
    if [ "$b" = plain ]; then
      if [ "$prog" = bare ]; then cmd=(dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll "$frames")
      else cmd=(dotnet src/Desktop/bin/Release/net10.0/DiceCollection.dll); fi
    else
      if [ "$prog" = bare ]; then cmd=("$work/$b/bare/BareWindow" "$frames")
      else cmd=("$work/$b/game/DiceCollection"); fi
    fi
    [ "$prog" = game ] && cmd+=(--frames "$frames" --data-dir "$work/data-$b-$i" --report-timing)
    # A virtual display shared with other work now and then refuses a window: such a run is tried again.
    local try
    for try in 1 2 3; do
      /usr/bin/time -f "%M" -o "$work/rss.txt" "${cmd[@]}" >"$work/out.txt" 2>&1 && break
      grep -q "Failed to open display\|Failed to initialize GLFW" "$work/out.txt" || { cat "$work/out.txt" >&2; return 1; }
      sleep 0.5
    done
    local ms; ms=$(sed -n "s/.*first frame drawn after \([0-9]*\) ms.*/\1/p" "$work/out.txt" | head -1)
    echo "$b $prog $i $ms $(tail -1 "$work/rss.txt")"
  }
  for b in "$@"; do
    rm -rf "$work/cache"
    one "$b" game cold    # no art cache yet: the program paints its art and writes the cache
    # The graphics driver keeps its compiled drawing routines in a cache of its own (also under XDG_CACHE_HOME,
    # shared by both programs), written in the background: two more starts each before the counted ones.
    one "$b" game warmup >/dev/null
    one "$b" game warmup2 >/dev/null
    one "$b" bare warmup >/dev/null
    one "$b" bare warmup2 >/dev/null
    for i in $(seq 1 "$runs"); do one "$b" bare "$i"; one "$b" game "$i"; done
  done
' bench "$work" "$runs" "$frames" "${builds[@]}" >"$work/runs.txt"

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
for b in "${builds[@]}"; do
  bare_ms=$(awk -v b="$b" '$1 == b && $2 == "bare" && $3 != "cold" { print $4 }' "$work/runs.txt" | median)
  game_ms=$(awk -v b="$b" '$1 == b && $2 == "game" && $3 != "cold" { print $4 }' "$work/runs.txt" | median)
  bare_kb=$(awk -v b="$b" '$1 == b && $2 == "bare" && $3 != "cold" { print $5 }' "$work/runs.txt" | median)
  game_kb=$(awk -v b="$b" '$1 == b && $2 == "game" && $3 != "cold" { print $5 }' "$work/runs.txt" | median)
  cold=$(awk -v b="$b" '$1 == b && $3 == "cold" { printf "%s ms, %.0f MB", $4, $5 / 1024 }' "$work/runs.txt")
  case "$b" in native) ratio_target=1.15; memory_target=15 ;; *) ratio_target=1.6; memory_target=25 ;; esac
  echo "$b build, $runs runs each, $frames frames a run:"
  awk -v rt="$ratio_target" -v mt="$memory_target" -v bm="$bare_ms" -v gm="$game_ms" -v bk="$bare_kb" -v gk="$game_kb" -v cold="$cold" -v all="$(awk -v b="$b" '$1 == b && $3 != "cold" { printf "%s:%s/%s ", $2, $4, int($5 / 1024) }' "$work/runs.txt")" 'BEGIN {
    r = gm / bm; d = (gk - bk) / 1024
    printf "  first frame:  bare %d ms, game %d ms, ratio %.2f (target <= %s: %s)\n", bm, gm, r, rt, r <= rt ? "met" : "missed"
    printf "  peak memory:  bare %.0f MB, game %.0f MB, difference %+.0f MB (target <= +%s MB: %s)\n", bk / 1024, gk / 1024, d, mt, d <= mt ? "met" : "missed"
    printf "  first start with no art cache: %s\n", cold
    printf "  runs (ms/MB): %s\n", all
  }'
done
