"""Shelf placement for the campaign's level files.

Rows of shelves are laid out from the top down, each row centred; the gaps between the shelves of a row and between
rows start small and grow until, seen through the game's camera framing (an 8 degree downward tilt, 60 degree field of
view, the board kept between the top bar with the level ribbon and the start hint) on each test window, no two
shelves' drawn frames share a pixel. This mirrors BoardCameraFraming and ShelfBounds; the layout test in
tests/Game.Tests/Content checks the real game on the files written."""
import math

TILT = math.radians(8.0)
TAN = math.tan(math.radians(30.0))
WINDOWS = [(1080, 1920), (540, 960), (900, 600), (400, 1150)]
TOP_UNITS = 258 + 118 + 20
BOTTOM_UNITS = 225 + 20  # the aid row (the start hint and hand end lower, at 186)
SIDE = 0.04
MARGIN_PX = 3.0


def back_depth(layers):
    d = max(0, layers - 1)
    return 0.4 * d * d + 0.55


def box(item, layers):
    """(xmin, xmax, ymin, ymax, zmin, zmax) of an item relative to its position."""
    if item["kind"] == "gen":
        return (-0.66, 0.66, -0.12, 1.46, -0.59, 2.61)
    half = (item["slots"] + 0.16) / 2
    front = -0.76 if item.get("lock") else -0.59
    return (-half, half, -0.12, 1.15, front, back_depth(layers) + 0.06)


def width(item):
    return 1.32 if item["kind"] == "gen" else item["slots"] + 0.16


def corners(pos, b):
    x, y, z = pos
    for cx in (b[0], b[1]):
        for cy in (b[2], b[3]):
            for cz in (b[4], b[5]):
                yield (x + cx, y + cy, z + cz)


def free_area(w, h):
    unit = max(1e-4, min(w / 1080, h / 1920))
    top = TOP_UNITS * unit
    bottom = h - BOTTOM_UNITS * unit
    least = h / 3
    if bottom - top < least:
        mid = (top + bottom) / 2
        top = max(0, mid - least / 2)
        bottom = min(h, top + least)
    return (w * SIDE, top, w * (1 - SIDE), bottom)


def project(p, cam, w, h):
    dx, dy, dz = p[0] - cam[0], p[1] - cam[1], p[2] - cam[2]
    c, s = math.cos(TILT), math.sin(TILT)
    vx = dx
    vy = dy * c + dz * s
    vz = -dy * s + dz * c
    if vz <= 0.1:
        return None
    aspect = w / h
    return ((vx / (vz * TAN * aspect) + 1) / 2 * w, (1 - vy / (vz * TAN)) / 2 * h)


def bounds(pts, cam, w, h):
    xs, ys = [], []
    for p in pts:
        s = project(p, cam, w, h)
        if s is None:
            return None
        xs.append(s[0])
        ys.append(s[1])
    return (min(xs), min(ys), max(xs), max(ys))


def place(pts, centre, dist, free, w, h):
    c, s = math.cos(TILT), math.sin(TILT)
    fwd = (0, -s, c)
    up = (0, c, s)
    cam = [centre[i] - fwd[i] * dist for i in range(3)]
    per_y = h / (2 * TAN * dist)
    per_x = w / (2 * TAN * (w / h) * dist)
    fc = ((free[0] + free[2]) / 2, (free[1] + free[3]) / 2)
    for _ in range(6):
        r = bounds(pts, cam, w, h)
        if r is None:
            break
        ex = (r[0] + r[2]) / 2 - fc[0]
        ey = (r[1] + r[3]) / 2 - fc[1]
        if abs(ex) < 0.05 and abs(ey) < 0.05:
            break
        cam[0] += ex / per_x
        for i in range(3):
            cam[i] -= up[i] * (ey / per_y)
    return cam


def fits(pts, centre, dist, free, w, h):
    cam = place(pts, centre, dist, free, w, h)
    r = bounds(pts, cam, w, h)
    if r is None:
        return False, cam
    ok = r[0] >= free[0] - 0.5 and r[2] <= free[2] + 0.5 and r[1] >= free[1] - 0.5 and r[3] <= free[3] + 0.5
    return ok, cam


