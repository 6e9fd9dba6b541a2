#!/usr/bin/env bash
# Self-contained player builds: ./publish.sh [RID ...]  (default: linux-x64 win-x64 osx-arm64)
# Output: artifacts/publish/<RID>/ (run Macka.Desktop or Macka.Desktop.exe; no .NET needed on the machine).
set -euo pipefail
cd "$(dirname "$0")"
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64) ;; *) echo "publish: unknown RID $rid (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;; esac
  out="artifacts/publish/$rid"
  rm -rf "$out"
  # Single file for the managed code; MonoGame's and Skia's native libraries stay beside it, where
  # their loaders look for them. Trimmed (the game's own assemblies kept whole) and ReadyToRun: 81 MB instead of
  # 134, the same start-up; the other choices measured are in docs/performance.md.
  dotnet publish src/Macka.Desktop/Macka.Desktop.csproj -c Release -r "$rid" --self-contained true \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=false -p:PublishReadyToRun=true -p:PublishTrimmed=true \
    -p:DebugType=none -p:GenerateDocumentationFile=false -o "$out"
  # Native debug symbols (over 100 MB on Windows) are of no use to a player.
  find "$out" -name '*.pdb' -delete
  echo "publish: $rid -> $out ($(du -sh "$out" | cut -f1))"
done
