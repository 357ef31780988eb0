#!/usr/bin/env bash
# Builds the game for players: for each system a download that brings its own .NET runtime and
# runs as it is unpacked, into dist/:
#
#   Arrowline-<version>-linux-x64.tar.gz   the executable, the icon, a .desktop file, AppStream metadata
#   Arrowline-<version>-win-x64.zip        Arrowline.exe with the icon embedded
#   Arrowline-<version>-osx-x64.tar.gz     Arrowline.app (Intel Macs)
#   Arrowline-<version>-osx-arm64.tar.gz   Arrowline.app (Apple silicon)
#
#   build/release.sh                 all four
#   build/release.sh linux-x64 ...   only these (CI builds linux-x64)
#
# Everything is made on Linux: the runtime packs and Raylib-cs's native libraries come from NuGet,
# and the game with the runtime's libraries is compiled ahead of time (ReadyToRun, one composite
# image) for each target by the Linux crossgen compiler, which writes code for any of them.
# The version is the <Version> of Directory.Build.props.
set -euo pipefail
cd "$(dirname "$0")/.."

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

project=src/Arrowline.Desktop/Arrowline.Desktop.csproj
all_rids=(linux-x64 win-x64 osx-x64 osx-arm64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all_rids[@]}")
for rid in "${rids[@]}"; do
    case " ${all_rids[*]} " in
        *" $rid "*) ;;
        *) echo "release.sh: no build for \"$rid\"; the builds are: ${all_rids[*]}" >&2; exit 2 ;;
    esac
done

version=$(dotnet msbuild "$project" -getProperty:Version -nologo | tr -d '[:space:]')
if [ -z "$version" ]; then
    echo "release.sh: the project gives no version (see <Version> in Directory.Build.props)" >&2
    exit 1
fi
# macOS wants up to three numbers as the version it shows
short_version=$(printf '%s' "$version" | sed -E 's/^([0-9]+(\.[0-9]+){0,2}).*/\1/')
# the day of the release: the commit's, so that building the same commit again gives the same text
release_date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
# Raylib-cs's libraylib.dylib is built for macOS 15 and later; the .NET runtime itself asks for 12.
min_macos=15.0
app_id=org.arrowline.Arrowline

dist=dist
stage="$dist/stage"
mkdir -p "$dist"

icon=src/Arrowline.Desktop/icon

# Publishes the game for one system into $2. The project makes a publish self-contained and
# composite ReadyToRun; should the compiler refuse a target, the game is published without
# code compiled ahead (it then compiles as it starts) and the reason is printed.
publish() {
    local rid=$1 out=$2 log="$stage/$1.log"
    rm -rf "$out"
    if dotnet publish "$project" -c Release -r "$rid" -o "$out" -nologo -v q -p:PublishReadyToRun=true >"$log" 2>&1; then
        if [ -f "$out/Arrowline.Desktop.r2r.dll" ]; then
            echo "  $rid: compiled ahead of time (ReadyToRun, the game and the runtime's libraries as one composite image)"
        else
            echo "  $rid: published, but no ReadyToRun image was made; the game compiles its code as it starts"
        fi
    else
        echo "  $rid: ReadyToRun compilation failed, so this build compiles its code as it starts. Why:"
        grep -E "error|warning" "$log" | sed 's/^/      /' | head -n 10
        rm -rf "$out"
        if ! dotnet publish "$project" -c Release -r "$rid" -o "$out" -nologo -v q -p:PublishReadyToRun=false >"$log" 2>&1; then
            cat "$log" >&2
            echo "release.sh: publishing for $rid failed" >&2
            exit 1
        fi
    fi
    # debugging symbols are for developers, not for the download
    find "$out" -name '*.pdb' -delete
}

# The folder for a Linux or Windows archive: the published game, its executable named for the game.
lay_out_plain() {
    local rid=$1 from=$2 to=$3
    cp -a "$from" "$to"
    if [ "$rid" = win-x64 ]; then
        mv "$to/Arrowline.Desktop.exe" "$to/Arrowline.exe"
    else
        mv "$to/Arrowline.Desktop" "$to/Arrowline"
        chmod 755 "$to/Arrowline"
    fi
}

lay_out_linux() {
    local to=$1
    cp "$icon/arrowline-256.png" "$to/$app_id.png"
    cp build/linux/$app_id.desktop "$to/"
    sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$release_date/g" build/linux/$app_id.metainfo.xml >"$to/$app_id.metainfo.xml"
    cp build/linux/install-desktop-entry.sh "$to/"
    chmod 755 "$to/install-desktop-entry.sh"
}

