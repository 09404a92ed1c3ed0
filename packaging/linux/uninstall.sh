#!/usr/bin/env bash
# Removes exactly the files that install.sh listed in ~/.local/lib/pudgelo/installed-files, then
# the folders it made if they are left empty. The player's data and pictures stay.
set -euo pipefail

quiet=0
[ "${1:-}" = "--quiet" ] && quiet=1

lib="$HOME/.local/lib/pudgelo"
manifest="$lib/installed-files"
if [ ! -f "$manifest" ]; then
    [ $quiet = 1 ] || echo "Pudgelo is not installed here (no $manifest)"
    exit 0
fi

root="$HOME/.local/"
dirs=()
while IFS= read -r path; do
    # Only what the install wrote under ~/.local; a line pointing elsewhere is skipped.
    case "$path" in "$root"*) ;; *) continue ;; esac
    case "$path" in *'/../'*|*'/..') continue ;; esac
    case "$path" in
        */) dirs+=("${path%/}") ;;
        *) if [ -L "$path" ] || [ -f "$path" ]; then rm -f -- "$path"; fi ;;
    esac
done < "$manifest"
rm -f -- "$manifest"
rmdir -- "$lib" 2>/dev/null || true
# Folders the install made, deepest first, and only once empty: a file of the player's keeps its folder.
for ((i = ${#dirs[@]} - 1; i >= 0; i--)); do
    rmdir -- "${dirs[$i]}" 2>/dev/null || true
done
[ $quiet = 1 ] || echo "Pudgelo is removed (your pictures and progress stay in ~/.local/share/pudgelo and ~/.cache/pudgelo)"
