# Where a user installation of Grimaso goes; sourced by scripts/install.sh and scripts/uninstall.sh,
# so both always agree on what is ours. Follows the XDG base directories where they are set.
# shellcheck shell=bash

: "${HOME:?HOME must be set}"
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
bin_home=${XDG_BIN_HOME:-$HOME/.local/bin}
# There is no XDG name for programs' libraries; ~/.local/lib beside ~/.local/bin is the usual place.
lib_dir=$HOME/.local/lib/grimaso

app_id=org.grimaso.Grimaso
launcher=$bin_home/grimaso
desktop_file=$data_home/applications/grimaso.desktop
metainfo_file=$data_home/metainfo/$app_id.metainfo.xml
icon_theme=$data_home/icons/hicolor
icon_sizes=(48 128 256)

# Every file of ours outside the program's folder.
installed_files() {
    echo "$launcher"
    echo "$desktop_file"
    echo "$metainfo_file"
    echo "$icon_theme/scalable/apps/grimaso.svg"
    for size in "${icon_sizes[@]}"; do
        echo "$icon_theme/${size}x$size/apps/grimaso.png"
    done
}

# The launcher carries this line, so uninstalling never deletes someone else's grimaso.
launcher_mark="# Grimaso's launcher, written by scripts/install.sh"

# Refreshes the caches the desktop reads our entry and icon through, where their tools are installed.
# The icon cache is only refreshed where one is kept already: GTK reads the folders themselves without it.
update_caches() {
    if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$data_home/applications" ]; then
        update-desktop-database -q "$data_home/applications" || true
    fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1 && { [ -f "$icon_theme/icon-theme.cache" ] || [ -f "$icon_theme/index.theme" ]; }; then
        gtk-update-icon-cache -q -f -t "$icon_theme" || true
    fi
}
