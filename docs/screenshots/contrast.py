#!/usr/bin/env python3
"""Mean colour of two patches of a PNG and their contrast: WCAG luminance ratio and CIE76 colour distance."""
import sys, zlib, struct

def read_png(path):
    data = open(path, 'rb').read()
    assert data[:8] == b'\x89PNG\r\n\x1a\n'
    pos, idat, w = 8, b'', 0
    while pos < len(data):
        n, = struct.unpack('>I', data[pos:pos+4]); kind = data[pos+4:pos+8]; body = data[pos+8:pos+8+n]; pos += 12 + n
        if kind == b'IHDR': w, h, depth, ctype = struct.unpack('>IIBB', body[:10])
        elif kind == b'IDAT': idat += body
    bpp = {2: 3, 6: 4}[ctype]
    raw = zlib.decompress(idat); stride = w * bpp; rows = []; prev = bytearray(stride); i = 0
    for _ in range(h):
        f = raw[i]; line = bytearray(raw[i+1:i+1+stride]); i += 1 + stride
        for x in range(stride):
            a = line[x-bpp] if x >= bpp else 0; b = prev[x]; c = prev[x-bpp] if x >= bpp else 0
            if f == 1: line[x] = (line[x] + a) & 255
            elif f == 2: line[x] = (line[x] + b) & 255
            elif f == 3: line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c; pa, pb, pc = abs(p-a), abs(p-b), abs(p-c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line); prev = line
    return w, h, bpp, rows

def mean(img, cx, cy, hw, hh):
    w, h, bpp, rows = img; s = [0, 0, 0]; n = 0
    for y in range(cy-hh, cy+hh+1):
        for x in range(cx-hw, cx+hw+1):
            for k in range(3): s[k] += rows[y][x*bpp+k]
            n += 1
    return [v / n / 255 for v in s]

def lin(c): return c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4
def luminance(rgb): r, g, b = map(lin, rgb); return 0.2126*r + 0.7152*g + 0.0722*b
def lab(rgb):
    r, g, b = map(lin, rgb)
    X = (0.4124*r + 0.3576*g + 0.1805*b) / 0.95047; Y = 0.2126*r + 0.7152*g + 0.0722*b; Z = (0.0193*r + 0.1192*g + 0.9505*b) / 1.08883
    f = lambda t: t ** (1/3) if t > 0.008856 else 7.787*t + 16/116
    return 116*f(Y) - 16, 500*(f(X) - f(Y)), 200*(f(Y) - f(Z))
def chroma(rgb): L, a, b = lab(rgb); return (a*a + b*b) ** 0.5

if __name__ == '__main__':
    path = sys.argv[1]; fx, fy, bx, by = map(int, sys.argv[2:6]); hw, hh = (int(sys.argv[6]), int(sys.argv[7])) if len(sys.argv) > 7 else (7, 5)
    img = read_png(path); front = mean(img, fx, fy, hw, hh); behind = mean(img, bx, by, hw, hh)
    lf, lb = luminance(front), luminance(behind)
    ratio = (max(lf, lb) + 0.05) / (min(lf, lb) + 0.05)
    de = sum((p - q) ** 2 for p, q in zip(lab(front), lab(behind))) ** 0.5
    hexf = '#%02x%02x%02x' % tuple(round(v*255) for v in front); hexb = '#%02x%02x%02x' % tuple(round(v*255) for v in behind)
    print(f"front {hexf} (L*={lab(front)[0]:.1f}, chroma {chroma(front):.1f})  behind {hexb} (L*={lab(behind)[0]:.1f}, chroma {chroma(behind):.1f})  luminance ratio {ratio:.2f}  colour distance dE76 {de:.1f}")
