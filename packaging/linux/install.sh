#!/usr/bin/env bash
# Installs the Dice Collection for the current user on a Linux desktop:
#   the published program into $XDG_DATA_HOME/dicecollection/program (usually ~/.local/share/...),
#   a link to it as ~/.local/bin/dicecollection,
#   its icon (painted by the program itself) as ~/.local/share/icons/hicolor/{64x64,128x128,256x256}/apps/dicecollection.png,
#   and the menu entry ~/.local/share/applications/dicecollection.desktop.
#
# Usage: packaging/linux/install.sh [PUBLISHED_FOLDER]
#          without a folder the native program is published first (dotnet publish ... -p:PublishAot=true)
#        packaging/linux/install.sh --uninstall
#          removes all of the above (the player's preferences and leaderboard stay where they are)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
bin_dir="$HOME/.local/bin"
app_dir="$data_home/dicecollection/program"
apps_dir="$data_home/applications"
icons_dir="$data_home/icons/hicolor"
sizes=(64 128 256)

# Desktops watch these folders; the menu's own index is brought up to date where its tool is installed.
refresh() {
  command -v update-desktop-database >/dev/null && update-desktop-database -q "$apps_dir" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$bin_dir/dicecollection" "$apps_dir/dicecollection.desktop"
  for s in "${sizes[@]}"; do rm -f "$icons_dir/${s}x${s}/apps/dicecollection.png"; done
  rm -rf "$data_home/dicecollection/program"
  rmdir "$data_home/dicecollection" 2>/dev/null || true
  refresh
  echo "Dice Collection removed."
  exit 0
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
src="${1:-}"
if [ -z "$src" ]; then
  echo "publishing the native program ..."
  dotnet publish "$root/src/Desktop" -c Release -r linux-x64 -p:PublishAot=true -nologo -v q -o "$work/published" >/dev/null
  src="$work/published"
fi
if [ ! -x "$src/DiceCollection" ] || [ ! -d "$src/assets" ]; then
  echo "install.sh: \"$src\" holds no published program (DiceCollection and its assets folder)" >&2
  exit 2
fi

# The program folder is put in place whole: copied beside the old one, then swapped in.
mkdir -p "$data_home/dicecollection" "$bin_dir" "$apps_dir"
rm -rf "$app_dir.new"
cp -R "$src" "$app_dir.new"
# Debugging symbols are of no use to a player.
rm -f "$app_dir.new"/*.dbg "$app_dir.new"/*.pdb
rm -rf "$app_dir.old"
[ -e "$app_dir" ] && mv "$app_dir" "$app_dir.old"
mv "$app_dir.new" "$app_dir"
rm -rf "$app_dir.old"
ln -sfn "$app_dir/DiceCollection" "$bin_dir/dicecollection"

"$app_dir/DiceCollection" --export-icons "$work/icons" >/dev/null
for s in "${sizes[@]}"; do
  install -D -m 644 "$work/icons/dicecollection-$s.png" "$icons_dir/${s}x${s}/apps/dicecollection.png"
done

sed "s|@EXEC@|$app_dir/DiceCollection|" "$here/dicecollection.desktop" > "$work/dicecollection.desktop"
install -m 644 "$work/dicecollection.desktop" "$apps_dir/dicecollection.desktop"
refresh

echo "Dice Collection installed:"
echo "  program   $app_dir (started by $bin_dir/dicecollection)"
echo "  menu      $apps_dir/dicecollection.desktop"
echo "  icon      $icons_dir/{64x64,128x128,256x256}/apps/dicecollection.png"
case ":$PATH:" in *":$bin_dir:"*) ;; *) echo "  ($bin_dir is not on your PATH; the menu entry works all the same)";; esac
