#!/usr/bin/env bash
# Builds the release archives into artifacts/: the game with its own .NET runtime, for players without the SDK.
#   build/release.sh                 every platform (linux-x64, win-x64, osx-arm64, osx-x64)
#   build/release.sh linux-x64 ...   only the platforms named
# Each archive is named after the version in Directory.Build.props:
#   ShelfSort-<version>-linux-x64.tar.gz   folder with the game, a menu entry and icons (install-desktop-entry.sh)
#   ShelfSort-<version>-win-x64.zip        folder with ShelfSort.exe (icon embedded, no console window)
#   ShelfSort-<version>-osx-arm64.tar.gz   ShelfSort.app (and osx-x64 for Intel Macs)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64 osx-x64)
version=$(dotnet msbuild src/Desktop/ShelfSort.Desktop.csproj -getProperty:Version)
out=$root/artifacts
stage=$out/stage
rm -rf "$stage" "$out/publish" "$out/icons"
mkdir -p "$stage"
echo "ShelfSort $version: ${rids[*]}"

# The icons are painted by the game's own code.
dotnet run --project src/Desktop -c Release -- --export-icons "$out/icons" > /dev/null

for rid in "${rids[@]}"; do
  case $rid in linux-x64|win-x64|osx-arm64|osx-x64) ;; *) echo "unknown platform: $rid" >&2; exit 2 ;; esac
  extra=()
  [ "$rid" = win-x64 ] && extra=("-p:ApplicationIcon=$out/icons/shelfsort.ico")
  dotnet publish src/Desktop/ShelfSort.Desktop.csproj -p:PublishProfile="$rid" "${extra[@]}" -v:quiet -nologo
  published=$out/publish/$rid
  name=ShelfSort-$version-$rid
  rm -rf "${stage:?}/$rid"
  mkdir -p "$stage/$rid"
  case $rid in
    linux-*)
      dir=$stage/$rid/$name
      cp -R "$published" "$dir"
      sed "s|@EXEC@|ShelfSort|" packaging/linux/shelfsort.desktop > "$dir/shelfsort.desktop"
      mkdir -p "$dir/icons" && cp -R "$out/icons/hicolor" "$dir/icons/"
      cp packaging/linux/install-desktop-entry.sh "$dir/"
      chmod +x "$dir/ShelfSort" "$dir/install-desktop-entry.sh"
      tar -C "$stage/$rid" -czf "$out/$name.tar.gz" "$name"
      ;;
    win-*)
      cp -R "$published" "$stage/$rid/$name"
      dotnet msbuild build/Zip.proj -t:Zip -p:Source="$stage/$rid" -p:Destination="$out/$name.zip" -v:quiet -nologo
      ;;
    osx-*)
      app=$stage/$rid/ShelfSort.app
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      cp -R "$published/." "$app/Contents/MacOS/"
      cp "$out/icons/shelfsort.icns" "$app/Contents/Resources/"
      sed "s|@VERSION@|$version|g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
      chmod +x "$app/Contents/MacOS/ShelfSort"
      tar -C "$stage/$rid" -czf "$out/$name.tar.gz" ShelfSort.app
      ;;
  esac
done
rm -rf "$stage"
echo "Archives in artifacts/:"
for rid in "${rids[@]}"; do
  for f in "$out/ShelfSort-$version-$rid".*; do
    [ -e "$f" ] && printf '  %-40s %s\n' "$(basename "$f")" "$(du -h "$f" | cut -f1)"
  done
done
