#!/usr/bin/env bash
# Player builds: a self-contained folder per system with the .NET runtime, the window library's and the image
# library's native parts, and the game's icon, packed as the system's players expect:
#   Dockrun-VERSION-linux-x64.tar.gz      a folder with the game, a .desktop entry, the icon and INSTALL.txt
#   Dockrun-VERSION-win-x64.zip           a folder with Dockrun.exe (icon inside) and everything it loads
#   Dockrun-VERSION-osx-x64.zip, -osx-arm64.zip   Dockrun.app with Info.plist and the icon
# Usage: tools/build-player.sh [--out DIR] [RID ...]   (default: all four systems into artifacts/player)
set -euo pipefail
cd "$(dirname "$0")/.."

out=artifacts/player
rids=()
while (($#)); do
  case "$1" in
    --out) out=$2; shift 2 ;;
    -h|--help) sed -n '2,8p' "$0"; exit 0 ;;
    *) rids+=("$1"); shift ;;
  esac
done
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-x64 osx-arm64)

project=src/TruckGame/TruckGame.csproj
product=$(dotnet msbuild "$project" -getProperty:Product)
# The player sees the product's name on the executable; the assembly inside stays TruckGame (the executable
# knows the assembly it starts by its own record, so renaming the file is safe).
name=${product// /}
version=$(dotnet msbuild "$project" -getProperty:Version)
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

echo "icons"
dotnet run --project tools/PlayerIcons -c Release -- "$work/icons" >/dev/null

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-x64|osx-arm64) ;;
    *) echo "unknown system '$rid': use linux-x64, win-x64, osx-x64 or osx-arm64" >&2; exit 2 ;;
  esac
  package="$name-$version-$rid"
  echo "$package"
  publish="$work/$rid"
  # The Windows executable carries the icon; the other systems take it from their bundle or desktop entry.
  icon_arg=()
  [[ $rid == win-* ]] && icon_arg=(-p:ApplicationIcon="$work/icons/dockrun.ico")
  dotnet publish "$project" -c Release -r "$rid" --self-contained true -o "$publish" \
    -p:DebugType=none "${icon_arg[@]}" >"$work/$rid.log" 2>&1 \
    || { cat "$work/$rid.log" >&2; exit 1; }
  # The build's API documentation is for the engineers, not the players.
  rm -f "$publish"/*.xml
  exe=TruckGame
  [[ $rid == win-* ]] && exe=TruckGame.exe
  mv "$publish/$exe" "$publish/${exe/TruckGame/$name}"
  stage="$work/stage-$rid"
  rm -rf "$stage"
  mkdir -p "$stage"
  case "$rid" in
    linux-*)
      dir="$stage/$package"
      cp -r "$publish" "$dir"
      cp "$work/icons/dockrun.png" "$dir/dockrun.png"
      sed "s/@VERSION@/$version/" tools/player/dockrun.desktop > "$dir/dockrun.desktop"
      cp tools/player/INSTALL-linux.txt "$dir/INSTALL.txt"
      tar -C "$stage" -czf "$out/$package.tar.gz" "$package"
      ;;
    win-*)
      cp -r "$publish" "$stage/$package"
      (cd "$stage" && zip -qr "$out/$package.zip" "$package")
      ;;
    osx-*)
      app="$stage/$package/$name.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -r "$publish"/. "$app/MacOS/"
      chmod +x "$app/MacOS/$name"
      cp "$work/icons/dockrun.icns" "$app/Resources/dockrun.icns"
      sed -e "s/@VERSION@/$version/g" -e "s/@NAME@/$name/g" tools/player/Info.plist > "$app/Info.plist"
      (cd "$stage" && zip -qry "$out/$package.zip" "$package")
      ;;
  esac
done
ls -l "$out"
