#!/bin/sh
# Installs this Fidget Toys build for the current user under ~/.local (or $PREFIX): the game in
# lib/fidget-toys, a fidget-toys command in bin, the menu entry and its 256 px icon. No root needed;
# run it again to update. "install.sh --uninstall" removes what it installed (settings and saved pots stay).
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
prefix="${PREFIX:-$HOME/.local}"
lib="$prefix/lib/fidget-toys"
apps="$prefix/share/applications"
icons="$prefix/share/icons/hicolor/256x256/apps"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib"
  rm -f "$prefix/bin/fidget-toys" "$apps/fidget-toys.desktop" "$icons/fidget-toys.png"
  echo "Fidget Toys was removed from $prefix."
  exit 0
fi

[ -x "$here/FidgetToys" ] || { echo "install.sh: run it from the published folder (FidgetToys is not beside it)" >&2; exit 1; }
mkdir -p "$prefix/bin" "$apps" "$icons"
if [ "$here" != "$lib" ]; then
  # Copied beside the old build first, then swapped in, so a failed copy never leaves half a game.
  rm -rf "$lib.new"
  mkdir -p "$lib.new"
  cp -R "$here"/. "$lib.new"/
  rm -rf "$lib"
  mv "$lib.new" "$lib"
fi
ln -sf "$lib/FidgetToys" "$prefix/bin/fidget-toys"
cp "$lib/fidget-toys.png" "$icons/fidget-toys.png"
sed "s|^Exec=.*|Exec=\"$lib/FidgetToys\"|" "$lib/fidget-toys.desktop" > "$apps/fidget-toys.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
echo "Fidget Toys is installed: open it from the menu, or run fidget-toys ($prefix/bin)."
