#!/usr/bin/env bash
# Runs Grimaso: installs what the machine lacks, then starts the program with any options given.
# Without a webcam the built-in demo camera is used.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/debian-packages.sh run
exec dotnet run --project src/Grimaso -c Release -- "$@"
