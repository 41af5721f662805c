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
        # A windowed program (subsystem 2): a double-click opens no console beside the game.
        if head[pe:pe + 4] == b"PE\0\0" and struct.unpack_from("<H", head, pe + 4)[0] == 0x8664:
            return "pe-x64" if struct.unpack_from("<H", head, pe + 24 + 68)[0] == 2 else "pe-x64-console"
    if head[:4] == b"\xcf\xfa\xed\xfe":
        return {0x0100000C: "macho-arm64", 0x01000007: "macho-x64"}.get(struct.unpack_from("<I", head, 4)[0], "macho-other")
    return "unknown"


def icon_problems(name, data, side=None):
    """What is wrong with an icon file: a PNG of the side its folder names, or an .icns of PNGs."""
    if name.endswith(".png"):
        if data[:8] != b"\x89PNG\r\n\x1a\n" or data[12:16] != b"IHDR":
            return [f"{name} is not a PNG"]
        width, height = struct.unpack_from(">II", data, 16)
        return [] if (width, height) == (side, side) else [f"{name} is {width}x{height}, not {side}x{side}"]
    if data[:4] != b"icns" or struct.unpack_from(">I", data, 4)[0] != len(data):
        return [f"{name} is not a whole .icns file"]
    pos, pictures = 8, 0
    while pos < len(data):
        length = struct.unpack_from(">I", data, pos + 4)[0]
        if length < 8 or data[pos + 8:pos + 16] != b"\x89PNG\r\n\x1a\n":
            return [f"{name}: entry {data[pos:pos + 4]!r} is not a PNG"]
        pos, pictures = pos + length, pictures + 1
    return [] if pictures else [f"{name} holds no pictures"]


def entries(path, archive_kind):
    """name -> (mode, first bytes; whole for icons) for every file in the archive."""
    found = {}
    if archive_kind == "tar.gz":
        with tarfile.open(path) as tar:
            for member in tar.getmembers():
                if member.isfile():
                    found[member.name] = (member.mode, tar.extractfile(member).read(-1 if is_icon(member.name) else 4096))
    else:
        with zipfile.ZipFile(path) as zf:
            for info in zf.infolist():
                if not info.is_dir():
                    with zf.open(info) as f:
                        found[info.filename] = ((info.external_attr >> 16) & 0o7777, f.read(-1 if is_icon(info.filename) else 4096))
    return found


def is_icon(name):
    return name.endswith((".icns", "/sphererun.png"))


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
    for entry, (_, data) in found.items():
        if is_icon(entry):
            side = int(entry.split("icons/hicolor/")[1].split("x")[0]) if "icons/hicolor/" in entry else None
            problems.extend(f"{os.path.basename(path)}: {p}" for p in icon_problems(entry.split("/", 1)[1], data, side))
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
