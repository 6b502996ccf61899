# shellcheck shell=bash
# The system packages the window tests need (X, a virtual display, GL, sound and fonts), and
# install_packages, which installs those missing through apt-get when this user may: root, or
# sudo without a password. Sourced by test.sh and .ci/run; defines note() for both.

PACKAGES=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxinerama1
          libxcursor1 libxi6 libasound2 fonts-dejavu-core)

note() { printf '== %s\n' "$*" >&2; }

# Names that installed packages answer to, their own and those they provide
# (on newer Debian libasound2 is provided by libasound2t64).
installed_names() {
    dpkg-query -W -f='${db:Status-Status} ${Package} ${Provides}\n' 2>/dev/null |
        awk '$1 == "installed" { for (i = 2; i <= NF; i++) print $i }' |
        sed -e 's/:.*$//' -e 's/[(),]//g' | grep -v '^[<>=]' | grep -v '^[0-9]' | sort -u
}

missing_packages() {
    local have
    have="$(installed_names)"
    local p
    for p in "${PACKAGES[@]}"; do
        grep -qx -- "$p" <<<"$have" || printf '%s\n' "$p"
    done
}

# Returns non-zero when packages are missing and could not be installed, after saying how to.
install_packages() {
    if ! command -v dpkg-query >/dev/null 2>&1; then
        note "packages: no dpkg here, cannot tell what is installed; going on"
        return 0
    fi
    local missing
    mapfile -t missing < <(missing_packages)
    if [ "${#missing[@]}" -eq 0 ]; then
        note "packages: all present"
        return 0
    fi
    note "packages missing: ${missing[*]}"
    local by_hand="apt-get install -y --no-install-recommends ${missing[*]}"
    if ! command -v apt-get >/dev/null 2>&1; then
        note "packages: apt-get is not available to install them"
        return 1
    fi
    local as_root=()
    if [ "$(id -u)" -ne 0 ]; then
        if ! command -v sudo >/dev/null 2>&1 || ! sudo -n true 2>/dev/null; then
            note "packages: not root, and no sudo without a password; install them first: sudo $by_hand"
            return 1
        fi
        as_root=(sudo -n)
    fi
    # env carries the setting through sudo, which clears the environment.
    local apt=("${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get)
    local started=$SECONDS
    if ! timeout --kill-after=30s 10m "${apt[@]}" update ||
       ! timeout --kill-after=30s 20m "${apt[@]}" install -y --no-install-recommends "${missing[@]}"; then
        note "packages: apt-get failed; install them by hand: $by_hand"
        return 1
    fi
    note "packages: installed in $((SECONDS - started)) s"
}
