"""The campaign: one entry per level, in play order (the first is the tutorial). Run from the repository root:
python3 tools/campaign/campaign.py writes content/levels/level_NN.json and content/settings/levels.json.
Move and time limits come from the level lab's solver (docs/campaign-lab.md: the median win in releases over 200
deals), with a margin that narrows along the campaign; a release counts two against a move limit."""
import json, math, os, sys
sys.path.insert(0, os.path.dirname(__file__))
from layout import arrange


def S(slots=3, lock=0):
    return {"kind": "shelf", "slots": slots, "lock": lock}


def G(*queue):
    return {"kind": "gen", "queue": list(queue)}


def belt(*items, speed=0.5, forward=True):
    return {"belt": list(items), "speed": speed, "forward": forward}


LOCKED = ("Locked Shelf", "A glass door keeps this shelf shut. Make matches on the other shelves; the number shows how many it still waits for.", "locked_shelf")
MOVES = ("Move Limit", "Every good you place uses up a move. Clear the shelves before the counter under the level number runs out.", "moves")
GENERATOR = ("Generator Shelf", "This shelf hands out its goods one at a time. Take the front good and the next one comes forward; the bar and the counter show how many are left.", "generator_shelf")
CLOCK = ("Countdown", "The clock starts with your first pick. Clear every shelf before it shows 00:00; pausing stops it.", "clock")
CONVEYOR = ("Conveyor Shelves", "These shelves ride a conveyor: they glide across the screen and come round again. Drop goods into them as they pass.", "conveyor_shelves")
BELT_GEN = ("Generator on the Belt", "A generator shelf can ride the conveyor too. Catch it as it passes to take its goods, and clear every shelf.", "conveyor_generator")

