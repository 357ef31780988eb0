#!/usr/bin/env bash
# Runs every test of the solution: the headless unit tests and the window tests, which open the
# real game. Without an X display it starts a virtual one (Xvfb) for the run.
set -euo pipefail
cd "$(dirname "$0")"

if [ -n "${DISPLAY:-}" ]; then
    exec dotnet test Arrowline.sln "$@"
fi

if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "test.sh: no DISPLAY is set and xvfb-run is missing, so the window tests cannot open the game." >&2
    echo "Install the virtual display and software OpenGL (Debian/Ubuntu):" >&2
    echo "    sudo apt-get install xvfb xauth xdotool imagemagick libgl1-mesa-dri" >&2
    echo "or run the tests inside a desktop session." >&2
    exit 1
fi

# Xvfb has no GPU: Mesa's software renderer draws the game.
export LIBGL_ALWAYS_SOFTWARE=1
exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet test Arrowline.sln "$@"
