#!/usr/bin/env bash
# Builds the Linux packages (scripts/package.sh; --no-build checks those already in dist/) and checks them as
# Debian and a player would:
#   - lintian finds no error and no warning (its summary is printed), appstreamcli accepts the metainfo,
#     desktop-file-validate the menu entry, man renders the page without a warning, and --help and the man
#     page list the same options;
#   - as root: the .deb installs with dpkg -i, the installed `tessella` plays under Xvfb to a screenshot with
#     a fresh home folder, saying at most one line (no sound device here), every library it loads comes with
#     a package its Depends name (or theirs do), and after dpkg -r nothing of it is left under /usr while the
#     player's data stays;
#   - the .tar.gz installs with its install.sh into a fresh home, starts, and uninstalls.
# The apt packages it needs: see .ci/run.
set -euo pipefail
cd "$(dirname "$0")/.."
export LC_ALL=C.UTF-8

fail() { echo "package-check: FAILED: $*" >&2; exit 1; }
step() { echo "package-check: $*"; }

[ "${1:-}" = "--no-build" ] || bash scripts/package.sh
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
deb="dist/tessella_${version}_amd64.deb"
tarball="dist/tessella-$version-linux-x64.tar.gz"
[ -f "$deb" ] && [ -f "$tarball" ] || fail "no $deb or $tarball (run scripts/package.sh)"

scratch=$(mktemp -d)
installed=""
# A failed check does not leave its package installed.
trap '[ -z "$installed" ] || dpkg -r tessella >/dev/null 2>&1 || true; rm -rf "$scratch"' EXIT
display=(xvfb-run -a -s "-screen 0 1280x1024x24")

# --- what Debian's tools say ---
lintian --pedantic -I --tag-display-limit 0 "$deb" >"$scratch/lintian.txt" 2>&1 || true
grep -v "^running with root privileges" "$scratch/lintian.txt" >"$scratch/lintian.tags" || true
step "lintian $(lintian --version | awk '{print $2}') (pedantic, infos shown), by tag:"
awk '{print "  " $1 " " $3}' "$scratch/lintian.tags" | sort | uniq -c
if grep -E "^[EW]: " "$scratch/lintian.tags"; then fail "lintian reports the errors or warnings above"; fi

unpacked="$scratch/deb"
dpkg-deb -x "$deb" "$unpacked"
appstreamcli validate --no-net --pedantic "$unpacked/usr/share/metainfo/com.tessella.puzzle.metainfo.xml" || fail "appstreamcli rejects the metainfo"
desktop-file-validate "$unpacked/usr/share/applications/tessella.desktop" || fail "desktop-file-validate rejects the menu entry"
man_page="$unpacked/usr/share/man/man6/tessella.6.gz"
MANWIDTH=100 man -l "$man_page" >"$scratch/man.txt" 2>"$scratch/man.err" || fail "man cannot render the page"
man --warnings -E UTF-8 -l "$man_page" >/dev/null 2>>"$scratch/man.err" || true
[ ! -s "$scratch/man.err" ] || { cat "$scratch/man.err" >&2; fail "man warns about the page"; }
for section in NAME SYNOPSIS OPTIONS "DEVELOPER OPTIONS" KEYS FILES "EXIT STATUS"; do
  grep -q "^$section\$" "$scratch/man.txt" || fail "the man page has no $section section"
done
step "metainfo, menu entry and man page valid"

# --help from the build itself: the player's options first, the developer options apart, each in the man page.
game="$unpacked/usr/lib/tessella/Tessella.Desktop"
"$game" --help >"$scratch/help.txt" || fail "--help failed"
player_at=$(grep -n "^Options:" "$scratch/help.txt" | cut -d: -f1)
developer_at=$(grep -n "^Developer options" "$scratch/help.txt" | cut -d: -f1)
[ -n "$player_at" ] && [ -n "$developer_at" ] && [ "$player_at" -lt "$developer_at" ] || fail "--help does not list the player's options before the developer options"
sed -n "${player_at},${developer_at}p" "$scratch/help.txt" | grep -q -- "--data-dir" || fail "--data-dir is not among the player's options"
options=$(grep -oE "^  (-[a-z?], )?--[a-z-]+" "$scratch/help.txt" | grep -oE -- "--[a-z-]+")
for option in $options; do
  grep -q -- "$option" "$scratch/man.txt" || fail "the man page does not describe $option"
done
for option in $(grep -oE -- "^       --[a-z-]+" "$scratch/man.txt" | tr -d ' '); do
  grep -q -- "$option" <<<"$options" || fail "the man page describes $option, which --help does not list"
done
[ "$("$game" --version | cut -d+ -f1)" = "$version" ] || fail "--version does not say $version"
step "--help lists $(wc -w <<<"$options") options, the player's first, all in the man page"

# --- the .tar.gz: install.sh into a fresh home, a start, uninstall.sh ---
home="$scratch/tar-home"
mkdir -p "$home" "$scratch/tar"
tar -xzf "$tarball" -C "$scratch/tar"
env -i PATH="/usr/bin:/bin" HOME="$home" bash "$scratch/tar/tessella-$version/install.sh" >/dev/null || fail "the tarball's install.sh failed"
env -i PATH="/usr/bin:/bin" HOME="$home" "${display[@]}" "$home/.local/bin/tessella" --frames 30 --no-audio || fail "the tarball's game did not start"
env -i PATH="/usr/bin:/bin" HOME="$home" bash "$scratch/tar/tessella-$version/uninstall.sh" >/dev/null || fail "the tarball's uninstall.sh failed"
[ ! -e "$home/.local/lib/tessella" ] && [ ! -e "$home/.local/bin/tessella" ] || fail "uninstall.sh left the game behind"
[ -f "$home/.local/share/tessella/prefs.db" ] || fail "the player's data did not stay after uninstall.sh"
step "the .tar.gz installs, starts and uninstalls, leaving the player's data"

