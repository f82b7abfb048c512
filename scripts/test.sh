#!/usr/bin/env bash
# Runs every test: installs what the machine lacks, gives the tests a silent sound device and a home of
# their own, and runs the tests on a virtual display (the render tests need one). Arguments go to
# dotnet test (--filter NAME runs some); GRIMASO_TEST_DISPLAY=N takes display :N instead of the first
# free one, for several runs side by side.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/debian-packages.sh test
mkdir -p artifacts
dotnet restore Grimaso.sln

# A sound card takes samples at the rate it plays them, and so must the tests' device: ALSA's null
# device takes them as fast as they come, and the sound thread of every program under test keeps a
# core busy, which slows the run and inflates every figure taken meanwhile. A private PulseAudio with
# one null sink plays at the real rate and is heard by no one. It is given to the test processes alone
# (miniaudio finds it through PULSE_SERVER, ALSA's default goes to it through the pulse plugin), so no
# other program of the user falls silent, and it ends with the run.
sound=$(mktemp -d /tmp/grimaso-sound.XXXXXX)
sound_pid=
stop_sound() {
    if [ -n "$sound_pid" ]; then
        kill "$sound_pid" 2>/dev/null || true
        wait "$sound_pid" 2>/dev/null || true
    fi
    rm -rf "$sound"
}
trap stop_sound EXIT
trap 'exit 130' INT TERM HUP
HOME="$sound" PULSE_RUNTIME_PATH="$sound" PULSE_STATE_PATH="$sound" \
    pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no --disable-shm=yes \
    --log-target="file:$sound/server.log" \
    --load="module-null-sink sink_name=silent" \
    --load="module-native-protocol-unix auth-anonymous=1 socket=$sound/native" &
sound_pid=$!
export PULSE_SERVER="unix:$sound/native"
for _ in $(seq 100); do
    pactl info >/dev/null 2>&1 && break
    kill -0 "$sound_pid" 2>/dev/null || break
    sleep 0.1
done
if ! pactl info >/dev/null 2>&1; then
    echo "The tests' sound server did not start:" >&2
    cat "$sound/server.log" >&2 || true
    exit 1
fi
printf 'pcm.!default { type pulse }\nctl.!default { type pulse }\n' > artifacts/alsa-pulse.conf
export ALSA_CONFIG_PATH="$PWD/artifacts/alsa-pulse.conf"

# A program the tests start without a data or pictures folder would use the user's, and the GL driver
# keeps its shader cache in the home: the tests get an empty home under artifacts/ instead. The
# packages and the dotnet settings stay where the restore found them.
export NUGET_PACKAGES="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
export DOTNET_CLI_HOME="${DOTNET_CLI_HOME:-$HOME}"
rm -rf artifacts/home
mkdir -p artifacts/home
export HOME="$PWD/artifacts/home"
unset XDG_CONFIG_HOME XDG_DATA_HOME XDG_CACHE_HOME XDG_STATE_HOME
if [ -n "${GRIMASO_TEST_DISPLAY:-}" ]; then
    display=(-n "$GRIMASO_TEST_DISPLAY")
else
    display=(-a)
fi
xvfb-run "${display[@]}" -s "-screen 0 1920x1080x24" bash scripts/test-runs.sh "$@"
