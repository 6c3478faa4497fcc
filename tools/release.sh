#!/usr/bin/env bash
# Builds the self-contained releases (linux-x64, win-x64, osx-arm64) and packs each one:
# artifacts/release/playhouse-VERSION-RID.tar.gz (or .zip for Windows).
set -euo pipefail
cd "$(dirname "$0")/.."

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
out=artifacts/release
rm -rf artifacts/publish "$out"
mkdir -p "$out"
for rid in linux-x64 win-x64 osx-arm64; do
  dotnet publish src/Playhouse.Desktop -p:PublishProfile="$rid" -nologo -v quiet
  name="playhouse-$version-$rid"
  staged="artifacts/publish/$name"
  mv "artifacts/publish/$rid" "$staged"
  if [ "$rid" = win-x64 ]; then
    (cd artifacts/publish && python3 -m zipfile -c "../release/$name.zip" "$name")
  else
    tar -C artifacts/publish -czf "$out/$name.tar.gz" "$name"
  fi
  echo "$out/$name: $(du -sh "$staged" | cut -f1) unpacked"
done