if [ "$(id -u)" -ne 0 ]; then
  step "not root: the dpkg -i / dpkg -r round is skipped"
  exit 0
fi

# --- dpkg -i, a player's first start, dpkg -r ---
if dpkg-query -W -f='${Status}' tessella 2>/dev/null | grep -q ' installed$'; then
  step "removing the tessella package installed before this check"
  dpkg -r tessella >/dev/null
fi
installed=1
dpkg -i "$deb" >/dev/null || fail "dpkg -i $deb failed"
mapfile -t owned < <(dpkg-query -L tessella)
[ "$(readlink -f /usr/games/tessella)" = /usr/lib/tessella/Tessella.Desktop ] || fail "/usr/games/tessella is not the installed program"

home="$scratch/home"
mkdir -p "$home"
# A fresh home and the environment of a desktop session's player, nothing else. The first start plays with
# sound as it comes (none here: one line may say so) and records the libraries it loads; the second saves
# a screenshot (those run without sound).
player=(env -i PATH="/usr/local/bin:/usr/bin:/bin:/usr/games" HOME="$home" "${display[@]}")
"${player[@]}" env LD_DEBUG=files LD_DEBUG_OUTPUT="$scratch/ld" tessella --frames 300 >"$scratch/game.out" 2>"$scratch/game.err" \
  || { cat "$scratch/game.out" "$scratch/game.err" >&2; fail "the installed game failed"; }
cat "$scratch/game.out" "$scratch/game.err"
[ ! -s "$scratch/game.out" ] && [ "$(grep -cv '^Tessella: no sound device found; the game runs without sound\.$' "$scratch/game.err")" -eq 0 ] \
  || fail "the installed game printed more than the no-sound line to the terminal"
"${player[@]}" tessella --screenshot "$home/installed.png" --frames 300 >/dev/null || fail "the installed game saved no screenshot"
[ "$(head -c 8 "$home/installed.png" | od -An -tx1 | tr -d ' \n')" = 89504e470d0a1a0a ] || fail "the installed game saved no PNG screenshot"
data="$home/.local/share/tessella"
[ -f "$data/prefs.db" ] || fail "the installed game kept no data in $data"
cp "$home/installed.png" dist/installed-screenshot.png
step "the installed game ran with a fresh home: dist/installed-screenshot.png, data in ~/.local/share/tessella"

# Every library the game loaded (outside its own folder) belongs to a package that its Depends bring in (or
# one it recommends or suggests, with what that one depends on).
declare -A provider=() closure=()
while read -r pkg provides; do
  provider[$pkg]=$pkg
  for p in ${provides//,/ }; do [[ $p == \(* || $p == *\) || $p == =* ]] || provider[$p]=${provider[$p]:-$pkg}; done
done < <(dpkg-query -W -f='${db:Status-Abbrev} ${Package} ${Provides}\n' | awk '$1 == "ii" { $1 = ""; print }')
queue=(tessella)
while [ ${#queue[@]} -gt 0 ]; do
  pkg=${queue[0]}; queue=("${queue[@]:1}")
  [ -z "${closure[$pkg]:-}" ] || continue
  closure[$pkg]=1
  fields='${Depends}, ${Pre-Depends}'
  # The game's own Recommends and Suggests count too: it tries their libraries only where they are installed
  # (the sound library tries PulseAudio before ALSA).
  [ "$pkg" != tessella ] || fields="$fields"', ${Recommends}, ${Suggests}'
  deps=$(dpkg-query -W -f="$fields" "$pkg" 2>/dev/null || true)
  for dep in $(sed -e 's/([^)]*)//g' -e 's/:[a-z0-9]*//g' -e 's/[,|]/ /g' <<<"$deps"); do
    [ -n "${provider[$dep]:-}" ] && queue+=("${provider[$dep]}")
  done
done
missing=()
while read -r file; do
  owner=""
  for candidate in "$file" "$(readlink -f "$file")" "${file#/usr}" "/usr$file"; do
    owner=$(dpkg-query -S "$candidate" 2>/dev/null | head -1 | cut -d: -f1) && [ -n "$owner" ] && break
  done
  [ -n "$owner" ] || { missing+=("$file (no package)"); continue; }
  [ -n "${closure[$owner]:-}" ] || missing+=("$file ($owner)")
done < <(sed -n 's/.*calling init: //p' "$scratch"/ld.* | sort -u | grep -v '^/usr/lib/tessella/')
[ ${#missing[@]} -eq 0 ] || { printf '  %s\n' "${missing[@]}" >&2; fail "the game loads libraries that its Depends do not bring in"; }
step "every library the game loaded comes with its Depends, Recommends or Suggests ($(sed -n 's/.*calling init: //p' "$scratch"/ld.* | sort -u | grep -vc '^/usr/lib/tessella/') outside its folder)"

dpkg -r tessella >/dev/null || fail "dpkg -r tessella failed"
installed=""
dpkg-query -W -f='${db:Status-Abbrev}' tessella 2>/dev/null | grep -q "^ii" && fail "tessella is still installed"
for path in "${owned[@]}"; do
  if [ -L "$path" ] || { [ -e "$path" ] && [ ! -d "$path" ]; }; then fail "$path is left after dpkg -r"; fi
done
left=$(find /usr -path '*tessella*' 2>/dev/null | head -5)
[ -z "$left" ] || fail "left under /usr after dpkg -r: $left"
[ -f "$data/prefs.db" ] || fail "dpkg -r took the player's data"
step "dpkg -r left nothing under /usr; the player's data stays"
step "all checks passed"
