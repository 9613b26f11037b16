#!/bin/sh
# Installs this unpacked Pinwood folder for the current user: the game under ~/.local/lib/pinwood, a launcher in
# ~/.local/bin, the menu entry and the icon. Run it again to update; remove those four to uninstall.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-"$HOME/.local"}
data=${XDG_DATA_HOME:-"$HOME/.local/share"}
lib="$prefix/lib/pinwood"

mkdir -p "$prefix/lib" "$prefix/bin" "$data/applications" "$data/icons/hicolor/256x256/apps"
if [ "$here" != "$lib" ]; then
    rm -rf "$lib"
    cp -R "$here" "$lib"
fi
ln -sf "$lib/Pinwood" "$prefix/bin/pinwood"
cp "$lib/pinwood.png" "$data/icons/hicolor/256x256/apps/pinwood.png"
# The menu needs the full path: ~/.local/bin is not on every desktop session's PATH.
sed "s|^Exec=.*|Exec=\"$lib/Pinwood\"|" "$lib/pinwood.desktop" > "$data/applications/pinwood.desktop"
echo "Pinwood is installed: run 'pinwood' or pick it from the Games menu."
