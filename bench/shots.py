#!/usr/bin/env python3
"""Pictures for bench/shots.sh, with nothing but the standard library.

  shots.py png DUMP OUT.png        an xwd dump of a window (24/32-bit true colour) to an RGB PNG
  shots.py calm DUMP DUMP MAX      exit 0 when two xwd dumps differ in at most MAX pixels
  shots.py knows DIR TEXT          exit 0 when the build in DIR holds TEXT (the game's log lines it can say)
  shots.py compare A.png B.png [DIFF.png]
                                   one line: the pixels that differ, the largest difference of a channel and
                                   the box they lie in; DIFF.png shows B dimmed, with every differing pixel red
                                   (brighter the larger the difference)
  shots.py table DIR_A DIR_B [DIFF_DIR]
                                   compare every PNG of DIR_A with the one of that name in DIR_B
"""
import os
import struct
import sys
import zlib


def read_xwd(path):
    """Width, height and RGB rows of an xwd dump."""
    with open(path, 'rb') as f:
        d = f.read()
    field = lambda i: struct.unpack_from('>I', d, i * 4)[0]
    header, fmt, width, height = field(0), field(2), field(4), field(5)
    lsb_first = field(7) == 0
    bpp, stride, visual = field(11), field(12), field(13)
    masks = field(14), field(15), field(16)
    colours = field(19)
    if fmt != 2 or visual != 4 or bpp != 32 or masks != (0xFF0000, 0xFF00, 0xFF):
        raise SystemExit(f'{path}: an xwd dump of format {fmt}, visual {visual}, {bpp} bits, masks {masks}')
    start = header + colours * 12
    if len(d) < start + stride * height:
        raise SystemExit(f'{path}: the xwd dump is cut short')
    rows = []
    for y in range(height):
        line = d[start + y * stride:start + y * stride + width * 4]
        # Pixels are 32-bit words: B G R x in memory when least significant byte first.
        b, g, r = (line[0::4], line[1::4], line[2::4]) if lsb_first else (line[3::4], line[2::4], line[1::4])
        row = bytearray(width * 3)
        row[0::3], row[1::3], row[2::3] = r, g, b
        rows.append(bytes(row))
    return width, height, rows


