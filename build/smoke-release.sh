#!/usr/bin/env bash
# Plays the Linux download as a player gets it: builds the linux-x64 archive (build/release.sh),
# unpacks it in a temporary folder and starts it where no .NET SDK can be found (no dotnet on the
# PATH, DOTNET_ROOT unset, and, where the system allows a mount namespace, the SDK's folder
# hidden), under a virtual display when there is none. The game must play 120 frames, draw the
# menu and exit with 0; its log must open with its version.
set -euo pipefail
cd "$(dirname "$0")/.."

frames=120
build/release.sh linux-x64
version=$(dotnet msbuild src/Arrowline.Desktop/Arrowline.Desktop.csproj -getProperty:Version -nologo | tr -d '[:space:]')
archive="dist/Arrowline-$version-linux-x64.tar.gz"
[ -f "$archive" ] || { echo "smoke: $archive was not made" >&2; exit 1; }

tmp=$(mktemp -d "${TMPDIR:-/tmp}/arrowline-smoke.XXXXXX")
trap 'rm -rf "$tmp"' EXIT
tar -C "$tmp" -xzf "$archive"
app="$tmp/Arrowline-$version-linux-x64"
data="$tmp/data"

# A PATH with every program of this one but dotnet.
sdk=$(dirname "$(readlink -f "$(command -v dotnet)")")
mkdir "$tmp/bin" "$tmp/empty"
IFS=: read -ra dirs <<<"$PATH"
for dir in "${dirs[@]}"; do
    [ -d "$dir" ] || continue
    for program in "$dir"/*; do
        name=$(basename "$program")
        [ "$name" = dotnet ] || [ -e "$tmp/bin/$name" ] || ln -s "$program" "$tmp/bin/$name"
    done
done

run=(env -u DOTNET_ROOT -u DOTNET_HOST_PATH PATH="$tmp/bin")
if unshare -m sh -c 'mount --bind "$1" "$2"' sh "$tmp/empty" "$sdk" 2>/dev/null; then
    # the SDK's folder is empty for the game's process alone
    run=(unshare -m sh -c 'mount --bind "$1" "$2" && shift 2 && exec "$@"' sh "$tmp/empty" "$sdk" "${run[@]}")
    echo "smoke: starting the unpacked game with dotnet off the PATH and $sdk hidden"
else
    echo "smoke: starting the unpacked game with dotnet off the PATH (no mount namespace here to hide $sdk as well)"
fi

printed=$("${run[@]}" "$app/Arrowline" --version)
if [ "$printed" != "Arrowline $version" ]; then
    echo "smoke: --version printed \"$printed\", not \"Arrowline $version\"" >&2
    exit 1
fi

# the game's connection check goes to this machine only
mkdir -p "$data"
printf '{"connectivityUrl": "http://127.0.0.1:9/"}\n' >"$data/config.json"

display=()
if [ -z "${DISPLAY:-}" ]; then
    export LIBGL_ALWAYS_SOFTWARE=1
    display=(xvfb-run -a -s "-screen 0 1280x720x24")
fi
status=0
"${display[@]}" "${run[@]}" "$app/Arrowline" --quit-after-frames "$frames" --data-dir "$data" >"$tmp/output.txt" 2>&1 || status=$?

log="$data/arrowline.log"
fail() {
    echo "smoke: $1" >&2
    echo "--- what the game printed:" >&2
    tail -n 40 "$tmp/output.txt" >&2
    exit 1
}
[ "$status" -eq 0 ] || fail "the unpacked game exited with $status"
[ -f "$log" ] || fail "the game left no log in $data"
head -n 1 "$log" | grep -q "INFO Arrowline $version (" || fail "the log's first line does not name Arrowline $version: $(head -n 1 "$log")"
grep -q "first menu frame drawn" "$log" || fail "the log never says the menu's first frame was drawn"
grep -q "quitting after .* and $frames frames as asked" "$log" || fail "the game did not play its $frames frames"
echo "smoke: the unpacked linux-x64 game played $frames frames, drew the menu and exited with 0: $(grep -o 'first menu frame drawn.*' "$log")"
