#!/usr/bin/env bash
# Runs every test: formatting check, unit and scene tests side by side, then, one after another, the
# window tests under a virtual display and the audio tests on a silent PulseAudio sink. Installs (apt)
# and starts what is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/lib/services.sh

ensure_dotnet
ensure_display
ensure_audio_sink
trap stop_started_services EXIT

echo "== format check"
dotnet format Skylane.slnx --verify-no-changes

# The test classes that need no device run side by side. The tests of the real window, the sound
# device, the process's memory and real-time pacing measure real time or the whole process: they
# run afterwards, one after another (collections not in parallel), with nothing else beside them.
echo "== tests, side by side"
log=$(mktemp)
set +e
dotnet test Skylane.slnx --nologo --filter "Runs!=Alone" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
echo "== tests that run alone: window, sound device, process memory, real-time pacing"
dotnet test Skylane.slnx --nologo --no-build --filter "Runs=Alone" -- xUnit.ParallelizeTestCollections=false 2>&1 | tee -a "$log"
device_status=${PIPESTATUS[0]}
set -e
print_totals "$log"
rm -f "$log"
[ "$status" -eq 0 ] && [ "$device_status" -eq 0 ]
