#!/usr/bin/env bash
# Builds the game's shipped font: the Simplified Chinese face of Debian's Noto Sans CJK collection,
# extracted from the .ttc (raylib reads no collections) and cut down to the characters the game can
# show: ASCII, Latin-1, general and CJK punctuation, full-width forms, kana, a few symbol blocks,
# every character of GB2312 (all 6,763 hanzi of both levels), the level-1 kanji of JIS X 0208 and every
# character of the shipped texts (run it again after adding content). The subset is renamed, as the font
# licence asks of modified versions, and written with its licence to src/Skylane/Resources/Fonts/.
# Needs the Debian packages fonts-noto-cjk and python3-fonttools (installed when missing).
set -euo pipefail
cd "$(dirname "$0")/.."

collection=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
out_dir=src/Skylane/Resources/Fonts
out_font="$out_dir/SkylaneSansSC-Regular.otf"

python=/usr/bin/python3
if [ ! -f "$collection" ] || ! "$python" -c "import fontTools" 2>/dev/null; then
  apt-get install -y fonts-noto-cjk python3-fonttools >/dev/null || {
    apt-get update >/dev/null && apt-get install -y fonts-noto-cjk python3-fonttools >/dev/null
  }
fi

mkdir -p "$out_dir"
"$python" - "$collection" "$out_font" <<'PY'
import sys
from fontTools.ttLib import TTCollection
from fontTools import subset

collection_path, out_path = sys.argv[1], sys.argv[2]
face = next(f for f in TTCollection(collection_path).fonts if f["name"].getDebugName(1) == "Noto Sans CJK SC")

ranges = [
    (0x0020, 0x007E),  # ASCII
    (0x00A0, 0x00FF),  # Latin-1
    (0x2000, 0x206F),  # general punctuation
    (0x20A0, 0x20CF),  # currency symbols
    (0x2100, 0x214F),  # letterlike symbols
    (0x2150, 0x218F),  # number forms (roman numerals)
    (0x2190, 0x21FF),  # arrows
    (0x2460, 0x24FF),  # enclosed alphanumerics
    (0x25A0, 0x25FF),  # geometric shapes
    (0x2600, 0x26FF),  # miscellaneous symbols (stars, suits)
    (0x3000, 0x303F),  # CJK symbols and punctuation
    (0x3040, 0x30FF),  # hiragana and katakana
    (0xFF00, 0xFFEF),  # full-width and half-width forms
]
codepoints = set()
for low, high in ranges:
    codepoints.update(range(low, high + 1))

# Every character GB2312 encodes: rows 0xA1-0xF7, cells 0xA1-0xFE (rows 16-55 are the 3,755
# level-1 hanzi, 56-87 the 3,008 level-2 ones; the rows before them are symbols, Greek, Cyrillic).
hanzi = 0
for row in range(0xA1, 0xF8):
    for cell in range(0xA1, 0xFF):
        try:
            ch = bytes([row, cell]).decode("gb2312")
        except UnicodeDecodeError:
            continue
        codepoints.add(ord(ch))
        if row >= 0xB0:
            hanzi += 1

# Japanese: the 2,965 level-1 kanji of JIS X 0208 (Shift JIS lead bytes 0x88-0x98).
for lead in range(0x88, 0x99):
    for trail in list(range(0x40, 0x7F)) + list(range(0x80, 0xFD)):
        try:
            ch = bytes([lead, trail]).decode("shift_jis")
        except UnicodeDecodeError:
            continue
        if "\u4e00" <= ch <= "\u9fff":
            codepoints.add(ord(ch))

# Whatever the shipped texts use, rare characters included.
import pathlib
for text in pathlib.Path("src/Skylane/Resources").rglob("*.txt"):
    codepoints.update(ord(c) for c in text.read_text(encoding="utf-8") if ord(c) >= 0x20)

cmap = face.getBestCmap()
present = sorted(c for c in codepoints if c in cmap)

options = subset.Options()
options.hinting = False          # the rasterizer ignores hints
options.name_IDs = ["*"]
options.name_languages = ["*"]
options.notdef_outline = True
options.layout_features = []  # text is drawn glyph by glyph, unshaped: no alternates needed
subsetter = subset.Subsetter(options)
subsetter.populate(unicodes=present)
subsetter.subset(face)

family, full, postscript = "Skylane Sans SC", "Skylane Sans SC Regular", "SkylaneSansSC-Regular"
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
    elif record.nameID == 17:
        names.setName("Regular", 17, record.platformID, record.platEncID, record.langID)
if "CFF " in face:
    cff = face["CFF "].cff
    cff.fontNames = [postscript]
    top = cff.topDictIndex[0]
    top.FullName, top.FamilyName = full, family
    if hasattr(top, "CIDFontName"):
        top.CIDFontName = postscript

# Keep the source face's timestamps so that the same inputs give the same bytes.
face.recalcTimestamp = False
face.save(out_path)
print(f"{out_path}: {len(present)} characters ({hanzi} GB2312 hanzi requested, "
      f"{sum(1 for c in present if 0x4E00 <= c <= 0x9FFF)} CJK ideographs present)")
PY

copyright=$("$python" -c "
from fontTools.ttLib import TTFont
print(TTFont('$out_font')['name'].getDebugName(0))")
{
  echo "Skylane Sans SC is a subset of Noto Sans CJK SC, renamed as a modified version."
  echo "Copyright: $copyright"
  echo
  sed -n '/^ SIL OPEN FONT LICENSE Version 1.1/,/^ OTHER DEALINGS IN THE FONT SOFTWARE\./p' \
    /usr/share/doc/fonts-noto-cjk/copyright | sed -e 's/^ //' -e 's/^\.$//'
} >"$out_dir/OFL.txt"
ls -l "$out_font" "$out_dir/OFL.txt"
