#!/usr/bin/env python3
"""Draws the game's icon, a face with one brow out of place, as vizora.png (256x256, RGBA)."""
import math
import struct
import zlib

SIZE = 256
SAMPLES = 4  # per axis, for smooth edges


def inside(x, y):
    """The colour at (x, y) in 0..1 units, or None outside the icon."""
    cx, cy = x - 0.5, y - 0.5
    r = math.hypot(cx, cy)
    if r > 0.47:
        return None
    # Eyes, one brow in place and one lifted and tilted, a smile.
    for ex in (-0.16, 0.16):
        if math.hypot(cx - ex, cy + 0.06) < 0.055:
            return (40, 36, 52)
    if abs(cy + 0.19) < 0.022 and -0.24 < cx < -0.08:
        return (40, 36, 52)
    ty = cy + 0.27 + (cx - 0.16) * 0.5
    if abs(ty) < 0.022 and 0.08 < cx < 0.25:
        return (40, 36, 52)
    mouth = math.hypot(cx, cy - 0.02)
    if 0.19 < mouth < 0.235 and cy > 0.1:
        return (200, 60, 80)
    if r > 0.43:
        return (222, 140, 70)
    return (255, 205, 120)


def render():
    rows = []
    for py in range(SIZE):
        row = bytearray([0])
        for px in range(SIZE):
            acc = [0, 0, 0, 0]
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    c = inside((px + (sx + 0.5) / SAMPLES) / SIZE, (py + (sy + 0.5) / SAMPLES) / SIZE)
                    if c is not None:
                        acc[0] += c[0]
                        acc[1] += c[1]
                        acc[2] += c[2]
                        acc[3] += 255
            n = SAMPLES * SAMPLES
            covered = acc[3] / 255
            if covered:
                row += bytes([round(acc[0] / covered), round(acc[1] / covered), round(acc[2] / covered), round(acc[3] / n)])
            else:
                row += bytes(4)
        rows.append(bytes(row))
    return b"".join(rows)


def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)


def main():
    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(render(), 9)) + chunk(b"IEND", b"")
    with open("vizora.png", "wb") as out:
        out.write(png)


if __name__ == "__main__":
    main()
