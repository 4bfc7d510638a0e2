#!/usr/bin/env bash
# Tries the Windows installer from artifacts/ under Wine as a player would: a silent install, the link
# scheme in the registry, the first frame, a picture of every page compared with the Linux build's (in $1,
# default obj/release/shots/linux), a velmora:// link handed from a second start to the first, then a silent
# uninstall that keeps the save. Needs wine64 and Xvfb.
set -euo pipefail
source "$(dirname "$0")/version.sh"
setup="$root/artifacts/velmora-$version-win-x64-setup.exe"
linux_shots="${1:-$root/obj/release/shots/linux}"
work="$root/obj/release/wine"
pages=(menu categories level landing wordle stats shop albums album profile rate-us)
fail() { echo "check-wine: $*" >&2; [ -f "${log:-}" ] && tail -n 20 "$log" >&2; exit 1; }
say() { echo "check-wine: $* ($(date +%T))"; }

rm -rf "$work"
mkdir -p "$work/shots"
export WINEPREFIX="$work/prefix" WINEDEBUG=-all WINEARCH=win64
# .NET's code pages can't be W^X under Wine.
export DOTNET_EnableWriteXorExecute=0 SDL_AUDIO_DRIVER=dummy

display=99
while [ -e "/tmp/.X11-unix/X$display" ] || [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
Xvfb ":$display" -screen 0 800x1400x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
export DISPLAY=":$display"
game=""
cleanup() {
  [ -n "$game" ] && kill "$game" 2>/dev/null || true
  wineserver -k 2>/dev/null || true
  kill "$xvfb" 2>/dev/null || true
}
trap cleanup EXIT

say "starting a Wine prefix"
# No Mono or Gecko to offer: the game brings its own runtime. (Left on, the override stops the game starting.)
WINEDLLOVERRIDES="mscoree,mshtml=" timeout 300 wineboot -i >/dev/null 2>&1 || fail "wineboot failed"
win() { timeout "${WAIT:-120}" wine "$@"; }
unix_path() { winepath -u "$1" 2>/dev/null | tr -d '\r'; }
localappdata="$(unix_path "$(wine cmd /c 'echo %LOCALAPPDATA%' 2>/dev/null | tr -d '\r')")"
appdata="$(unix_path "$(wine cmd /c 'echo %APPDATA%' 2>/dev/null | tr -d '\r')")"
[ -d "$localappdata" ] || fail "no local app data folder in the prefix"

say "installing silently"
WAIT=300 win "$setup" /S || fail "the installer failed"
wineserver -w
inst="$localappdata/Programs/Velmora"
exe="$inst/velmora.exe"
[ -f "$exe" ] && [ -f "$inst/uninstall.exe" ] || fail "nothing installed in $inst"
[ -f "$appdata/Microsoft/Windows/Start Menu/Programs/Velmora.lnk" ] || fail "no Start-menu entry"
say "installing again over it"
WAIT=300 win "$setup" /S || fail "installing over the installed game failed"
wineserver -w
[ -f "$exe" ] && [ -f "$inst/uninstall.exe" ] || fail "installing over the installed game left it incomplete"

command="$(wine reg query 'HKCU\Software\Classes\velmora\shell\open\command' /ve 2>/dev/null | tr -d '\r')"
grep -qF 'velmora.exe" --open-url "%1"' <<<"$command" || fail "the link scheme is not registered: $command"
wine reg query 'HKCU\Software\Classes\velmora' /v 'URL Protocol' >/dev/null 2>&1 || fail "the scheme is not marked as a link scheme"
wine reg query 'HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\Velmora' /v DisplayVersion 2>/dev/null | grep -q "$version" \
  || fail "the game is not in the installed-apps list"

say "drawing every page"
dotnet build -c Release tools/Release/PictureDiff -o "$work/diff" >"$work/diff.log" 2>&1 || { tail -n 20 "$work/diff.log" >&2; fail "the picture comparer did not build"; }
for page in "${pages[@]}"; do
  win "$exe" --screenshot "$(winepath -w "$work/shots/$page.png")" --page "$page" \
    --data-dir "$(winepath -w "$work/fresh-$page")" >/dev/null 2>&1 || fail "the installed game did not draw $page"
  if [ -f "$linux_shots/$page.png" ]; then
    dotnet "$work/diff/PictureDiff.dll" "$linux_shots/$page.png" "$work/shots/$page.png" 0.01 "$work/shots/$page-differences.png" \
      | sed 's/^/check-wine: /' || fail "$page differs from the Linux build's picture"
  fi
done

say "starting the installed game in a window"
data="$localappdata/Velmora"
log="$data/velmora.log"
win "$exe" --exit-after-first-frame >/dev/null 2>&1 || fail "the installed game did not reach its first frame"
[ -f "$data/prefs.db" ] || fail "the game kept no save in $data"
grep -h "first frame after" "$log" | tail -n 1 | sed 's/.*first frame after/check-wine: first frame after/'

say "handing a link from a second start to the first"
wine "$exe" >/dev/null 2>&1 &
game=$!
for _ in $(seq 120); do
  [ "$(grep -c 'Window open' "$log")" -ge 2 ] && break
  sleep 0.5
done
[ "$(grep -c 'Window open' "$log")" -ge 2 ] || fail "the game's window did not open"
WAIT=30 win "$exe" --open-url 'velmora://payment/return?Authority=CI0001&Status=OK' >/dev/null 2>&1 || fail "the second start failed"
grep -q "Took a velmora link from another start" "$log" || fail "the running game did not take the link"
[ "$(grep -c 'Window open' "$log")" -eq 2 ] || fail "the second start opened a window of its own"
kill "$game" 2>/dev/null || true
wineserver -k 2>/dev/null || true
game=""

say "uninstalling silently"
WAIT=120 win "$inst/uninstall.exe" /S || fail "the uninstaller failed"
# The uninstaller goes on from a copy of itself in the temp folder.
for _ in $(seq 120); do [ -e "$exe" ] || break; sleep 0.5; done
wineserver -w
[ ! -e "$exe" ] && [ ! -e "$inst" ] || fail "left after uninstalling: $(find "$inst" | head -n 5 | tr '\n' ' ')"
! wine reg query 'HKCU\Software\Classes\velmora' >/dev/null 2>&1 || fail "the link scheme is still registered"
! wine reg query 'HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\Velmora' >/dev/null 2>&1 || fail "still in the installed-apps list"
[ ! -e "$appdata/Microsoft/Windows/Start Menu/Programs/Velmora.lnk" ] || fail "the Start-menu entry is still there"
[ -f "$data/prefs.db" ] || fail "uninstalling took the player's save"
say "registering the link scheme from the zip"
unzip -q "$root/artifacts/velmora-$version-win-x64.zip" -d "$work/zip"
win "$work/zip/Velmora/velmora.exe" --register-url-scheme | tr -d '\r' | sed 's/^/check-wine: /' || fail "--register-url-scheme failed"
command="$(wine reg query 'HKCU\Software\Classes\velmora\shell\open\command' /ve 2>/dev/null | tr -d '\r')"
grep -qiF "$(winepath -w "$work/zip/Velmora/velmora.exe" | tr -d '\r')" <<<"$command" || fail "the zip's game is not the link opener: $command"
say "installed, drew every page like the Linux build, took a link, uninstalled (the save stays), registered the zip's links"
