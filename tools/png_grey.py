#!/usr/bin/env python3
"""Turns a screenshot grey, to check that the units differ in brightness and shape, not in hue alone.

    python3 tools/png_grey.py IN.png OUT.png [X Y W H [SCALE]]

Reads 8-bit RGB or RGBA PNGs (what the game's screenshots are), writes an 8-bit grey PNG of the
whole picture or of the crop, optionally scaled up by a whole factor to look at small sprites.
Only the standard library: zlib does the PNG streams.
"""
import struct
import sys
import zlib


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path}: not a PNG")
    at, idat, width = 8, [], None
    while at < len(data):
        length, kind = struct.unpack(">I4s", data[at:at + 8])
        body = data[at + 8:at + 8 + length]
        at += 12 + length
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace:
                raise ValueError(f"{path}: only 8-bit RGB/RGBA, not interlaced")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if f == 1:
                line[i] = (line[i] + a) & 255
            elif f == 2:
                line[i] = (line[i] + b) & 255
            elif f == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, channels, rows


def write_grey(path, width, height, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body))
    raw = b"".join(b"\x00" + bytes(r) for r in rows)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 0, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def main(argv):
    if len(argv) not in (3, 7, 8):
        print(__doc__.strip(), file=sys.stderr)
        return 2
    width, height, ch, rows = read_png(argv[1])
    x, y, w, h = (int(v) for v in argv[3:7]) if len(argv) >= 7 else (0, 0, width, height)
    scale = int(argv[7]) if len(argv) == 8 else 1
    x, y = max(0, x), max(0, y)
    w, h = min(w, width - x), min(h, height - y)
    out = []
    for r in rows[y:y + h]:
        # Rec. 601 luma: what the eye reads as brightness.
        grey = bytearray((299 * r[i] + 587 * r[i + 1] + 114 * r[i + 2]) // 1000 for i in range(x * ch, (x + w) * ch, ch))
        wide = bytearray(v for v in grey for _ in range(scale))
        out.extend([wide] * scale)
    write_grey(argv[2], w * scale, h * scale, out)
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