# (rows, sets, layers, type, limit, content, note)
#   type: "N" normal, "H" hard, "C" content; limit: None, "moves", "time".
L = [
    # 1-10: the basics, gentle
    ([[S()], [S()]], 1, 2, "N", None, None, "tutorial: one set, two shelves"),
    ([[S(), S()], [S()]], 2, 2, "N", None, None, "two sets on three shelves"),
    ([[S(4)], [S()], [S(4)]], 2, 3, "N", None, None, "a third layer, room to work"),
    ([[S(), S()], [S(), S()]], 3, 2, "N", None, None, "four shelves, three kinds a layer"),
    ([[S(2)], [S()], [S(4)], [S()]], 2, 3, "N", None, None, "narrow and wide shelves"),
    ([[S(), S()], [S(), S(3, 2)]], 2, 3, "C", None, LOCKED, "the locked shelf"),
    ([[S()], [S(), S()], [S(3, 1)]], 3, 2, "N", None, None, "practice: a lock that opens after one match"),
    ([[S(2), S(2)], [S(4)], [S(3, 2), S()]], 2, 3, "N", None, None, "practice: a lock among narrow shelves"),
    ([[S(4)], [S(), S()], [S(4)]], 3, 3, "N", None, None, "wide shelves above and below"),
    ([[S(), S()], [S(), S()], [S(), S()]], 4, 3, "N", None, None, "six shelves, four kinds a layer"),
    # 11-20: limits and the generator
    ([[S(), S()], [S(4)]], 2, 3, "C", "moves", MOVES, "the move limit, generous"),
    ([[S(2)], [S(), S()], [S(2)]], 2, 3, "N", "moves", None, "practice: moves on a small board"),
    ([[S(), S(3, 2)], [S(4)], [S(), S()]], 4, 3, "N", None, None, "a lock over a wide shelf"),
    ([[S(), S()], [S(), S()], [S(3, 2), S()]], 5, 3, "H", None, None, "hard: three free places and a lock of two"),
    ([[S(), S()], [S(), S()], [G(8, 8, 12, 8, 12, 12)]], 2, 3, "C", None, GENERATOR, "the generator shelf"),
    ([[S(4)], [S(), G(3, 3, 3)], [S(2)]], 2, 2, "N", None, None, "practice: a short generator queue"),
    ([[G(0, 4, 0), G(4, 0, 4)], [S(), S()], [S()]], 2, 2, "N", None, None, "practice: two generators"),
    ([[S(4)], [S(), S()], [S(2)]], 3, 2, "C", "time", CLOCK, "the countdown, generous"),
    ([[S(4)], [S(2), S(2)], [S(4)]], 3, 2, "N", "time", None, "practice: a countdown on wide shelves"),
    ([[S(), S(3, 2)], [G(5, 5, 5, 9, 9, 9)], [S(), S()]], 2, 3, "N", None, None, "a generator feeds a locked board"),
    # 21-30: the first spike, the conveyor
    ([[S(3, 1), S()], [S(), S()], [S(), S(3, 2)]], 4, 4, "H", "moves", None, "hard: two locks, four layers, counted moves"),
    ([[S()], [S(4)], [S()]], 2, 3, "N", None, None, "a breather"),
    ([[S(), S()], [belt(S(), S())], [S()]], 2, 3, "C", None, CONVEYOR, "the conveyor"),
    ([[S(), S()], [belt(S(2), S(2), S(2), speed=0.45)]], 2, 2, "N", None, None, "practice: narrow shelves on the belt"),
    ([[belt(S(), S(), speed=0.55)], [S(), S()]], 3, 2, "N", None, None, "practice: the belt on top"),
    ([[S(), S(3, 2)], [belt(S(), S())], [S(4)]], 3, 3, "N", None, None, "a belt under a lock"),
    ([[S(), S()], [S(3, 3), S()], [S(), S()]], 4, 4, "H", "time", None, "hard: a lock of three against the clock"),
    ([[S(2), S(2)], [S()], [S(2), S(2)]], 2, 3, "N", None, None, "a breather on narrow shelves"),
    ([[S(), S()], [belt(G(13, 1, 13, 1, 1, 13), S(), speed=0.5)], [S(), S()]], 3, 3, "C", None, BELT_GEN, "the generator on the belt"),
    ([[S(), S()], [belt(G(2, 2, 2), G(6, 6, 6), speed=0.45)], [S()]], 2, 2, "N", None, None, "practice: two generators ride"),
    # 31-60: everything mixed, the second half (looped)
    ([[S(4)], [S(), S()], [S(4)]], 3, 4, "N", "moves", None, "counted moves on wide shelves"),
    ([[S(), S(3, 2)], [S(), S()], [G(7, 7, 7), G(10, 10, 10)]], 3, 3, "N", None, None, "generators under a lock"),
    ([[S(2), S(), S(2)], [S(4)], [S(2), S(), S(2)]], 4, 3, "N", None, None, "narrow shelves flank the matching ones"),
    ([[S(), S()], [S(3, 2), S()], [S(), S(3, 3)], [S(), S()]], 6, 4, "H", "moves", None, "hard: eight shelves, two locks, counted moves"),
    ([[S(4)], [belt(S(), S(), speed=0.5)]], 2, 3, "N", "time", None, "a breather: the belt against the clock"),
    ([[S(4), S(2)], [S(), S()], [S(2), S(4)]], 4, 3, "N", None, None, "wide and narrow crosswise"),
    ([[G(11, 11, 11)], [S(), S()], [S(), S(3, 2)], [G(14, 14, 14)]], 3, 3, "N", "moves", None, "generators top and bottom, counted moves"),
    ([[S(), S()], [S(4)], [belt(S(), S())], [S(4)]], 4, 3, "N", None, None, "a belt between wide shelves"),
    ([[S(), S()], [S(), S()], [S(), S()]], 4, 4, "N", "time", None, "six shelves, four layers, the clock"),
    ([[S(4), S(4)], [S(3, 3), S()], [S(4), S(4)]], 5, 4, "H", "moves", None, "hard: wide shelves, a lock, counted moves"),
    ([[S()], [S(2), S(2)], [S()]], 2, 3, "N", None, None, "a breather: few and narrow"),
    ([[belt(S(), S(), speed=0.45)], [G(3, 8, 3, 8, 3, 8)], [belt(S(), S(), speed=0.55, forward=False)]], 3, 3, "N", None, None, "two belts, two ways"),
    ([[S(), S(3, 2)], [S(3, 2), S()], [S(), S()]], 4, 3, "N", "time", None, "two locks against the clock"),
    ([[S(2), S(2)], [S(), S()], [S(), S()], [S(2), S(2)]], 4, 3, "N", None, None, "narrow shelves above and below, matches in the middle"),
    ([[S(4)], [belt(G(12, 12, 12, 5, 5, 5), S(), speed=0.5)], [S(), S()]], 3, 4, "N", "moves", None, "a riding generator, counted moves"),
    ([[S(), S()], [S(), S(3, 3)], [S(), S()], [S(3, 4), S()]], 6, 5, "H", "time", None, "hard: five layers, two locks, the clock"),
    ([[S(5)], [S()], [S(5)]], 2, 3, "N", None, None, "a breather: long shelves round a short one"),
    ([[G(1, 1, 1), S(), G(9, 9, 9)], [S(), S()], [S(), S()]], 4, 3, "N", None, None, "generators beside a shelf"),
    ([[S(), S()], [belt(S(2), S(2), S(2), speed=0.5)], [S(), S()]], 4, 3, "N", "moves", None, "narrow shelves ride, counted moves"),
    ([[S(4), S(4)], [S(), S()], [S(4), S(4)]], 6, 3, "N", "time", None, "a big board against the clock"),
    ([[S(3, 2), S()], [S(4)], [S(), S()]], 3, 4, "N", None, None, "a lock of two over a wide shelf, four layers"),
    ([[S(), S()], [belt(S(), S())], [S(3, 3), S()], [S(), S()]], 6, 4, "H", "moves", None, "hard: a belt, a lock, counted moves"),
    ([[S(), S()], [S(2)], [S(), S()]], 3, 3, "N", None, None, "a breather"),
    ([[G(0, 0, 0, 13, 13, 13), G(4, 4, 4, 10, 10, 10)], [S(4), S(4)], [S(), S()]], 3, 3, "N", "time", None, "two long queues against the clock"),
    ([[S(2), S(2)], [S(), S()], [S(4)]], 3, 4, "N", "moves", None, "narrow shelves on top, counted moves"),
    ([[S(), S(3, 3)], [belt(G(6, 6, 6, 11, 11, 11), S())], [S(3, 2), S()], [S(4)]], 4, 4, "N", None, None, "every kind of shelf"),
    ([[S(4), S(4)], [S(4), S(4)]], 3, 4, "N", "time", None, "four wide shelves against the clock"),
    ([[S(), S()], [S(3, 3), S()], [S(), S(3, 3)], [S(), S()]], 6, 5, "N", "moves", None, "a long climb: two locks of three, five layers"),
    ([[S(), S()], [S(4)], [S(), S()]], 4, 3, "N", None, None, "a breather before the finale"),
    ([[S(), S(3, 2)], [belt(G(2, 2, 2, 14, 14, 14), S(), speed=0.45)], [S(), S()], [S(3, 4), S(4)]], 5, 5, "H", "time", None, "hard finale: all of it against the clock"),
]


