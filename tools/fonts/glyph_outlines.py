#!/usr/bin/python3
"""Writes tools/ArtGen/Glyphs.txt: the outlines of the glyphs that pictures draw with the game's font (the age
badges' "0".."9" and "+"), flattened to polygons, from assets/Fonts/GameFont.otf. Run it after make_font.py, then
`dotnet run --project tools/ArtGen`. Needs python3-fonttools (run it with /usr/bin/python3).

Format: a header line "units <unitsPerEm> <capHeight>", then per glyph "glyph <char> <advance>" followed by one
"contour x y x y ..." line per closed contour, in font units (y up)."""
import pathlib

from fontTools.pens.basePen import BasePen
from fontTools.ttLib import TTFont

ROOT = pathlib.Path(__file__).resolve().parents[2]
FONT = ROOT / "assets" / "Fonts" / "GameFont.otf"
OUT = ROOT / "tools" / "ArtGen" / "Glyphs.txt"
CHARACTERS = "0123456789+"
STEPS = 4


class FlatPen(BasePen):
    """Collects contours as point lists, curves cut into STEPS straight pieces."""

    def __init__(self, glyph_set):
        super().__init__(glyph_set)
        self.contours = []
        self.current = []

    def _moveTo(self, p):
        self.current = [p]

    def _lineTo(self, p):
        self.current.append(p)

    def _curveToOne(self, p1, p2, p3):
        p0 = self.current[-1]
        for i in range(1, STEPS + 1):
            t = i / STEPS
            u = 1 - t
            self.current.append(tuple(u ** 3 * a + 3 * u * u * t * b + 3 * u * t * t * c + t ** 3 * d for a, b, c, d in zip(p0, p1, p2, p3)))

    def _qCurveToOne(self, p1, p2):
        p0 = self.current[-1]
        for i in range(1, STEPS + 1):
            t = i / STEPS
            u = 1 - t
            self.current.append(tuple(u * u * a + 2 * u * t * b + t * t * c for a, b, c in zip(p0, p1, p2)))

    def _closePath(self):
        if len(self.current) > 2:
            self.contours.append(self.current)
        self.current = []

    _endPath = _closePath


def main():
    font = TTFont(FONT)
    glyph_set = font.getGlyphSet()
    cmap = font.getBestCmap()
    cap_height = getattr(font["OS/2"], "sCapHeight", 0) or font["head"].unitsPerEm * 0.7
    lines = [f"units {font['head'].unitsPerEm} {cap_height}"]
    for char in CHARACTERS:
        name = cmap[ord(char)]
        pen = FlatPen(glyph_set)
        glyph_set[name].draw(pen)
        lines.append(f"glyph {char} {font['hmtx'][name][0]}")
        for contour in pen.contours:
            lines.append("contour " + " ".join(f"{x:.0f} {y:.0f}" for x, y in contour))
    OUT.write_text("\n".join(lines) + "\n", encoding="utf-8")
    print(f"{OUT}: {len(CHARACTERS)} glyphs")


if __name__ == "__main__":
    main()
