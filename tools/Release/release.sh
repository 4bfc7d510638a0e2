#!/usr/bin/env bash
# Builds what players download into artifacts/: the Windows installer and zip, the Debian package, the Linux
# archive and their SHA-256 sums, all named after the version in src/Velmora/Velmora.csproj.
# Needs the .NET SDK, npm, clang and zlib1g-dev (the game's build), and nsis, dpkg-dev, librsvg2-bin, icoutils,
# zip, binutils (Debian packages). Set SCREENSHOTS_URL to where docs/screenshots is published to list them in the
# package's AppStream data, and MAINTAINER to name the package's maintainer.
set -euo pipefail
source "$(dirname "$0")/version.sh"
here="$root/tools/Release"
maintainer="${MAINTAINER:-Velmora team <team@velmora.invalid>}"
app_id="ir.velmora.game"

missing=()
for tool in dotnet makensis dpkg-deb dpkg-shlibdeps rsvg-convert icotool zip strip sha256sum; do
  command -v "$tool" >/dev/null 2>&1 || missing+=("$tool")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "release: missing ${missing[*]} (apt-get install nsis dpkg-dev librsvg2-bin icoutils zip binutils)" >&2
  exit 1
fi

# Every file gets the last commit's time, so the same commit gives the same archives.
export SOURCE_DATE_EPOCH="${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}"
export TZ=UTC LC_ALL=C
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work="$root/obj/release"
out="$root/artifacts"
rm -rf "$work"
mkdir -p "$work" "$out"
rm -f "$out"/velmora[-_]* "$out/SHA256SUMS"

step() { echo "release: $* ($(date +%T))"; }
stamp() { find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +; }

step "icons"
icon="$root/content/art/menu/logo.svg"
sizes=(16 24 32 48 64 128 256 512)
mkdir -p "$work/icons"
for s in "${sizes[@]}"; do
  rsvg-convert -w "$s" -h "$s" "$icon" -o "$work/icons/$s.png"
done
icotool -c -o "$work/velmora.ico" "$work"/icons/{16,24,32,48,64,128,256}.png

publish=(-c Release -p:ContinuousIntegrationBuild=true -p:Deterministic=true)
# Neither package needs the debugger's symbols.
strip_symbols() { find "$1" \( -name '*.pdb' -o -name '*.dbg' \) -delete; }

step "Linux build (Native AOT)"
dotnet publish src/Velmora "${publish[@]}" -r linux-x64 -o "$work/linux" >"$work/publish-linux.log" 2>&1 \
  || { tail -n 30 "$work/publish-linux.log" >&2; exit 1; }
