# Helpers shared by the scripts: install missing system packages, start a virtual display and a
# silent sound sink when the machine has none, and stop what we started.

STARTED_PIDS=()

as_root() {
  if [ "$(id -u)" -eq 0 ]; then "$@"; elif command -v sudo >/dev/null 2>&1; then sudo "$@"; else
    echo "need root to run: $*" >&2; return 1; fi
}

APT_UPDATED=0
apt_install() {
  local missing=()
  for pkg in "$@"; do
    dpkg -s "$pkg" >/dev/null 2>&1 || missing+=("$pkg")
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  echo "== installing ${missing[*]}"
  if [ "$APT_UPDATED" -eq 0 ]; then as_root apt-get update -qq; APT_UPDATED=1; fi
  as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

ensure_dotnet() {
  command -v dotnet >/dev/null 2>&1 || { echo "the .NET SDK is needed (dotnet on PATH)" >&2; exit 1; }
}

# The window platform needs an X display with OpenGL; XTest lets tests inject real key presses.
ensure_display() {
  apt_install libgl1-mesa-dri libglx-mesa0 libxtst6 libxrandr2 libxinerama1 libxcursor1 libxi6
  if [ -n "${DISPLAY:-}" ] && command -v xdpyinfo >/dev/null 2>&1 && xdpyinfo >/dev/null 2>&1; then
    return 0
  fi
  apt_install xvfb xauth x11-utils
  local n=99
  while [ -e "/tmp/.X${n}-lock" ]; do n=$((n + 1)); done
  Xvfb ":${n}" -screen 0 1280x720x24 -nolisten tcp >/tmp/skylane-xvfb.log 2>&1 &
  STARTED_PIDS+=($!)
  export DISPLAY=":${n}"
  for _ in $(seq 1 50); do xdpyinfo >/dev/null 2>&1 && return 0; sleep 0.1; done
  echo "Xvfb did not start (see /tmp/skylane-xvfb.log)" >&2; exit 1
}

# Sound tests play into a null sink: the device exists, positions advance, nothing is heard.
ensure_audio_sink() {
  apt_install pulseaudio pulseaudio-utils
  if pactl info >/dev/null 2>&1; then return 0; fi
  STARTED_PULSE=1
  pulseaudio -D --exit-idle-time=-1 -n \
    --load="module-null-sink sink_name=null" --load="module-native-protocol-unix" >/tmp/skylane-pulse.log 2>&1 || true
  for _ in $(seq 1 50); do pactl info >/dev/null 2>&1 && return 0; sleep 0.1; done
  echo "PulseAudio did not start (see /tmp/skylane-pulse.log)" >&2; exit 1
}

STARTED_PULSE=0
stop_started_services() {
  for pid in "${STARTED_PIDS[@]}"; do kill "$pid" 2>/dev/null || true; done
  [ "$STARTED_PULSE" -eq 1 ] && pulseaudio --kill 2>/dev/null || true
}

# Sums the per-assembly summaries of dotnet test into one closing line.
print_totals() {
  awk '
    match($0, /Failed: +[0-9]+/) { s = substr($0, RSTART, RLENGTH); gsub(/[^0-9]/, "", s); f += s }
    match($0, /Passed: +[0-9]+/) { s = substr($0, RSTART, RLENGTH); gsub(/[^0-9]/, "", s); p += s }
    match($0, /Skipped: +[0-9]+/) { s = substr($0, RSTART, RLENGTH); gsub(/[^0-9]/, "", s); k += s }
    END { printf "%d passed, %d failed, %d skipped\n", p, f, k }
  ' "$1"
}
