#!/bin/sh
# Makes the screenshots of every screen with the game's screenshot mode, each on a fresh data folder.
# Run from the repository root; on a machine without a display put xvfb-run -s "-screen 0 1280x1200x24" in front.
set -e
dotnet build src/Desktop -c Release
shot() { # screen frames [more options]
  name=$1
  frames=$2
  shift 2
  # a virtual X server now and then refuses a new window for a moment: try again
  for try in 1 2 3; do
    data=$(mktemp -d)
    if dotnet run --no-build --project src/Desktop -c Release -- --screen "$name" --seed 3 --data-dir "$data" \
      --screenshot "docs/screenshots/$name.png" --frames "$frames" "$@"; then rm -rf "$data"; return 0; fi
    rm -rf "$data"
    sleep 1
  done
  return 1
}
shot loading 50
shot start 60
shot play 60 --level level_05
shot pause 30
shot settings 30
shot completed 70
shot gameover 40
shot hard 50
shot item 90
shot info 30
shot carry 30
shot cursor 30
shot help 30
shot gameover 40 --level level_05
mv docs/screenshots/gameover.png docs/screenshots/gameover-moves.png
shot gameover 40
shot marks 30 --level level_07
shot undo 12 --level level_04
shot shuffle 12 --level level_04
# back rows: a dark red can and grapes in front and waiting behind (contrast.py measures the two patches)
data=$(mktemp -d)
dotnet run --no-build --project src/Desktop -c Release -- --screen play --level level_01 --seed 6 --data-dir "$data" \
  --screenshot docs/screenshots/back-rows-after.png --frames 30
dotnet run --no-build --project src/Desktop -c Release -- --screen play --level level_01 --seed 5 --data-dir "$data" \
  --screenshot docs/screenshots/back-rows-grapes-after.png --frames 30
rm -rf "$data"
dotnet run --no-build --project src/Desktop -c Release -- --level level_07 --seed 3 --screenshot docs/screenshots/board.png --frames 120
# The hint, a dead end reached by dragging (found with the rules model), the guided first level.
shot hint 30 --level level_02 --seed 5
shot stuck 30 --level level_02 --seed 1
shot guided 40 --level level_01
