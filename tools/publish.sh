#!/usr/bin/env bash
# Builds the player builds into dist/ (git-ignored), each self-contained with only its platform's
# natives, trimmed and precompiled as the profiles in src/ScrewGates.Desktop/Properties/PublishProfiles
# say:
#   dist/linux-x64/        runs from its folder; share/ holds the desktop entry, icons and metainfo,
#                          install.sh puts them in place for the user
#   dist/win-x64/          screwgates.exe with the game's icon
#   dist/osx-arm64/ScrewGates.app
# and one archive of each beside them. Usage: tools/publish.sh [RID...]   (default: all three)
# GamePublish=Quick in the environment publishes untrimmed and without ReadyToRun (faster, larger).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
if ((${#rids[@]} == 0)); then rids=(linux-x64 win-x64 osx-arm64); fi
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64) ;; *) echo "publish: no profile for '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;; esac
done

version=$(dotnet msbuild src/ScrewGates.Desktop -getProperty:Version)
id=com.screwgates.game
extra=()
if [ "${GamePublish:-}" = Quick ]; then extra+=(-p:GamePublish=Quick); fi

mkdir -p dist
# The icons come first: the Windows profile puts the .ico into the executable.
dotnet run --project src/ScrewGates.Desktop -c Release -- icons dist/icons

for rid in "${rids[@]}"; do
  echo "== $rid"
  rm -rf "dist/$rid"
  dotnet publish src/ScrewGates.Desktop -p:PublishProfile="$rid" "${extra[@]}" -nologo -v q
  case "$rid" in
    linux-x64)
      share="dist/$rid/share"
      mkdir -p "$share/applications" "$share/metainfo" "$share/icons"
      cp packaging/linux/$id.desktop "$share/applications/"
      cp packaging/linux/$id.metainfo.xml "$share/metainfo/"
      cp -R dist/icons/hicolor "$share/icons/"
      cp packaging/linux/install.sh "dist/$rid/"
      tar -C dist -czf "dist/screwgates-$version-$rid.tar.gz" --transform "s|^$rid|screwgates-$version|" "$rid"
      ;;
    win-x64)
      (cd "dist/$rid" && zip -qr "../screwgates-$version-$rid.zip" .)
      ;;
    osx-arm64)
      app="dist/$rid/ScrewGates.app"
      staging="dist/$rid.files"
      rm -rf "$staging"
      mv "dist/$rid" "$staging"
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      cp -R "$staging"/. "$app/Contents/MacOS/"
      rm -rf "$staging"
      cp dist/icons/screwgates.icns "$app/Contents/Resources/"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
      (cd "dist/$rid" && zip -qry "../screwgates-$version-$rid.zip" ScrewGates.app)
      ;;
  esac
  echo "   dist/$rid: $(du -sh "dist/$rid" | cut -f1)"
done
ls -1 dist/*.tar.gz dist/*.zip 2>/dev/null || true
