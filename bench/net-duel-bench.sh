#!/usr/bin/env bash
# The network layer under noise: --net-duel N between a host and a guest program over the loopback while random
# datagrams (at most COUNT, of 1 to 1400 bytes) hit the host's port. Prints the duel's line and how many were sent.
# usage: bench/net-duel-bench.sh [MATCHES] [COUNT]
set -euo pipefail
cd "$(dirname "$0")/.."
matches=${1:-20}
count=${2:-40000}
dotnet build src/Desktop -c Release -v quiet -nologo > /dev/null
program=src/Desktop/bin/Release/net10.0/DiceCollection.dll
port=$(python3 -c 'import socket; s=socket.socket(socket.AF_INET, socket.SOCK_DGRAM); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
dotnet "$program" --net-duel "$matches" --port "$port" &
duel=$!
python3 - "$port" "$count" "$duel" <<'PY'
import os, random, socket, sys, time
port, count, pid = int(sys.argv[1]), int(sys.argv[2]), int(sys.argv[3])
s = socket.socket(socket.AF_INET, socket.SOCK_DGRAM)
rng, sent = random.Random(7), 0
def alive():
    try: os.kill(pid, 0); return True
    except OSError: return False
while sent < count and alive():
    s.sendto(os.urandom(rng.randint(1, 1400)), ("127.0.0.1", port)); sent += 1
    if sent % 20 == 0: time.sleep(0.001)
print(f"random datagrams sent to port {port}: {sent}", file=sys.stderr)
PY
wait "$duel"
