#!/usr/bin/env python3
"""Checks a screenshot: it exists, is a readable PNG, is not one flat colour, and (optionally) shows enough grass green
and enough of given colours (--min-colour RRGGBB:SHARE, repeatable; each channel within 12 of the colour), in the
whole picture or in a rectangle given from the top left (--min-colour X,Y,W,H:RRGGBB:SHARE), and enough distinct
colours in a rectangle (--min-shades X,Y,W,H:COUNT; a drawn 3D model has many shades where a flat panel has one)."""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in (2, 6) or interlace != 0:
        raise ValueError("unsupported PNG layout: depth %d colour type %d interlace %d" % (depth, colour, interlace))
    bpp = 3 if colour == 2 else 4
    raw = zlib.decompress(b"".join(idat))
    stride = width * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        kind = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if kind == 1:
                line[x] = (line[x] + a) & 255
            elif kind == 2:
                line[x] = (line[x] + b) & 255
            elif kind == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, bpp, rows


def main():
    args = sys.argv[1:]
    min_green = None
    if "--min-green" in args:
        k = args.index("--min-green")
        min_green = float(args[k + 1])
        del args[k:k + 2]
    wanted = []
    while "--min-colour" in args:
        k = args.index("--min-colour")
        parts = args[k + 1].split(":")
        region = tuple(int(v) for v in parts[0].split(",")) if len(parts) == 3 else None
        hex_colour, share_text = parts[-2], parts[-1]
        wanted.append((tuple(int(hex_colour[i:i + 2], 16) for i in (0, 2, 4)), float(share_text), hex_colour, region))
        del args[k:k + 2]
    shades = []
    while "--min-shades" in args:
        k = args.index("--min-shades")
        box, count = args[k + 1].split(":")
        shades.append((tuple(int(v) for v in box.split(",")), int(count)))
        del args[k:k + 2]
    path = args[0]
    try:
        width, height, bpp, rows = read_png(path)
    except (OSError, ValueError, zlib.error) as e:
        print("screenshot %s: %s" % (path, e))
        return 1
    colours, green, total = set(), 0, 0
    matches = [0] * len(wanted)
    counted = [0] * len(wanted)
    for y in range(0, height, 2):
        row = rows[y]
        for x in range(0, width * bpp, bpp * 2):
            r, g, b = row[x], row[x + 1], row[x + 2]
            colours.add((r, g, b))
            total += 1
            if g > 60 and g > r * 1.15 and g > b * 1.15:
                green += 1
            for i, (colour, _, _, region) in enumerate(wanted):
                if region is not None:
                    px = x // bpp
                    if not (region[0] <= px < region[0] + region[2] and region[1] <= y < region[1] + region[3]):
                        continue
                counted[i] += 1
                if abs(r - colour[0]) <= 12 and abs(g - colour[1]) <= 12 and abs(b - colour[2]) <= 12:
                    matches[i] += 1
    share = green / max(1, total)
    print("screenshot %s: %dx%d, %d colours, grass green %.1f%%" % (path, width, height, len(colours), share * 100))
    if len(colours) < 2:
        print("screenshot is one flat colour")
        return 1
    if min_green is not None and share < min_green:
        print("screenshot shows too little grass green (%.1f%% < %.1f%%)" % (share * 100, min_green * 100))
        return 1
    for (colour, minimum, name, region), count, seen in zip(wanted, matches, counted):
        found = count / max(1, seen)
        where = "" if region is None else " in %d,%d,%dx%d" % region
        print("screenshot %s: colour #%s%s %.2f%%" % (path, name, where, found * 100))
        if found < minimum:
            print("screenshot shows too little #%s (%.2f%% < %.2f%%)" % (name, found * 100, minimum * 100))
            return 1
    for (x0, y0, w, h), minimum in shades:
        inside = set()
        for row in rows[y0:y0 + h]:
            for x in range(x0 * bpp, (x0 + w) * bpp, bpp):
                inside.add((row[x], row[x + 1], row[x + 2]))
        print("screenshot %s: %d colours in %d,%d,%dx%d" % (path, len(inside), x0, y0, w, h))
        if len(inside) < minimum:
            print("screenshot shows too few colours in %d,%d,%dx%d (%d < %d)" % (x0, y0, w, h, len(inside), minimum))
            return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
