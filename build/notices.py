#!/usr/bin/env python3
"""Writes THIRD-PARTY-NOTICES.txt for one published program from the packages it ships.

The publish manifest (written by build/publish-manifest.targets) names every shipped file and the
NuGet package it comes from. For each such package the licence text is taken from the package
itself, in the NuGet cache: the file its nuspec names, else the licence and notice files at the
package's root; a package that declares only an SPDX expression gets the standard text of each
licence in it (build/licenses/, or the system's common licences). A package with no licence text
at all stops the packaging with exit status 1, so nothing ships without its notice.

  notices.py --manifest FILE [--manifest FILE ...] --packages DIR --out FILE
             [--extra TITLE=FILE ...]     (more notices, e.g. an embedded font's licence)
"""

import argparse
import pathlib
import re
import sys
import xml.etree.ElementTree as ET

HERE = pathlib.Path(__file__).resolve().parent
LICENCE_DIRS = [HERE / "licenses", pathlib.Path("/usr/share/common-licenses")]
# Root entries of a package that hold its licence or its third parties' notices.
NOTICE_NAME = re.compile(r"^(licen[cs]e|copying|notice|third[-_]party[-_]notices)", re.IGNORECASE)
SPDX_WORDS = {"AND", "OR", "WITH"}
RULE = "=" * 100


# Files of our own projects, the only ones that may come from no package: their assemblies and
# symbols, the executable the SDK names after the project, its runtimeconfig and deps files.
OWN_FILE = re.compile(r"^(Floe(\.[A-Za-z]+)*|floe-report)(\.(dll|pdb|exe|runtimeconfig\.json|deps\.json))?$")


def read_manifests(paths):
    """({(id, version): sorted shipped files}, [shipped files of no package that are not ours])."""
    packages = {}
    strays = []
    for path in paths:
        for line in pathlib.Path(path).read_text(encoding="utf-8").splitlines():
            parts = line.split("\t")
            if not parts[0]:
                continue
            if len(parts) < 3 or not parts[1]:
                if not OWN_FILE.match(pathlib.PurePath(parts[0].replace("\\", "/")).name):
                    strays.append(parts[0])
                continue
            packages.setdefault((parts[1], parts[2]), set()).add(parts[0])
    return {key: sorted(files) for key, files in packages.items()}, strays


def nuspec_fields(folder):
    nuspecs = sorted(folder.glob("*.nuspec"))
    if not nuspecs:
        return {}
    root = ET.parse(nuspecs[0]).getroot()
    fields = {}
    for element in root.iter():
        tag = element.tag.rsplit("}", 1)[-1]
        if tag in ("license", "licenseUrl", "copyright", "authors", "projectUrl") and tag not in fields:
            fields[tag] = (element.text or "").strip()
            if tag == "license":
                fields["licenseType"] = element.get("type", "")
    return fields


def read_text(path):
    return path.read_text(encoding="utf-8", errors="replace").strip()


def package_texts(folder, fields):
    """[(source name, text)] of the package's own licence and notice files."""
    if fields.get("licenseType") == "file" and fields.get("license"):
        named = folder / fields["license"]
        if named.is_file():
            return [(fields["license"], read_text(named))]
    texts = []
    for entry in sorted(folder.iterdir()):
        if not NOTICE_NAME.match(entry.name) and entry.name.lower() != "notices":
            continue
        files = [entry] if entry.is_file() else sorted(p for p in entry.rglob("*") if p.is_file())
        for file in files:
            texts.append((str(file.relative_to(folder)), read_text(file)))
    return texts


def expression_texts(expression):
    """[(licence id, standard text)] for an SPDX expression; raises KeyError naming a missing one."""
    texts = []
    for word in re.findall(r"[A-Za-z0-9.+-]+", expression):
        if word in SPDX_WORDS:
            continue
        for folder in LICENCE_DIRS:
            for candidate in (folder / word, folder / (word + ".txt")):
                if candidate.is_file():
                    texts.append((word, read_text(candidate)))
                    break
            else:
                continue
            break
        else:
            raise KeyError(word)
    return texts


def section(title, lines, texts):
    out = [RULE, title, RULE]
    out.extend(lines)
    for source, text in texts:
        out.append("")
        out.append(f"--- {source} ---")
        out.append(text)
    out.append("")
    return "\n".join(out)


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--manifest", action="append", required=True)
    parser.add_argument("--packages", required=True)
    parser.add_argument("--out", required=True)
    parser.add_argument("--extra", action="append", default=[])
    args = parser.parse_args()

    cache = pathlib.Path(args.packages)
    shipped, strays = read_manifests(args.manifest)
    missing = [f"{stray}: it comes from no package and is not one of ours" for stray in strays]
    sections = []
    standard_texts = {}
    for (package_id, version), files in sorted(shipped.items(), key=lambda kv: kv[0][0].lower()):
        folder = cache / package_id.lower() / version.lower()
        if not folder.is_dir():
            missing.append(f"{package_id} {version}: not in the package folder {cache}")
            continue
        fields = nuspec_fields(folder)
        texts = package_texts(folder, fields)
        expression = fields.get("license", "") if fields.get("licenseType") == "expression" else ""
        if not texts and expression:
            try:
                standard = expression_texts(expression)
            except KeyError as unknown:
                missing.append(f"{package_id} {version}: licence {expression}, no text for {unknown.args[0]} in build/licenses")
                continue
            # A standard text is printed once, at the end, however many packages use it.
            for name, text in standard:
                standard_texts.setdefault(name, text)
            texts = [(name, f"the {name} licence, whose text is at the end of this file") for name, _ in standard]
        if not texts:
            missing.append(f"{package_id} {version}: the package carries no licence file and no licence expression")
            continue
        shown = ", ".join(files[:6]) + (f" and {len(files) - 6} more" if len(files) > 6 else "")
        lines = [f"Shipped: {shown}"]
        if expression:
            lines.append(f"Licence: {expression}")
        for key, label in (("copyright", "Copyright"), ("authors", "Authors"), ("projectUrl", "Project")):
            if fields.get(key):
                lines.append(f"{label}: {fields[key]}")
        sections.append(section(f"{package_id} {version}", lines, texts))

    for extra in args.extra:
        title, _, path = extra.partition("=")
        file = pathlib.Path(path)
        if not file.is_file():
            missing.append(f"{title}: no licence file at {path}")
            continue
        sections.append(section(title, [], [(file.name, read_text(file))]))

    if missing:
        for line in missing:
            print(f"notices: no notice for {line}", file=sys.stderr)
        return 1

    for name, text in sorted(standard_texts.items()):
        sections.append(section(f"The {name} licence", [], [(name, text)]))

    header = (
        "Third-party notices\n\n"
        "Floe itself is under the MIT licence (LICENSE.txt). This program also carries the software\n"
        "and the font below, each under its own licence, reproduced here from the package it came in.\n\n"
    )
    pathlib.Path(args.out).write_text(header + "\n".join(sections), encoding="utf-8")
    print(f"notices: {args.out}: {len(sections)} notices")
    return 0


if __name__ == "__main__":
    sys.exit(main())
