#!/usr/bin/env bash
# Removes what scripts/install.sh put in place (each file only when it carries the installer's mark), and
# nothing else: the player's progress in $XDG_DATA_HOME/tessella (default ~/.local/share/tessella) stays.
set -euo pipefail

data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$HOME/.local/lib/tessella"
bin="$HOME/.local/bin"
apps="$data_home/applications"
icons="$data_home/icons/hicolor"
marker="Installed by Tessella's scripts/install.sh"

ours() { [ -f "$1" ] && grep -qF "$marker" "$1"; }

if ours "$lib/.tessella-install"; then
  rm -rf "$lib" "$lib.new" "$lib.old"
  echo "removed $lib"
fi
if ours "$bin/tessella"; then rm -f "$bin/tessella"; echo "removed $bin/tessella"; fi
if ours "$apps/tessella.desktop"; then rm -f "$apps/tessella.desktop"; echo "removed $apps/tessella.desktop"; fi
for size in 16 24 32 48 64 128 256; do
  rm -f "$icons/${size}x${size}/apps/tessella.png"
done

command -v update-desktop-database >/dev/null && update-desktop-database -q "$apps" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null && [ -f "$icons/index.theme" ] && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
echo "Tessella uninstalled; your progress stays in $data_home/tessella"
