#!/usr/bin/env bash
# Starts the PostgreSQL server the backend's tests use, on loopback only, unless it already answers.
# Its own cluster in a temporary folder, with no password on loopback: nothing of a system cluster is touched.
# The port is $SORVANTA_TEST_POSTGRES_PORT (default 55432); scripts/test.sh points the tests at it.
set -euo pipefail

port="${SORVANTA_TEST_POSTGRES_PORT:-55432}"
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
[ -n "$bin" ] && [ -x "$bin/pg_ctl" ] || { echo "postgres: no PostgreSQL server installed"; exit 1; }
"$bin/pg_isready" -q -h 127.0.0.1 -p "$port" -t 10 && exit 0
# A server that holds the port but is slow to answer (busy, or still starting) is ours too: wait for it rather than
# start a second one that cannot bind.
if (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then
  for _ in $(seq 30); do "$bin/pg_isready" -q -h 127.0.0.1 -p "$port" -t 5 && exit 0; sleep 1; done
  echo "postgres: something holds 127.0.0.1:$port but does not answer as a PostgreSQL server"; exit 1
fi

data="${TMPDIR:-/tmp}/sorvanta-postgres-$port"
# The server's user may not enter the caller's folder (root's home, say).
cd /
# The server refuses to run as root: there it runs as the postgres user the Debian package made.
as_owner=()
[ "$(id -u)" -eq 0 ] && as_owner=(runuser -u postgres --)
if [ ! -s "$data/PG_VERSION" ]; then
  rm -rf "$data"; mkdir -p "$data"
  [ "$(id -u)" -eq 0 ] && chown postgres: "$data"
  "${as_owner[@]}" "$bin/initdb" -D "$data" -U postgres -A trust -E UTF8 --no-locale >/dev/null
fi
"${as_owner[@]}" "$bin/pg_ctl" -D "$data" -l "$data/server.log" -w -t 30 \
  -o "-c listen_addresses=127.0.0.1 -p $port -k $data -c fsync=off -c max_connections=300" start >/dev/null \
  || { echo "postgres: the server did not start; see $data/server.log"; tail -5 "$data/server.log" 2>/dev/null; exit 1; }
echo "postgres: listening on 127.0.0.1:$port"
