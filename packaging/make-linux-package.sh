#!/bin/sh
# Builds the game a player can install on Linux: a self-contained folder (the executable with its assets beside
# it, a .desktop entry, the icon and an installer), and a .tar.gz of that folder.
#
#   packaging/make-linux-package.sh [OUT]      (OUT defaults to dist/)
#
# Then OUT/pinwood-VERSION-linux-x64.tar.gz is what a player gets: unpack it anywhere and run ./Pinwood, or run
# ./install.sh inside it to add the game to the desktop's menu.
set -eu

root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-"$root/dist"}
rid=linux-x64
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)
name="pinwood-$version-$rid"
folder="$out/$name"

rm -rf "$folder" "$out/$name.tar.gz"
mkdir -p "$out"
dotnet publish "$root/src/Pinwood" -c Release -r "$rid" --self-contained -o "$folder"

cp "$root/assets/UI/AppIcon.png" "$folder/pinwood.png"
cp "$root/packaging/pinwood.desktop" "$folder/pinwood.desktop"
cp "$root/packaging/install.sh" "$folder/install.sh"
chmod +x "$folder/install.sh" "$folder/Pinwood"

tar -C "$out" -czf "$out/$name.tar.gz" "$name"
echo "$out/$name.tar.gz"
