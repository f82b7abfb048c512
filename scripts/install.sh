#!/usr/bin/env bash
# Installs Grimaso for this user as a desktop program: the self-contained program in ~/.local/lib/grimaso,
# the grimaso command in ~/.local/bin, the menu entry (with "Open with" for pictures), the icon and the
# software-centre description. Nothing needs root; running it again replaces the installation.
# Usage: install.sh                   publish (Release, linux-x64) and install
#        install.sh --from DIR        install a folder published before
#        install.sh --publish-to DIR  only publish, into DIR
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
# shellcheck source=../packaging/paths.sh
source "$repo/packaging/paths.sh"

usage() { sed -n '5,7p' "$0" | sed 's/^# \{0,1\}//' >&2; exit 2; }

publish() {
    echo "Publishing Grimaso (Release, linux-x64, self-contained) ..."
    dotnet publish "$repo/src/Grimaso/Grimaso.csproj" -c Release -r linux-x64 --self-contained true \
        -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false \
        -o "$1" -nologo -v quiet
}

# An argument of the Exec line, quoted as the desktop entry format wants where it has to be.
desktop_exec_arg() {
    local arg=$1
    if [[ $arg =~ ^[A-Za-z0-9_./+-]+$ ]]; then
        printf '%s' "$arg"
        return
    fi
    arg=${arg//\\/\\\\}; arg=${arg//\"/\\\"}; arg=${arg//\`/\\\`}; arg=${arg//\$/\\\$}
    # The entry's own string escape doubles every backslash once more.
    arg=${arg//\\/\\\\}
    printf '"%s"' "$arg"
}

# The media types as a list for the desktop entry (a;b;) or for AppStream (<mediatype> lines).
mime_types() { grep -v '^[[:space:]]*$' "$repo/packaging/mime-types.txt"; }

version() { sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/Directory.Build.props"; }

install_program() {
    local from=$1
    [ -x "$from/grimaso" ] || { echo "install.sh: $from holds no published grimaso" >&2; exit 1; }
    mkdir -p "$(dirname "$lib_dir")"
    # Copied beside the old one and swapped in, so a failed copy leaves the old installation whole.
    rm -rf "$lib_dir.new"
    cp -r "$from" "$lib_dir.new"
    rm -rf "$lib_dir"
    mv "$lib_dir.new" "$lib_dir"
}

install_launcher() {
    mkdir -p "$bin_home"
    local quoted="'${lib_dir//\'/\'\\\'\'}/grimaso'"
    # One C heap for all threads (see scripts/run.sh); set before the program's first allocation.
    printf '#!/bin/sh\n%s\nexport MALLOC_ARENA_MAX="${MALLOC_ARENA_MAX:-1}"\nexec %s "$@"\n' "$launcher_mark" "$quoted" > "$launcher"
    chmod 755 "$launcher"
}

# Fills a template line by line; the values are taken literally, whatever characters a path holds.
fill() {
    local template=$1 line
    shift
    while IFS= read -r line || [ -n "$line" ]; do
        local name value
        for pair in "$@"; do
            name=${pair%%=*}; value=${pair#*=}
            line=${line//"@$name@"/"$value"}
        done
        printf '%s\n' "$line"
    done < "$template"
}

install_desktop_entry() {
    mkdir -p "$(dirname "$desktop_file")"
    fill "$repo/packaging/grimaso.desktop" "LAUNCHER=$(desktop_exec_arg "$launcher")" "MIME_TYPES=$(mime_types | tr '\n' ';')" > "$desktop_file"
}

install_metainfo() {
    mkdir -p "$(dirname "$metainfo_file")"
    fill "$repo/packaging/grimaso.metainfo.xml" "APP_ID=$app_id" \
        "MEDIATYPES=$(mime_types | sed 's|.*|    <mediatype>&</mediatype>|')" > "$metainfo_file"
}

# The scalable drawing, and pixel sizes painted by the program itself, as its window icon is.
install_icons() {
    mkdir -p "$icon_theme/scalable/apps"
    cp "$repo/src/Grimaso/assets/icons/grimaso.svg" "$icon_theme/scalable/apps/grimaso.svg"
    for size in "${icon_sizes[@]}"; do
        mkdir -p "$icon_theme/${size}x$size/apps"
        "$lib_dir/grimaso" --write-icon "$size" "$icon_theme/${size}x$size/apps/grimaso.png"
    done
}

case ${1:-} in
    --publish-to) [ $# -eq 2 ] || usage; publish "$2"; exit 0 ;;
    --from) [ $# -eq 2 ] || usage; from=$(cd "$2" && pwd) ;;
    "") staging=$(mktemp -d); trap 'rm -rf "$staging"' EXIT; publish "$staging"; from=$staging ;;
    *) usage ;;
esac

install_program "$from"
install_launcher
install_desktop_entry
install_metainfo
install_icons
update_caches
echo "Installed Grimaso $(version) in $lib_dir; start it from the menu or with $launcher."
case ":$PATH:" in
    *":$bin_home:"*) ;;
    *) echo "$bin_home is not on PATH: the menu entry works, but in a terminal type $launcher." ;;
esac
