#!/usr/bin/env bash
# Makes the players' packages in dist/ (not committed), named with the version of Directory.Build.props:
#   tidepop-VERSION-linux-x64.tar.gz   the ahead-of-time build, a launcher, a desktop entry and the icons
#   tidepop_VERSION_amd64.deb          the same under /opt/tidepop, with /usr/bin/tidepop and the menu entry
#   tidepop-VERSION-windows-x64.zip    a self-contained folder (the .NET runtime included) with Tidepop.exe
#   tidepop-VERSION-macos-x64.zip      Tidepop.app, self-contained, for Intel Macs
#   tidepop-VERSION-macos-arm64.zip    Tidepop.app, self-contained, for Apple silicon
# and checks each for the files the program needs. Needs the .NET SDK, clang (the ahead-of-time link), zip,
# dpkg-deb and the DejaVu fonts (Debian: clang zip dpkg fonts-dejavu-core). Windows and macOS cannot be
# compiled ahead of time from Linux, so they carry the runtime instead (trimmed to what the game uses).
#   tools/package.sh [--only linux|windows|macos]...
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

only=()
while [[ $# -gt 0 ]]; do
  case $1 in
    --only) only+=("$2"); shift 2 ;;
    *) echo "usage: tools/package.sh [--only linux|windows|macos]..." >&2; exit 2 ;;
  esac
