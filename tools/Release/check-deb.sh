#!/usr/bin/env bash
# Tries the Debian package from artifacts/ as a player would, as root on Debian: lintian, install, the first
# frame in a window, a picture of every page, remove, and only the player's data left behind.
# The pictures go to $1 (default obj/release/shots/linux) for the Windows check to compare with.
set -euo pipefail
source "$(dirname "$0")/version.sh"
deb="$root/artifacts/velmora_${version}_amd64.deb"
shots="${1:-$root/obj/release/shots/linux}"
export SDL_AUDIO_DRIVER=dummy
pages=(menu categories level landing wordle stats shop albums album profile rate-us)
fail() { echo "check-deb: $*" >&2; exit 1; }

lintian --fail-on error --suppress-tags-from-file /dev/null "$deb" | sed 's/^/lintian: /' || fail "lintian reports errors"
appstreamcli validate --no-net --pedantic "$root/obj/release/deb/usr/share/metainfo/ir.velmora.game.metainfo.xml" \
  | sed 's/^/appstream: /' || true

DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "$deb" >/dev/null || fail "the package does not install"
files="$(dpkg -L velmora)"
[ -x /usr/bin/velmora ] || fail "/usr/bin/velmora is missing"
grep -q '^MimeType=x-scheme-handler/velmora;' /usr/share/applications/ir.velmora.game.desktop || fail "the desktop entry takes no velmora links"
[ -f /usr/share/icons/hicolor/scalable/apps/ir.velmora.game.svg ] && [ -f /usr/share/icons/hicolor/256x256/apps/ir.velmora.game.png ] \
  || fail "the icons are missing"

data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
ms="$(xvfb-run -a -s "-screen 0 800x1400x24" /usr/bin/velmora --exit-after-first-frame --data-dir "$data/player")" \
  || fail "the installed game did not reach its first frame"
echo "check-deb: first frame of the installed game after ${ms//[^0-9.]/} ms"
mkdir -p "$shots"
for page in "${pages[@]}"; do
  /usr/bin/velmora --screenshot "$shots/$page.png" --page "$page" --data-dir "$data/$page" >/dev/null \
    || fail "the installed game did not draw $page"
done
echo "check-deb: drew ${#pages[@]} pages"
[ -f "$data/player/prefs.db" ] || fail "the game kept no save"

dpkg -r velmora >/dev/null || fail "the package does not remove"
left=()
while read -r path; do
  [ -e "$path" ] && [ ! -d "$path" ] && left+=("$path")
done <<<"$files"
[ -e /usr/lib/velmora ] && left+=(/usr/lib/velmora)
[ ${#left[@]} -eq 0 ] || fail "left after removal: ${left[*]}"
[ -f "$data/player/prefs.db" ] || fail "removing the package took the player's save"
echo "check-deb: installed, started, drew every page, removed; the save stays"
