#!/usr/bin/env python3
"""Draws the chat's 23 emote pictures: a round face whose colour, eyes and mouth differ from one emote to the
next, in content/Icon/Chat (where the rich text finds them in a line) and content/UI/Icon/Chat (where the
shortcuts' grid shows them). Emote 001 is the rich-text gallery's picture and is copied, not drawn.
Pure Python, so it runs anywhere."""
import math, os, shutil, struct, zlib

SIZE = 32
CONTENT = os.path.join(os.path.dirname(__file__), "..", "content")
OUTS = [os.path.join(CONTENT, "Icon", "Chat"), os.path.join(CONTENT, "UI", "Icon", "Chat")]

COLOURS = [(250, 204, 60), (255, 150, 70), (120, 200, 255), (150, 230, 120), (240, 120, 160), (200, 160, 255)]

def png(pixels):
    raw = b"".join(b"\x00" + bytes(row) for row in pixels)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xffffffff)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))

def face(i):
    r, g, b = COLOURS[i % len(COLOURS)]
    mouth = i % 4          # smile, flat, open, frown
    eyes = (i // 4) % 3    # dots, wide, closed
    c = (SIZE - 1) / 2
    rows = []
    for y in range(SIZE):
        row = []
        for x in range(SIZE):
            d = math.hypot(x - c, y - c)
            px = (0, 0, 0, 0)
            if d <= 14.5:
                px = (r, g, b, 255) if d <= 13.5 else (60, 40, 20, 255)
                for ex in (c - 5, c + 5):
                    ed = math.hypot(x - ex, y - (c - 4))
                    if (eyes == 0 and ed <= 1.8) or (eyes == 1 and ed <= 2.8) or (eyes == 2 and abs(y - (c - 4)) <= 0.6 and abs(x - ex) <= 2.5):
                        px = (40, 30, 20, 255)
                mx, my = x - c, y - (c + 5)
                if mouth == 0 and abs(my - (mx * mx) / 16 + 2) <= 0.9 and abs(mx) <= 6:
                    px = (40, 30, 20, 255)
                if mouth == 1 and abs(my) <= 0.7 and abs(mx) <= 5:
                    px = (40, 30, 20, 255)
                if mouth == 2 and math.hypot(mx, my) <= 3:
                    px = (120, 30, 30, 255)
                if mouth == 3 and abs(my + (mx * mx) / 16 - 1) <= 0.9 and abs(mx) <= 6:
                    px = (40, 30, 20, 255)
            row.extend(px)
        rows.append(row)
    return rows

for out in OUTS:
    os.makedirs(out, exist_ok=True)
    for i in range(23):
        if i == 1:
            continue
        with open(os.path.join(out, "i%03d.png" % i), "wb") as f:
            f.write(png(face(i)))
shutil.copyfile(os.path.join(OUTS[0], "i001.png"), os.path.join(OUTS[1], "i001.png"))
