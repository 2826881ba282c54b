#!/usr/bin/env python3
"""Checks that a rectangle of a screenshot shows a picture: many colours, not one flat card colour.

usage: check_promo_png.py FILE X0 Y0 X1 Y1 [--min-colours N] [--frame X0 Y0 X1 Y1]   (pixels from the top left)
With --frame, that second rectangle (the card's border) must be mostly the card's cream.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_png import read_png  # noqa: E402


def main():
    args = sys.argv[1:]
    min_colours = 12
    if "--min-colours" in args:
        k = args.index("--min-colours")
        min_colours = int(args[k + 1])
        del args[k:k + 2]
    frame = None
    if "--frame" in args:
        k = args.index("--frame")
        frame = [int(v) for v in args[k + 1:k + 5]]
        del args[k:k + 5]
    path = args[0]
    x0, y0, x1, y1 = (int(v) for v in args[1:5])
    width, height, bpp, rows = read_png(path)
    if x1 > width or y1 > height:
        print("check_promo_png: %s is %dx%d, smaller than the region" % (path, width, height))
        return 1
    counts = {}
    for y in range(y0, y1):
        row = rows[y]
        for x in range(x0, x1):
            i = x * bpp
            key = (row[i] >> 4, row[i + 1] >> 4, row[i + 2] >> 4)
            counts[key] = counts.get(key, 0) + 1
    total = (x1 - x0) * (y1 - y0)
    top = max(counts.values()) / total
    print("check_promo_png: %s region %d,%d-%d,%d: %d colours, the commonest covers %.0f%%" % (path, x0, y0, x1, y1, len(counts), top * 100))
    if len(counts) < min_colours or top > 0.8:
        print("check_promo_png: the region shows no picture")
        return 1
    if frame:
        fx0, fy0, fx1, fy1 = frame
        cream = 0
        for y in range(fy0, fy1):
            row = rows[y]
            for x in range(fx0, fx1):
                i = x * bpp
                if row[i] > 225 and row[i + 1] > 215 and row[i + 2] > 190:
                    cream += 1
        share = cream / ((fx1 - fx0) * (fy1 - fy0))
        print("check_promo_png: card border %d,%d-%d,%d is %.0f%% cream" % (fx0, fy0, fx1, fy1, share * 100))
        if share < 0.7:
            print("check_promo_png: no promo card around the picture")
            return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
