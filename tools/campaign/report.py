"""Writes docs/campaign.md (the table of every level) and docs/campaign-difficulty.png (the difficulty along the
list) from the measurement (tools/campaign/measured.json, made by the opt-in CampaignMeasurement test).
Run from the repository root: python3 tools/campaign/report.py"""
import json, os, struct, sys, zlib
sys.path.insert(0, os.path.dirname(__file__))
from campaign import L, reference_win

HERE = os.path.dirname(__file__)


def difficulty(m, level):
    """The score: the releases a win takes (the reference win the limits are set from), raised by how often a casual player gets stuck and by deals the bot could
    not win at once, and by a limit's pressure (the share of the allowance the shortest win needs)."""
    w = reference_win(m, m["goods"])
    d = m["deadEnds"]
    first = m["won"] / m["deals"]
    pressure = 0.0
    if "maxMoveCount" in level:
        pressure = w / max(1, (level["maxMoveCount"] - 1) // 2)
    elif "levelDurationInSeconds" in level:
        pressure = (w * 2.6) / level["levelDurationInSeconds"]
    return round(w * (1 + d) * (1 + 0.5 * (1 - first)) * (1 + pressure), 1)


FONT = {  # 3 x 5 digits
    "0": "111101101101111", "1": "010110010010111", "2": "111001111100111", "3": "111001111001111",
    "4": "101101111001001", "5": "111100111001111", "6": "111100111101111", "7": "111001001001001",
    "8": "111101111101111", "9": "111101111001111",
}


def png(path, w, h, pixels):
    raw = b"".join(b"\x00" + bytes(c for px in pixels[y * w:(y + 1) * w] for c in px) for y in range(h))
    def chunk(t, data):
        return struct.pack(">I", len(data)) + t + data + struct.pack(">I", zlib.crc32(t + data) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def plot(path, scores, kinds):
    W, H, left, bottom, top, right = 1200, 520, 70, 50, 20, 20
    px = [(255, 255, 255)] * (W * H)
    def put(x, y, c):
        if 0 <= x < W and 0 <= y < H:
            px[y * W + x] = c
    def rect(x0, y0, x1, y1, c):
        for y in range(int(y0), int(y1)):
            for x in range(int(x0), int(x1)):
                put(x, y, c)
    def text(s, x, y, c=(60, 60, 60), k=3):
        for i, ch in enumerate(s):
            bits = FONT.get(ch)
            if not bits:
                continue
            for r in range(5):
                for col in range(3):
                    if bits[r * 3 + col] == "1":
                        rect(x + (i * 4 + col) * k, y + r * k, x + (i * 4 + col + 1) * k, y + (r + 1) * k, c)
    top_score = max(scores) * 1.1
    n = len(scores)
    plot_w, plot_h = W - left - right, H - top - bottom
    for g in range(0, int(top_score) + 1, max(1, int(top_score // 5 // 10 * 10) or 10)):
        y = H - bottom - g / top_score * plot_h
        rect(left, y, W - right, y + 1, (225, 225, 225))
        text(str(g), 8, int(y) - 7)
    colours = {"N": (90, 150, 220), "C": (110, 190, 100), "H": (225, 80, 70)}
    bar = plot_w / n
    for i, (s, k) in enumerate(zip(scores, kinds)):
        x0 = left + i * bar + 2
        rect(x0, H - bottom - s / top_score * plot_h, x0 + bar - 4, H - bottom, colours[k])
        if (i + 1) % 5 == 0 or i == 0:
            text(str(i + 1), int(x0), H - bottom + 12)
    rect(left, H - bottom, W - right, H - bottom + 2, (60, 60, 60))
    rect(left, top, left + 2, H - bottom, (60, 60, 60))
    png(path, W, H, px)


def main():
    measured = json.load(open(os.path.join(HERE, "measured.json")))
    rows, scores, kinds = [], [], []
    for i, entry in enumerate(L):
        name = f"level_{i + 1:02d}"
        level = json.load(open(f"content/levels/{name}.json"))
        m = measured.get(name)
        rows_, sets, layers, kind, limit, content, note = entry
        if m is None:
            rows.append(f"| {i + 1} | {name} | {note} | – | – | – | – | – | – | – | – |")
            scores.append(0)
            kinds.append(kind)
            continue
        score = difficulty(m, level)
        scores.append(score)
        kinds.append(kind)
        lim = ""
        if "maxMoveCount" in level:
            lim = f"{level['maxMoveCount']} moves"
        elif "levelDurationInSeconds" in level:
            lim = f"{level['levelDurationInSeconds']} s"
        tag = {"N": "", "H": " **hard**", "C": f" *new: {content[0]}*" if content else ""}[kind]
        rows.append(
            f"| {i + 1} | {name} | {note}{tag} | {sets}×{layers} | {lim or '–'} | "
            f"{100 * m['won'] / m['deals']:.0f}% ({m['lost']} lost, {m['unknown']} open) | "
            f"{m['redealsMean']:.2f} / {m['redealsMax']} | {m['releases']} ({m['releasesMin']}–{m['releasesMax']}, bound {m['bound']}) | "
            f"{m['branching']:.0f} | {100 * m['deadEnds']:.0f}% | {score} |")
    plot("docs/campaign-difficulty.png", scores, kinds)
    deals = max((m["deals"] for m in measured.values()), default=0)
    never = sum(m.get("neverWon", 0) for m in measured.values())
    template = open(os.path.join(HERE, "campaign.md.in")).read()
    table = "\n".join(rows)
    out = template.replace("{{TABLE}}", table).replace("{{DEALS}}", str(deals)).replace("{{NEVER}}", str(never))
    open("docs/campaign.md", "w").write(out)


if __name__ == "__main__":
    main()
