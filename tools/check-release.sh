#!/usr/bin/env bash
# Starts a release archive the way a player would, with no SDK in sight: unpacks it into a temporary
# folder and runs, from the published binary, --version, a headless script (an EASY level, the
# builder bot playing 60 s of it) and a window screenshot under Xvfb. Fails if any of them fails.
#   tools/check-release.sh artifacts/myrmex-<version>-linux-x64.tar.gz
# With WINE=1 it takes the win-x64 .zip and runs myrmex.exe through wine (see tools/check-release-wine.sh).
set -euo pipefail
archive=$(realpath "$1")
here=$(cd "$(dirname "$0")/.." && pwd)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
cd "$tmp"
case $archive in
  *.zip) python3 -m zipfile -e "$archive" . ;;
  *) tar -xzf "$archive" ;;
esac
dir=$(ls -d myrmex-*/)
if [ "${WINE:-0}" = "1" ]; then
  run=(wine "$tmp/$dir/myrmex.exe")
else
  run=("$tmp/$dir/myrmex")
  # What the player gets: the .desktop file, its icons, nothing of the report's libraries.
  for f in myrmex.desktop icons/hicolor/48x48/apps/myrmex.png icons/hicolor/512x512/apps/myrmex.png; do
    [ -f "$dir/$f" ] || { echo "check: $f missing from the archive" >&2; exit 1; }
  done
fi
if tar -tzf "$archive" 2>/dev/null | grep -qiE 'scottplot|skiasharp|spectre'; then
  echo "check: the archive carries the report's libraries" >&2
  exit 1
fi

# No SDK, no shared runtime: only what the archive holds. The runtime's extraction goes in the temp folder.
export DOTNET_BUNDLE_EXTRACT_BASE_DIR="$tmp/extract"
# Windows' runtime wants a Windows path there (the game's own options take Unix ones under Wine).
[ "${WINE:-0}" = "1" ] && DOTNET_BUNDLE_EXTRACT_BASE_DIR=$(winepath -w "$tmp/extract" 2>/dev/null)
clean=(env -u DOTNET_ROOT -u DOTNET_HOST_PATH -u MSBuildSDKsPath PATH=/usr/local/bin:/usr/bin:/bin)

echo "== --version"
version=$("${clean[@]}" "${run[@]}" --version | tr -d '\r')
echo "$version"
[[ $version =~ ^myrmex\ [0-9]+\.[0-9]+\.[0-9]+\ \(commit\ ([0-9a-f]{7}|unknown)\)$ ]] || { echo "check: unexpected version line" >&2; exit 1; }

echo "== headless: an EASY level, 60 s of the builder bot"
TIMEFORMAT='headless script: %R s'
time "${clean[@]}" "${run[@]}" --headless --seed 1 --data-dir "$tmp/data" --script "$here/packaging/smoke.txt" > "$tmp/headless.out"
grep -q '"CountPlay":4' "$tmp/headless.out" || { echo "check: the headless run did not start the level (one play spent)" >&2; cat "$tmp/headless.out" >&2; exit 1; }
TIMEFORMAT='headless, start to the end of its first frame: %R s'
time "${clean[@]}" "${run[@]}" --headless --frames 1 --data-dir "$tmp/data2" > /dev/null

echo "== window screenshot under Xvfb"
shot=$tmp/shot.png
# Wine keeps a session per prefix for a while after its last program, bound to the display it saw.
[ "${WINE:-0}" = "1" ] && wineserver -w
TIMEFORMAT='window, start to exit after its first frame saved (with the start of Xvfb): %R s'
time xvfb-run -a -s "-screen 0 1280x720x24" "${clean[@]}" "${run[@]}" --data-dir "$tmp/data3" --screenshot "$shot" --frames 1 2> "$tmp/window.err" \
  || { cat "$tmp/window.err" >&2; exit 1; }
grep -h 'first frame shown' "$tmp/window.err" || true
[ -s "$shot" ] || { echo "check: no screenshot" >&2; exit 1; }
python3 - "$shot" <<'PY'
import struct, sys
b = open(sys.argv[1], 'rb').read()
assert b[:8] == b'\x89PNG\r\n\x1a\n', 'not a PNG'
w, h = struct.unpack('>II', b[16:24])
print(f'screenshot {w}x{h}')
assert w >= 320 and h >= 180
PY
[ -n "${KEEP_SHOT:-}" ] && cp "$shot" "$KEEP_SHOT"
echo "release check passed: $(basename "$archive")"
