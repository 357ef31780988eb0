#!/usr/bin/env bash
# Times the game from launch to its first drawn menu frame (the game logs it), several launches
# in turn, and prints each time and the median. With several executables the launches take turns,
# so a loaded machine weighs on all alike.
#
#   bench/start-time.sh [-n RUNS] [-b] [EXECUTABLE ...]
#
# -b takes a bare raylib window in turn too: the first executable with --bare-window, which opens
# a window with the same runtime and raylib, draws one cleared frame and exits.
#
# Without an executable it publishes the game (as a player gets it) into out/start-time and times
# that. Each launch has a data folder of its own that was made by an earlier launch, as on a
# player's machine after the first start.
set -euo pipefail
runs=7
bare=""
if [[ "${1:-}" == "-n" ]]; then runs=$2; shift 2; fi
if [[ "${1:-}" == "-b" ]]; then bare=1; shift; fi
here=$(cd "$(dirname "$0")/.." && pwd)
exes=("$@")
if [[ ${#exes[@]} -eq 0 ]]; then
    dotnet publish "$here/src/Arrowline.Desktop" -c Release -o "$here/out/start-time" -v quiet -nologo >/dev/null
    exes=("$here/out/start-time/Arrowline.Desktop")
fi
if [[ -z "${DISPLAY:-}" ]]; then
    exec xvfb-run -a -s "-screen 0 1280x720x24" env LIBGL_ALWAYS_SOFTWARE="${LIBGL_ALWAYS_SOFTWARE:-1}" "$0" -n "$runs" ${bare:+-b} "${exes[@]}"
fi
# each launch: an executable and its extra option (none, or the bare window)
flags=()
for ((k = 0; k < ${#exes[@]}; k++)); do flags[k]=""; done
if [[ -n "$bare" ]]; then
    exes+=("${exes[0]}")
    flags+=("--bare-window")
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
declare -A times
for ((k = 0; k < ${#exes[@]}; k++)); do
    # the first start writes the save and the settings; it is not counted
    "${exes[k]}" --data-dir "$work/$k" --quit-after-frames 30 >/dev/null 2>&1 || true
    times[$k]=""
done
for ((r = 0; r < runs; r++)); do
    for ((k = 0; k < ${#exes[@]}; k++)); do
        ms=$("${exes[k]}" ${flags[k]} --data-dir "$work/$k" --quit-after-frames 30 2>&1 \
            | sed -n 's/.*first \(menu \)\{0,1\}frame drawn \([0-9]*\) ms after launch.*/\2/p' | head -1)
        times[$k]="${times[$k]} ${ms:-?}"
    done
done
for ((k = 0; k < ${#exes[@]}; k++)); do
    median=$(tr ' ' '\n' <<<"${times[$k]}" | grep -E '^[0-9]+$' | sort -n | awk '{a[NR]=$1} END {print NR ? a[int((NR+1)/2)] : "?"}')
    what="launch to first menu frame"
    [[ -n "${flags[k]}" ]] && what="bare raylib window, launch to its first frame"
    echo "${exes[k]} ${flags[k]}: $what, median ${median} ms (runs:${times[$k]})"
done
