#!/usr/bin/env bash
# Installs the game for this user: a self-contained build in $PREFIX/lib/carrom, the
# command in $PREFIX/bin, the menu entry and the icon where desktops look for them.
# PREFIX defaults to ~/.local; run from anywhere in the repository.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$here/../.."
prefix="${PREFIX:-$HOME/.local}"
rid="${RID:-linux-x64}"

dotnet publish "$root/src/Carrom" -c Release -r "$rid" --self-contained -p:PublishSingleFile=true -o "$prefix/lib/carrom"
mkdir -p "$prefix/bin"
ln -sf "$prefix/lib/carrom/carrom" "$prefix/bin/carrom"
install -Dm644 "$here/carrom.desktop" "$prefix/share/applications/carrom.desktop"
install -Dm644 "$here/carrom.svg" "$prefix/share/icons/hicolor/scalable/apps/carrom.svg"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$prefix/share/applications" || true
echo "installed: $prefix/bin/carrom (make sure $prefix/bin is on your PATH)"
