#!/usr/bin/env bash
# The Windows build started somewhere before players start it: builds the win-x64 archive and runs
# tools/check-release.sh on it through Wine (Debian's wine; installed when missing and root).
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v wine >/dev/null; then
  if [ "$(id -u)" = "0" ]; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends wine wine64 xvfb xauth >/dev/null
  else
    echo "wine is missing: sudo apt-get install wine wine64" >&2
    exit 1
  fi
fi
export WINEDEBUG=-all
# A prefix of its own, made on first use (the first start of wine takes a while).
export WINEPREFIX=${WINEPREFIX:-$HOME/.cache/myrmex-wine}
[ "${SKIP_BUILD:-0}" = "1" ] || tools/release.sh win-x64
WINE=1 tools/check-release.sh "$(ls artifacts/myrmex-*-win-x64.zip | head -n 1)"
