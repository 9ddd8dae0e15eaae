# Installs, with apt-get, the Debian packages a window needs, when missing, and those of each kind named:
# `ci`, CI's virtual display; `publish`, what linking the natively compiled game takes (a C compiler as
# linker, the C library's and zlib's development files).
# Usage: source this file, then `install_system_packages window`, or with the kinds: `install_system_packages ci publish`.
install_system_packages() {
    local wanted=(libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2 fonts-dejavu-core)
    local kind
    for kind in "$@"; do
        case "$kind" in
            ci) wanted+=(xvfb xauth python3) ;;
            publish)
                # The native compiler links with clang, or gcc where clang is missing; either will do.
                wanted+=(zlib1g-dev)
                command -v clang >/dev/null || command -v gcc >/dev/null || wanted+=(clang)
                ;;
        esac
    done
    # One query for all of them: every start of the game goes through here.
    local installed
    installed=$'\n'$(dpkg-query -W -f='${Package} ${Status}\n' "${wanted[@]}" 2>/dev/null | awk '/ install ok installed$/ {print $1}' || true)$'\n'
    local missing=()
    local package
    for package in "${wanted[@]}"; do
        [[ $installed == *$'\n'"$package"$'\n'* ]] || missing+=("$package")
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
