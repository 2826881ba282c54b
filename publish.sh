#!/usr/bin/env bash
# Player builds: one self-contained archive per desktop system under artifacts/ (the player needs no .NET).
# usage: ./publish.sh [RID...]    RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (all four when none is named)
set -euo pipefail
cd "$(dirname "$0")"

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
project=src/Kestrel.Desktop
version=$(dotnet msbuild "$project" -getProperty:Version)
runtime_version=$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
stage_root=artifacts/stage
mkdir -p "$stage_root"

for rid in "${rids[@]}"; do
    mac=""
    case "$rid" in
        linux-x64) system=linux; program=kestrel; archive=tar.gz ;;
        win-x64) system=windows; program=Kestrel.exe; archive=zip ;;
        osx-x64) system=macos; program=Kestrel; archive=tar.gz; mac=Intel ;;
        osx-arm64) system=macos; program=Kestrel; archive=tar.gz; mac="Apple silicon (M1 and later)" ;;
        *) echo "publish: unknown RID '$rid' (known: linux-x64 win-x64 osx-x64 osx-arm64)" >&2; exit 2 ;;
    esac
    name="kestrel-$version-$rid"
    stage="$stage_root/$name"
    rm -rf "$stage"
    echo "publish: $name"
    # one file holds the runtime and the game; the native Raylib library stays beside it. Trimming is off: the asset
    # loader, the template cloner and the statics reset reach types by reflection, which the trimmer cannot follow.
    dotnet publish "$project" -c Release -r "$rid" --self-contained -nologo -v quiet \
        -p:PublishSingleFile=true -p:DebugType=none -o "$stage"
    built="$stage/Kestrel.Desktop"
    [ "$system" = windows ] && built="$built.exe"
    mv "$built" "$stage/$program"

    mkdir -p "$stage/licenses"
    runtime_pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime_version"
    install -m 644 "$runtime_pack/LICENSE.TXT" "$stage/licenses/dotnet-LICENSE.txt"
    install -m 644 "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$stage/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
    sed -e "s/@VERSION@/$version/g" -e "s/@MAC@/$mac/g" "packaging/$system/README.txt" > "$stage/README.txt"
    # Windows text files end their lines the Windows way
    [ "$system" = windows ] && sed -i 's/$/\r/' "$stage/README.txt"
    if [ "$system" = linux ]; then
        cp packaging/linux/kestrel.desktop "$stage/"
        install -m 755 packaging/linux/install-desktop-entry.sh "$stage/"
    fi
    # every file the game needs must be there: a build without one fails here, not on a player's machine
    for needed in "$program" fonts/LICENSE-DejaVu.txt icon/kestrel.png README.txt; do
        [ -e "$stage/$needed" ] || { echo "publish: $name lacks $needed" >&2; exit 1; }
    done
    ls "$stage" | grep -qiE '^(lib)?raylib\.(so|dll|dylib)$' || { echo "publish: $name lacks the Raylib library" >&2; exit 1; }

    rm -f "artifacts/$name.$archive"
    if [ "$archive" = zip ]; then
        python3 - "$stage_root" "$name" "artifacts/$name.zip" <<'PY'
import os, sys, zipfile
root, name, target = sys.argv[1:]
with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as archive:
    for folder, _, files in sorted(os.walk(os.path.join(root, name))):
        for file in sorted(files):
            path = os.path.join(folder, file)
            archive.write(path, os.path.relpath(path, root))
PY
    else
        tar -C "$stage_root" --owner=0 --group=0 --numeric-owner -czf "artifacts/$name.tar.gz" "$name"
    fi
    echo "publish: artifacts/$name.$archive ($(du -h "artifacts/$name.$archive" | cut -f1))"
done
