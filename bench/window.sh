#!/usr/bin/env bash
# The crowded scene (50 cars, 1,000 skid lines) drawn by the game's renderer in a real window under its own
# Xvfb, each frame split into engine step, render list, Raylib draw calls and present. Mesa's llvmpipe draws
# on the CPU there, so the process figures include its rasteriser threads; the X server is read apart.
#   bench/window.sh [Busline.WindowBench options]   e.g. --view road --frames 5000
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Busline.WindowBench >/dev/null
out=$(mktemp -d)
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$out"' EXIT
# Xvfb picks a free display and writes its number, so a display someone else runs is never used.
Xvfb -displayfd 3 -screen 0 3300x3000x24 -nolisten tcp 3>"$out/display" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do [ -s "$out/display" ] && break; sleep 0.1; done
DISPLAY=:$(head -n1 "$out/display") dotnet bench/Busline.WindowBench/bin/Release/net10.0/Busline.WindowBench.dll --server-pid "$xvfb" "$@"
