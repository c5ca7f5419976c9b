#!/usr/bin/env bash
# Builds Tessella's Linux packages from this source tree, both from one self-contained Release build:
#   dist/tessella_<version>_amd64.deb          for Debian 12 and its kin (dpkg -i, or apt install ./...)
#   dist/tessella-<version>-linux-x64.tar.gz   for other distributions (unpack, then ./install.sh)
#   dist/screenshots/*.png                     the AppStream screenshots, to publish where the metainfo says
# Needs the .NET SDK, dpkg-dev (dpkg-deb, dpkg-shlibdeps), binutils (strip) and Xvfb for the screenshots (.ci/run
# installs them). File times are the last commit's, so the same tree gives the same files.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 LC_ALL=C.UTF-8 TZ=UTC
umask 022

die() { echo "package.sh: $*" >&2; exit 1; }
for tool in dotnet dpkg-deb dpkg-shlibdeps gzip strip tar; do
  command -v "$tool" >/dev/null || die "$tool is needed (apt-get install dpkg-dev binutils; the .NET SDK for dotnet)"
done

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[ -n "$version" ] || die "no <Version> in Directory.Build.props"
# The version is written in three more places; a release changes them together.
grep -q "^tessella ($version) " packaging/changelog || die "packaging/changelog does not start with version $version"
grep -q "<release version=\"$version\"" packaging/com.tessella.puzzle.metainfo.xml || die "the metainfo has no release $version"
grep -q "\"Tessella $version\"" packaging/tessella.6 || die "packaging/tessella.6 does not name version $version"

export SOURCE_DATE_EPOCH="${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}"
work="out/package"
publish="$work/publish"
rm -rf "$work"
mkdir -p "$work" dist

echo "Publishing Tessella $version (Release, self-contained, linux-x64)..."
# ContinuousIntegrationBuild: the build records /_/ instead of this checkout's path, so where the tree lies
# does not change the files.
dotnet publish src/Tessella.Desktop -c Release -r linux-x64 --self-contained -o "$publish" -nologo -v quiet \
  -p:ContinuousIntegrationBuild=true -p:SatelliteResourceLanguages=en >"$work/publish.log" 2>&1 \
  || { cat "$work/publish.log" >&2; die "dotnet publish failed"; }
