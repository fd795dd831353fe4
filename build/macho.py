#!/usr/bin/env python3
"""Two jobs on macOS libraries, done on the Linux build machine (no Xcode tools there):

  macho.py minos FILE...    prints the highest macOS version the files' arm64 code needs, from
                            their LC_BUILD_VERSION (or LC_VERSION_MIN_MACOSX) load commands
  macho.py thin FILE...     rewrites each universal (fat) file as its arm64 slice alone; a file
                            that is arm64 already is left as it is, any other stops with status 1

Extracting a slice keeps it byte for byte, so its own code signature stays valid.
"""

import pathlib
import struct
import sys

FAT_MAGIC = 0xCAFEBABE
FAT_MAGIC_64 = 0xCAFEBABF
MH_MAGIC_64 = 0xFEEDFACF
CPU_TYPE_ARM64 = 0x0100000C
LC_VERSION_MIN_MACOSX = 0x24
LC_BUILD_VERSION = 0x32
PLATFORM_MACOS = 1


def slices(data):
    """[(cputype, offset, size)] of a fat file, or the one thin image."""
    magic = struct.unpack_from(">I", data, 0)[0]
    if magic in (FAT_MAGIC, FAT_MAGIC_64):
        count = struct.unpack_from(">I", data, 4)[0]
        out = []
        for i in range(count):
            if magic == FAT_MAGIC:
                cputype, _, offset, size, _ = struct.unpack_from(">iiIII", data, 8 + 20 * i)
            else:
                cputype, _, offset, size, _, _ = struct.unpack_from(">iiQQII", data, 8 + 32 * i)
            out.append((cputype & 0xFFFFFFFF, offset, size))
        return out
    if struct.unpack_from("<I", data, 0)[0] == MH_MAGIC_64:
        return [(struct.unpack_from("<I", data, 4)[0], 0, len(data))]
    raise ValueError("not a Mach-O file")


def arm64_image(path):
    data = path.read_bytes()
    for cputype, offset, size in slices(data):
        if cputype == CPU_TYPE_ARM64:
            return data, offset, size
    raise ValueError(f"{path}: no arm64 code")


def version(packed):
    major, minor, patch = packed >> 16, (packed >> 8) & 0xFF, packed & 0xFF
    return (major, minor, patch)


def minimum_macos(path):
    data, offset, _ = arm64_image(path)
    _, _, _, _, ncmds, _, _, _ = struct.unpack_from("<IiiIIIII", data, offset)
    cursor = offset + 32  # mach_header_64
    found = []
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, cursor)
        if cmd == LC_BUILD_VERSION:
            platform, minos = struct.unpack_from("<II", data, cursor + 8)
            if platform == PLATFORM_MACOS:
                found.append(version(minos))
        elif cmd == LC_VERSION_MIN_MACOSX:
            found.append(version(struct.unpack_from("<I", data, cursor + 8)[0]))
        cursor += size
    if not found:
        raise ValueError(f"{path}: no macOS version in its load commands")
    return max(found)


def main():
    if len(sys.argv) < 3 or sys.argv[1] not in ("minos", "thin"):
        print(__doc__, file=sys.stderr)
        return 2
    files = [pathlib.Path(p) for p in sys.argv[2:]]
    try:
        if sys.argv[1] == "minos":
            major, minor, patch = max(minimum_macos(f) for f in files)
            print(f"{major}.{minor}" + (f".{patch}" if patch else ""))
        else:
            for f in files:
                data, offset, size = arm64_image(f)
                if offset != 0 or size != len(data):
                    f.write_bytes(data[offset:offset + size])
                    print(f"macho: {f.name}: arm64 only ({len(data) - size} bytes of other code removed)")
    except (ValueError, struct.error) as problem:
        print(f"macho: {problem}", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
