# Installs, with apt-get, the Debian packages a window (and CI's virtual display) needs, when missing.
# Usage: source this file, then `install_system_packages window` or `install_system_packages ci`.
install_system_packages() {
    local wanted=(libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2 fonts-dejavu-core)
    if [[ "${1:-}" == ci ]]; then
        wanted+=(xvfb xauth python3)
    fi
    local missing=()
    local package
    for package in "${wanted[@]}"; do
        dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed" || missing+=("$package")
    done
    if ((${#missing[@]} == 0)); then
        return 0
    fi
    if [[ $(id -u) -ne 0 ]] && ! command -v sudo >/dev/null; then
        echo "silentedge: missing system packages: ${missing[*]} (install them with apt-get as root)" >&2
        return 1
    fi
    local apt=(apt-get)
    [[ $(id -u) -ne 0 ]] && apt=(sudo apt-get)
    echo "Installing ${missing[*]}" >&2
    DEBIAN_FRONTEND=noninteractive "${apt[@]}" update -qq
    DEBIAN_FRONTEND=noninteractive "${apt[@]}" install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}
