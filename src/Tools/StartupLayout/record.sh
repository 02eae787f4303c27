#!/usr/bin/env bash
# Records src/StartupMethods.txt: the game's methods the window runs from its start through the splash and the menu.
# The window runs from an IL-only Release build (every method is then compiled when first run, and the runtime lists
# them), under a virtual display with software drawing, for a number of frames, then ends by itself.
# Usage: src/Tools/StartupLayout/record.sh [FRAMES]   (default 300: five seconds, the splash and the menu)
set -euo pipefail
cd "$(dirname "$0")/../../.."
frames="${1:-300}"
work="$(mktemp -d)"
app="src/Tools/StartupLayout/bin/record"   # inside the repository, so the game finds content/ by walking up
trap 'rm -rf "$work" "$app"' EXIT

dotnet build -c Release src/Tools/StartupLayout >/dev/null
# IL only: the obj/ folders are compiled afresh by the next ordinary Release build.
dotnet build -c Release src/Desktop -p:ReadyToRunInBuild=false -o "$app" >/dev/null

log="$work/jit.txt"
LIBGL_ALWAYS_SOFTWARE=1 DOTNET_JitStdOutFile="$log" DOTNET_JitDisasmSummary=1 timeout 120 \
  xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$app/Drevn.dll" --seed 1 --data "$work/data" \
  --frames "$frames" --screenshot "$work/last.png" </dev/null >"$work/out.txt" 2>&1 || {
  echo "The window run failed:" >&2; tail -20 "$work/out.txt" >&2; exit 1; }
dotnet src/Tools/StartupLayout/bin/Release/net10.0/StartupLayout.dll names "$log" src/StartupMethods.txt
