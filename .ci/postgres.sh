#!/usr/bin/env bash
# Installs and starts PostgreSQL from Debian's packages, creates the test role, and prints the connection string the
# server tests read from TRELBLOCKS_TEST_POSTGRES. Runs as root; the cluster runs as the postgres user.
set -euo pipefail

export DEBIAN_FRONTEND=noninteractive
if ! command -v pg_ctlcluster >/dev/null 2>&1; then
  apt-get update -qq >&2
  apt-get install -y -qq postgresql >/dev/null
fi

version=$(ls /usr/lib/postgresql | sort -V | tail -n 1)
if ! pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main"' | grep -q .; then
  pg_createcluster "$version" main >&2
fi
if ! pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" && $4 == "online"' | grep -q .; then
  pg_ctlcluster "$version" main start >&2
fi

port=$(pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" { print $3 }')
for _ in $(seq 1 30); do
  if su postgres -c "psql -p $port -tAc 'select 1'" >/dev/null 2>&1; then
    break
  fi
  sleep 1
done

# The tests create and drop a database of their own per run, so the role may create databases.
su postgres -c "psql -p $port -v ON_ERROR_STOP=1 -q" >/dev/null <<SQL
DO \$\$
BEGIN
  IF NOT EXISTS (SELECT 1 FROM pg_roles WHERE rolname = 'trel_test') THEN
    CREATE ROLE trel_test LOGIN CREATEDB PASSWORD 'trel_test';
  END IF;
END
\$\$;
SQL

# Loopback only, so no TLS.
echo "Host=127.0.0.1;Port=$port;Username=trel_test;Password=trel_test;Database=postgres;SSL Mode=Disable"
