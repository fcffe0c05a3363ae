#!/usr/bin/env bash
# Makes the player's build: a self-contained Linux x64 build of the game (the .NET runtime inside,
# no SDK needed to run it) with the shipped content beside the executable, a desktop entry, an icon
# and a script that installs the entry for the current user, packed as one .tar.gz.
# Usage: scripts/publish.sh [OUT_DIR]   (default: artifacts/; prints the archive's path last)
set -euo pipefail
cd "$(dirname "$0")/.."

out_dir=$(realpath -m "${1:-artifacts}")
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Skylane/Skylane.csproj)
name="skylane-$version-linux-x64"
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
root="$stage/$name"

# The lock files hold the graphs of a plain restore; the restore for linux-x64 adds its own graph to
# them, which the next plain restore takes out again. They are put back as they were afterwards.
locks=(src/Skylane/packages.lock.json src/Skylane.Engine/packages.lock.json)
mkdir -p "$stage/locks"
for lock in "${locks[@]}"; do
    [[ -f "$lock" ]] && cp "$lock" "$stage/locks/$(echo "$lock" | tr / _)"
done
restore_locks() {
    for lock in "${locks[@]}"; do
        saved="$stage/locks/$(echo "$lock" | tr / _)"
        [[ -f "$saved" ]] && cp "$saved" "$lock"
    done
    rm -rf "$stage"
}
trap restore_locks EXIT
dotnet publish src/Skylane/Skylane.csproj -c Release -r linux-x64 --self-contained true \
    -p:UseAppHost=true -p:DebugType=none -o "$root/game" --nologo -v quiet >&2

cp "src/Skylane/Resources/Characters/Corvina/Default Head.png" "$root/skylane.png"
cp src/Skylane/Resources/Fonts/OFL.txt "$root/FONT-LICENSE.txt"

# Starts the game from wherever the folder was unpacked; options pass through (see README).
cat >"$root/skylane" <<'SH'
#!/bin/sh
here=$(dirname "$(readlink -f "$0")")
exec "$here/game/Skylane" "$@"
SH
chmod 755 "$root/skylane"

# The entry as shipped names the launcher by a relative path; install-desktop-entry.sh writes a copy
# with this folder's absolute paths into the user's applications folder.
cat >"$root/skylane.desktop" <<'DESKTOP'
[Desktop Entry]
Type=Application
Name=Skylane
Name[zh_CN]=天际航道
Name[ja]=スカイレーン
Comment=A rhythm game on the sky lanes
Exec=skylane
Icon=skylane
Terminal=false
Categories=Game;ArcadeGame;
DESKTOP

cat >"$root/install-desktop-entry.sh" <<'SH'
#!/bin/sh
# Adds Skylane to the desktop's application menu for the current user, pointing at this folder.
set -eu
here=$(dirname "$(readlink -f "$0")")
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/skylane\"|" -e "s|^Icon=.*|Icon=$here/skylane.png|" "$here/skylane.desktop" >"$apps/skylane.desktop"
echo "Installed $apps/skylane.desktop"
SH
chmod 755 "$root/install-desktop-entry.sh"

mkdir -p "$out_dir"
archive="$out_dir/$name.tar.gz"
tar -C "$stage" -czf "$archive" "$name"
echo "$archive"
