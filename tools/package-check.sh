#!/usr/bin/env bash
# Checks the packages tools/package.sh left in dist/: the Linux tarball and the .deb are unpacked into fresh
# folders and started under a virtual X server (a level drawn and saved as a screenshot, which must not be
# blank), with the player's data folder where the system keeps it and nothing written beside the program; the
# Windows and macOS zips are checked for the files the program needs. Every package name, the packages'
# metadata and the program's own --version must give the same version.
#   tools/package-check.sh
# Needs xvfb-run, dpkg-deb, unzip.
set -euo pipefail
cd "$(dirname "$0")/.."
dist=dist
version=$(dotnet msbuild src/Tidepop/Tidepop.csproj -getProperty:Version)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "package-check: $*" >&2; exit 1; }

# $1: the program, $2: a name for the run. The data goes to $XDG_DATA_HOME/Tidepop, as a player's would.
start_check() {
  local program=$1 name=$2 folder
  folder=$(dirname "$(readlink -f "$program")")
  [[ "$("$program" --version)" == "Tidepop $version" ]] || fail "$name says \"$("$program" --version)\", not Tidepop $version"
  local before="$work/$name.files"
  (cd "$folder/.." && find . -type f | sort) >"$before"
  local home="$work/$name-home"
  mkdir -p "$home"
  set +e
  HOME="$home" XDG_DATA_HOME="$home/data" xvfb-run -a -s "-screen 0 1280x1024x24" \
    "$program" --level 1 --window 540x960 --frames 60 --screenshot "$work/$name.png" --seed 1 2>&1 |
    grep -v '^ALSA lib' >"$work/$name.log"
  local status=${PIPESTATUS[0]}
  set -e
  if [[ $status -ne 0 || ! -s "$work/$name.png" ]]; then
    tail -n 5 "$work/$name.log" >&2
    fail "$name did not start and draw (exit $status)"
  fi
  [[ -s "$home/data/Tidepop/tidepop.log" ]] || fail "$name kept no log in \$XDG_DATA_HOME/Tidepop"
  (cd "$folder/.." && find . -type f | sort) | diff -q "$before" - >/dev/null || fail "$name wrote beside its program files"
  echo "$name: started, drew level 1 ($(grep -o 'Screenshot saved: .*' "$work/$name.log" | sed 's/.*(//; s/)//')), data in \$XDG_DATA_HOME/Tidepop"
}

tarball="$dist/tidepop-$version-linux-x64.tar.gz"
deb="$dist/tidepop_${version}_amd64.deb"
for f in "$tarball" "$deb" "$dist/tidepop-$version-windows-x64.zip" "$dist/tidepop-$version-macos-x64.zip" "$dist/tidepop-$version-macos-arm64.zip"; do
  [[ -s $f ]] || fail "there is no $f (run tools/package.sh)"
done

mkdir -p "$work/tar"
tar -C "$work/tar" -xzf "$tarball"
root="$work/tar/tidepop-$version"
for f in tidepop install-desktop-entry bin/Tidepop share/applications/tidepop.desktop share/icons/hicolor/48x48/apps/tidepop.png; do
  [[ -e "$root/$f" ]] || fail "the tarball lacks $f"
done
start_check "$root/tidepop" tarball

mkdir -p "$work/deb"
dpkg-deb -x "$deb" "$work/deb"
[[ "$(dpkg-deb -f "$deb" Version)" == "$version" ]] || fail "the .deb's Version is $(dpkg-deb -f "$deb" Version)"
dpkg-deb -f "$deb" Depends | grep -q fonts-dejavu-core || fail "the .deb does not depend on its font"
for f in usr/bin/tidepop usr/share/applications/tidepop.desktop usr/share/icons/hicolor/128x128/apps/tidepop.png opt/tidepop/Tidepop; do
  [[ -e "$work/deb/$f" ]] || fail "the .deb lacks /$f"
done
grep -qx 'exec /opt/tidepop/Tidepop "$@"' "$work/deb/usr/bin/tidepop" || fail "/usr/bin/tidepop does not start /opt/tidepop/Tidepop"
start_check "$work/deb/opt/tidepop/Tidepop" deb

# Windows and macOS cannot be started here: their folders are checked for what the program needs.
zip_has() { # $1: zip, then the paths it must hold
  local z=$1; shift
  unzip -Z1 "$z" >"$work/list"
  for f in "$@"; do grep -qx "$f" "$work/list" || fail "$(basename "$z") lacks $f"; done
}
w="Tidepop-$version"
zip_has "$dist/tidepop-$version-windows-x64.zip" "$w/Tidepop.exe" "$w/Tidepop.dll" "$w/raylib.dll" "$w/e_sqlite3.dll" \
  "$w/coreclr.dll" "$w/content/game.json" "$w/content/catalogue.json" "$w/fonts/DejaVuSans.ttf" "$w/tidepop.ico"
for arch in x64 arm64; do
  m=Tidepop.app/Contents
  zip_has "$dist/tidepop-$version-macos-$arch.zip" "$m/Info.plist" "$m/Resources/tidepop.icns" "$m/MacOS/Tidepop" \
    "$m/MacOS/libraylib.dylib" "$m/MacOS/libe_sqlite3.dylib" "$m/MacOS/libcoreclr.dylib" "$m/MacOS/content/game.json" \
    "$m/MacOS/fonts/DejaVuSans.ttf"
  unzip -p "$dist/tidepop-$version-macos-$arch.zip" "$m/Info.plist" | grep -q "<string>$version</string>" || fail "the macOS $arch Info.plist does not carry $version"
done
echo "Windows and macOS packages: every needed file present (not started: no such system here)"
