#!/usr/bin/env bash
# Draws the README's pictures again into docs/screenshots/, each on a fresh data folder of its own.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=docs/screenshots
dotnet build -v q src/Velmora >/dev/null
run() { dotnet run --no-build --project src/Velmora -- "$@" --data-dir "$(mktemp -d)" >/dev/null; }
shot() { # name page [extra options...]
  local name=$1 page=$2; shift 2
  run --screenshot "$out/$name.png" --page "$page" "$@"
  run --screenshot "$out/wide-$name.png" --page "$page" --size 1920x1080 "$@"
  run --screenshot "$out/tall-$name.png" --page "$page" --size 1080x1920 "$@"
}
for page in menu categories level landing wordle stats shop albums album profile rate-us; do shot "$page" "$page"; done
shot menu-en menu --lang en
shot tutorial menu --tutorial-step 2
dotnet run --no-build --project src/Velmora -- --contact-sheet "$out/contact-fa.png" >/dev/null
dotnet run --no-build --project src/Velmora -- --contact-sheet "$out/contact-en.png" --lang en >/dev/null
echo "drew $(ls "$out" | wc -l) pictures into $out"
