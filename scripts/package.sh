#!/usr/bin/env bash
# Builds the release archives into dist/ (or $PARKLANE_DIST): for each platform a self-contained
# folder with the game, the player's part of README.md and the licence; Linux adds a desktop entry
# and its icon. Usage: bash scripts/package.sh [RID...]   (default: every platform below)
set -euo pipefail
cd "$(dirname "$0")/.."

# The newest runtime packs served for every target (the arm64 and macOS ones come in this version only).
runtime_version=10.0.12
all_targets=(linux-x64 linux-arm64 win-x64 osx-arm64 osx-x64)
targets=("$@")
[ ${#targets[@]} -eq 0 ] && targets=("${all_targets[@]}")
dist=$(mkdir -p "${PARKLANE_DIST:-dist}" && cd "${PARKLANE_DIST:-dist}" && pwd)

# The raylib each platform loads, and what `file` must say of it: Raylib-cs brings these in its
# runtimes folder. It has none for linux-arm64, whose package then plays headless only (README.md).
native_library() {
    case $1 in
        linux-x64) echo "libraylib.so|ELF 64-bit LSB shared object, x86-64" ;;
        win-x64) echo "raylib.dll|PE32\\+ executable \\(DLL\\).*x86-64" ;;
        osx-arm64) echo "libraylib.dylib|Mach-O 64-bit arm64" ;;
        osx-x64) echo "libraylib.dylib|Mach-O 64-bit x86_64" ;;
        linux-arm64) echo "" ;;
        *) echo "unknown target $1; the targets are: ${all_targets[*]}" >&2; return 1 ;;
    esac
}

for rid in "${targets[@]}"; do
    expected=$(native_library "$rid")
    stage="$dist/stage/$rid/parklane"
    rm -rf "$dist/stage/$rid"
    mkdir -p "$stage"
    start=$SECONDS
    # Not trimmed: the saves, settings and scene dumps use reflection-based JSON, which trimming turns
    # off (the trimmed build crashes on the first save). ReadyToRun starts the game sooner.
    dotnet publish src/Parklane -c Release -r "$rid" --self-contained \
        -p:PublishReadyToRun=true -p:RuntimeFrameworkVersion="$runtime_version" \
        -o "$stage" -nologo -v quiet

    if [ -n "$expected" ]; then
        library=${expected%%|*}
        kind=${expected#*|}
        [ -f "$stage/$library" ] || { echo "$rid: $library is missing from the build" >&2; exit 1; }
        file -b "$stage/$library" | grep -Eq "$kind" \
            || { echo "$rid: $library is not $kind: $(file -b "$stage/$library")" >&2; exit 1; }
    elif ls "$stage" | grep -Eq 'raylib\.(so|dll|dylib)$'; then
        echo "$rid: a raylib for another platform slipped into the build" >&2; exit 1
    fi

    # The player's part of the README: everything above the contributors' section.
    sed '/^<!-- Contributors below/,$d' README.md > "$stage/README.md"
    cp LICENSE "$stage/LICENSE.txt"
    case $rid in
        linux-*) cp packaging/parklane.desktop packaging/parklane.png packaging/install-desktop-entry.sh "$stage/" ;;
    esac

    rm -f "$dist/parklane-$rid".*
    if [[ $rid == win-* ]]; then
        (cd "$dist/stage/$rid" && zip -qr9 "$dist/parklane-$rid.zip" parklane)
    else
        # tar keeps the executable bits that a zip would lose.
        tar -C "$dist/stage/$rid" -czf "$dist/parklane-$rid.tar.gz" parklane
    fi
    archive=$(ls "$dist/parklane-$rid".*)
    echo "$rid: $(basename "$archive") $(du -h "$archive" | cut -f1) (folder $(du -sh "$stage" | cut -f1)), $((SECONDS - start)) s"
done
