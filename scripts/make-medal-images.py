#!/usr/bin/env python3
"""Draws the leaderboard's three rank medals (gold, silver, bronze discs with a ribbon notch) in
content/UI/Icon/Arena as 1st.png, 2nd.png and 3rd.png. Pure Python, so it runs anywhere."""
import math, os, struct, zlib

SIZE = 48
OUT = os.path.join(os.path.dirname(__file__), "..", "content", "UI", "Icon", "Arena")
MEDALS = {"1st": (240, 196, 60), "2nd": (200, 206, 216), "3rd": (205, 127, 70)}

def png(pixels):
    raw = b"".join(b"\x00" + bytes(row) for row in pixels)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xffffffff)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))

def medal(colour):
    r, g, b = colour
    c = (SIZE - 1) / 2
    rows = []
    for y in range(SIZE):
        row = []
        for x in range(SIZE):
            d = math.hypot(x - c, y - c + 3)
            if d <= 17:
                shade = 1.0 if d < 12 else 0.78
                row += [int(r * shade), int(g * shade), int(b * shade), 255]
            elif y < 12 and abs(x - c) < 6 + y / 3 and abs(x - c) > y / 3:
                row += [180, 50, 50, 255]
            else:
                row += [0, 0, 0, 0]
        rows.append(row)
    return png(rows)

os.makedirs(OUT, exist_ok=True)
for name, colour in MEDALS.items():
    with open(os.path.join(OUT, name + ".png"), "wb") as f:
        f.write(medal(colour))
