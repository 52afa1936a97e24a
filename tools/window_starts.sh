#!/bin/sh
# Starts the game's window N times in a row (default 100), each for a few frames and a screenshot, and
# reports every start that did not finish: the exit code (139 is a crash by SIGSEGV) and the first line
# it printed. Not part of CI: it needs a display, or xvfb-run to make one.
#
#   tools/window_starts.sh [N] [-- extra game options]
#
# Without DISPLAY it runs itself under `xvfb-run -a`, one server for the whole run; set
# WINDOW_STARTS_XVFB_EACH=1 to give every start its own server, as the window tests do.
set -u
n=${1:-100}
[ $# -gt 0 ] && shift
[ "${1:-}" = "--" ] && shift
root=$(cd "$(dirname "$0")/.." && pwd)
dll="$root/src/Myrmex.Desktop/bin/Release/net10.0/myrmex.dll"
[ -f "$dll" ] || dll="$root/src/Myrmex.Desktop/bin/Debug/net10.0/myrmex.dll"
[ -f "$dll" ] || { echo "build the game first: dotnet build src/Myrmex.Desktop" >&2; exit 2; }

if [ -z "${DISPLAY:-}" ] && [ -z "${WINDOW_STARTS_XVFB_EACH:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$n" -- "$@"
fi

work=$(mktemp -d "${TMPDIR:-/tmp}/myrmex-starts-XXXXXX")
trap 'rm -rf "$work"' EXIT
crashes=0
i=1
while [ "$i" -le "$n" ]; do
    if [ -n "${WINDOW_STARTS_XVFB_EACH:-}" ] && [ -z "${DISPLAY:-}" ]; then
        set -- xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" "$@"
    else
        set -- dotnet "$dll" "$@"
    fi
    "$@" --screenshot "$work/shot.png" --frames 3 --data-dir "$work/data" >"$work/out" 2>"$work/err"
    code=$?
    # Drop the command words again, keep the extra options.
    if [ -n "${WINDOW_STARTS_XVFB_EACH:-}" ] && [ -z "${DISPLAY:-}" ]; then shift 6; else shift 2; fi
    if [ "$code" -ne 0 ] || [ ! -s "$work/shot.png" ]; then
        crashes=$((crashes + 1))
        echo "start $i: exit $code: $(head -n 1 "$work/err")"
    fi
    rm -f "$work/shot.png"
    i=$((i + 1))
done
echo "$n window starts, $crashes did not finish"
[ "$crashes" -eq 0 ]
