#!/usr/bin/env bash
# Makes the archives players download, one per platform, in dist/:
#   dino-arsenal-VERSION-linux-x64.tar.gz   native code (NativeAOT), with a .desktop file and the icon
#   dino-arsenal-VERSION-win-x64.zip        self-contained, compiled ahead of time (ReadyToRun)
#   dino-arsenal-VERSION-osx-arm64.tar.gz   self-contained, compiled ahead of time (ReadyToRun)
# Each runs where no .NET is installed. Usage, from anywhere in the repository:
#   tools/package.sh [RID...]        (without RIDs: linux-x64 win-x64 osx-arm64)
# A platform whose packages cannot be had, or that cannot be built from this machine, is said and skipped; the
# script fails only when none was made. The published folders stay in publish/RID.
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)
version=$(dotnet msbuild app/App.csproj -nologo -getProperty:Version)
mkdir -p dist
made=()
for rid in "${rids[@]}"; do
  out="publish/$rid"
  rm -rf "$out"
  # NativeAOT compiles for the machine's own system only; the others get the runtime with ReadyToRun code.
  aot=false
  [ "$rid" = linux-x64 ] && [ "$(uname -s)-$(uname -m)" = Linux-x86_64 ] && aot=true
  echo "publishing $rid (native code: $aot)"
  if ! dotnet publish app -c Release -r "$rid" -p:PublishAot=$aot -o "$out" -nologo -v q; then
    echo "package: $rid could not be published here; skipped" >&2
    continue
  fi
  # Debugging symbols stay out of what players download.
  find "$out" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.xml' \) -delete
  name="dino-arsenal-$version-$rid"
  stage=$(mktemp -d)
  cp -r "$out" "$stage/$name"
  case "$rid" in
    win-*)
      mv "$stage/$name/DinoArsenal.App.exe" "$stage/$name/DinoArsenal.exe"
      rm -f "dist/$name.zip"
      if command -v zip >/dev/null; then
        (cd "$stage" && zip -qr9 "$OLDPWD/dist/$name.zip" "$name")
      else
        python3 -c 'import shutil,sys; shutil.make_archive(sys.argv[1], "zip", sys.argv[2], sys.argv[3])' "dist/$name" "$stage" "$name"
      fi
      archive="dist/$name.zip"
      ;;
    *)
      mv "$stage/$name/DinoArsenal.App" "$stage/$name/dino-arsenal"
      if [ "${rid%%-*}" = linux ]; then
        cp app/Packaging/dino-arsenal.desktop app/Packaging/dino-arsenal.png "$stage/$name/"
        cp app/Packaging/install.sh "$stage/$name/"
      fi
      tar -C "$stage" --owner=0 --group=0 -czf "dist/$name.tar.gz" "$name"
      archive="dist/$name.tar.gz"
      ;;
  esac
  rm -rf "$stage"
  made+=("$archive")
  echo "made $archive ($(du -h "$archive" | cut -f1))"
done
[ ${#made[@]} -gt 0 ] || { echo "package: no archive was made" >&2; exit 1; }
