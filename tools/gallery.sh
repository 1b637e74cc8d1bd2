#!/bin/bash
# Takes the README's pictures anew from the current build, in a window under a virtual display:
#   bash tools/gallery.sh [OUT]   (default docs/; needs Xvfb, and builds the game first)
# Each picture is one run: a mission played by its autopilot or a screen clicked through by a
# short script, saved at the frame named here. Look at every picture before committing it.
set -euo pipefail
cd "$(dirname "$0")/.."
OUT=${1:-docs}
mkdir -p "$OUT"
dotnet build desktop -c Release -v q -nologo >/dev/null
GAME=desktop/bin/Release/net10.0/streetfall.dll
WORK=$(mktemp -d)
trap 'kill $XVFB 2>/dev/null || true; rm -rf "$WORK"' EXIT
DISPLAY_NUMBER=${GALLERY_DISPLAY:-91}
Xvfb ":$DISPLAY_NUMBER" -screen 0 1280x720x24 >/dev/null 2>&1 &
XVFB=$!
sleep 1
export DISPLAY=":$DISPLAY_NUMBER"

# shot NAME FRAMES [flags...]: a fresh preference file that has the privacy notice accepted, then the run.
shot() {
    local name=$1 frames=$2
    shift 2
    printf '{"ints":{"privacy":1,"unlockedLevels":4,"unlockedLevels1":1,"unlockedLevels2":1,"unlockedLevels3":1},"floats":{"currency":12750}}' > "$WORK/prefs.json"
    timeout 180 dotnet "$GAME" --window 1280x720 --seed 1 --prefs "$WORK/prefs.json" --frames "$frames" --screenshot "$OUT/$name.png" "$@" >/dev/null 2>&1 || true
    echo "$OUT/$name.png"
}

# script NAME FRAMES LINES [flags...]: the same, playing the input script LINES.
script() {
    local name=$1 frames=$2 lines=$3
    shift 3
    printf '%b' "$lines" > "$WORK/$name.txt"
    shot "$name" "$frames" --input "$WORK/$name.txt" "$@"
}

shot main-menu 90 --scene MainMenu
shot car-shop 90 --scene CarSelection
script level-screen 120 '0.5 click mode1\n' --scene ModeSelection
script settings 120 '0.5 click openSettings\n' --scene MainMenu
shot training-yard 150 --scene TrainingYard
shot city-preview 90 --scene CityPreview
shot humanoids 90 --scene Humanoids
shot driving-test 90 --scene DrivingTest
shot vehicle-yard 90 --scene VehicleYard

shot mission-drive 600 --mode 1 --level 1 --autoplay
shot gunfight-bank 480 --mode 1 --level 2 --autoplay
shot robbery 700 --mode 1 --level 3 --autoplay
shot gunfight-street 420 --mode 1 --level 5 --autoplay
shot mission-complete 2400 --mode 1 --level 2 --autoplay --quit-on-outcome
shot mission-failed 7000 --mode 1 --level 1 --quit-on-outcome
shot changing-room 400 --mode 2 --level 1 --autoplay
shot fight-yard 700 --mode 2 --level 2 --autoplay
shot stone-crushing 700 --mode 2 --level 3 --autoplay
shot escape 700 --mode 2 --level 4 --autoplay
shot fight-tunnel 700 --mode 2 --level 5 --autoplay
shot climb 330 --mode 2 --level 5 --autoplay
shot swing 390 --mode 2 --level 5 --autoplay
shot fight-street 500 --mode 3 --level 2 --autoplay
shot fight-den 600 --mode 3 --level 5 --autoplay
shot road-rage 1500 --mode 4 --level 3 --autoplay
shot minimap 900 --mode 4 --level 5 --autoplay
shot sortie-flight 900 --helicopter --autoplay
shot sortie-rocket 1500 --helicopter --autoplay
