#!/usr/bin/env bash
# A throwaway PostgreSQL cluster in a temp folder, on a free loopback port; the system cluster is left alone.
#   .ci/pg-cluster.sh start        prints "DIR<TAB>CONNECTION_STRING" of a running cluster with database "pinwood"
#   .ci/pg-cluster.sh stop DIR     stops it and removes the folder
set -euo pipefail

bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1 || true)
if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
  echo "PostgreSQL is not installed (apt-get install postgresql)" >&2
  exit 3
fi
# initdb refuses to run as root: run the server as the postgres user then.
as_owner() { if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }

case "${1:-}" in
  start)
    dir=$(mktemp -d /tmp/pinwood-pg.XXXXXX)
    mkdir "$dir/sock"
    user=$(id -un)
    if [ "$(id -u)" = 0 ]; then chown -R postgres:postgres "$dir"; user=postgres; fi
    cd /tmp
    as_owner "$bin/initdb" -D "$dir/data" -U "$user" -A trust -E UTF8 --no-sync >"$dir/initdb.log" 2>&1
    # A random high port nobody answers on; should another process take it first, the start fails and the next one is tried.
    started=
    for attempt in 1 2 3 4 5; do
      port=$(( 20000 + RANDOM % 40000 ))
      if (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then continue; fi
      if as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 30 \
           -o "-p $port -k $dir/sock -c listen_addresses=127.0.0.1" start >/dev/null 2>&1; then
        started=1
        break
      fi
    done
    if [ -z "$started" ]; then
      echo "the throwaway cluster did not start: $(tail -3 "$dir/server.log" 2>/dev/null)" >&2
      rm -rf "$dir"
      exit 4
    fi
    as_owner "$bin/createdb" -h 127.0.0.1 -p "$port" -U "$user" pinwood
    printf '%s\tHost=127.0.0.1;Port=%s;Username=%s;Database=pinwood\n' "$dir" "$port" "$user"
    ;;
  stop)
    dir=${2:?usage: pg-cluster.sh stop DIR}
    case "$dir" in /tmp/pinwood-pg.*) ;; *) echo "not a throwaway cluster: $dir" >&2; exit 2 ;; esac
    cd /tmp
    as_owner "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null 2>&1 || true
    rm -rf "$dir"
    ;;
  *)
    echo "usage: $0 start | stop DIR" >&2
    exit 2
    ;;
esac