done
wanted() { [[ ${#only[@]} -eq 0 ]] || [[ " ${only[*]} " == *" $1 "* ]]; }

version=$(dotnet msbuild src/Tidepop/Tidepop.csproj -getProperty:Version)
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+([-.][A-Za-z0-9.]+)?$ ]] || { echo "package.sh: the version \"$version\" is not one" >&2; exit 1; }
summary="A bubble shooter: aim, bounce off the walls, pop groups of three"
dist=dist
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
rm -rf "$dist"
mkdir -p "$dist"
echo "== Tidepop $version"

fail() { echo "package.sh: $*" >&2; exit 1; }
# Every file the program cannot start or draw text without, relative to its folder.
need() {
  local dir=$1; shift
  for f in "$@"; do [[ -e "$dir/$f" ]] || fail "$dir lacks $f"; done
}
content_files=(content/game.json content/catalogue.json content/shop.json content/levels)
# The packages leave out what only a developer reads: symbols and the engine's XML documentation.
prune() { find "$1" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.xml' \) -delete; }

# The icon at desktop sizes, .ico and .icns, and the fallback fonts, from the game itself and the system.
dotnet build -c Release src/Tidepop -v quiet -nologo >/dev/null
dotnet src/Tidepop/bin/Release/net10.0/Tidepop.dll --export-icons "$work/icons" >/dev/null
fonts=/usr/share/fonts/truetype/dejavu
for f in DejaVuSans.ttf DejaVuSans-Bold.ttf; do [[ -f $fonts/$f ]] || fail "$fonts/$f is missing (Debian: fonts-dejavu-core)"; done

desktop_entry() { # $1: the Exec line's program, $2: the Icon line
  cat <<EOF
[Desktop Entry]
Type=Application
Version=1.0
Name=Tidepop
GenericName=Bubble shooter
Comment=$summary
Exec=$1
Icon=$2
Terminal=false
Categories=Game;ArcadeGame;
Keywords=bubble;shooter;puzzle;
StartupWMClass=Tidepop
EOF
}
icons_into() { # $1: a share/icons folder
  for s in $(ls "$work/icons" | sed -nE 's/^tidepop-([0-9]+)\.png$/\1/p'); do
    mkdir -p "$1/hicolor/${s}x${s}/apps"
    cp "$work/icons/tidepop-$s.png" "$1/hicolor/${s}x${s}/apps/tidepop.png"
  done
}

if wanted linux; then
  echo "== Linux x64 (ahead of time)"
  dotnet publish src/Tidepop -c Release -r linux-x64 -o "$work/linux/bin" -v quiet -nologo | grep -v '^\s*$' || true
  prune "$work/linux/bin"
  need "$work/linux/bin" Tidepop libraylib.so libe_sqlite3.so "${content_files[@]}"

  # The tarball: run ./tidepop where it was unpacked; ./install-desktop-entry puts it in the player's menu.
  root="$work/tar/tidepop-$version"
  mkdir -p "$root"
  cp -r "$work/linux/bin" "$root/bin"
  cat >"$root/tidepop" <<'EOF'
#!/bin/sh
# Starts the game from wherever this folder is; saved progress goes to ~/.local/share/Tidepop.
here=$(dirname "$(readlink -f "$0")")
exec "$here/bin/Tidepop" "$@"
EOF
  cat >"$root/install-desktop-entry" <<'EOF'
#!/bin/sh
# Adds Tidepop to this user's application menu, pointing at this folder (run it again after moving the folder).
set -e
here=$(dirname "$(readlink -f "$0")")
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications"
for d in "$here"/share/icons/hicolor/*; do
  mkdir -p "$data/icons/hicolor/$(basename "$d")/apps"
  cp "$d/apps/tidepop.png" "$data/icons/hicolor/$(basename "$d")/apps/tidepop.png"
done
sed "s|^Exec=.*|Exec=\"$here/tidepop\"|" "$here/share/applications/tidepop.desktop" >"$data/applications/tidepop.desktop"
echo "Tidepop is in the menu (entry: $data/applications/tidepop.desktop)"
EOF
  chmod 755 "$root/tidepop" "$root/install-desktop-entry"
  mkdir -p "$root/share/applications"
  desktop_entry tidepop tidepop >"$root/share/applications/tidepop.desktop"
  icons_into "$root/share/icons"
  echo "$version" >"$root/VERSION"
  tar -C "$work/tar" --owner=0 --group=0 -czf "$dist/tidepop-$version-linux-x64.tar.gz" "tidepop-$version"

  # The .deb: the program under /opt/tidepop, a launcher on the path, the menu entry and the icons.
  deb="$work/deb"
  mkdir -p "$deb/DEBIAN" "$deb/opt" "$deb/usr/bin" "$deb/usr/share/applications" "$deb/usr/share/doc/tidepop"
  cp -r "$work/linux/bin" "$deb/opt/tidepop"
  printf '#!/bin/sh\nexec /opt/tidepop/Tidepop "$@"\n' >"$deb/usr/bin/tidepop"
  chmod 755 "$deb/usr/bin/tidepop"
  desktop_entry tidepop tidepop >"$deb/usr/share/applications/tidepop.desktop"
  icons_into "$deb/usr/share/icons"
  printf 'Tidepop %s\nThe game, its art and its sound are made by its own code.\n' "$version" >"$deb/usr/share/doc/tidepop/copyright"
  # The window needs OpenGL and X11 (Raylib loads them at run time); the text needs a font with the game's
  # letters (DejaVu: Latin, Greek, Cyrillic); sound and Mesa's drivers are recommended, the game runs without.
  cat >"$deb/DEBIAN/control" <<EOF
Package: tidepop
Version: $version
Architecture: amd64
Maintainer: Tidepop <tidepop@localhost>
Installed-Size: $(du -sk "$deb" | cut -f1)
Depends: libc6, libgl1, libx11-6, libx11-xcb1, libxrandr2, libxinerama1, libxcursor1, libxi6, libxext6, libxrender1, fonts-dejavu-core
Recommends: libgl1-mesa-dri, libglx-mesa0, libasound2 | libpulse0
Section: games
Priority: optional
Homepage: https://localhost/tidepop
Description: $summary
 A portrait bubble shooter: aim with the mouse or the keys, bounce shots off
 the side walls, pop groups of three or more of a colour and drop what hangs
 from them. Levels with goals and limits, boosters, a level map and an editor.
EOF
  find "$deb" -type d -exec chmod 755 {} +
  dpkg-deb --root-owner-group -Zxz --build "$deb" "$dist/tidepop_${version}_amd64.deb" >/dev/null
fi

# A self-contained, trimmed build for another system ($1: runtime identifier) into $2.
publish_other() {
  dotnet publish src/Tidepop -c Release -r "$1" --self-contained -p:PublishAot=false -p:PublishTrimmed=true \
    -p:SuppressTrimAnalysisWarnings=true -p:DebugType=none -o "$2" -v quiet -nologo | grep -v '^\s*$' || true
  prune "$2"
  # The fonts the game falls back to where the system has none of those it looks for.
  mkdir -p "$2/fonts"
  cp "$fonts/DejaVuSans.ttf" "$fonts/DejaVuSans-Bold.ttf" "$2/fonts/"
  [[ -f /usr/share/doc/fonts-dejavu-core/copyright ]] && cp /usr/share/doc/fonts-dejavu-core/copyright "$2/fonts/DejaVu-LICENSE.txt"
  return 0
}

if wanted windows; then
  echo "== Windows x64 (runtime included)"
  dir="$work/win/Tidepop-$version"
  publish_other win-x64 "$dir"
  # The SDK can set an .exe's icon only when it builds on Windows: the icon goes beside it, for a shortcut.
  cp "$work/icons/tidepop.ico" "$dir/tidepop.ico"
  need "$dir" Tidepop.exe Tidepop.dll raylib.dll e_sqlite3.dll coreclr.dll hostfxr.dll System.Private.CoreLib.dll \
    fonts/DejaVuSans.ttf fonts/DejaVuSans-Bold.ttf tidepop.ico "${content_files[@]}"
  (cd "$work/win" && zip -qr -9 "$OLDPWD/$dist/tidepop-$version-windows-x64.zip" "Tidepop-$version")
fi

if wanted macos; then
  for arch in x64 arm64; do
    echo "== macOS $arch (runtime included, Tidepop.app)"
    app="$work/mac-$arch/Tidepop.app"
    publish_other "osx-$arch" "$app/Contents/MacOS"
    mkdir -p "$app/Contents/Resources"
    cp "$work/icons/tidepop.icns" "$app/Contents/Resources/tidepop.icns"
    cat >"$app/Contents/Info.plist" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Tidepop</string>
  <key>CFBundleDisplayName</key><string>Tidepop</string>
  <key>CFBundleIdentifier</key><string>net.tidepop.game</string>
  <key>CFBundleExecutable</key><string>Tidepop</string>
  <key>CFBundleIconFile</key><string>tidepop.icns</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
EOF
    need "$app/Contents" Info.plist Resources/tidepop.icns MacOS/Tidepop MacOS/Tidepop.dll MacOS/libraylib.dylib \
      MacOS/libe_sqlite3.dylib MacOS/libcoreclr.dylib MacOS/libhostfxr.dylib MacOS/System.Private.CoreLib.dll \
      MacOS/fonts/DejaVuSans.ttf MacOS/fonts/DejaVuSans-Bold.ttf "${content_files[@]/#/MacOS/}"
    [[ -x "$app/Contents/MacOS/Tidepop" ]] || fail "$app/Contents/MacOS/Tidepop is not executable"
    (cd "$work/mac-$arch" && zip -qry -9 "$OLDPWD/$dist/tidepop-$version-macos-$arch.zip" Tidepop.app)
  done
fi

echo "== packages"
for f in "$dist"/*; do stat -c '%n %s' "$f"; done | awk '{ n = split($1, p, "/"); printf "%-44s %6.1f MB\n", p[n], $2 / 1048576 }'
