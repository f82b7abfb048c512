#!/usr/bin/env bash
# Runs every test: installs what the machine lacks, gives the tests a silent audio device and a home of
# their own, and runs the tests on a virtual display (the render tests need one).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/debian-packages.sh test
# Without a sound card the audio device cannot open; a null device lets sound code run silently.
# It is given to the test processes alone, so no other program of the user falls silent.
mkdir -p artifacts
printf 'pcm.!default { type null }\n' > artifacts/alsa-null.conf
export ALSA_CONFIG_PATH="$PWD/artifacts/alsa-null.conf"
dotnet restore Grimaso.sln
# A program the tests start without a data or pictures folder would use the user's, and the GL driver
# keeps its shader cache in the home: the tests get an empty home under artifacts/ instead. The
# packages and the dotnet settings stay where the restore found them.
export NUGET_PACKAGES="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
export DOTNET_CLI_HOME="${DOTNET_CLI_HOME:-$HOME}"
rm -rf artifacts/home
mkdir -p artifacts/home
export HOME="$PWD/artifacts/home"
unset XDG_CONFIG_HOME XDG_DATA_HOME XDG_CACHE_HOME XDG_STATE_HOME
exec xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test Grimaso.sln --no-restore "$@"
