#!/bin/sh
# Makes the screenshots of every screen with the game's screenshot mode, each on a fresh data folder.
# Run from the repository root; on a machine without a display put xvfb-run -s "-screen 0 1280x1200x24" in front.
set -e
dotnet build src/Desktop -c Release
shot() { # screen frames [more options]
  name=$1
  frames=$2
  shift 2
  data=$(mktemp -d)
  dotnet run --no-build --project src/Desktop -c Release -- --screen "$name" --seed 3 --data-dir "$data" \
    --screenshot "docs/screenshots/$name.png" --frames "$frames" "$@"
  rm -rf "$data"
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
# The hint, a dead end reached by dragging (found with the rules model), the guided first level.
shot hint 30 --level level_02 --seed 5
shot stuck 30 --level level_02 --seed 1
shot guided 40 --level level_01
