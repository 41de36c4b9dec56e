# Shared by ./play, ./test and ./dev. Everything here writes to standard error.

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

# Inter has no Chinese, Japanese or Korean and no emoji; players' titles and names come in every script.
play_packages=(libgl1 libfontconfig1 fonts-inter fonts-noto-cjk fonts-noto-color-emoji timgm6mb-soundfont ffmpeg zenity)
test_packages=(xvfb xauth libgl1-mesa-dri xdotool postgresql simutrans-data)

# Installs those of the named Debian packages that are missing. Other systems are left to their owners.
install_packages() {
  command -v dpkg-query >/dev/null || return 0
  local package missing=() as_root=()
  for package in "$@"; do
    dpkg-query -W -f '${Status}\n' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  echo "Installing missing packages: ${missing[*]}" >&2
  ((EUID == 0)) || as_root=(sudo)
  "${as_root[@]}" apt-get update -qq >&2 &&
    "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2
}

# Builds a project or the solution in Release, and says nothing unless that fails.
# The projects form a chain, so further build processes would only cost their start.
build() {
  command -v dotnet >/dev/null || { echo "Chimefall needs the .NET 10 SDK, and 'dotnet' is not on the PATH." >&2; return 1; }
  local output
  output=$(dotnet build "$root/$1" -c Release -m:1 -v quiet -clp:NoSummary 2>&1) || { echo "$output" >&2; return 1; }
}

# Builds one of the projects under src/ and becomes it.
run_project() {
  build "src/$1"
  exec dotnet "$root/artifacts/bin/$1/release/$1.dll" "${@:2}"
}
