#!/usr/bin/env bash
# Re-tunes the 70 award weight records in assets/awards toward their return-to-player targets
# (LP 0.90, NP 0.96, HP 1.05, BP 1.20; Test: every category equally likely), measures every mode at every
# level over the verification round count, writes the records and prints the weight table and the figures.
# Extra arguments go to the simulator, e.g.: tools/calibrate.sh --mode DoubleBonus --rounds 4000000
set -euo pipefail
cd "$(dirname "$0")/.."
threads=$(nproc)
dotnet build -c Release src/VideoPoker -v quiet -nologo >/dev/null
exec src/VideoPoker/bin/Release/net10.0/videopoker simulate --calibrate --threads "$threads" --seed 20261223 "$@"