# Arrowline.app: the game and its runtime in Contents/MacOS (where it finds its fonts and icons,
# beside itself), the icon and Info.plist where Finder and the Dock look for them.
lay_out_macos() {
    local from=$1 app=$2/Arrowline.app
    mkdir -p "$app/Contents/Resources"
    cp -a "$from" "$app/Contents/MacOS"
    mv "$app/Contents/MacOS/Arrowline.Desktop" "$app/Contents/MacOS/Arrowline"
    chmod 755 "$app/Contents/MacOS/Arrowline"
    cp "$icon/arrowline.icns" "$app/Contents/Resources/arrowline.icns"
    sed -e "s/@VERSION@/$version/g" -e "s/@SHORT_VERSION@/$short_version/g" -e "s/@MIN_MACOS@/$min_macos/g" \
        build/macos/Info.plist >"$app/Contents/Info.plist"
    printf 'APPL????' >"$app/Contents/PkgInfo"
}

# Stops the release when a laid-out folder misses a file the game cannot run or install without.
require() {
    local folder=$1; shift
    local missing=()
    for f in "$@"; do [ -e "$folder/$f" ] || missing+=("$f"); done
    if [ ${#missing[@]} -gt 0 ]; then
        echo "release.sh: $folder lacks ${missing[*]}" >&2
        exit 1
    fi
}

# Archives $2 (a folder inside $1) as $3. Owners and dates are the same for every build.
archive_tar() {
    local parent=$1 name=$2 file=$3
    tar -C "$parent" --owner=0 --group=0 --numeric-owner --mtime="$release_date 00:00:00Z" --sort=name -czf "$file" "$name"
}

archive_zip() {
    local parent=$1 name=$2 file=$3 full
    full=$(cd "$(dirname "$file")" && pwd)/$(basename "$file")
    if command -v zip >/dev/null 2>&1; then
        (cd "$parent" && zip -q -r -X "$full" "$name")
    elif command -v python3 >/dev/null 2>&1; then
        (cd "$parent" && python3 -m zipfile -c "$full" "$name")
    else
        echo "release.sh: making the Windows archive needs zip (Debian: apt-get install zip)" >&2
        exit 1
    fi
}

echo "Arrowline $version: building ${rids[*]} into $dist/"
made=()
for rid in "${rids[@]}"; do
    mkdir -p "$stage"
    published="$stage/$rid-publish"
    publish "$rid" "$published"

    name="Arrowline-$version-$rid"
    folder="$stage/$name"
    rm -rf "$folder"
    mkdir -p "$folder"
    case "$rid" in
        linux-x64)
            rmdir "$folder"
            lay_out_plain "$rid" "$published" "$folder"
            lay_out_linux "$folder"
            require "$folder" Arrowline Arrowline.Desktop.dll libraylib.so libe_sqlite3.so libcoreclr.so \
                fonts/DejaVuSans-Bold.ttf icon/arrowline-256.png $app_id.png $app_id.desktop $app_id.metainfo.xml
            file="$dist/$name.tar.gz"
            rm -f "$file"
            archive_tar "$stage" "$name" "$file"
            ;;
        win-x64)
            rmdir "$folder"
            lay_out_plain "$rid" "$published" "$folder"
            require "$folder" Arrowline.exe Arrowline.Desktop.dll raylib.dll e_sqlite3.dll coreclr.dll \
                fonts/DejaVuSans-Bold.ttf icon/arrowline-256.png
            file="$dist/$name.zip"
            rm -f "$file"
            archive_zip "$stage" "$name" "$file"
            ;;
        osx-*)
            lay_out_macos "$published" "$folder"
            require "$folder/Arrowline.app/Contents" Info.plist Resources/arrowline.icns MacOS/Arrowline \
                MacOS/Arrowline.Desktop.dll MacOS/libraylib.dylib MacOS/libe_sqlite3.dylib MacOS/libcoreclr.dylib \
                MacOS/fonts/DejaVuSans-Bold.ttf MacOS/icon/arrowline-256.png
            file="$dist/$name.tar.gz"
            rm -f "$file"
            # the archive unpacks to Arrowline.app itself
            archive_tar "$folder" Arrowline.app "$file"
            ;;
    esac
    rm -rf "$folder" "$published"
    made+=("$file")
done
rm -rf "$stage"

echo "made:"
for file in "${made[@]}"; do
    printf '  %-44s %s\n' "$file" "$(du -h "$file" | cut -f1)"
done
