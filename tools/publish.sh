#!/usr/bin/env bash
# Builds the release: for each platform one self-contained program that carries the .NET runtime, the window
# library's native part and the game's data inside the one file, trimmed of the framework code it never calls.
#
#   tools/publish.sh [--out DIR] [RID ...]     (default: dist/, and linux-x64 win-x64 osx-arm64 osx-x64)
#
# Writes DIR/RID/videopoker (videopoker.exe on Windows); the linux build also gets videopoker.png and
# videopoker.desktop. The simulator's pictures (simulate --report) are left out: they need a plotting library
# with native parts for every platform, and players never draw them.
set -euo pipefail
cd "$(dirname "$0")/.."

out=dist
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=${2:?--out needs a folder}; shift 2 ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "publish.sh: unknown option $1" >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# From scratch: a trimmed build kept from an earlier run can miss a changed switch.
rm -rf "$out/.build"
for rid in "${rids[@]}"; do
  dest="$out/$rid"
  rm -rf "$dest"
  echo "publishing $rid ..."
  # Its own build folders (--artifacts-path), so the developer's build with the report's plotting stays as it is.
  # The runtime and the native libraries unpack on the first start into a folder of the user's
  # ($DOTNET_BUNDLE_EXTRACT_BASE_DIR, else ~/.net), where the game finds its data beside them. Trimming leaves
  # the game's own assemblies whole (partial), as their saved records are read and written by reflection.
  dotnet publish src/VideoPoker -c Release -r "$rid" --self-contained -nologo -v quiet \
    --artifacts-path "$out/.build" -o "$dest" \
    -p:DrawReports=false \
    -p:PublishSingleFile=true -p:IncludeAllContentForSelfExtract=true -p:EnableCompressionInSingleFile=true \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true \
    -p:JsonSerializerIsReflectionEnabledByDefault=true \
    -p:DebugType=none -p:GenerateDocumentationFile=false
  if [ "$rid" = linux-x64 ]; then
    # The icon the window shows, drawn by the program just built (or, on another kind of machine, by the source).
    if [ "$(uname -sm)" = "Linux x86_64" ]; then
      DOTNET_BUNDLE_EXTRACT_BASE_DIR="$out/.build/unpacked" "$dest/videopoker" sprites --icon "$dest/videopoker.png"
    else
      dotnet run -c Release --project src/VideoPoker -- sprites --icon "$dest/videopoker.png"
    fi
    cp tools/videopoker.desktop "$dest/videopoker.desktop"
  fi
done

echo
echo "release in $out:"
for rid in "${rids[@]}"; do
  for f in "$out/$rid"/*; do
    printf '  %-34s %s\n' "$rid/$(basename "$f")" "$(wc -c < "$f" | awk '{ if ($1 >= 1048576) printf "%.1f MB", $1 / 1048576; else if ($1 >= 1024) printf "%.0f kB", $1 / 1024; else printf "%d B", $1 }')"
  done
done
