#!/usr/bin/env bash
# Auto-plays every shipped chart headless and checks that each scores 1000000.
# Usage: scripts/autoplay-all.sh   (builds first; prints one line per chart, exits 1 if any falls short)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Skylane --nologo -v quiet >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
failed=0
count=0
for chart in src/Skylane/Resources/SongPackage/*/*/*.txt; do
    song_dir=$(dirname "$chart")
    song=$(basename "$song_dir")
    package=$(basename "$(dirname "$song_dir")")
    name=$(basename "$chart" .txt)
    code=${name##* }
    # Chart files are named "<song> <code>.txt"; anything else in a song folder is not a chart.
    [[ "$name" == "$song $code" ]] || continue
    count=$((count + 1))
    line=$(dotnet run --project src/Skylane --no-build -- --headless --autoplay --data-dir "$data" \
        --play "$package/$song" --chart "$code" 2>&1 | grep '^Result: ' || true)
    printf '%-40s %s\n' "$package/$song $code" "${line:-no result}"
    [[ "$line" == "Result: 1000000 "* ]] || failed=$((failed + 1))
done
echo "$((count - failed)) passed, $failed failed"
[[ $failed -eq 0 ]]