# The runtime's LTTng tracing provider links a tracing library Debian 12 does not have; the runtime loads it
# only when present, so it is left out.
rm -f "$publish/libcoreclrtraceptprovider.so"
# The native files, stripped as dh_strip would strip them (the window and SQLite libraries come with their
# symbols; the runtime's keep a .comment section); both packages carry these.
mapfile -t elves < <(cd "$publish" && { ls ./*.so; printf './%s\n' Tessella.Desktop Tessella.Floor createdump; } | sort)
for elf in "${elves[@]}"; do
  case "$elf" in
    *.so) strip --remove-section=.comment --remove-section=.note --strip-unneeded "$publish/$elf" ;;
    *) strip --remove-section=.comment --remove-section=.note "$publish/$elf" ;;
  esac
done
"$publish/Tessella.Desktop" --write-icons "$work/icons" || die "--write-icons failed"

# --- screenshots (each on a data folder of its own but home, which is the second start on gift's folder: the
# first start of a day opens the daily gift over it; the names are the metainfo's) ---
shots="dist/screenshots"
rm -rf "$shots"; mkdir -p "$shots"
display=()
[ -n "${DISPLAY:-}" ] || { command -v xvfb-run >/dev/null || die "xvfb-run is needed for the screenshots (apt-get install xvfb xauth)"; display=(xvfb-run -a -s "-screen 0 1280x1024x24"); }
while IFS='|' read -r name folder args; do
  # shellcheck disable=SC2086 # the arguments are words
  "${display[@]}" "$publish/Tessella.Desktop" --data-dir "$work/shot-data/$folder" --no-audio --no-ads --window 720x1280 \
    $args --frames 300 --screenshot "$shots/$name.png" >/dev/null || die "the screenshot $name failed"
done <<'SHOTS'
gift|home|
home|home|
hexagon|hexagon|--play normal:1:12:hold
square|square|--play square:1:3:hold
chapters|chapters|--open menu
SHOTS
for url in $(sed -n 's:.*<image[^>]*>\(.*\)</image>.*:\1:p' packaging/com.tessella.puzzle.metainfo.xml); do
  [ -f "$shots/$(basename "$url")" ] || die "the metainfo shows $(basename "$url"), which no screenshot made"
done

# --- the Debian package: the games layout ---
root="$work/deb"
lib="$root/usr/lib/tessella"
data="$root/usr/share/games/tessella"
doc="$root/usr/share/doc/tessella"
mkdir -p "$lib" "$data" "$doc" "$root/usr/games" "$root/usr/share/applications" "$root/usr/share/metainfo" "$root/usr/share/man/man6" "$root/DEBIAN"
cp -a "$publish/." "$lib/"
# The data the game ships with (levels, texts, settings) lives where Debian keeps a game's static data; the
# program finds it beside itself through the link.
cp -a assets/. "$data/"
ln -s ../../share/games/tessella "$lib/assets"
# The font is Debian's own copy (fonts-comfortaa, the same file); its licence stays in the copyright file.
rm -f "$data"/Fonts/*
ln -s ../../../fonts/truetype/comfortaa/Comfortaa-Bold.ttf "$data/Fonts/Comfortaa-Bold.ttf"
ln -s ../lib/tessella/Tessella.Desktop "$root/usr/games/tessella"
cp packaging/tessella.desktop "$root/usr/share/applications/tessella.desktop"
cp packaging/com.tessella.puzzle.metainfo.xml "$root/usr/share/metainfo/"
for dir in "$work"/icons/*x*; do
  mkdir -p "$root/usr/share/icons/hicolor/$(basename "$dir")/apps"
  cp "$dir/apps/tessella.png" "$root/usr/share/icons/hicolor/$(basename "$dir")/apps/tessella.png"
done
gzip -9n <packaging/tessella.6 >"$root/usr/share/man/man6/tessella.6.gz"
gzip -9n <packaging/changelog >"$doc/changelog.gz"
cp README.md "$doc/README.md"
{ cat packaging/copyright; echo; sed -n '/^License: OFL-1.1/,/^$/p' assets/Fonts/Comfortaa-LICENSE.txt | sed '${/^$/d}'; } >"$doc/copyright"
grep -q "^License: OFL-1.1" "$doc/copyright" || die "the font's licence was not found in assets/Fonts/Comfortaa-LICENSE.txt"

mkdir -p "$root/usr/share/lintian/overrides"
cp packaging/lintian-overrides "$root/usr/share/lintian/overrides/tessella"
# Modes as policy asks: programs 755, libraries and data 644.
find "$root" -type d -exec chmod 755 {} +
find "$root" -type f -exec chmod 644 {} +
chmod 755 "$lib/Tessella.Desktop" "$lib/Tessella.Floor" "$lib/createdump"

# The libraries the build links (dpkg-shlibdeps reads them) and those it opens at run time (the window
# library opens X11, OpenGL and ALSA itself, so no link names them).
mkdir -p "$work/shlibs/debian"
printf 'Source: tessella\n\nPackage: tessella\nArchitecture: amd64\n' >"$work/shlibs/debian/control"
libdir="$PWD/$lib"
linked=$(cd "$work/shlibs" && dpkg-shlibdeps -O --ignore-missing-info -l"$libdir" "${elves[@]/#/$libdir/}" 2>"../shlibdeps.log" | sed -n 's/^shlibs:Depends=//p') \
  || { cat "$work/shlibdeps.log" >&2; die "dpkg-shlibdeps failed"; }
opened="libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1, libxxf86vm1, libgl1, libasound2"

size=$(du -sk --apparent-size "$root/usr" | cut -f1)
cat >"$root/DEBIAN/control" <<CONTROL
Package: tessella
Version: $version
Architecture: amd64
Maintainer: The Tessella developers <maintainers@users.noreply.c-seed-b09aa3aa.example>
Installed-Size: $size
Depends: $linked, $opened, fonts-comfortaa
Recommends: libpulse0
Suggests: libssl3
Section: games
Priority: optional
Homepage: https://tessella.example/
Description: puzzle game: drag coloured pieces onto hexagon and square boards
 Tessella is a relaxed puzzle game: drag the coloured pieces from the tray
 onto the board until every cell is covered. Hexagon boards and square
 boards, each with a mode in which the pieces turn; chapters that unlock
 with the stars won before; a new daily puzzle every day, hints, gifts and
 achievements. It plays with the mouse or entirely with the keyboard.
 .
 Progress is stored the moment it is earned. The ad breaks come from a
 simulated ad network inside the game (no ad service is contacted) and can
 be switched off with --no-ads.
CONTROL
(cd "$root" && find usr -type f -print0 | sort -z | xargs -0 md5sum) >"$root/DEBIAN/md5sums"
chmod 644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"
find "$root" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
deb="dist/tessella_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null

# --- the .tar.gz: the same build with its data, install.sh and uninstall.sh ---
name="tessella-$version"
tree="$work/tar/$name"
mkdir -p "$tree"
cp -a "$publish" "$tree/build"
cp -a assets "$tree/build/assets"
cp scripts/install.sh scripts/uninstall.sh packaging/tessella.desktop README.md "$tree/"
cp packaging/tessella.6 "$tree/tessella.6"
cp "$doc/copyright" "$tree/COPYRIGHT"
find "$tree" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
tarball="dist/$name-linux-x64.tar.gz"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" -C "$work/tar" -cf - "$name" | gzip -9n >"$tarball"

echo "Built $deb ($(du -h "$deb" | cut -f1)) and $tarball ($(du -h "$tarball" | cut -f1)); screenshots in $shots/"