def lab_figures(path="docs/campaign-lab.md"):
    """The level lab's table (check content/levels --seeds 200 --markdown docs/campaign-lab.md), by level name."""
    if not os.path.exists(path):
        return {}
    lines = [l for l in open(path) if l.startswith("| level_")]
    head = [h.strip() for h in next(l for l in open(path) if l.startswith("| level ")).strip().strip("|").split("|")]
    out = {}
    for line in lines:
        cells = [c.strip() for c in line.strip().strip("|").split("|")]
        out[cells[0]] = dict(zip(head, cells))
    return out


def shortest_wins():
    return lab_figures()


def reference_win(m, goods):
    """The win a limit is set from: the lab's median win over its deals, in releases."""
    if not m:
        return goods
    return int(m["win (releases, median)"])


def margin(position):
    """Share of slack over the shortest win: wide at first, narrowing along the campaign."""
    return 1.0 - 0.6 * min(1.0, (position - 11) / 49)


def shelf_json(item, pos, sid):
    if item["kind"] == "gen":
        return {"id": sid, "position": list(pos), "queue": item["queue"]}
    o = {"id": sid, "position": list(pos)}
    if item["slots"] != 3:
        o["slots"] = item["slots"]
    if item["lock"]:
        o["isLocked"] = True
        o["numOfMovementToUnlock"] = item["lock"]
    return o


