#!/usr/bin/env bash
# Removes what scripts/install.sh put in place (the program, the grimaso command, the menu entry, the
# icons, the software-centre description) and the reminder timers the program left. The photos, the
# preferences and the rest of the data folder stay, and so do the exports in the Pictures folder.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
# shellcheck source=../packaging/paths.sh
source "$repo/packaging/paths.sh"

# The program knows its timers (named after its data folder) and its waiting reminders.
if [ -x "$lib_dir/grimaso" ]; then
    "$lib_dir/grimaso" --remove-reminders || echo "uninstall.sh: the reminders could not be removed" >&2
fi

# A timer left by this installation for another data folder would start a program that is gone.
if command -v systemctl >/dev/null 2>&1 && systemctl --user show-environment >/dev/null 2>&1; then
    for unit in $(systemctl --user list-units --all --plain --no-legend 'grimaso-reminder-*' | awk '{print $1}'); do
        service=${unit%.*}.service
        if systemctl --user show -p ExecStart "$service" 2>/dev/null | grep -qF "$lib_dir/"; then
            systemctl --user stop "${unit%.*}.timer" "$service" 2>/dev/null || true
        fi
    done
fi

if [ -f "$launcher" ] && ! grep -qxF "$launcher_mark" "$launcher"; then
    echo "uninstall.sh: $launcher is not Grimaso's launcher; it stays." >&2
else
    rm -f "$launcher"
fi
while IFS= read -r file; do
    [ "$file" = "$launcher" ] || rm -f "$file"
done < <(installed_files)
rm -rf "$lib_dir" "$lib_dir.new"
update_caches

# The desktop database's cache is ours alone when no other entry is left beside it.
if [ -f "$data_home/applications/mimeinfo.cache" ] && ! compgen -G "$data_home/applications/*.desktop" >/dev/null; then
    rm -f "$data_home/applications/mimeinfo.cache"
fi

# The folders install made, where they are empty now: a folder holding anything else stays, and
# nothing above the home folder (or above the XDG folders where they lie outside it) is touched.
inside_ours() {
    case $1 in
        "$HOME"/* | "$data_home"/* | "$bin_home"/*) return 0 ;;
        *) return 1 ;;
    esac
}
while IFS= read -r file; do
    dir=$(dirname "$file")
    while inside_ours "$dir" && rmdir "$dir" 2>/dev/null; do
        dir=$(dirname "$dir")
    done
done < <(installed_files; echo "$lib_dir")
echo "Grimaso is uninstalled; its photos and data stay in ${XDG_DATA_HOME:-$HOME/.local/share}/Grimaso."
