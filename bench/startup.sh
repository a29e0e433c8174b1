#!/usr/bin/env bash
# Start-up against the floor: a bare Raylib-cs window (../shared/baseline-window) and the game, each from
# process start to exit after one presented frame, run in turns under one Xvfb display.
#   bench/startup.sh [runs]        (default 8; needs xvfb, the game built with -c Release)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-8}
baseline_src=${BASELINE_WINDOW:-../shared/baseline-window}
out=$(mktemp -d)
trap 'rm -rf "$out"; [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null || true' EXIT
dotnet build -c Release -o "$out/baseline" "$baseline_src/Baseline.csproj" >/dev/null
game=src/Busline/bin/Release/net10.0/Busline.dll
[ -f "$game" ] || dotnet build -c Release src/Busline >/dev/null

export DISPLAY=:97
Xvfb :97 -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
sleep 1
# A null sound device, so the game's audio start-up runs as on a machine with sound.
mkdir -p "$out/home"
echo 'pcm.!default { type null }' > "$out/home/.asoundrc"

ms() { local s e; s=$(date +%s%N); HOME="$out/home" "$@" >/dev/null 2>&1; e=$(date +%s%N); echo $(( (e - s) / 1000000 )); }
for i in $(seq 1 "$runs"); do
    echo "base $(ms dotnet "$out/baseline/Baseline.dll" 1)"
    rm -rf "$out/prefs"
    echo "game $(ms dotnet "$game" --level 1 --frames 1 --prefs "$out/prefs/prefs.json")"
done | awk '{ v[$1] = v[$1] " " $2; s[$1] += $2; n[$1]++ }
    END { printf "bare window: %.0f ms (%s)\ngame:        %.0f ms (%s)\nratio:       %.2f\n",
          s["base"] / n["base"], v["base"], s["game"] / n["game"], v["game"], (s["game"] / n["game"]) / (s["base"] / n["base"]) }'
