#!/usr/bin/env bash
# Installs Tessella for the current user: a self-contained build in ~/.local/lib/tessella, the launcher
# ~/.local/bin/tessella, a menu entry and the icon in the hicolor theme (under $XDG_DATA_HOME, default
# ~/.local/share). From the source tree (scripts/install.sh) it builds the game first; inside the unpacked
# .tar.gz (./install.sh beside build/) it installs that build as it is. Run it again to update; uninstall.sh
# removes it. The player's data ($XDG_DATA_HOME/tessella) is never touched.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
prebuilt=""
if [ -x "$here/build/Tessella.Desktop" ]; then
  prebuilt="$here/build"
  entry="$here/tessella.desktop"
else
  cd "$here/.."
  entry="$PWD/packaging/tessella.desktop"
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$HOME/.local/lib/tessella"
bin="$HOME/.local/bin"
apps="$data_home/applications"
icons="$data_home/icons/hicolor"
marker="Installed by Tessella's scripts/install.sh"

# Build (or copy) into a folder beside the old install, then swap, so a failure leaves the old one working.
stage="$lib.new"
rm -rf "$stage"
mkdir -p "$(dirname "$lib")"
if [ -n "$prebuilt" ]; then
  cp -a "$prebuilt" "$stage"
else
  command -v dotnet >/dev/null || { echo "install.sh: the .NET SDK (dotnet) is needed to build the game" >&2; exit 1; }
  echo "Building Tessella (self-contained, linux-x64)..."
  dotnet publish src/Tessella.Desktop -c Release -r linux-x64 --self-contained -o "$stage" -v quiet -nologo >/dev/null
  cp -r assets "$stage/assets"
fi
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
# The package's menu entry, starting this launcher.
while IFS= read -r line; do
  case "$line" in Exec=*) echo "Exec=\"$bin/tessella\"" ;; *) echo "$line" ;; esac
done < "$entry" > "$desktop"
echo "X-Tessella-Installer=$marker" >> "$desktop"

if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$desktop"; fi
command -v update-desktop-database >/dev/null && update-desktop-database -q "$apps" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null && [ -f "$icons/index.theme" ] && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true

echo "Tessella installed: the menu entry \"Tessella\", or run $bin/tessella"
case ":$PATH:" in *":$bin:"*) ;; *) echo "(add $bin to your PATH to start it as \"tessella\")" ;; esac
