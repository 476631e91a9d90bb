#!/usr/bin/env bash
# Starts the Redis server the relay's cluster tests use, on loopback only, unless it already answers.
# Nothing is saved to disk: each start is empty. The port is $SORVANTA_TEST_REDIS_PORT (default 56379);
# scripts/test.sh points the tests at it.
set -euo pipefail

port="${SORVANTA_TEST_REDIS_PORT:-56379}"
command -v redis-server >/dev/null || { echo "redis: no Redis server installed"; exit 1; }
redis-cli -h 127.0.0.1 -p "$port" ping 2>/dev/null | grep -q PONG && exit 0

data="${TMPDIR:-/tmp}/sorvanta-redis-$port"
mkdir -p "$data"
redis-server --bind 127.0.0.1 --port "$port" --protected-mode yes --save "" --appendonly no \
  --dir "$data" --logfile "$data/server.log" --daemonize yes --pidfile "$data/redis.pid"
for _ in $(seq 1 50); do
  redis-cli -h 127.0.0.1 -p "$port" ping 2>/dev/null | grep -q PONG && { echo "redis: listening on 127.0.0.1:$port"; exit 0; }
  sleep 0.1
done
echo "redis: the server did not start; see $data/server.log"; tail -5 "$data/server.log" 2>/dev/null; exit 1
