#!/usr/bin/env bash
# Puts a macOS build together as Pudgelo.app, where Finder and the Dock look for each part:
#   packaging/macos/make-bundle.sh EXECUTABLE ICNS VERSION OUT_DIR
# gives OUT_DIR/Pudgelo.app/Contents/{Info.plist, PkgInfo, MacOS/Pudgelo, Resources/Pudgelo.icns}.
set -euo pipefail
[ $# -eq 4 ] || { echo "usage: make-bundle.sh EXECUTABLE ICNS VERSION OUT_DIR" >&2; exit 2; }
exe="$1"; icns="$2"; version="$3"; out="$4"
here="$(cd "$(dirname "$0")" && pwd)"
case "$version" in *[!0-9.]*|"") echo "make-bundle.sh: the version \"$version\" is not numbers and dots" >&2; exit 2 ;; esac

app="$out/Pudgelo.app"
rm -rf "$app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
cp "$exe" "$app/Contents/MacOS/Pudgelo"
chmod +x "$app/Contents/MacOS/Pudgelo"
cp "$icns" "$app/Contents/Resources/Pudgelo.icns"
sed "s/@VERSION@/$version/g" "$here/Info.plist" > "$app/Contents/Info.plist"
printf 'APPL????' > "$app/Contents/PkgInfo"
echo "$app"
