#!/usr/bin/env bash
# Runs Grimaso: installs what the machine lacks, then starts the program with any options given.
# Without a webcam the built-in demo camera is used.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/debian-packages.sh run
# glibc gives each thread that allocates an arena of its own, and the software GL driver's threads
# keep megabytes resident in theirs; one arena for all costs nothing measurable at our rate. Only the
# program gets it, not the build.
exec dotnet run --project src/Grimaso -c Release -e "MALLOC_ARENA_MAX=${MALLOC_ARENA_MAX:-1}" -- "$@"
