#!/usr/bin/env python3
"""Writes the receiver's default "CustomizeImg" picture 3, the home screen's banner
(assets/Sprites/Bridge/Default3.png): a soft gradient with three bone shapes. Standard library only.
Pictures 1 and 2 (the start and loading screens) are the key art: tools/screenshots/key-art.sh."""
import math
import os
import struct
import zlib

WIDTH, HEIGHT = 512, 256
COLOURS = [((255, 196, 120), (240, 120, 60)), ((150, 210, 255), (70, 130, 220)), ((190, 235, 160), (90, 170, 90))]


def bone(x, y, cx, cy):
    """True inside a bone of length 90 centred at (cx, cy)."""
    dx, dy = abs(x - cx), abs(y - cy)
    if dx <= 36 and dy <= 9:
        return True
    return any(math.hypot(dx - 40, y - cy - s) <= 13 for s in (-10, 10))


def picture(n):
    top, bottom = COLOURS[n - 1]
    rows = []
    centres = [WIDTH * (i + 1) / (n + 1) for i in range(n)]
    for y in range(HEIGHT):
        t = y / (HEIGHT - 1)
        base = tuple(int(a + (b - a) * t) for a, b in zip(top, bottom))
        row = bytearray([0])
        for x in range(WIDTH):
            inside = any(bone(x, y, cx, HEIGHT / 2) for cx in centres)
            row += bytes((255, 255, 250, 255) if inside else base + (255,))
        rows.append(bytes(row))
    return b"".join(rows)


def png(raw):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", WIDTH, HEIGHT, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def main():
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "Sprites", "Bridge")
    os.makedirs(root, exist_ok=True)
    with open(os.path.join(root, "Default3.png"), "wb") as f:
        f.write(png(picture(3)))


if __name__ == "__main__":
    main()
