#!/usr/bin/env bash
# Start-up against the floor: a bare Raylib-cs window (../shared/baseline-window) and the game, each from
# process start to its first presented frame and to its exit after it, run in turns under one Xvfb display.
# The game's first run records its JIT profile (in $HOME/.cache/busline) and is not counted.
#   bench/startup.sh [runs]        (default 8; needs xvfb, the game built with -c Release)
#   bench/startup.sh --aot [runs]  both published NativeAOT for linux-x64, the game as the README's publish
#                                  makes it, the bare window with the same publish settings
set -euo pipefail
cd "$(dirname "$0")/.."
aot=false
if [ "${1:-}" = --aot ]; then aot=true; shift; fi
runs=${1:-8}
baseline_src=${BASELINE_WINDOW:-../shared/baseline-window}
out=$(mktemp -d)
trap 'rm -rf "$out"; [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null || true' EXIT
if $aot; then
    # A JIT bare window pays for its JIT, which would flatter an AOT game. The bare window's folder may be
    # read-only, so it is published from a copy.
    mkdir -p "$out/baseline-src"
    cp "$baseline_src/Baseline.csproj" "$baseline_src/Program.cs" "$out/baseline-src/"
    dotnet publish -c Release -r linux-x64 -p:PublishAot=true -p:InvariantGlobalization=true \
        -o "$out/baseline" "$out/baseline-src/Baseline.csproj" >/dev/null
    dotnet publish src/Busline -c Release -r linux-x64 -o "$out/game" >/dev/null
    baseline=("$out/baseline/Baseline")
    game=("$out/game/Busline")
else
    dotnet build -c Release -o "$out/baseline" "$baseline_src/Baseline.csproj" >/dev/null
    [ -f src/Busline/bin/Release/net10.0/Busline.dll ] || dotnet build -c Release src/Busline >/dev/null
    baseline=(dotnet "$out/baseline/Baseline.dll")
    game=(dotnet src/Busline/bin/Release/net10.0/Busline.dll)
fi

# Xvfb picks a free display and writes its number, so a display someone else runs is never used.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$out/display" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do [ -s "$out/display" ] && break; sleep 0.1; done
export DISPLAY=:$(head -n1 "$out/display")
# A null sound device, so the game's audio start-up runs as on a machine with sound.
mkdir -p "$out/home"
echo 'pcm.!default { type null }' > "$out/home/.asoundrc"

# Each run prints two figures: from process start to its first frame on screen (the bare window says it on
# stdout, the game in its log), and to its exit (timed here).
run() {
    local s e first
    s=$(date +%s%N)
    first=$(HOME="$out/home" "$@" 2>&1 | sed -n 's/.*first frame \(after\|shown\) \([0-9]*\) ms.*/\2/p' | head -n1)
    e=$(date +%s%N)
    echo "${first:-0} $(( (e - s) / 1000000 ))"
}
# One uncounted turn first: the game's first start after a build records its JIT profile (and the AOT
# build's first start reads its files cold).
for i in $(seq 0 "$runs"); do
    b=$(run "${baseline[@]}" 1)
    rm -rf "$out/prefs" && mkdir -p "$out/prefs"
    g=$(run "${game[@]}" --level 1 --frames 1 --prefs "$out/prefs/prefs.json")
    if [ "$i" -gt 0 ]; then echo "base $b"; echo "game $g"; fi
done | awk '{ f[$1] += $2; x[$1] += $3; n[$1]++; v[$1] = v[$1] " " $2 }
    END { printf "first frame: bare window %.0f ms, game %.0f ms, ratio %.2f\n", f["base"] / n["base"], f["game"] / n["game"], (f["game"] / n["game"]) / (f["base"] / n["base"])
          printf "  (bare:%s)\n  (game:%s)\n", v["base"], v["game"]
          printf "to exit:     bare window %.0f ms, game %.0f ms, ratio %.2f\n", x["base"] / n["base"], x["game"] / n["game"], (x["game"] / n["game"]) / (x["base"] / n["base"]) }'
