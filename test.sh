#!/usr/bin/env bash
# Runs the tests. The window tests open the game on a virtual X display, so first this installs
# what they need when it is missing (Xvfb, xauth, xdotool, Mesa's OpenGL, fontconfig and a TTF
# font): with apt-get as root, or through sudo. Every argument goes on to "dotnet test".
set -uo pipefail
cd "$(dirname "$0")"

# Package, and a file or command that shows it is there.
checks=(
  "xvfb:xvfb-run" "xauth:xauth" "xdotool:xdotool"
  "libgl1:" "libgl1-mesa-dri:" "libglx-mesa0:" "fontconfig:fc-list" "fonts-dejavu-core:"
)
need=()
for entry in "${checks[@]}"; do
  pkg=${entry%%:*}
  cmd=${entry#*:}
  if [ -n "$cmd" ]; then
    command -v "$cmd" >/dev/null 2>&1 || need+=("$pkg")
  elif ! dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q 'install ok installed'; then
    need+=("$pkg")
  fi
done

if [ ${#need[@]} -gt 0 ]; then
  apt=()
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    apt=(apt-get)
  elif command -v sudo >/dev/null 2>&1 && command -v apt-get >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
    apt=(sudo -n apt-get)
  fi
  if [ ${#apt[@]} -eq 0 ]; then
    echo "test.sh: the window tests need these packages; install them: ${need[*]}"
  else
    echo "test.sh: installing ${need[*]}"
    if ! { DEBIAN_FRONTEND=noninteractive "${apt[@]}" update -qq \
           && DEBIAN_FRONTEND=noninteractive "${apt[@]}" install -y -qq --no-install-recommends "${need[@]}"; } >/dev/null; then
      echo "test.sh: could not install them; install them by hand: ${need[*]}"
    fi
  fi
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
exec dotnet test "$@"
