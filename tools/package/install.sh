#!/bin/sh
# Installs Busline from this unpacked package into ~/.local, or into PREFIX when it is set:
#   ./install.sh                  the game in ~/.local/lib/busline, the launcher ~/.local/bin/busline
#   PREFIX=/opt/busline ./install.sh
# DESTDIR=DIR puts the files under DIR while they still name PREFIX (for building a distribution's package).
# Installing again replaces the game; progress and settings live elsewhere and are kept.
set -eu

id=com.busline.game
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-${HOME:?HOME is not set: set PREFIX}/.local}
case $prefix in
    /*) ;;
    *) prefix=$(pwd)/$prefix ;;
esac
# The path goes into the launcher and the desktop entry's Exec; these characters would need quoting rules of
# their own there.
newline='
'
case $prefix in
    *[\'\"\`\$\\%\&\|]* | *"$newline"*)
        echo "install.sh: PREFIX may not contain a line break or any of ' \" \` \$ \\ % & |: $prefix" >&2
        exit 2 ;;
esac
root=${DESTDIR:-}$prefix
lib=$root/lib/busline
marker=.busline-install

if [ ! -x "$here/game/Busline" ]; then
    echo "install.sh: $here/game/Busline is missing; run this script from the unpacked package" >&2
    exit 1
fi

# Replace only what an earlier install of ours left there.
if [ -e "$lib" ] && [ ! -f "$lib/$marker" ]; then
    echo "install.sh: $lib exists and was not installed by this script; move it away first" >&2
    exit 1
fi
if [ -e "$root/bin/busline" ] && ! grep -q "^# Busline launcher" "$root/bin/busline" 2>/dev/null; then
    echo "install.sh: $root/bin/busline exists and is not Busline's launcher; move it away first" >&2
    exit 1
fi

# The new game goes in beside the old one and takes its place by renames, so a failed copy leaves the old one.
mkdir -p "$root/lib"
rm -rf "$lib.new"
cp -R "$here/game" "$lib.new"
cp "$here/uninstall.sh" "$here/LICENSE" "$lib.new/"
echo "installed by Busline's install.sh into $prefix" > "$lib.new/$marker"
if [ -e "$lib" ]; then
    rm -rf "$lib.old"
    mv "$lib" "$lib.old"
fi
mv "$lib.new" "$lib"
rm -rf "$lib.old"

mkdir -p "$root/bin"
cat > "$root/bin/busline.new" <<LAUNCHER
#!/bin/sh
# Busline launcher, written by install.sh; uninstall with $prefix/lib/busline/uninstall.sh
exec '$prefix/lib/busline/Busline' "\$@"
LAUNCHER
chmod 755 "$root/bin/busline.new"
mv "$root/bin/busline.new" "$root/bin/busline"

mkdir -p "$root/share/applications" "$root/share/metainfo"
sed "s|^Exec=.*|Exec=\"$prefix/bin/busline\"|" "$here/share/applications/$id.desktop" > "$root/share/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$root/share/metainfo/"
for icon in "$here"/share/icons/hicolor/*/apps/$id.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    mkdir -p "$root/share/icons/hicolor/$size/apps"
    cp "$icon" "$root/share/icons/hicolor/$size/apps/"
done

# Menus read a theme's icon cache when there is one: bring it up to date, but make none where there was none.
if [ -z "${DESTDIR:-}" ] && [ -f "$root/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$root/share/icons/hicolor" || true
fi

echo "Busline is installed in $prefix: start it from the menu (Games) or with $prefix/bin/busline"
case ":${PATH:-}:" in
    *":$prefix/bin:"*) ;;
    *) echo "($prefix/bin is not on your PATH, so 'busline' alone will not find it)" ;;
esac