def write_png(path, width, height, rows):
    raw = b''.join(b'\0' + r for r in rows)
    chunk = lambda kind, data: struct.pack('>I', len(data)) + kind + data + struct.pack('>I', zlib.crc32(kind + data))
    with open(path, 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n')
        f.write(chunk(b'IHDR', struct.pack('>IIBBBBB', width, height, 8, 2, 0, 0, 0)))
        f.write(chunk(b'IDAT', zlib.compress(raw, 6)))
        f.write(chunk(b'IEND', b''))


def read_png(path):
    """Width, height and RGB rows of an 8-bit RGB or RGBA PNG (not interlaced)."""
    with open(path, 'rb') as f:
        d = f.read()
    if d[:8] != b'\x89PNG\r\n\x1a\n':
        raise SystemExit(f'{path}: not a PNG')
    at, idat = 8, []
    while at < len(d):
        length, kind = struct.unpack_from('>I4s', d, at)
        body = d[at + 8:at + 8 + length]
        if kind == b'IHDR':
            width, height, depth, colour, _, _, interlace = struct.unpack('>IIBBBBB', body)
            if depth != 8 or colour not in (2, 6) or interlace:
                raise SystemExit(f'{path}: depth {depth}, colour type {colour}, interlace {interlace}')
        elif kind == b'IDAT':
            idat.append(body)
        at += 12 + length
    n = 3 if colour == 2 else 4
    raw = zlib.decompress(b''.join(idat))
    stride = width * n
    prev = bytearray(stride)
    rows = []
    for y in range(height):
        kind = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        if kind == 1:
            for i in range(n, stride):
                line[i] = (line[i] + line[i - n]) & 255
        elif kind == 2:
            line = bytearray((a + b) & 255 for a, b in zip(line, prev))
        elif kind == 3:
            for i in range(stride):
                left = line[i - n] if i >= n else 0
                line[i] = (line[i] + ((left + prev[i]) >> 1)) & 255
        elif kind == 4:
            for i in range(stride):
                a = line[i - n] if i >= n else 0
                b = prev[i]
                c = prev[i - n] if i >= n else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        prev = line
        if n == 4:
            rgb = bytearray(width * 3)
            rgb[0::3], rgb[1::3], rgb[2::3] = line[0::4], line[1::4], line[2::4]
            line = rgb
        rows.append(bytes(line))
    return width, height, rows


def compare(a_path, b_path, diff_path=None):
    """(pixels differing, largest channel difference, (x0, y0, x1, y1) or None, size mismatch text or None)."""
    aw, ah, a = read_png(a_path)
    bw, bh, b = read_png(b_path)
    if (aw, ah) != (bw, bh):
        return None, None, None, f'{aw}x{ah} against {bw}x{bh}'
    count, most, box = 0, 0, None
    marks = {}
    for y in range(ah):
        if a[y] == b[y]:
            continue
        ra, rb = a[y], b[y]
        for x in range(aw):
            i = x * 3
            d = max(abs(ra[i] - rb[i]), abs(ra[i + 1] - rb[i + 1]), abs(ra[i + 2] - rb[i + 2]))
            if d:
                count += 1
                most = max(most, d)
                marks[(x, y)] = d
                box = (x, y, x, y) if box is None else (min(box[0], x), min(box[1], y), max(box[2], x), max(box[3], y))
    if diff_path and count:
        rows = []
        for y in range(ah):
            row = bytearray(v // 4 for v in b[y])
            for x in range(aw):
                d = marks.get((x, y))
                if d:
                    row[x * 3:x * 3 + 3] = bytes((min(255, 128 + d * 8), 0, 0))
            rows.append(bytes(row))
        write_png(diff_path, aw, ah, rows)
    return count, most, box, None


def describe(result):
    count, most, box, mismatch = result
    if mismatch:
        return f'sizes differ: {mismatch}'
    if not count:
        return '0 pixels differ'
    return f'{count} pixels differ, by up to {most}, in x {box[0]}-{box[2]}, y {box[1]}-{box[3]}'


def main(args):
    if len(args) == 3 and args[0] == 'png':
        write_png(args[2], *read_xwd(args[1]))
    elif len(args) == 4 and args[0] == 'calm':
        _, _, a = read_xwd(args[1])
        _, _, b = read_xwd(args[2])
        differ = sum(1 for ra, rb in zip(a, b) if ra != rb
                     for i in range(0, len(ra), 3) if ra[i:i + 3] != rb[i:i + 3])
        return 0 if differ <= int(args[3]) else 1
    elif len(args) == 3 and args[0] == 'knows':
        # .NET keeps string literals in UTF-16, as does a native build of it.
        wanted = args[2].encode('utf-16-le'), args[2].encode()
        for name in os.listdir(args[1]):
            path = os.path.join(args[1], name)
            if (name == 'quorla' or name.endswith('.dll')) and os.path.isfile(path):
                with open(path, 'rb') as f:
                    body = f.read()
                if any(w in body for w in wanted):
                    return 0
        return 1
    elif len(args) in (3, 4) and args[0] == 'compare':
        print(describe(compare(*args[1:])))
    elif len(args) in (3, 4) and args[0] == 'table':
        a_dir, b_dir = args[1], args[2]
        diff_dir = args[3] if len(args) == 4 else None
        if diff_dir:
            os.makedirs(diff_dir, exist_ok=True)
        for name in sorted(os.listdir(a_dir)):
            if not name.endswith('.png'):
                continue
            other = os.path.join(b_dir, name)
            if not os.path.exists(other):
                print(f'{name}: missing from {b_dir}')
                continue
            diff = os.path.join(diff_dir, name) if diff_dir else None
            print(f'{name}: {describe(compare(os.path.join(a_dir, name), other, diff))}', flush=True)
    else:
        print(__doc__, file=sys.stderr)
        return 2
    return 0


if __name__ == '__main__':
    sys.exit(main(sys.argv[1:]))
