#!/usr/bin/env python3
"""Checks the release archives tools/release made: each holds what its platform needs to start
the game (the executable for the right processor, the window library, content, assets, the
README and the licences). Usage: check_release.py DIST VERSION. Exit 1 naming what is missing."""
import os
import struct
import sys
import tarfile
import zipfile

COMMON = [
    "README.txt",
    "licences/dotnet-runtime-LICENSE.txt",
    "licences/raylib.txt",
    "licences/Raylib-cs.txt",
    "licences/Jitter2-LICENSE.txt",
    "licences/System.CommandLine.txt",
    "licences/Comfortaa-OFL.txt",
]
GAME = [
    "content/levels.json",
    "content/levels/Level1.json",
    "content/items.json",
    "content/shop.json",
    "assets/fonts/Comfortaa-Bold.ttf",
    "assets/fonts/Comfortaa-OFL.txt",
    "assets/shaders/lit.vs",
    "assets/shaders/lit.fs",
]
MAC = "SphereRun.app/Contents/"
PLATFORMS = {
    "linux-x64": ("tar.gz", "", "SphereRun", "libraylib.so", "elf-x64",
                  ["sphererun.desktop", "install-desktop-entry.sh"]
                  + [f"icons/hicolor/{s}x{s}/apps/sphererun.png" for s in (64, 128, 256, 512)]),
    "win-x64": ("zip", "", "SphereRun.exe", "raylib.dll", "pe-x64", []),
    "osx-arm64": ("zip", MAC + "MacOS/", "SphereRun", "libraylib.dylib", "macho-arm64",
                  [MAC + "Info.plist", MAC + "Resources/sphererun.icns"]),
    "osx-x64": ("zip", MAC + "MacOS/", "SphereRun", "libraylib.dylib", "macho-x64",
                [MAC + "Info.plist", MAC + "Resources/sphererun.icns"]),
}


def kind_of(head):
    if head[:4] == b"\x7fELF" and struct.unpack_from("<H", head, 18)[0] == 0x3E:
        return "elf-x64"
    if head[:2] == b"MZ":
        pe = struct.unpack_from("<I", head, 0x3C)[0]
        if head[pe:pe + 4] == b"PE\0\0" and struct.unpack_from("<H", head, pe + 4)[0] == 0x8664:
            return "pe-x64"
    if head[:4] == b"\xcf\xfa\xed\xfe":
        return {0x0100000C: "macho-arm64", 0x01000007: "macho-x64"}.get(struct.unpack_from("<I", head, 4)[0], "macho-other")
    return "unknown"


def entries(path, archive_kind):
    """name -> (mode, first bytes) for every file in the archive."""
    found = {}
    if archive_kind == "tar.gz":
        with tarfile.open(path) as tar:
            for member in tar.getmembers():
                if member.isfile():
                    found[member.name] = (member.mode, tar.extractfile(member).read(4096))
    else:
        with zipfile.ZipFile(path) as zf:
            for info in zf.infolist():
                if not info.is_dir():
                    with zf.open(info) as f:
                        found[info.filename] = ((info.external_attr >> 16) & 0o7777, f.read(4096))
    return found


def check(dist, version, rid):
    archive_kind, app, executable, native, binary, extra = PLATFORMS[rid]
    name = f"SphereRun-{version}-{rid}"
    path = os.path.join(dist, f"{name}.{archive_kind}")
    if not os.path.isfile(path):
        return [f"{path}: no such archive"]
    found = entries(path, archive_kind)
    problems = []
    wanted = COMMON + extra + [app + f for f in GAME + [executable, native]]
    for entry in wanted:
        if f"{name}/{entry}" not in found:
            problems.append(f"{os.path.basename(path)}: {entry} is missing")
    program = found.get(f"{name}/{app}{executable}")
    if program is not None:
        mode, head = program
        if kind_of(head) != binary:
            problems.append(f"{os.path.basename(path)}: {executable} is {kind_of(head)}, not {binary}")
        if archive_kind == "tar.gz" or rid.startswith("osx"):
            if not mode & 0o111:
                problems.append(f"{os.path.basename(path)}: {executable} is not executable (mode {mode:o})")
    outside = [n for n in found if not n.startswith(name + "/")]
    if outside:
        problems.append(f"{os.path.basename(path)}: files outside the {name}/ folder: {outside[:3]}")
    if not problems:
        print(f"{os.path.basename(path)}: {len(found)} files, {executable} for {binary}, window library, content, assets, README, licences")
    return problems


def main():
    dist, version = sys.argv[1], sys.argv[2]
    rids = sys.argv[3:] or list(PLATFORMS)
    problems = [p for rid in rids for p in check(dist, version, rid)]
    for problem in problems:
        print(problem)
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
