#!/bin/sh
# Removes what install.sh installed: from the prefix this copy was installed in (when run as
# <prefix>/lib/busline/uninstall.sh), else from PREFIX when it is set, else from ~/.local.
# The player's progress and settings are not touched.
set -eu

id=com.busline.game
here=$(cd "$(dirname "$0")" && pwd)
if [ -n "${PREFIX:-}" ]; then
    prefix=$PREFIX
elif [ -f "$here/.busline-install" ] && [ "$(basename "$here")" = busline ]; then
    prefix=$(cd "$here/../.." && pwd)
else
    prefix=${HOME:?HOME is not set: set PREFIX}/.local
fi
case $prefix in
    /*) ;;
    *) prefix=$(pwd)/$prefix ;;
esac
root=${DESTDIR:-}$prefix
lib=$root/lib/busline

if [ -e "$lib" ] && [ ! -f "$lib/.busline-install" ]; then
    echo "uninstall.sh: $lib was not installed by Busline's install.sh; left alone" >&2
    exit 1
fi
if [ ! -e "$lib" ] && [ ! -e "$root/share/applications/$id.desktop" ]; then
    echo "uninstall.sh: Busline is not installed in $prefix"
    exit 0
fi

rm -rf "$lib"
if grep -q "^# Busline launcher" "$root/bin/busline" 2>/dev/null; then
    rm -f "$root/bin/busline"
fi
rm -f "$root/share/applications/$id.desktop" "$root/share/metainfo/$id.metainfo.xml"
for size in 16 32 48 64 128 256; do
    rm -f "$root/share/icons/hicolor/${size}x$size/apps/$id.png"
    # Only folders that are empty now, which install.sh may have made.
    rmdir "$root/share/icons/hicolor/${size}x$size/apps" "$root/share/icons/hicolor/${size}x$size" 2>/dev/null || true
done
rmdir "$root/share/icons/hicolor" "$root/share/icons" "$root/share/applications" "$root/share/metainfo" \
    "$root/share" "$root/lib" "$root/bin" 2>/dev/null || true
if [ -z "${DESTDIR:-}" ] && [ -f "$root/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$root/share/icons/hicolor" || true
fi

echo "Busline is uninstalled from $prefix; your progress and settings are kept"
