#!/usr/bin/env bash
# Runs every test: installs what the machine lacks, gives the tests a silent audio device, and runs the
# tests on a virtual display (the render tests need one).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/debian-packages.sh test
# Without a sound card the audio device cannot open; a null device lets sound code run silently.
# It is given to the test processes alone, so no other program of the user falls silent.
mkdir -p artifacts
printf 'pcm.!default { type null }\n' > artifacts/alsa-null.conf
export ALSA_CONFIG_PATH="$PWD/artifacts/alsa-null.conf"
dotnet restore Grimaso.sln
exec xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test Grimaso.sln --no-restore "$@"
