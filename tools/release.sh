#!/usr/bin/env bash
# Builds the archive a player downloads: tools/release.sh RID [RID...] or tools/release.sh all.
#   artifacts/myrmex-<version>-<rid>.tar.gz  (linux-x64, linux-arm64, osx-x64, osx-arm64)
#   artifacts/myrmex-<version>-<rid>.zip     (win-x64)
# Each holds the self-contained game built by the publish profile
# src/Myrmex.Desktop/Properties/PublishProfiles/Release.pubxml (linux-x64: a native executable and
# raylib's library beside it; the others: one ReadyToRun executable) and what its desktop expects
# around it: on Linux a .desktop file and PNG icons, on Windows the icon inside the exe, on macOS Myrmex.app.
set -euo pipefail
cd "$(dirname "$0")/.."

all=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
if [ "$#" -eq 0 ]; then
  echo "usage: tools/release.sh RID... | all   (RIDs: ${all[*]})" >&2
  exit 2
fi
rids=("$@")
[ "$1" = "all" ] && rids=("${all[@]}")
for rid in "${rids[@]}"; do
  case " ${all[*]} " in *" $rid "*) ;; *) echo "release: unknown RID '$rid' (known: ${all[*]})" >&2; exit 2 ;; esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
project=src/Myrmex.Desktop
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
out=artifacts
work=$out/release
icons=$work/icons
rm -rf "$work"
mkdir -p "$work"

# The icons are drawn by the game itself, from its own art, on the machine that builds.
echo "== icons"
dotnet run -c Release --project "$project" -- --make-icons "$icons" >/dev/null

for rid in "${rids[@]}"; do
  echo "== $rid"
  pub=$work/publish-$rid
  dotnet publish "$project" -nologo -v quiet -p:PublishProfile=Release -r "$rid" \
    -p:MyrmexIconDir="$(pwd)/$icons" -o "$pub"
  exe=myrmex
  [[ $rid == win-* ]] && exe=myrmex.exe
  [ -f "$pub/$exe" ] || { echo "release: $pub/$exe was not built" >&2; exit 1; }
  # The balance report's chart libraries belong to the tools, never to the game.
  if grep -rqaE 'ScottPlot|libSkiaSharp|Spectre\.Console' "$pub"; then
    echo "release: $rid carries ScottPlot, SkiaSharp or Spectre.Console" >&2
    exit 1
  fi

  name=myrmex-$version-$rid
  stage=$work/stage-$rid/$name
  mkdir -p "$stage"
  cp LICENSE "$stage/LICENSE.txt"
  cp CHANGELOG.md "$stage/CHANGELOG.md"
  sed "s/@VERSION@/$version/" packaging/PLAYING.txt > "$stage/README.txt"
  case $rid in
    linux-*)
      install -m 755 "$pub/$exe" "$stage/myrmex"
      # The native build loads raylib from beside the executable (the one-file builds carry it inside).
      for lib in "$pub"/*.so; do
        [ -e "$lib" ] && install -m 755 "$lib" "$stage/"
      done
      cp packaging/myrmex.desktop "$stage/"
      install -m 755 packaging/install-desktop.sh "$stage/"
      for size in 48 64 128 256 512; do
        mkdir -p "$stage/icons/hicolor/${size}x${size}/apps"
        cp "$icons/icon-$size.png" "$stage/icons/hicolor/${size}x${size}/apps/myrmex.png"
      done
      cp "$icons/icon-256.png" "$stage/myrmex.png"
      tar -C "$(dirname "$stage")" -czf "$out/$name.tar.gz" "$name"
      archive=$out/$name.tar.gz
      ;;
    win-*)
      cp "$pub/$exe" "$stage/"
      (cd "$(dirname "$stage")" && rm -f "../../$name.zip" && python3 -m zipfile -c "$(pwd)/../../$name.zip" "$name")
      archive=$out/$name.zip
      ;;
    osx-*)
      app=$stage/Myrmex.app/Contents
      mkdir -p "$app/MacOS" "$app/Resources"
      install -m 755 "$pub/$exe" "$app/MacOS/myrmex"
      sed "s/@VERSION@/$version/g" packaging/Info.plist > "$app/Info.plist"
      cp "$icons/myrmex.icns" "$app/Resources/myrmex.icns"
      printf 'APPL????' > "$app/PkgInfo"
      tar -C "$(dirname "$stage")" -czf "$out/$name.tar.gz" "$name"
      archive=$out/$name.tar.gz
      ;;
  esac
  echo "$archive $(du -h "$archive" | cut -f1)"
done
