#!/usr/bin/env python3
"""Draws the mini-map pictures of the shipped maps, the mini map's marker icons and the world map's
picture, and writes each map's mapping (minimap.txt). Run from the repository root; the outputs are
committed, so the build never runs this."""
import json, os, struct, zlib

IMAGE_W, IMAGE_H = 845, 565      # the size the mini map shows its picture at
SHRINK = 5                       # the files are drawn at a fifth of it
WORLD_SPAN = 480                 # image pixels the terrain's longer side takes


def png(path, w, h, pixel):
    rows = bytearray()
    for y in range(h):
        rows.append(0)
        for x in range(w):
            rows.extend(pixel(x, y))
    def chunk(kind, data):
        c = kind + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)) \
        + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)


def hexrgb(s):
    s = s.lstrip("#")
    return tuple(int(s[i:i + 2], 16) for i in (0, 2, 4))


def find(o, kind):
    if isinstance(o, dict):
        if o.get("type") == kind:
            return o
        for v in o.values():
            r = find(v, kind)
            if r:
                return r
    elif isinstance(o, list):
        for v in o:
            r = find(v, kind)
            if r:
                return r
    return None


def ground_position(scene):
    """The position of the object that carries the terrain (its lower-left corner)."""
    def walk(o):
        if isinstance(o, dict):
            if any(isinstance(c, dict) and c.get("type") == "Terrain" for c in o.get("components", [])):
                return o.get("position", [0, 0, 0])
            for v in o.values():
                r = walk(v)
                if r is not None:
                    return r
        elif isinstance(o, list):
            for v in o:
                r = walk(v)
                if r is not None:
                    return r
        return None
    return walk(scene) or [0, 0, 0]


def minimaps():
    maps = [l.split("\t")[2] for l in open("content/Tables/data_maps.tsv").read().splitlines()[3:] if l.strip()]
    for name in maps:
        scene = json.load(open(f"content/Scenes/{name}.scene"))
        terrain = find(scene, "Terrain")
        walk = find(scene, "MapWalkableArea")
        sx, sz = terrain["size"]
        gx, _, gz = ground_position(scene)
        ppm = WORLD_SPAN / max(sx, sz)
        # World (0, 0) sits where the terrain's centre falls on the picture's centre.
        ox = IMAGE_W / 2 - (gx + sx / 2) * ppm
        oy = IMAGE_H / 2 - (gz + sz / 2) * ppm
        ground = hexrgb(terrain.get("color", "#5A8A50"))
        rows = walk["rows"] if walk else []
        cell = walk.get("cellSize", 1) if walk else 1
        wx0, wz0 = (walk["origin"] if walk else (gx, gz))

        def pixel(x, y):
            px = (x + 0.5) * SHRINK
            py = (IMAGE_H / SHRINK - 1 - y + 0.5) * SHRINK      # rows of the file from the top
            wx = (px - ox) / ppm
            wz = (py - oy) / ppm
            if not (gx <= wx < gx + sx and gz <= wz < gz + sz):
                return (40, 48, 58, 255)
            c = int((wx - wx0) // cell)
            r = int((wz - wz0) // cell)
            blocked = 0 <= r < len(rows) and 0 <= c < len(rows[r]) and rows[r][c] == "#"
            shade = 0.55 if blocked else (1.0 if (int(wx // 4) + int(wz // 4)) % 2 == 0 else 0.92)
            return tuple(min(255, int(v * shade)) for v in ground) + (255,)

        folder = f"content/Packages/map_{name.lower()}_minimap"
        png(f"{folder}/minimap.png", IMAGE_W // SHRINK, IMAGE_H // SHRINK, pixel)
        with open(f"{folder}/minimap.txt", "w") as f:
            json.dump({"offset": f"{ox:.2f},{oy:.2f}", "unit": round(ppm * 100, 3)}, f)
            f.write("\n")


def icons():
    def disc(r, rgb, ring=(20, 20, 20)):
        s = 2 * r + 2
        def p(x, y):
            d = ((x + 0.5 - s / 2) ** 2 + (y + 0.5 - s / 2) ** 2) ** 0.5
            if d <= r - 1.5:
                return rgb + (255,)
            if d <= r:
                return ring + (255,)
            return (0, 0, 0, 0)
        return s, s, p

    def arrow(w, h, rgb):
        def p(x, y):
            # An upward triangle (the file's rows from the top).
            half = (y + 0.5) / h * (w / 2)
            inside = abs(x + 0.5 - w / 2) <= half and y < h - 1
            edge = abs(x + 0.5 - w / 2) <= half + 1.2 and y < h
            return rgb + (255,) if inside else (20, 20, 20, 255) if edge else (0, 0, 0, 0)
        return w, h, p

    def pin(w, h, rgb):
        def p(x, y):
            cx, r = w / 2, w / 2 - 1
            d = ((x + 0.5 - cx) ** 2 + (y + 0.5 - r - 1) ** 2) ** 0.5
            if d <= r:
                return rgb + (255,) if d < r - 1.5 else (20, 20, 20, 255)
            if y > r and abs(x + 0.5 - cx) <= (h - y) / (h - r) * r * 0.6:
                return rgb + (255,)
            return (0, 0, 0, 0)
        return w, h, p

    shapes = {
        "Mini_Map_Own_Player_Icon": arrow(22, 24, (255, 214, 40)),
        "Mini_Map_Other_Player_Icon": disc(7, (70, 200, 255)),
        "Mini_Map_Team_Icon": disc(7, (90, 230, 110)),
        "Mini_Map_Normal_Monster_Icon": disc(6, (230, 70, 60)),
        "Mini_Map_Elite_Monster_Icon": disc(7, (250, 150, 40)),
        "Mini_Map_Boss_Monster_Icon": disc(9, (190, 60, 220)),
        "Mini_Map_Normal_NPC_Icon": disc(7, (245, 245, 245)),
        "Mini_Map_Arrow_Icon": arrow(20, 22, (255, 120, 220)),
        "Mini_Map_Destination_Point_Icon": pin(18, 24, (255, 120, 220)),
    }
    for name, (w, h, p) in shapes.items():
        png(f"content/UI/Icon/Map/{name}.png", w, h, p)


def worldmap():
    def pixel(x, y):
        fx, fy = x / 256 - 0.5, y / 144 - 0.5
        land = (fx * 1.1) ** 2 + (fy * 1.6) ** 2 < 0.2 + 0.03 * ((x * 7 + y * 3) % 5 == 0)
        return (96, 128, 78, 255) if land else (38, 70, 110, 255)
    png("content/UI/WorldMap/worldmap.png", 256, 144, pixel)


if __name__ == "__main__":
    minimaps()
    icons()
    worldmap()