strip_symbols "$work/linux"
# The natives come from their packages with their symbols.
strip --strip-unneeded --remove-section=.comment "$work/linux"/*.so

step "Windows build (self-contained, trimmed, ReadyToRun)"
# Native AOT can't be cross-compiled from Linux; ReadyToRun gives the Windows build precompiled code instead.
dotnet publish src/Velmora "${publish[@]}" -r win-x64 -p:PublishAot=false --self-contained true \
  -p:PublishTrimmed=true -p:PublishReadyToRun=true -p:VelmoraIcon="$work/velmora.ico" -o "$work/win" \
  >"$work/publish-win.log" 2>&1 || { tail -n 30 "$work/publish-win.log" >&2; exit 1; }
strip_symbols "$work/win"
rm -f "$work/win/createdump.exe"

step "Windows zip"
mkdir -p "$work/zip"
cp -a "$work/win" "$work/zip/Velmora"
stamp "$work/zip"
(cd "$work/zip" && find Velmora | sort | zip -q -X -9 -@ "$out/velmora-$version-win-x64.zip")

step "Windows installer (NSIS)"
# The file lists: every folder and file of the build, so the uninstaller removes exactly what was installed.
(
  cd "$work/win"
  find . -type d | sort | while read -r d; do
    rel="${d#./}"; [ "$d" = "." ] && rel=""
    echo "SetOutPath \"\$INSTDIR${rel:+\\${rel//\//\\}}\""
    find "$d" -maxdepth 1 -type f | sort | while read -r f; do echo "File \"$work/win/${f#./}\""; done
  done
) >"$work/install.nsh"
(
  cd "$work/win"
  find . -type f | sort | while read -r f; do rel="${f#./}"; echo "Delete \"\$INSTDIR\\${rel//\//\\}\""; done
  find . -mindepth 1 -type d | sort -r | while read -r d; do rel="${d#./}"; echo "RMDir \"\$INSTDIR\\${rel//\//\\}\""; done
) >"$work/uninstall.nsh"
size_kb="$(du -sk "$work/win" | cut -f1)"
makensis -V2 -INPUTCHARSET UTF8 -DVERSION="$version" -DICON="$work/velmora.ico" -DSIZE_KB="$size_kb" \
  -DINSTALL_LIST="$work/install.nsh" -DUNINSTALL_LIST="$work/uninstall.nsh" \
  -DOUTFILE="$out/velmora-$version-win-x64-setup.exe" "$here/velmora.nsi" >"$work/makensis.log" 2>&1 \
  || { tail -n 30 "$work/makensis.log" >&2; exit 1; }

step "Linux archive"
tarball() { # folder-parent folder-name file
  tar -C "$1" --sort=name --mtime="@$SOURCE_DATE_EPOCH" --owner=0 --group=0 --numeric-owner -cf - "$2" | gzip -9n >"$3"
}
name="velmora-$version-linux-x64"
mkdir -p "$work/tar"
cp -a "$work/linux" "$work/tar/$name"
sed "s/@VERSION@/$version/g" "$here/linux/README.txt" >"$work/tar/$name/README.txt"
cp "$icon" "$work/tar/$name/velmora.svg"
tarball "$work/tar" "$name" "$out/$name.tar.gz"

step "Debian package"
deb="$work/deb"
lib="$deb/usr/lib/velmora"
mkdir -p "$lib" "$deb/usr/bin" "$deb/usr/share/applications" "$deb/usr/share/metainfo" "$deb/usr/share/doc/velmora" "$deb/DEBIAN"
cp -a "$work/linux/." "$lib/"
# The licences are in the package's copyright file, where Debian keeps them.
rm -rf "$lib/content/licences" "$lib/fonts/Vazirmatn-OFL.txt"
ln -s ../lib/velmora/velmora "$deb/usr/bin/velmora"
install -D -m 644 "$here/linux/lintian-overrides" "$deb/usr/share/lintian/overrides/velmora"
cp "$here/linux/$app_id.desktop" "$deb/usr/share/applications/"
for s in "${sizes[@]}"; do
  install -D -m 644 "$work/icons/$s.png" "$deb/usr/share/icons/hicolor/${s}x${s}/apps/$app_id.png"
done
install -D -m 644 "$icon" "$deb/usr/share/icons/hicolor/scalable/apps/$app_id.svg"
shots=""
if [ -n "${SCREENSHOTS_URL:-}" ]; then
  shots="  <screenshots>"$'\n'
  for page in menu:"The main menu" level:"A crossword level" wordle:"A word-guess level" album:"An album of landmarks" menu-en:"The main menu in English"; do
    kind=""; [ "${page%%:*}" = menu ] && kind=' type="default"'
    shots+="    <screenshot$kind><caption>${page#*:}</caption><image>${SCREENSHOTS_URL%/}/${page%%:*}.png</image></screenshot>"$'\n'
  done
  shots+="  </screenshots>"$'\n'
fi
awk -v shots="$shots" -v version="$version" -v date="$(date -u -d "@$SOURCE_DATE_EPOCH" +%F)" \
  '{ gsub("@VERSION@", version); gsub("@DATE@", date); if ($0 == "@SCREENSHOTS@  <releases>") { printf "%s", shots; $0 = "  <releases>" } print }' \
  "$here/linux/$app_id.metainfo.xml.in" >"$deb/usr/share/metainfo/$app_id.metainfo.xml"
"$here/linux/copyright.sh" "$work/linux" >"$deb/usr/share/doc/velmora/copyright"
printf 'velmora (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' "$version" "$version" "$maintainer" \
  "$(date -u -R -d "@$SOURCE_DATE_EPOCH")" | gzip -9n >"$deb/usr/share/doc/velmora/changelog.gz"
find "$deb" -type d -exec chmod 755 {} +
find "$deb/usr/share" -type f -exec chmod 644 {} +
chmod 644 "$lib"/*.so
# The libraries the program and its natives link against, as Debian names their packages.
mkdir -p "$work/shlibs/debian"
printf 'Source: velmora\n\nPackage: velmora\nArchitecture: amd64\n' >"$work/shlibs/debian/control"
depends="$(cd "$work/shlibs" && dpkg-shlibdeps -O -e"$lib/velmora" $(printf -- '-e%s ' "$lib"/*.so) 2>/dev/null | sed -n 's/^shlibs:Depends=//p')"
[ -n "$depends" ] || { echo "release: dpkg-shlibdeps found no libraries for the Debian package" >&2; exit 1; }
# Opened at run time rather than linked: the TLS library for the payment gateway, fonts, X11 or Wayland and GL for the window.
depends="$depends, libssl3 | libssl3t64, libx11-6, libgl1, libwayland-client0, libxkbcommon0"
cat >"$deb/DEBIAN/control" <<EOF
Package: velmora
Version: $version
Architecture: amd64
Maintainer: $maintainer
Installed-Size: $(du -sk --exclude=DEBIAN "$deb" | cut -f1)
Depends: $depends
Recommends: xdg-utils, libnotify-bin
Section: games
Priority: optional
Description: Persian word-puzzle game: crosswords and word guessing
 Velmora is a word-puzzle game for Persian-speaking players, read right to
 left: crosswords in four categories, a five-letter word-guess game and
 albums of landmarks bought with the gems you win. It handles velmora://
 links, which bring the player back from the payment page.
EOF
stamp "$deb"
dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/velmora_${version}_amd64.deb" >/dev/null

step "checksums"
(cd "$out" && sha256sum velmora-"$version"-win-x64-setup.exe velmora-"$version"-win-x64.zip \
  velmora_"$version"_amd64.deb velmora-"$version"-linux-x64.tar.gz >SHA256SUMS)
cat "$out/SHA256SUMS"
step "done: $out"
