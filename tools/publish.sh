#!/usr/bin/env bash
# Builds the release: the game published for linux-x64 and win-x64 (self-contained, trimmed, one
# folder each, from the profiles in src/Game.Desktop/Properties/PublishProfiles) and packed as
#   artifacts/zumari3d-VERSION-linux-x64.tar.gz   artifacts/zumari3d-VERSION-win-x64.zip
# each holding one folder: the game, the player's README.txt (packaging/README.txt, with the line
# endings of its system), licences/, the icon zumari3d.png and, for Linux, zumari3d.desktop with
# install.sh and uninstall.sh (they put the entry and the icon in the desktop's menu). The PNG icon
# is drawn by the Linux build itself (--icon), so a display is needed: DISPLAY, or xvfb-run to
# start a virtual one. The Windows exe's icon is packaging/zumari3d.ico (--icon with that name).
#
# Usage: tools/publish.sh [--out DIR]
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

OUT="$ROOT/artifacts"
while [ $# -gt 0 ]; do
    case "$1" in
        --out) [ $# -ge 2 ] && [ -n "$2" ] || { echo "publish: --out needs a folder" >&2; exit 2; }; OUT="$2"; shift 2 ;;
        -h|--help) sed -n '2,11p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "publish: unknown argument '$1' (see --help)" >&2; exit 2 ;;
    esac
done
# Packing runs in other folders: the output folder is made absolute first, from where we were called.
mkdir -p -- "$OUT"
OUT="$(cd -- "$OUT" && pwd)"
cd "$ROOT"

PROJECT="src/Game.Desktop"
RIDS=(linux-x64 win-x64)
say() { printf '== %s\n' "$*" >&2; }
fail() { printf 'publish: %s\n' "$*" >&2; exit 1; }

VERSION="$(dotnet msbuild "$PROJECT" -nologo -getProperty:Version)"
[[ "$VERSION" =~ ^[0-9]+\.[0-9]+\.[0-9]+([-.][0-9A-Za-z.-]+)?$ ]] || fail "the project's version '$VERSION' is not a version"
say "version $VERSION"

work="$(mktemp -d "${TMPDIR:-/tmp}/zumari3d-publish.XXXXXX")"
trap 'rm -rf "$work"' EXIT

for rid in "${RIDS[@]}"; do
    say "publish $rid"
    rm -rf "$PROJECT/bin/publish/$rid"
    dotnet publish "$PROJECT" -p:PublishProfile="$rid" -nologo >&2
done
published() { printf '%s/bin/publish/%s' "$PROJECT" "$1"; }

# The exe must be a windowed program with its icon, and its manifest must make it aware of each
# monitor's scale (or Windows stretches its picture on a scaled screen): read from its resources.
if command -v python3 >/dev/null 2>&1; then
    tools/exe-check.py "$(published win-x64)/Zumari3D.exe" >&2 || fail "the Windows exe is not as it must be (above)"
else
    say "python3 missing: the Windows exe's resources are not checked"
fi

say "icon"
icon="$work/zumari3d.png"
run_icon=("$(published linux-x64)/Zumari3D" --icon "$icon" --no-audio --data-dir "$work/icon-data")
if [ -n "${DISPLAY:-}" ]; then
    "${run_icon[@]}" >&2
elif command -v xvfb-run >/dev/null 2>&1; then
    xvfb-run -a "${run_icon[@]}" >&2
else
    fail "drawing the icon needs a display: set DISPLAY, or install xvfb (apt-get install xvfb xauth)"
fi
[ -s "$icon" ] || fail "the icon was not drawn"

# The .NET runtime's own notices travel with a self-contained build; they come with its runtime pack.
packages="$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: //p')"
runtime="$(grep -A2 '"Microsoft.NETCore.App"' "$(published linux-x64)/Zumari3D.runtimeconfig.json" |
    sed -n 's/.*"version": *"\([^"]*\)".*/\1/p' | head -n 1)"
notices="$packages/microsoft.netcore.app.runtime.linux-x64/$runtime/THIRD-PARTY-NOTICES.TXT"
[ -n "$runtime" ] && [ -f "$notices" ] || fail "the .NET runtime's notices are not at '$notices'"

for rid in "${RIDS[@]}"; do
    name="zumari3d-$VERSION-$rid"
    stage="$work/$name"
    say "pack $name"
    cp -R "$(published "$rid")" "$stage"
    cp "$icon" "$stage/"
    # The player's README, not the developers': read in a plain editor, so in its system's line endings.
    readme="$(sed "s/@VERSION@/$VERSION/" packaging/README.txt)"
    case "$rid" in
        win-*) printf '%s\n' "$readme" | sed 's/\r*$/\r/' > "$stage/README.txt" ;;
        *) printf '%s\n' "$readme" > "$stage/README.txt" ;;
    esac
    mkdir -p "$stage/licences"
    cp packaging/licences/* "$stage/licences/"
    cp "$stage/Fonts/LICENSE-DejaVu.txt" "$stage/licences/"
    cp "$notices" "$stage/licences/THIRD-PARTY-NOTICES-dotnet.txt"
    case "$rid" in
        linux-*)
            cp packaging/zumari3d.desktop "$stage/"
            install -m 755 packaging/install.sh packaging/uninstall.sh "$stage/"
            rm -f "$OUT/$name.tar.gz"
            tar -C "$work" --owner=0 --group=0 -czf "$OUT/$name.tar.gz" "$name"
            ;;
        win-*)
            rm -f "$OUT/$name.zip"
            if command -v zip >/dev/null 2>&1; then
                (cd "$work" && zip -qr -X "$OUT/$name.zip" "$name")
            else
                (cd "$work" && python3 -m zipfile -c "$OUT/$name.zip" "$name")
            fi
            ;;
    esac
done

for rid in "${RIDS[@]}"; do
    ls -l "$OUT"/zumari3d-"$VERSION-$rid".* >&2
done
say "done: $OUT"
