#!/bin/sh
# Writes assets/SHA256SUMS, the list the game checks its shipped files against at start-up.
# Run it after changing anything under assets/ (write-catalogue into assets/catalogue, an award record,
# TestMode.json, the store files); the test suite fails, naming the file, until the list matches.
set -eu
cd "$(dirname "$0")/../assets"
if command -v sha256sum >/dev/null 2>&1; then sum="sha256sum"; else sum="shasum -a 256"; fi
find . -type f ! -name SHA256SUMS | sed 's|^\./||' | LC_ALL=C sort | tr '\n' '\0' | xargs -0 $sum > SHA256SUMS
echo "wrote $(pwd)/SHA256SUMS ($(wc -l < SHA256SUMS | tr -d ' ') files)"
