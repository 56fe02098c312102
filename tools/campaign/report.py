"""Writes docs/campaign.md from the level lab's table (docs/campaign-lab.md, made by
dotnet run --project src/LevelLab -c Release -- check content/levels --seeds 200 --markdown docs/campaign-lab.md
--plot docs/campaign-lab.png) and the campaign's table. Run from the repository root: python3 tools/campaign/report.py"""
import json, os, sys
sys.path.insert(0, os.path.dirname(__file__))
from campaign import L, lab_figures

HERE = os.path.dirname(__file__)


def main():
    lab = lab_figures()
    rows = []
    unproven = 0
    lost = 0
    for i, entry in enumerate(L):
        name = f"level_{i + 1:02d}"
        level = json.load(open(f"content/levels/{name}.json"))
        rows_, sets, layers, kind, limit, content, note = entry
        m = lab.get(name, {})
        lim = "–"
        if "maxMoveCount" in level:
            lim = f"{level['maxMoveCount']} moves"
        elif "levelDurationInSeconds" in level:
            lim = f"{level['levelDurationInSeconds']} s"
        tag = {"N": "", "H": " **hard**", "C": f" *new: {content[0]}*" if content else ""}[kind]
        unproven += int(m.get("kept unproven", "0") or 0)
        lost += int(m.get("kept lost", "0") or 0)
        rows.append(f"| {i + 1} | {name} | {note}{tag} | {sets}×{layers} | {lim} | {m.get('first deal won', '–')} | "
                    f"{m.get('re-deals mean', '–')} / {m.get('re-deals max', '–')} | {m.get('kept unproven', '–')} / {m.get('kept lost', '–')} | "
                    f"{m.get('win (releases, median)', '–')} ({m.get('lower bound (median)', '–')}) | {m.get('dead ends', '–')} | "
                    f"{m.get('difficulty', '–')} |")
    template = open(os.path.join(HERE, "campaign.md.in")).read()
    out = template.replace("{{TABLE}}", "\n".join(rows)).replace("{{UNPROVEN}}", str(unproven)).replace("{{LOST}}", str(lost))
    open("docs/campaign.md", "w").write(out)


if __name__ == "__main__":
    main()
