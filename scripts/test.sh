#!/usr/bin/env bash
# Runs every test: installs what the machine lacks, gives audio a silent device, and runs the
# tests on a virtual display (the render tests need one).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/debian-packages.sh test
if [ ! -f "$HOME/.asoundrc" ]; then
    # Without a sound card the audio device cannot open; a null device lets sound code run silently.
    printf 'pcm.!default { type null }\n' > "$HOME/.asoundrc"
fi
dotnet restore Grimaso.sln
exec xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test Grimaso.sln --no-restore "$@"
