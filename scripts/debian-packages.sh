#!/usr/bin/env bash
# Installs the Debian packages Grimaso needs that a fresh machine may lack.
# Usage: debian-packages.sh run|test|bench
set -euo pipefail

packages=(libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6 libxext6 libasound2 zenity xclip xdg-utils libglib2.0-bin)
# OpenCV's native library (face following) links against GTK 3 and libjpeg.
packages+=(libgtk-3-0 libjpeg62-turbo)
case ${1:-run} in
    # xdotool clicks the real window in the tests, as a touchpad tap does, and ImageMagick's import
    # photographs the whole display; dbus-daemon gives the reminder tests a private session bus;
    # desktop-file-utils and appstream validate the menu entry and the description installing writes;
    # exiftool reads the text chunks of a photo back as any photo program would; PulseAudio's null sink is
    # the tests' silent sound device, which plays at its rate as a sound card does (ALSA reaches it
    # through the pulse plugin of libasound2-plugins).
    test) packages+=(xvfb xauth xdotool imagemagick dbus-daemon desktop-file-utils appstream libimage-exiftool-perl pulseaudio pulseaudio-utils libasound2-plugins) ;;
    # The benchmarks, and GStreamer's peer effects for bench/gstreamer-effects.sh.
    bench) packages+=(xvfb xauth gstreamer1.0-tools gstreamer1.0-plugins-base gstreamer1.0-plugins-good gstreamer1.0-plugins-bad gstreamer1.0-gl bc) ;;
esac

missing=()
for p in "${packages[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
[ ${#missing[@]} -eq 0 ] && exit 0

if [ "$(id -u)" -eq 0 ]; then
    sudo=()
elif command -v sudo >/dev/null 2>&1; then
    sudo=(sudo)
else
    echo "Grimaso needs these Debian packages: ${missing[*]} (install them as root)." >&2
    exit 1
fi

echo "Installing ${missing[*]} ..."
"${sudo[@]}" apt-get update -qq
DEBIAN_FRONTEND=noninteractive "${sudo[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
