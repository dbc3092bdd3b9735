#!/usr/bin/env bash
# Re-tunes the 70 award weight records in assets/awards toward their return-to-player targets
# (LP 0.90, NP 0.96, HP 1.05, BP 1.20; Test: every category equally likely), measures every mode at every
# level over the verification round count, writes the records and prints the weight table and the figures.
# Extra arguments go to the simulator, e.g.: tools/calibrate.sh --mode DoubleBonus --rounds 4000000, or only the
# wild modes (they share the Deuces Wild table of the draw): --mode DeucesWild,SEVENswild,TripleDeucesWild
set -euo pipefail
cd "$(dirname "$0")/.."
threads=$(nproc)
# Quiet unless the build fails; then its errors are the only explanation there is.
if ! build=$(dotnet build -c Release src/VideoPoker -v quiet -nologo 2>&1); then
  printf '%s\n' "$build" >&2
  exit 1
fi
src/VideoPoker/bin/Release/net10.0/videopoker simulate --calibrate --threads "$threads" --seed 20261223 "$@"
# The records changed: the game checks them against the checksum list at start-up.
tools/write-checksums.sh
