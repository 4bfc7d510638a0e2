#!/usr/bin/env bash
# Start-up figure: milliseconds from process start to the first presented frame, the game's main menu
# against a bare SDL3 + Skia window that clears and presents once, alternating in the same run.
# Usage: tools/StartupFigure/startup-figure.sh [runs]   (needs a display; under CI: xvfb-run -a tools/StartupFigure/startup-figure.sh)
# Both are published as players get them (Native AOT, self-contained); JIT=1 measures the Release JIT builds instead,
# and WINE=1 the Windows builds as the release makes them (self-contained, trimmed, ReadyToRun) under Wine.
# Besides the first frame, the game reports its longest frame in the first three seconds.
# COLD=1 gives every game run an empty shader cache of its own (a new player's first start after install).
set -euo pipefail
cd "$(dirname "$0")/../.."
runner=()
runs="${1:-9}"
export SDL_AUDIO_DRIVER="${SDL_AUDIO_DRIVER:-dummy}"
if [ "${JIT:-0}" = "1" ]; then
  # The build's runtime identifier follows the machine (Directory.Build.props).
  rid="$(dotnet msbuild src/Velmora/Velmora.csproj -getProperty:RuntimeIdentifier)"
  dotnet build -c Release tools/BareWindow/BareWindow.csproj -v q -nologo >/dev/null
  bare="tools/BareWindow/bin/Release/net10.0/$rid/BareWindow"
  dotnet build -c Release src/Velmora/Velmora.csproj -v q -nologo >/dev/null
  game="src/Velmora/bin/Release/net10.0/$rid/velmora"
elif [ "${WINE:-0}" = "1" ]; then
  out="$(mktemp -d)"
  win=(-c Release -r win-x64 -p:PublishAot=false --self-contained true -p:PublishTrimmed=true -p:PublishReadyToRun=true -v q -nologo)
  dotnet publish tools/BareWindow/BareWindow.csproj "${win[@]}" -o "$out/bare" >/dev/null
  dotnet publish src/Velmora/Velmora.csproj "${win[@]}" -o "$out/game" >/dev/null
  bare="$out/bare/BareWindow.exe"
  game="$out/game/velmora.exe"
  export WINEPREFIX="${WINEPREFIX:-$out/prefix}" WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0
  # One Wine server for the whole run, so no start pays for starting it.
  mkdir -p "$WINEPREFIX"
  wineserver -p
  trap 'wineserver -k' EXIT
  WINEDLLOVERRIDES="mscoree,mshtml=" wineboot -i >/dev/null 2>&1
  runner=(wine)
else
  out="$(mktemp -d)"
  dotnet publish tools/BareWindow/BareWindow.csproj -o "$out/bare" -v q -nologo >/dev/null
  dotnet publish src/Velmora/Velmora.csproj -o "$out/game" -v q -nologo >/dev/null
  bare="$out/bare/BareWindow"
  game="$out/game/velmora"
fi
data="$(mktemp -d)"
[ ${#runner[@]} -gt 0 ] && data="$(winepath -w "$data")"
ms() { sed -n 's/^first frame: \([0-9]*\) ms$/\1/p'; }
longest() { sed -n 's/^longest frame: \([0-9]*\) ms.*/\1/p'; }
# One unmeasured run each, so both start from a warm disk cache (and the game's first-run keys exist).
"${runner[@]}" "$bare" >/dev/null; "${runner[@]}" "$game" --data-dir "$data" --exit-after-first-frame >/dev/null
b=(); g=(); l=()
for _ in $(seq "$runs"); do
  b+=("$("${runner[@]}" "$bare" | tr -d '\r' | ms)")
  if [ "${COLD:-0}" = "1" ]; then
    cache="$(mktemp -d)"
    report="$(MESA_SHADER_CACHE_DIR="$cache" "${runner[@]}" "$game" --data-dir "$data" --startup-report | tr -d '\r')"
    rm -rf "$cache"
  else
    report="$("${runner[@]}" "$game" --data-dir "$data" --startup-report | tr -d '\r')"
  fi
  g+=("$(ms <<<"$report")")
  l+=("$(longest <<<"$report")")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print (NR%2) ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2}'; }
mb="$(median "${b[@]}")"; mg="$(median "${g[@]}")"
echo "bare window: ${b[*]} ms (median $mb)"
echo "main menu:   ${g[*]} ms (median $mg)"
echo "longest frame in the first 3 s after the first: ${l[*]} ms (median $(median "${l[@]}"), worst $(printf '%s\n' "${l[@]}" | sort -n | tail -1))"
awk -v g="$mg" -v b="$mb" 'BEGIN { printf "ratio: %.2f\n", g / b }'
