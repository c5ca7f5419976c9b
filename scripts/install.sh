#!/usr/bin/env bash
# Installs Tessella for the current user, from this source tree: a self-contained build in
# ~/.local/lib/tessella, the launcher ~/.local/bin/tessella, a menu entry and the icon in the hicolor theme
# (under $XDG_DATA_HOME, default ~/.local/share). Run it again to update; scripts/uninstall.sh removes it.
# The player's data ($XDG_DATA_HOME/tessella) is never touched.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$HOME/.local/lib/tessella"
bin="$HOME/.local/bin"
apps="$data_home/applications"
icons="$data_home/icons/hicolor"
marker="Installed by Tessella's scripts/install.sh"

command -v dotnet >/dev/null || { echo "install.sh: the .NET SDK (dotnet) is needed to build the game" >&2; exit 1; }

# Build into a folder beside the old install, then swap, so a failed build leaves the old one working.
stage="$lib.new"
rm -rf "$stage"
mkdir -p "$(dirname "$lib")"
echo "Building Tessella (self-contained, linux-x64)..."
dotnet publish src/Tessella.Desktop -c Release -r linux-x64 --self-contained -o "$stage" -v quiet -nologo >/dev/null
cp -r assets "$stage/assets"
echo "$marker" > "$stage/.tessella-install"
"$stage/Tessella.Desktop" --write-icons "$stage/icons"

rm -rf "$lib.old"
[ -d "$lib" ] && mv "$lib" "$lib.old"
mv "$stage" "$lib"
rm -rf "$lib.old"

mkdir -p "$bin"
cat > "$bin/tessella" <<LAUNCHER
#!/bin/sh
# $marker
exec "$lib/Tessella.Desktop" "\$@"
LAUNCHER
chmod 755 "$bin/tessella"

for dir in "$lib"/icons/*x*; do
  size=$(basename "$dir")
  mkdir -p "$icons/$size/apps"
  cp "$dir/apps/tessella.png" "$icons/$size/apps/tessella.png"
done

mkdir -p "$apps"
desktop="$apps/tessella.desktop"
cat > "$desktop" <<ENTRY
[Desktop Entry]
Type=Application
Version=1.0
Name=Tessella
GenericName=Puzzle Game
Comment=Drag coloured pieces onto hexagon and square boards
Exec="$bin/tessella"
Icon=tessella
Terminal=false
Categories=Game;LogicGame;
Keywords=puzzle;hexagon;blocks;pieces;
X-Tessella-Installer=$marker
ENTRY

if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$desktop"; fi
command -v update-desktop-database >/dev/null && update-desktop-database -q "$apps" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null && [ -f "$icons/index.theme" ] && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true

echo "Tessella installed: the menu entry \"Tessella\", or run $bin/tessella"
case ":$PATH:" in *":$bin:"*) ;; *) echo "(add $bin to your PATH to start it as \"tessella\")" ;; esac
