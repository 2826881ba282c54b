#!/usr/bin/env python3
"""Checks a screenshot: it exists, is a readable PNG, is not one flat colour, and (optionally) shows enough grass green
and enough distinct colours inside a region (a drawn 3D model has many shades where a flat panel has one), and one
flat colour inside another region (a panel that must be on screen)."""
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
    region, min_colours = None, None
    if "--region" in args:
        k = args.index("--region")
        region = [float(v) for v in args[k + 1].split(",")]
        min_colours = int(args[k + 2])
        del args[k:k + 3]
    flat = None
    if "--flat" in args:
        k = args.index("--flat")
        flat = [float(v) for v in args[k + 1].split(",")]
        del args[k:k + 2]
    path = args[0]
    try:
        width, height, bpp, rows = read_png(path)
    except (OSError, ValueError, zlib.error) as e:
        print("screenshot %s: %s" % (path, e))
        return 1
    colours, green, total = set(), 0, 0
    for row in rows[::2]:
        for x in range(0, width * bpp, bpp * 2):
            r, g, b = row[x], row[x + 1], row[x + 2]
            colours.add((r, g, b))
            total += 1
            if g > 60 and g > r * 1.15 and g > b * 1.15:
                green += 1
    share = green / max(1, total)
    print("screenshot %s: %dx%d, %d colours, grass green %.1f%%" % (path, width, height, len(colours), share * 100))
    if len(colours) < 2:
        print("screenshot is one flat colour")
        return 1
    if min_green is not None and share < min_green:
        print("screenshot shows too little grass green (%.1f%% < %.1f%%)" % (share * 100, min_green * 100))
        return 1
    if region is not None:
        inside = colours_in(rows, width, height, bpp, region)
        print("region %s: %d colours" % (",".join("%g" % v for v in region), len(inside)))
        if len(inside) < min_colours:
            print("the region shows too few colours (%d < %d)" % (len(inside), min_colours))
            return 1
    if flat is not None:
        inside = colours_in(rows, width, height, bpp, flat)
        print("flat region %s: %d colours" % (",".join("%g" % v for v in flat), len(inside)))
        if len(inside) != 1:
            print("the flat region is not one colour")
            return 1
    return 0


def colours_in(rows, width, height, bpp, region):
    """The colours inside a region given in fractions of the picture, from its upper left: x0,y0,x1,y1."""
    x0, y0, x1, y1 = int(region[0] * width), int(region[1] * height), int(region[2] * width), int(region[3] * height)
    found = set()
    for row in rows[y0:y1]:
        for x in range(x0 * bpp, x1 * bpp, bpp):
            found.add((row[x], row[x + 1], row[x + 2]))
    return found


if __name__ == "__main__":
    sys.exit(main())
