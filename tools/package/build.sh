#!/usr/bin/env bash
# Builds the Linux package in one go: out/busline-<version>-linux-x64.tar.gz holds the published game (whatever
# the publish folder holds; it needs no .NET installed), its desktop entry, icons and metainfo, LICENSE, and
# install.sh/uninstall.sh. Extra arguments go to `dotnet publish` (CI passes -p:TreatWarningsAsErrors=true).
set -euo pipefail
cd "$(dirname "$0")/../.."

id=com.busline.game
rid=linux-x64
sizes=(16 32 48 64 128 256)
version=$(dotnet msbuild src/Busline/Busline.csproj -getProperty:Version)
name=busline-$version-$rid
publish=out/publish-$rid
stage=out/package/$name
tarball=out/$name.tar.gz

# A release the metainfo does not list would ship with the wrong version shown in software centres.
if ! grep -q "<release version=\"$version\"" "tools/package/$id.metainfo.xml"; then
    echo "tools/package/$id.metainfo.xml has no <release version=\"$version\">: add this release there" >&2
    exit 1
fi

# A clean folder, so nothing of an earlier publish (another kind of build) is packed with this one.
rm -rf "$publish" out/package "$tarball"
dotnet publish src/Busline -c Release -r "$rid" --self-contained -o "$publish" "$@"
if [ ! -f "$publish/Busline" ] || [ ! -x "$publish/Busline" ]; then
    echo "the publish in $publish made no executable Busline" >&2
    exit 1
fi

mkdir -p "$stage/share/applications" "$stage/share/metainfo"
cp -R "$publish" "$stage/game"
cp LICENSE tools/package/install.sh tools/package/uninstall.sh "$stage/"
cp "tools/package/$id.desktop" "$stage/share/applications/"
cp "tools/package/$id.metainfo.xml" "$stage/share/metainfo/"
for n in "${sizes[@]}"; do
    icon=content/icons/busline-$n.png
    [ -f "$icon" ] || { echo "$icon is missing: run dotnet run --project tools/Busline.ArtGen -- content" >&2; exit 1; }
    mkdir -p "$stage/share/icons/hicolor/${n}x$n/apps"
    cp "$icon" "$stage/share/icons/hicolor/${n}x$n/apps/$id.png"
done
chmod 755 "$stage/install.sh" "$stage/uninstall.sh"

# The same sources make the same tarball: fixed order, owner and times (those of the last commit).
stamp=$(git log -1 --format=%ct 2>/dev/null || date +%s)
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C out/package -cf - "$name" | gzip -9n > "$tarball"
echo "$tarball ($(du -h "$tarball" | cut -f1)): unpack it and run $name/install.sh"
