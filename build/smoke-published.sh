#!/usr/bin/env bash
# Proves a published Linux build plays: unpacks the release archive into an empty folder, starts the game's own
# executable there (not dotnet run, with no .NET SDK on the PATH) under a virtual screen, on a fresh data folder, in
# screenshot mode through the boot scene into the play scene, and checks that it drew a board and exited cleanly.
#   build/smoke-published.sh [ARCHIVE]   (default: the linux-x64 archive in artifacts/)
set -euo pipefail
cd "$(dirname "$0")/.."
version=$(dotnet msbuild src/Desktop/ShelfSort.Desktop.csproj -getProperty:Version)
archive=${1:-artifacts/ShelfSort-$version-linux-x64.tar.gz}
[ -f "$archive" ] || { echo "smoke: no archive at $archive (run build/release.sh linux-x64 first)" >&2; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$archive"
game=$work/ShelfSort-$version-linux-x64
shot=$work/board.png
log=$work/run.log

version_out=$(env -i PATH=/usr/bin:/bin HOME="$work" "$game/ShelfSort" --version)
[ "$version_out" = "$version" ] || { echo "smoke: --version printed '$version_out', expected '$version'" >&2; exit 1; }

set +e
env -i PATH=/usr/bin:/bin HOME="$work" LANG=C.UTF-8 \
  timeout 180 xvfb-run -a -s "-screen 0 1280x1200x24" \
  "$game/ShelfSort" --verbose --screen play --seed 5 --log-layout --screenshot "$shot" --frames 30 --data-dir "$work/data" > "$log" 2>&1
rc=$?
set -e
fail() { echo "smoke: $1" >&2; tail -n 30 "$log" >&2; exit 1; }
[ $rc -eq 0 ] || fail "the published game exited with $rc"
grep -q '^\[Screenshot\] Wrote' "$log" || fail "no screenshot was written"
[ "$(stat -c %s "$shot")" -gt 20000 ] || fail "the screenshot is too small to show a board"
slots=$(grep -c '^\[Layout\] slot ' "$log" || true)
goods=$(grep '^\[Layout\] slot ' "$log" | grep -vc 'front=empty' || true)
[ "$slots" -gt 0 ] || fail "no slot of a board was laid out"
[ "$goods" -gt 0 ] || fail "the board holds no good"
grep -qi 'exception' "$log" && fail "an exception was logged"
[ -f "$work/data/save/PlayerData.json" ] || ls -R "$work/data" > /dev/null
echo "smoke: the published game ($version, $(du -sh "$game" | cut -f1)) drew a board of $slots slots ($goods with a good) and exited cleanly"
