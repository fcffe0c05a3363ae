#!/usr/bin/env bash
# Builds the engine's built-in font, which text falls back to when the game's font cannot be loaded:
# the Latin part (ASCII, Latin-1, general punctuation, currency signs) of the shipped font
# src/Skylane/Resources/Fonts/SkylaneSansSC-Regular.otf, renamed as a modified version and written,
# with the font licence beside it, into src/Skylane.Engine/Rendering/BuiltInFont/ (embedded in the
# engine's assembly). Needs the Debian package python3-fonttools (installed when missing).
set -euo pipefail
cd "$(dirname "$0")/.."

source_font=src/Skylane/Resources/Fonts/SkylaneSansSC-Regular.otf
out_dir=src/Skylane.Engine/Rendering/BuiltInFont
out_font="$out_dir/SkylaneSansBasic-Regular.otf"

python=/usr/bin/python3
if ! "$python" -c "import fontTools" 2>/dev/null; then
  apt-get install -y python3-fonttools >/dev/null || { apt-get update >/dev/null && apt-get install -y python3-fonttools >/dev/null; }
fi

mkdir -p "$out_dir"
"$python" - "$source_font" "$out_font" <<'PY'
import sys
from fontTools.ttLib import TTFont
from fontTools import subset

source, out_path = sys.argv[1], sys.argv[2]
face = TTFont(source)
ranges = [(0x0020, 0x007E), (0x00A0, 0x00FF), (0x2000, 0x206F), (0x20A0, 0x20CF)]
cmap = face.getBestCmap()
present = sorted(c for low, high in ranges for c in range(low, high + 1) if c in cmap)

options = subset.Options()
options.hinting = False
options.name_IDs = ["*"]
options.name_languages = ["*"]
options.notdef_outline = True
options.layout_features = []
subsetter = subset.Subsetter(options)
subsetter.populate(unicodes=present)
subsetter.subset(face)

family, full, postscript = "Skylane Sans Basic", "Skylane Sans Basic Regular", "SkylaneSansBasic-Regular"
names = face["name"]
for record in list(names.names):
    if record.nameID in (1, 16):
        names.setName(family, record.nameID, record.platformID, record.platEncID, record.langID)
    elif record.nameID == 3:
        names.setName(f"2.004;SKYLANE;{postscript}", 3, record.platformID, record.platEncID, record.langID)
    elif record.nameID == 4:
        names.setName(full, 4, record.platformID, record.platEncID, record.langID)
    elif record.nameID == 6:
        names.setName(postscript, 6, record.platformID, record.platEncID, record.langID)
if "CFF " in face:
    cff = face["CFF "].cff
    cff.fontNames = [postscript]
    top = cff.topDictIndex[0]
    top.FullName, top.FamilyName = full, family
    if hasattr(top, "CIDFontName"):
        top.CIDFontName = postscript

face.recalcTimestamp = False
face.save(out_path)
print(f"{out_path}: {len(present)} characters")
PY

{
  echo "Skylane Sans Basic is the Latin part of Skylane Sans SC (itself a subset of Noto Sans CJK SC),"
  echo "renamed as a modified version. Licence of the font it was cut from:"
  echo
  cat src/Skylane/Resources/Fonts/OFL.txt
} >"$out_dir/OFL.txt"
ls -l "$out_font" "$out_dir/OFL.txt"
