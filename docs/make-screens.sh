#!/usr/bin/env bash
# Takes the README's screenshots (docs/screens/*.png) in one windowed run under Xvfb.
# Run from anywhere: ./docs/make-screens.sh   (about eight minutes: three levels play at x3 in real time)
set -euo pipefail
cd "$(dirname "$0")/.."
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
mkdir -p docs/screens
dotnet build -c Release src/Myrmex.Desktop >/dev/null
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet run -c Release --no-build --project src/Myrmex.Desktop -- \
  --seed 1 --script docs/screens.txt --data-dir "$data"
ls -l docs/screens
