#!/usr/bin/env bash
# Builds the downloads: for each system, the player's archive (the game alone, self-contained,
# nothing to install) and the designer's archive (floe-report, the analytics report).
#   ./build/package.sh                      linux-x64, win-x64 and osx-arm64
#   ./build/package.sh linux-x64            only the systems named
# The archives land in artifacts/packages/: floe-VERSION-RID.tar.gz (.zip for Windows) and
# floe-report-VERSION-RID.tar.gz (.zip). Each carries LICENSE.txt and THIRD-PARTY-NOTICES.txt, made
# here from the licence files of the packages it ships; a shipped package without one stops the build.
# Needs: the .NET SDK, python3, rsvg-convert (librsvg2-bin), zip, and DejaVu Sans (fonts-dejavu-core).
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
# The font's licence as its Debian package ships it, else a licence file beside the font.
font_package="$(dpkg -S "$font" 2>/dev/null | cut -d: -f1 | head -n 1 || true)"
font_licence="/usr/share/doc/${font_package:-none}/copyright"
[ -f "$font_licence" ] || font_licence="$(dirname "$font")/LICENSE"
for tool in python3 rsvg-convert zip; do
  command -v "$tool" >/dev/null 2>&1 || { echo "package: $tool is missing (python3, librsvg2-bin, zip)" >&2; exit 1; }
done

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64 | win-x64 | osx-arm64) ;;
    *) echo "package: unknown system '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done

dotnet restore src/Floe.Desktop -nologo -v quiet
version="$(dotnet msbuild src/Floe.Desktop/Floe.Desktop.csproj -nologo -t:MinVer -getProperty:MinVerVersion | tail -n 1)"
[ -n "$version" ] || version=0.0.0-dev
# Apple's bundle versions are numbers only: 0.9.0-preview.0.85 is shown as 0.9.0.
numeric="${version%%[-+]*}"
packages_dir="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"
out="$root/artifacts/packages"
stage_root="$root/artifacts/stage"
icons="$root/artifacts/icons"
mkdir -p "$out"
rm -rf "$icons"
python3 build/icons.py build/floe.svg "$icons"

fill() { sed -e "s/@VERSION@/$version/g" -e "s/@NUMERIC_VERSION@/$numeric/g" "$1" >"$2"; }

# publish PROJECT PROFILE DIR: a publish that also lists every shipped file with its package.
publish() {
  rm -rf "$3" "$3.manifest.tsv"
  dotnet publish "$1" -p:PublishProfile="$2" -p:FloeFontFile="$font" -o "$3" -nologo -v quiet \
    -p:CustomAfterMicrosoftCommonTargets="$root/build/publish-manifest.targets" -p:FloePublishManifest="$3.manifest.tsv"
  [ -s "$3.manifest.tsv" ] || { echo "package: the publish of $1 wrote no list of its files ($3.manifest.tsv)" >&2; exit 1; }
}

# notices MANIFEST OUT [EXTRA...]: the third-party notices of one published program.
notices() {
  local manifest="$1" target="$2"
  shift 2
  python3 build/notices.py --manifest "$manifest" --packages "$packages_dir" --out "$target" "$@"
}

# natives DIR DEST: the native libraries a publish leaves beside its executable.
natives() {
  find "$1" -maxdepth 1 -type f \( -name '*.so' -o -name '*.so.*' -o -name '*.dylib' -o -name '*.dll' \) -exec cp {} "$2/" \;
}

# archive NAME: the staged folder NAME as a .tar.gz (a .zip for Windows).
archive() {
  if [[ "$1" == *win-x64 ]]; then
    (cd "$stage_root" && rm -f "$out/$1.zip" && zip -qr "$out/$1.zip" "$1")
    echo "package: $out/$1.zip"
  else
    tar -C "$stage_root" -czf "$out/$1.tar.gz" "$1"
    echo "package: $out/$1.tar.gz"
  fi
}

for rid in "${rids[@]}"; do
  echo "package: publishing the game for $rid ($version)"
  game="$root/artifacts/publish/$rid"
  publish src/Floe.Desktop "$rid" "$game"
  # The player's build holds the game alone: the report's libraries belong to floe-report.
  report_libraries='^(DuckDB|SkiaSharp|HarfBuzzSharp|ScottPlot|Apache\.Arrow)'
  if cut -f2 "$game.manifest.tsv" | grep -qiE "$report_libraries"; then
    echo "package: the game's publish for $rid carries the report's libraries:" >&2
    cut -f2 "$game.manifest.tsv" | grep -iE "$report_libraries" | sort -u >&2
    exit 1
  fi

  name="floe-$version-$rid"
  stage="$stage_root/$name"
  rm -rf "$stage"
  mkdir -p "$stage"
  cp LICENSE "$stage/LICENSE.txt"
  fill build/PLAYING.txt "$stage/PLAYING.txt"
  notices "$game.manifest.tsv" "$stage/THIRD-PARTY-NOTICES.txt" --extra "DejaVu Sans, the font built into the game=$font_licence"

  case "$rid" in
    linux-x64)
      install -m 755 "$game/Floe.Desktop" "$stage/floe"
      natives "$game" "$stage"
      install -m 755 build/install-menu-entry.sh "$stage/install-menu-entry.sh"
      mkdir -p "$stage/share/icons"
      cp build/floe.desktop "$stage/share/floe.desktop.in"
      cp -r "$icons/hicolor" "$stage/share/icons/"
      ;;
    win-x64)
      cp "$game/Floe.Desktop.exe" "$stage/Floe.exe"
      natives "$game" "$stage"
      ;;
    osx-arm64)
      app="$stage/Floe.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      install -m 755 "$game/Floe.Desktop" "$app/MacOS/Floe"
      natives "$game" "$app/MacOS"
      shopt -s nullglob
      dylibs=("$app/MacOS/"*.dylib)
      shopt -u nullglob
      [ "${#dylibs[@]}" -eq 0 ] || python3 build/macho.py thin "${dylibs[@]}"
      # The bundle claims the oldest macOS that every one of its binaries runs on.
      minimum="$(python3 build/macho.py minos "$app/MacOS/Floe" "${dylibs[@]}")"
      fill build/Info.plist "$app/Info.plist"
      sed -i "s/@MINIMUM_MACOS@/$minimum/g" "$app/Info.plist"
      cp "$icons/floe.icns" "$app/Resources/floe.icns"
      echo "package: Floe.app needs macOS $minimum or later"
      ;;
  esac
  archive "$name"

  echo "package: publishing floe-report for $rid ($version)"
  report="$root/artifacts/publish/floe-report-$rid"
  publish src/Floe.ReportTool "$rid" "$report"
  name="floe-report-$version-$rid"
  stage="$stage_root/$name"
  rm -rf "$stage"
  mkdir -p "$stage"
  cp LICENSE "$stage/LICENSE.txt"
  fill build/REPORT.txt "$stage/REPORT.txt"
  notices "$report.manifest.tsv" "$stage/THIRD-PARTY-NOTICES.txt"
  case "$rid" in
    win-x64) cp "$report/floe-report.exe" "$stage/floe-report.exe" ;;
    *) install -m 755 "$report/floe-report" "$stage/floe-report" ;;
  esac
  natives "$report" "$stage"
  if [ "$rid" = osx-arm64 ]; then
    python3 build/macho.py thin "$stage/"*.dylib
  fi
  archive "$name"
done
