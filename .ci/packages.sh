# Sourced by run-game and run-tests: installs Debian packages that are missing (apt-get update only then).
ensure_packages() {
  local missing=() installed
  # One query for them all: a start of the game should not wait on a query per package.
  installed=" $(dpkg-query -W -f='${Package}:${Status}\n' "$@" 2>/dev/null | sed -n 's/^\([^:]*\):install ok installed$/\1/p' | tr '\n' ' ')"
  for p in "$@"; do
    [[ "$installed" == *" $p "* ]] || missing+=("$p")
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  if ! command -v apt-get >/dev/null 2>&1; then
    echo "Missing system packages (${missing[*]}) and no apt-get to install them; install their equivalents by hand." >&2
    return 0
  fi
  local sudo=()
  if [ "$(id -u)" -ne 0 ]; then
    if command -v sudo >/dev/null 2>&1; then sudo=(sudo); else
      echo "Missing system packages (${missing[*]}); run as root or install them by hand." >&2
      return 1
    fi
  fi
  echo "Installing ${missing[*]} ..." >&2
  "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get update -q >&2
  "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends "${missing[@]}" >&2
}

# What the window needs: OpenGL (Mesa's software driver works anywhere), the X libraries GLFW loads, fonts
# (Latin and Cyrillic, Japanese and Korean as single font files: the font loader reads no collections) and fontconfig.
WINDOW_PACKAGES=(libgl1 libgl1-mesa-dri libx11-6 libxcursor1 libxext6 libxi6 libxinerama1 libxrandr2 libxrender1 fonts-dejavu-core fonts-ipafont-gothic fonts-nanum fontconfig)