def build(i, entry, wins):
    rows, sets, layers, kind, limit, content, note = entry
    rows = [r[0] if len(r) == 1 and "belt" in r[0] else r for r in rows]
    plain = [r["belt"] if isinstance(r, dict) else r for r in rows]
    placed = arrange(plain, layers, belts={i for i, r in enumerate(rows) if isinstance(r, dict)})
    shelves, gens, groups = [], [], []
    names = ["top", "upper", "middle", "lower", "bottom"]
    for ri, row in enumerate(placed):
        rname = ["top", "bottom"][ri] if len(placed) == 2 else (["top", "middle", "bottom"][ri] if len(placed) == 3 else ["top", "upper", "lower", "bottom"][ri])
        ids = []
        for ci, (item, pos) in enumerate(row):
            side = "" if len(row) == 1 else (["Left", "Right"][ci] if len(row) == 2 else ["Left", "Centre", "Right"][ci])
            sid = (rname + side) if item["kind"] == "shelf" else (rname + side + "Feeder")
            ids.append(sid)
            (gens if item["kind"] == "gen" else shelves).append(shelf_json(item, pos, sid))
        if isinstance(rows[ri], dict):
            b = rows[ri]
            y = row[0][1][1]
            half = max(abs(p[0]) + (0.66 if it["kind"] == "gen" else (it["slots"] + 0.16) / 2) for it, p in row)
            end = round(max(5.4, half + 2.4), 2)
            g = {"shelves": ids, "movement": "Horizontal", "pointA": [-end, y, 0], "pointB": [end, y, 0], "speed": b["speed"]}
            if not b["forward"]:
                g["moveForwards"] = False
            groups.append(g)
    slots = sum(s.get("slots", 3) for s in shelves)
    open_slots = sum(s.get("slots", 3) for s in shelves if not s.get("isLocked"))
    assert 3 * sets + (2 if kind == "H" else 3) <= slots, (i + 1, sets, slots)
    print(f"  slots {slots} (open {open_slots}), goods a layer {3 * sets}, free {slots - 3 * sets}", file=sys.stderr)
    gen_goods = sum(len(g["queue"]) for g in gens)
    goods = 3 * sets * layers + gen_goods
    cls = {None: "LevelData", "moves": "MoveConstraintLevelData", "time": "TimeConstraintLevelData"}[limit]
    o = {"format": 1, "class": cls, "LevelType": {"N": "Normal", "H": "Hard", "C": "Content"}[kind]}
    if content:
        o["ContentName"], o["ContentDescription"], o["ContentSprite"] = content
    o["numOfObjectSets"] = sets
    o["numOfLayers"] = layers
    o["shuffleAmount"] = 4 if i == 0 else 4 * sets * layers
    name = f"level_{i + 1:02d}"
    if limit:
        shortest = reference_win(wins.get(name), goods)
        slack = margin(i + 1)
        if kind == "C":
            slack = max(slack, 1.0)
        if limit == "moves":
            o["maxMoveCount"] = 2 * math.ceil(shortest * (1 + slack) + 2)
        else:
            seconds = 20 + shortest * 2.6 * (1 + slack)
            o["levelDurationInSeconds"] = int(math.ceil(seconds / 5) * 5)
    o["layout"] = {"shelves": shelves}
    if gens:
        o["layout"]["generatorShelves"] = gens
    if groups:
        o["layout"]["movingGroups"] = groups
    return name, o, note


def dump(o):
    """JSON with one shelf per line, as the level files are written by hand."""
    lines = ["{"]
    keys = [k for k in o if k != "layout"]
    for k in keys:
        lines.append(f"  {json.dumps(k)}: {json.dumps(o[k], ensure_ascii=False)},")
    lines.append('  "layout": {')
    parts = []
    for k in ("shelves", "generatorShelves", "movingGroups"):
        if k in o["layout"]:
            inner = ",\n".join("      " + json.dumps(x) for x in o["layout"][k])
            parts.append(f'    "{k}": [\n{inner}\n    ]')
    lines.append(",\n".join(parts))
    lines.append("  }")
    lines.append("}")
    return "\n".join(lines) + "\n"


def main():
    wins = shortest_wins()
    out = "content/levels"
    for f in os.listdir(out):
        if f.endswith(".json"):
            os.remove(os.path.join(out, f))
    names = []
    for i, entry in enumerate(L):
        name, o, note = build(i, entry, wins)
        open(os.path.join(out, name + ".json"), "w").write(dump(o))
        names.append(name)
        print(f"{name}: {note}")
    half = len(names) // 2
    settings = {
        "Levels": [n + ".json" for n in names[1:]],
        "TutorialLevel": names[0] + ".json",
        "ShouldLoopBetweenLevels": True,
        "LoopStartLevelIndex": half - 1,
        "LoopEndLevelIndex": len(names) - 2,
    }
    text = "{\n  \"Levels\": [\n" + ",\n".join(f'    "{n}"' for n in settings["Levels"]) + "\n  ],\n"
    text += f'  "TutorialLevel": "{settings["TutorialLevel"]}",\n  "ShouldLoopBetweenLevels": true,\n'
    text += f'  "LoopStartLevelIndex": {settings["LoopStartLevelIndex"]},\n  "LoopEndLevelIndex": {settings["LoopEndLevelIndex"]}\n}}\n'
    open("content/settings/levels.json", "w").write(text)


if __name__ == "__main__":
    main()
