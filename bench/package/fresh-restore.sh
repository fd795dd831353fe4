#!/usr/bin/env bash
# What a developer's first command downloads on a machine that has never restored: clones the
# repository at COMMIT into a fresh folder and runs the README's first command there (headless, one
# frame, so it ends) with empty NuGet folders, then counts what NuGet fetched.
#   bench/package/fresh-restore.sh [COMMIT]        (default HEAD)
# Prints the packages fetched, the bytes of their .nupkg files (what came over the network) and
# the bytes they take unpacked in the package folder.
set -euo pipefail

repo="$(cd "$(dirname "$0")/../.." && pwd)"
commit="${1:-HEAD}"
work="$(mktemp -d "${TMPDIR:-/tmp}/floe-fresh-restore.XXXXXX")"
trap 'rm -rf "$work"' EXIT

git clone -q "$repo" "$work/src"
git -C "$work/src" checkout -q "$commit"
export NUGET_PACKAGES="$work/packages"
export NUGET_HTTP_CACHE_PATH="$work/http-cache"
export NUGET_PLUGINS_CACHE_PATH="$work/plugins-cache"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

start=$(date +%s.%N)
(cd "$work/src" && dotnet run --project src/Floe.Desktop -c Release -- --headless --frames 1 --data-dir "$work/data" >"$work/run.log" 2>&1) ||
  { tail -n 20 "$work/run.log"; exit 1; }
end=$(date +%s.%N)

count="$(find "$NUGET_PACKAGES" -name '*.nupkg' | wc -l)"
nupkg_bytes="$(find "$NUGET_PACKAGES" -name '*.nupkg' -printf '%s\n' | awk '{s+=$1} END {print s+0}')"
unpacked_bytes="$(du -sb "$NUGET_PACKAGES" | cut -f1)"
echo "fresh-restore: $(git -C "$work/src" rev-parse --short HEAD): $count packages, $(awk -v b="$nupkg_bytes" 'BEGIN {printf "%.1f", b/1e6}') MB downloaded (.nupkg), $(awk -v b="$unpacked_bytes" 'BEGIN {printf "%.1f", b/1e6}') MB unpacked, first command $(awk -v s="$start" -v e="$end" 'BEGIN {printf "%.0f", e-s}') s"
find "$NUGET_PACKAGES" -name '*.nupkg' -printf '%s %f\n' | sort -rn | head -n 12 | awk '{printf "  %8.1f MB  %s\n", $1/1e6, $2}'
