#!/usr/bin/env bash
# Plays each decoration of the game in the window and saves a screenshot of it into docs/decor/.
# Run from anywhere: bash docs/decor/tour.sh   (without a display it uses a virtual screen)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

run() {   # run SCENE SCRIPT-TEXT: one window session with its own fresh data folder
    local scene="$1" script="$work/$RANDOM.txt"
    printf '%s\n' "$2" > "$script"
    local cmd=(dotnet run --project "$repo/src/Pudgelo" --no-build -- --script "$script" --data-dir "$work/data-$RANDOM")
    [ -n "$scene" ] && cmd+=(--scene "$scene")
    if [ -n "${DISPLAY:-}" ]; then "${cmd[@]}"; else xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "${cmd[@]}"; fi
}

dotnet build "$repo/src/Pudgelo" -v q -nologo

# Title: the candy row hops and stretches as the sparkle sweeps past it.
run "" "
140 shot $here/title-candy-row.png
141 quit"

# Squish screen: the drifting backdrop pattern and the swaying, turning jelly by the prize stand.
run "" "
5 tap PlayBtn
60 tap ToyBtn2
100 tap NextBtn
140 tap Swatch0_2
150 down 0.5 0.35
151 up 0.5 0.35
160 tap DoneBtn
290 shot $here/squish-backdrop-and-jelly.png
291 quit"

# Chooser: a sideways drag in the lower band (over the toy grid) turns the chosen toy round.
run "" "
5 tap PlayBtn
60 tap ToyBtn2
100 down 0.2 0.97
$(for i in $(seq 1 12); do echo "$((100 + i)) move $(awk "BEGIN{print 0.2 + $i * 0.04}") 0.97"; done)
113 up 0.68 0.97
130 shot $here/chooser-toy-turned.png
131 quit"

# Toy room: the mood lamp on the stand glows in its light's color.
run Room "
200 shot $here/room-lamp.png
201 quit"

# Playground: the lamp's light drifts through the palette and its glass breathes; a vertical
# swipe sets the gift box rolling.
run Playground "
30 down 0.85 0.9
$(for i in $(seq 1 8); do echo "$((30 + i)) move 0.85 $(awk "BEGIN{print 0.9 - $i * 0.05}")"; done)
39 up 0.85 0.5
130 shot $here/playground-lamp-and-gift.png
360 shot $here/playground-lamp-later.png
361 quit"

echo "screenshots in $here"
