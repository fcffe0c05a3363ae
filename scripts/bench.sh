#!/usr/bin/env bash
# Prints the benchmark table: every measured figure beside its target, on a Release build.
# Starts a virtual display (Xvfb) when there is none, for the input rows, and stops it afterwards.
# Usage: scripts/bench.sh [table | all | name ...]   (no argument prints the table)
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/lib/services.sh

ensure_dotnet
ensure_display
trap stop_started_services EXIT

dotnet build -c Release bench/Skylane.Bench --nologo -v quiet >/dev/null
dotnet run -c Release --no-build --project bench/Skylane.Bench -- "$@"
