#!/usr/bin/env bash
# Installs Pudgelo for this user under ~/.local: the game (Pudgelo and libraylib.so from the folder
# this script is in), a menu entry and the icons. Every file it writes is listed in
# ~/.local/lib/pudgelo/installed-files, which uninstall.sh removes again, and nothing else.
# The player's own data (~/.local/share/pudgelo, ~/.cache/pudgelo) is neither touched nor removed.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
for f in Pudgelo libraylib.so pudgelo.desktop uninstall.sh LICENSE-DejaVu.txt; do
    [ -f "$here/$f" ] || { echo "install.sh: $here/$f is missing; run it from the linux-x64 build folder" >&2; exit 1; }
done

local_root="$HOME/.local"
lib="$local_root/lib/pudgelo"
bin="$local_root/bin"
share="$local_root/share"
manifest="$lib/installed-files"

# A reinstall first takes away what the last install put down, so no stale file stays behind.
if [ -f "$manifest" ]; then "$here/uninstall.sh" --quiet; fi

installed=()
put() { installed+=("$1"); }
# Folders are made one level at a time and the new ones listed (with a trailing /), so that
# uninstall.sh takes away only folders this install made.
mkd() {
    [ -d "$1" ] && return 0
    mkd "$(dirname "$1")"
    mkdir "$1"
    put "$1/"
}
mkd "$lib"; mkd "$bin"; mkd "$share/applications"

install -m 755 "$here/Pudgelo" "$lib/Pudgelo"; put "$lib/Pudgelo"
install -m 644 "$here/libraylib.so" "$lib/libraylib.so"; put "$lib/libraylib.so"
install -m 755 "$here/uninstall.sh" "$lib/uninstall.sh"; put "$lib/uninstall.sh"
# The font is inside the executable; its licence travels beside it.
install -m 644 "$here/LICENSE-DejaVu.txt" "$lib/LICENSE-DejaVu.txt"; put "$lib/LICENSE-DejaVu.txt"
ln -sfn "$lib/Pudgelo" "$bin/pudgelo"; put "$bin/pudgelo"

# The icons are drawn by the game itself, at each size the desktop asks for.
icons="$(mktemp -d)"
trap 'rm -rf "$icons"' EXIT
"$lib/Pudgelo" --write-icons "$icons" > /dev/null
for png in "$icons"/pudgelo-*.png; do
    size="$(basename "$png" .png)"; size="${size#pudgelo-}"
    dir="$share/icons/hicolor/${size}x${size}/apps"
    mkd "$dir"
    install -m 644 "$png" "$dir/pudgelo.png"; put "$dir/pudgelo.png"
done

entry="$share/applications/pudgelo.desktop"
# The path is escaped for the entry's Exec line (quotes, backslashes) and for sed.
exec_path="\"$(printf '%s' "$lib/Pudgelo" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')\""
sed_path="$(printf '%s' "$exec_path" | sed -e 's/[\\&|]/\\&/g')"
sed -e "s|@EXEC@|$sed_path|" "$here/pudgelo.desktop" > "$entry"
chmod 644 "$entry"; put "$entry"

printf '%s\n' "${installed[@]}" > "$manifest"
echo "Pudgelo is installed: start it from the menu (Games) or with $bin/pudgelo"
echo "To remove it: $lib/uninstall.sh"
