#!/usr/bin/env python3
"""Makes the game's icons from its one source image, build/floe.svg.

  icons.py SVG OUTDIR

writes into OUTDIR:
  hicolor/NxN/apps/floe.png   the Linux theme sizes (and hicolor/scalable/apps/floe.svg)
  floe.ico                    Windows: 16 to 256 px, each a PNG image inside
  floe.icns                   macOS: 16 to 1024 px (the @2x sizes included), each a PNG image inside
The PNG images are drawn by rsvg-convert (Debian package librsvg2-bin); both containers are
written here, since their layouts are small and fixed.
"""

import pathlib
import shutil
import struct
import subprocess
import sys

HICOLOR_SIZES = [16, 22, 24, 32, 48, 64, 128, 256, 512]
ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
# The four-letter type of each PNG entry of an .icns file, by its pixel size.
ICNS_TYPES = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
              ("ic10", 1024), ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512)]


def render(svg, size, out):
    subprocess.run(["rsvg-convert", "-w", str(size), "-h", str(size), "-o", str(out), str(svg)], check=True)
    return out.read_bytes()


def write_ico(images, out):
    """An ICONDIR, one ICONDIRENTRY a size, then the PNG images; 256 is written as 0 in a byte."""
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = len(header) + 16 * len(images)
    entries = b""
    data = b""
    for size, png in images:
        byte = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", byte, byte, 0, 0, 1, 32, len(png), offset + len(data))
        data += png
    out.write_bytes(header + entries + data)


def write_icns(images, out):
    """'icns' and the file's length, then each entry: its type, its length (with this header), the PNG."""
    body = b"".join(kind.encode("ascii") + struct.pack(">I", 8 + len(png)) + png for kind, png in images)
    out.write_bytes(b"icns" + struct.pack(">I", 8 + len(body)) + body)


def main():
    if len(sys.argv) != 3:
        print(__doc__, file=sys.stderr)
        return 2
    svg = pathlib.Path(sys.argv[1])
    outdir = pathlib.Path(sys.argv[2])
    if shutil.which("rsvg-convert") is None:
        print("icons: rsvg-convert is missing (apt-get install librsvg2-bin)", file=sys.stderr)
        return 1
    sizes = sorted(set(HICOLOR_SIZES + ICO_SIZES + [size for _, size in ICNS_TYPES]))
    pngs = {}
    work = outdir / "png"
    work.mkdir(parents=True, exist_ok=True)
    for size in sizes:
        pngs[size] = render(svg, size, work / f"floe-{size}.png")

    for size in HICOLOR_SIZES:
        folder = outdir / "hicolor" / f"{size}x{size}" / "apps"
        folder.mkdir(parents=True, exist_ok=True)
        (folder / "floe.png").write_bytes(pngs[size])
    scalable = outdir / "hicolor" / "scalable" / "apps"
    scalable.mkdir(parents=True, exist_ok=True)
    shutil.copyfile(svg, scalable / "floe.svg")

    write_ico([(size, pngs[size]) for size in ICO_SIZES], outdir / "floe.ico")
    write_icns([(kind, pngs[size]) for kind, size in ICNS_TYPES], outdir / "floe.icns")
    print(f"icons: {outdir}: floe.ico, floe.icns, hicolor {HICOLOR_SIZES[0]}-{HICOLOR_SIZES[-1]} px")
    return 0


if __name__ == "__main__":
    sys.exit(main())
