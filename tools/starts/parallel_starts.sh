#!/bin/bash
# Many starts of the built game at once, as a fuzz run or a test run makes them, counting exit codes; a start
# that dies natively leaves a mini dump (open it with dotnet-dump analyze) and a crash report beside it.
#   tools/starts/parallel_starts.sh [STARTS] [AT_ONCE] [game arguments...]
# Defaults: 3000 starts, 30 at once, --headless --frames 60. Build Release first. Load the machine from
# elsewhere to widen the races (before the JIT profile fix: about 1 start in 700 died with SIGSEGV, exit 139).
set -u
starts=${1:-3000}; at_once=${2:-30}; shift $(( $# < 2 ? $# : 2 ))
[ $# -gt 0 ] || set -- --headless --frames 60
game="$(cd "$(dirname "$0")/../.." && pwd)/src/Busline/bin/Release/net10.0/Busline.dll"
out=$(mktemp -d /tmp/busline-starts-XXXXXX)
export DOTNET_DbgEnableMiniDump=1 DOTNET_DbgMiniDumpType=2 DOTNET_EnableCrashReport=1
export DOTNET_DbgMiniDumpName="$out/dumps/core.%p" game out
mkdir -p "$out/dumps"
one() {
  run="$out/$1"; shift; mkdir -p "$run"
  timeout 60 dotnet "$game" "$@" --prefs "$run/prefs.json" >"$run/out" 2>"$run/err"
  echo $? >"$run/rc"
}
export -f one
seq 1 "$starts" | xargs -P "$at_once" -I{} bash -c 'one {} "$@"' _ "$@" 2>/dev/null
echo "exit codes of $starts starts, $at_once at once ($*):"
cat "$out"/*/rc | sort | uniq -c
echo "runs and dumps: $out"
