# Sourced by the release scripts: $root, the repository, and $version, the game's version, read from the one
# place it is kept (src/Velmora/Velmora.csproj).
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
version="$(sed -n 's:.*<Version>\([0-9][0-9.]*\)</Version>.*:\1:p' "$root/src/Velmora/Velmora.csproj" | head -n 1)"
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "release: no x.y.z <Version> in src/Velmora/Velmora.csproj" >&2; exit 1; }
cd "$root"
