#!/usr/bin/env bash
# Builds the player's downloads: one self-contained archive per system, with nothing to install.
#   ./build/package.sh                      linux-x64, win-x64 and osx-arm64
#   ./build/package.sh linux-x64            only the systems named
# The archives land in artifacts/packages/ (floe-VERSION-RID.tar.gz, or .zip for Windows).
set -euo pipefail

cd "$(dirname "$0")/.."
root="$PWD"
rids=("$@")
[ "${#rids[@]}" -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)

font=/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf
if [ ! -f "$font" ]; then
  echo "package: $font is missing (apt-get install fonts-dejavu-core): the archives would depend on the player's fonts" >&2
  exit 1
fi

version="$(dotnet msbuild src/Floe.Desktop/Floe.Desktop.csproj -nologo -t:MinVer -getProperty:MinVerVersion | tail -n 1)"
[ -n "$version" ] || version=dev
out="$root/artifacts/packages"
stage_root="$root/artifacts/stage"
mkdir -p "$out"

fill() { sed "s/@VERSION@/$version/g" "$1" >"$2"; }

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64 | win-x64 | osx-arm64) ;;
    *) echo "package: unknown system '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  echo "package: publishing $rid ($version)"
  publish="$root/artifacts/publish/$rid"
  rm -rf "$publish"
  dotnet publish src/Floe.Desktop -p:PublishProfile="$rid" -p:FloeFontFile="$font" -o "$publish" -nologo -v quiet

  name="floe-$version-$rid"
  stage="$stage_root/$name"
  rm -rf "$stage"
  mkdir -p "$stage"
  cp LICENSE "$stage/LICENSE.txt"
  fill build/PLAYING.txt "$stage/PLAYING.txt"

  case "$rid" in
    linux-x64)
      install -m 755 "$publish/Floe.Desktop" "$stage/floe"
      cp build/floe.desktop build/floe.svg "$stage/"
      tar -C "$stage_root" -czf "$out/$name.tar.gz" "$name"
      echo "package: $out/$name.tar.gz"
      ;;
    win-x64)
      cp "$publish/Floe.Desktop.exe" "$stage/Floe.exe"
      (cd "$stage_root" && rm -f "$out/$name.zip" && zip -qr "$out/$name.zip" "$name")
      echo "package: $out/$name.zip"
      ;;
    osx-arm64)
      app="$stage/Floe.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      install -m 755 "$publish/Floe.Desktop" "$app/MacOS/Floe"
      fill build/Info.plist "$app/Info.plist"
      cp build/floe.svg "$app/Resources/"
      tar -C "$stage_root" -czf "$out/$name.tar.gz" "$name"
      echo "package: $out/$name.tar.gz"
      ;;
  esac
done