def frame(pts, w, h):
    free = free_area(w, h)
    mn = [min(p[i] for p in pts) for i in range(3)]
    mx = [max(p[i] for p in pts) for i in range(3)]
    centre = [(mn[i] + mx[i]) / 2 for i in range(3)]
    extent = math.dist(mn, mx) + 1
    near, far = 1.1, max(2.2, extent * 4)
    while not fits(pts, centre, far, free, w, h)[0] and far < 1e5:
        far *= 2
    best = fits(pts, centre, far, free, w, h)[1]
    for _ in range(26):
        mid = (near + far) / 2
        ok, cam = fits(pts, centre, mid, free, w, h)
        if ok:
            far, best = mid, cam
        else:
            near = mid
    return best


def arrange(rows, layers, belts=(), row_gap=0.3, item_gap=0.34):
    """Positions for rows of items: returns list of rows of (item, (x, y, 0)). The rows in belts travel sideways, so
    they are also looked at moved along their belt."""
    gaps_y = [row_gap] * (len(rows) - 1)
    gaps_x = [item_gap] * len(rows)
    for _ in range(60):
        placed = positions(rows, layers, gaps_x, gaps_y)
        worst_y = [0.0] * len(gaps_y)
        worst_x = [0.0] * len(rows)
        for (w, h) in WINDOWS:
          pts = [c for row in placed for (it, pos) in row for c in corners(pos, box(it, layers))]
          cam = frame(pts, w, h)
          for shift in ([0.0] if not belts else [-5.0, -3.5, -2.0, -1.0, 0.0, 1.0, 2.0, 3.5, 5.0]):
            rects = []
            for ri, row in enumerate(placed):
                for (it, pos) in row:
                    at = (pos[0] + shift, pos[1], pos[2]) if ri in belts else pos
                    rects.append((ri, bounds(list(corners(at, box(it, layers))), cam, w, h), pos))
            ppu = h / (2 * TAN * math.dist(cam, (0, 0, 0)))
            for a in range(len(rects)):
                for b in range(a + 1, len(rects)):
                    ra, A, _ = rects[a]
                    rb, B, _ = rects[b]
                    ox = min(A[2], B[2]) - max(A[0], B[0]) + MARGIN_PX
                    oy = min(A[3], B[3]) - max(A[1], B[1]) + MARGIN_PX
                    if ox <= 0 or oy <= 0:
                        continue
                    if ra == rb:
                        worst_x[ra] = max(worst_x[ra], ox / ppu)
                    else:
                        lo, hi = min(ra, rb), max(ra, rb)
                        for g in range(lo, hi):
                            worst_y[g] = max(worst_y[g], oy / ppu / (hi - lo))
        if max(worst_y + worst_x + [0]) <= 1e-6:
            return placed
        for g in range(len(gaps_y)):
            gaps_y[g] += worst_y[g] * 1.1 + (0.01 if worst_y[g] > 0 else 0)
        for r in range(len(rows)):
            gaps_x[r] += worst_x[r] * 1.1 + (0.01 if worst_x[r] > 0 else 0)
    raise RuntimeError("layout did not settle")


def positions(rows, layers, gaps_x, gaps_y):
    heights = [max(box(it, layers)[3] for it in row) for row in rows]
    bottoms = [min(box(it, layers)[2] for it in row) for row in rows]
    ys = [0.0]
    for i in range(1, len(rows)):
        ys.append(ys[-1] + bottoms[i - 1] - gaps_y[i - 1] - heights[i])
    shift = -(ys[0] + heights[0] + ys[-1] + bottoms[-1]) / 2
    placed = []
    for ri, row in enumerate(rows):
        total = sum(width(it) for it in row) + gaps_x[ri] * (len(row) - 1)
        x = -total / 2
        out = []
        for it in row:
            wdt = width(it)
            out.append((it, (round(x + wdt / 2, 2), round(ys[ri] + shift, 2), 0.0)))
            x += wdt + gaps_x[ri]
        placed.append(out)
    return placed
