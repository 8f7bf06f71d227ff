# shellcheck shell=bash
# What ./run and ./test share: system packages, and steps that run only when their inputs have changed.
# Everything here talks on standard error, which leaves standard output to the game.

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
artifacts=$root/artifacts
player=$artifacts/bin/Q7.Player/release/q7.dll
sample_package=$artifacts/sample

play_packages=(
    libluajit-5.1-2 ffmpeg fonts-dejavu-core fonts-wqy-microhei libfontconfig1
    libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxcursor1 libxext6 libxfixes3 libxi6 libxrandr2 libxss1
)

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 MSBUILDDISABLENODEREUSE=1

fail() {
    echo "q7: $*" >&2
    exit 2
}

command -v dotnet >/dev/null || fail "the .NET 10 SDK is needed, and there is no dotnet command on the PATH"

# Installs those of the given Debian packages that are missing. Other systems are left to provide them in their own way.
require_packages() {
    command -v dpkg-query >/dev/null || return 0
    local installed package missing=() as_root=()
    installed=$(dpkg-query -W -f '${db:Status-Status} ${Package}\n' "$@" 2>/dev/null || true)
    for package; do
        grep -qxF "installed $package" <<<"$installed" || missing+=("$package")
    done
    ((${#missing[@]})) || return 0

    local advice="packages are missing; install them with: sudo apt-get install ${missing[*]}"
    if ((EUID != 0)); then
        sudo -n true 2>/dev/null || fail "$advice"
        as_root=(sudo -n)
    fi
    echo "Installing ${missing[*]}" >&2
    local apt=("${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get -qq -o DPkg::Lock::Timeout=300)
    "${apt[@]}" update >&2 || echo "The package lists could not be updated; trying the ones at hand" >&2
    "${apt[@]}" install -y --no-install-recommends "${missing[@]}" >&2 </dev/null || fail "$advice"
}

# Changes when a file under the given paths is added, removed or written.
fingerprint() {
    (cd "$root" && find "$@" -type f -printf '%p %s %T@\n' | LC_ALL=C sort | md5sum)
}

# when_stale NAME OUTPUT FINGERPRINT COMMAND...
# Runs the command in the repository's root, unless its output exists and was made from the same fingerprint. Of two
# callers at once, the second waits for the first and then finds nothing to do.
when_stale() {
    local name=$1 output=$2 inputs=$3 stamp=$artifacts/stamps/$1
    shift 3
    mkdir -p "$artifacts/stamps"
    (
        flock 9
        [[ -e $output && -f $stamp && $(<"$stamp") == "$inputs" ]] && exit 0
        [[ ! -t 2 ]] || echo "Building the $name" >&2
        rm -f "$stamp"
        cd "$root"
        # The compiler's server outlives the build, and must hold neither the lock nor the caller's pipes.
        "$@" >"$stamp.log" 2>&1 </dev/null 9>&- || {
            cat "$stamp.log" >&2
            exit 1
        }
        echo "$inputs" >"$stamp"
    ) 9>"$artifacts/stamps/lock"
}

code_fingerprint() {
    fingerprint src tools Directory.{Build.props,Build.targets,Packages.props} global.json "$@"
}

build_player() {
    when_stale player "$player" "$(code_fingerprint)" dotnet build src/player -v quiet
}

build_sample() {
    build_player
    when_stale art "$root/sample/game/res/generated" "$(fingerprint sample/art) $(command -v ffmpeg || true)" \
        dotnet run --project sample/art -c Release -- "$root/sample/game/res"
    when_stale sample "$sample_package" "$(code_fingerprint sample/game)" \
        dotnet "$player" pack sample/game "$sample_package"
}
