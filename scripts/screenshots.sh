#!/usr/bin/env bash
# Writes a PNG of every scene at each stage of play, at 1280x720 and 960x540, into the folder given
# (default screens/), with the layout audit's findings in findings.txt beside them.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-screens}"
dotnet build src/Korvel.Desktop -c Release -v quiet -nologo
run=(dotnet src/Korvel.Desktop/bin/Release/net10.0/Korvel.Desktop.dll --screens "$out")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null; then
    xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}"
else
    "${run[@]}"
fi
