#!/usr/bin/python3
"""Builds assets/Fonts/GameFont.otf: the rounded Latin letters of Comfortaa Bold and the Chinese
characters of Noto Sans SC Bold that the game's texts use, in one CFF font.

Needs Debian's fonts-comfortaa, fonts-noto-cjk and python3-fonttools (run it with /usr/bin/python3):
    sudo apt-get install fonts-comfortaa fonts-noto-cjk python3-fonttools
    /usr/bin/python3 tools/fonts/make_font.py

The characters come from every character of assets/**/*.yaml and packages/**/*.yaml (the sources of
the sample content packages), every string literal of src/Game and
src/Host.Desktop (the desktop host's overlays draw with this font too) and tools/fonts/extra-chars.txt, plus printable ASCII. Run it again whenever a text gains a character;
the font coverage test names the missing ones.

Texts that come from the host (advertisement titles, the privacy text, the support e-mail) are not known
in advance, so the font also holds the 3,755 common characters of GB 2312 (its first level) and its
punctuation and full-width forms: host texts in Chinese draw in full, not as "?".
"""
import pathlib
import re
import shutil

from fontTools.fontBuilder import FontBuilder
from fontTools.pens.boundsPen import BoundsPen
from fontTools.pens.t2CharStringPen import T2CharStringPen
from fontTools.ttLib import TTFont

ROOT = pathlib.Path(__file__).resolve().parents[2]
LATIN = pathlib.Path("/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf")
CJK = pathlib.Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc")
CJK_SC_INDEX = 2
OUT = ROOT / "assets" / "Fonts" / "GameFont.otf"
LICENCES = {
    "LICENSE-Comfortaa.txt": pathlib.Path("/usr/share/doc/fonts-comfortaa/copyright"),
    "LICENSE-NotoSansSC.txt": pathlib.Path("/usr/share/doc/fonts-noto-cjk/copyright"),
}
# 2026-01-01 00:00 UTC in the font header's clock (seconds since 1904-01-01).
FIXED_TIMESTAMP = 3850070400
STRING_LITERAL = re.compile(r'"((?:[^"\\\n]|\\.)*)"')


def collect_characters():
    chars = {chr(c) for c in range(0x20, 0x7F)}
    sources = list((ROOT / "assets").rglob("*.yaml")) + list((ROOT / "packages").rglob("*.yaml")) + list((ROOT / "src" / "Game").rglob("*.cs")) + list((ROOT / "src" / "Host.Desktop").rglob("*.cs"))
    for path in sources:
        for literal in STRING_LITERAL.findall(path.read_text(encoding="utf-8")):
            chars.update(literal)
        if path.suffix == ".yaml":
            # Every character of a document: a quoted text may run over several lines.
            chars.update(path.read_text(encoding="utf-8"))
    extra = pathlib.Path(__file__).with_name("extra-chars.txt")
    chars.update(extra.read_text(encoding="utf-8"))
    chars.update(common_chinese())
    return sorted(c for c in chars if c.isprintable() or c in " \u3000")


def common_chinese():
    """GB 2312's punctuation and full-width rows (0xA1, 0xA3) and its first level of characters (rows 0xB0 to 0xD7)."""
    cells = [(row, cell) for row in (0xA1, 0xA3) for cell in range(0xA1, 0xFF)]
    cells += [(row, cell) for row in range(0xB0, 0xD8) for cell in range(0xA1, 0xFF) if row < 0xD7 or cell <= 0xF9]
    return {bytes(pair).decode("gb2312") for pair in cells}


def draw(font, glyph_set, source_name):
    """The glyph as a CFF charstring, with its advance width and left side bearing."""
    width = font["hmtx"][source_name][0]
    bounds = BoundsPen(glyph_set)
    glyph_set[source_name].draw(bounds)
    pen = T2CharStringPen(width, glyph_set)
    glyph_set[source_name].draw(pen)
    return pen.getCharString(), (width, int(bounds.bounds[0]) if bounds.bounds else 0)


def main():
    latin = TTFont(LATIN)
    cjk = TTFont(CJK, fontNumber=CJK_SC_INDEX)
    sources = [(latin, latin.getBestCmap(), latin.getGlyphSet()), (cjk, cjk.getBestCmap(), cjk.getGlyphSet())]
    glyph_order = [".notdef"]
    cmap, char_strings, metrics = {}, {}, {}
    char_strings[".notdef"], metrics[".notdef"] = draw(latin, sources[0][2], ".notdef")
    missing = []
    for ch in collect_characters():
        code = ord(ch)
        for font, font_cmap, glyph_set in sources:
            if code in font_cmap:
                name = f"u{code:04X}"
                char_strings[name], metrics[name] = draw(font, glyph_set, font_cmap[code])
                glyph_order.append(name)
                cmap[code] = name
                break
        else:
            missing.append(ch)

    builder = FontBuilder(1000, isTTF=False)
    builder.setupGlyphOrder(glyph_order)
    builder.setupCharacterMap(cmap)
    builder.setupCFF("DogDashGameFont", {"FullName": "Dog Dash Game Font"}, char_strings, {})
    builder.setupHorizontalMetrics(metrics)
    ascent, descent = 1000, -250
    builder.setupHorizontalHeader(ascent=ascent, descent=descent)
    builder.setupNameTable({"familyName": "Dog Dash Game Font", "styleName": "Bold"})
    builder.setupOS2(sTypoAscender=ascent, sTypoDescender=descent, usWinAscent=ascent, usWinDescent=-descent)
    builder.setupPost()
    # A fixed date in the header, so the same characters always give the same bytes (merges of two branches
    # that regenerated the font for the same texts then agree).
    builder.font["head"].created = builder.font["head"].modified = FIXED_TIMESTAMP
    builder.font.recalcTimestamp = False
    OUT.parent.mkdir(parents=True, exist_ok=True)
    builder.save(OUT)
    for target, source in LICENCES.items():
        shutil.copyfile(source, OUT.parent / target)
    print(f"{OUT.relative_to(ROOT)}: {len(cmap)} characters, {OUT.stat().st_size} bytes")
    if missing:
        print("no glyph in either source font for: " + "".join(missing))


if __name__ == "__main__":
    main()
