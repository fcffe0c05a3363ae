#!/usr/bin/env bash
# Runs every test: formatting check, unit and scene tests, window tests under a virtual display,
# audio tests on a silent PulseAudio sink. Installs (apt) and starts what is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/lib/services.sh

ensure_dotnet
ensure_display
ensure_audio_sink
trap stop_started_services EXIT

echo "== format check"
dotnet format Skylane.slnx --verify-no-changes

echo "== tests"
log=$(mktemp)
set +e
dotnet test Skylane.slnx --nologo 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
set -e
print_totals "$log"
rm -f "$log"
exit "$status"
