#!/usr/bin/env bash
# Runs every test: formatting check, unit and scene tests side by side, then the window tests under
# a virtual display and the audio tests on a silent PulseAudio sink. Installs (apt) and starts what is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/lib/services.sh

ensure_dotnet
ensure_display
ensure_audio_sink
trap stop_started_services EXIT

echo "== format check"
dotnet format Skylane.slnx --verify-no-changes

# The tests of the real window, the sound device and the process's memory measure real time or
# the whole process: they run on their own, after the other tests have run side by side.
echo "== tests"
log=$(mktemp)
set +e
dotnet test Skylane.slnx --nologo --filter "Runs!=Alone" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
echo "== tests that run alone: window, sound device, process memory"
dotnet test Skylane.slnx --nologo --no-build --filter "Runs=Alone" 2>&1 | tee -a "$log"
device_status=${PIPESTATUS[0]}
set -e
print_totals "$log"
rm -f "$log"
[ "$status" -eq 0 ] && [ "$device_status" -eq 0 ]
