"""Turns pyftsubset's output into the shipped font and writes its licence file.

Keeps only the tables a bitmap rasteriser reads, renames the family (the OFL forbids a
modified version to carry a Reserved Font Name as its primary name), checks that every
requested character got a glyph, and writes OFL.txt from the font's own copyright notice
and the licence text Debian ships.
"""
import argparse
import pathlib
import sys

from fontTools.ttLib import TTFont

FAMILY = "Orvane Text"
STYLE = "Regular"
POSTSCRIPT = "OrvaneText-Regular"
KEPT_TABLES = {"cmap", "glyf", "loca", "hmtx", "hhea", "head", "maxp", "name", "OS/2", "post"}
# name IDs a user sees as the font's name: family, unique id, full name, PostScript name,
# typographic family/subfamily, compatible full, WWS family/subfamily, variations prefix
NAME_IDS_SHOWN = {1, 2, 3, 4, 6, 16, 17, 18, 21, 22, 25}
RESERVED_NAMES = ("LXGW", "霞鹜", "WenKai")


def keep_bitmap_tables(font):
    for tag in [t for t in font.keys() if t != "GlyphOrder" and t not in KEPT_TABLES]:
        del font[tag]
    missing = KEPT_TABLES - set(font.keys())
    if missing:
        sys.exit(f"finish_font: subset lacks required tables {sorted(missing)}")


def rename(font):
    name = font["name"]
    version = (name.getDebugName(5) or "Version 1.0").split(";")[0]
    name.names = [r for r in name.names if r.nameID not in NAME_IDS_SHOWN]
    for name_id, text in (
        (1, FAMILY),
        (2, STYLE),
        (3, f"{FAMILY} {STYLE}:{version}"),
        (4, f"{FAMILY} {STYLE}"),
        (6, POSTSCRIPT),
        (10, "A subset of LXGW WenKai Regular, renamed, under the SIL Open Font License 1.1."),
    ):
        name.removeNames(nameID=name_id)
        name.setName(text, name_id, 3, 1, 0x409)
    for record in name.names:
        if record.nameID in NAME_IDS_SHOWN and any(r in record.toUnicode() for r in RESERVED_NAMES):
            sys.exit(f"finish_font: name {record.nameID} still carries a reserved name")


def check_coverage(font, chars):
    cmap = font.getBestCmap()
    missing = [c for c in chars if c != "\n" and ord(c) not in cmap]
    if missing:
        listed = " ".join(f"{c}(U+{ord(c):04X})" for c in missing)
        sys.exit(f"finish_font: the source font has no glyph for: {listed}")
    return cmap


def debian_paragraphs(path):
    """Yields the paragraphs of a Debian machine-readable copyright file as dicts."""
    paragraph, field = {}, None
    for line in pathlib.Path(path).read_text(encoding="utf-8").splitlines():
        if not line.strip():
            if paragraph:
                yield paragraph
            paragraph, field = {}, None
        elif line[0] in " \t" and field:
            body = line[1:]
            paragraph[field].append("" if body.strip() == "." else body)
        else:
            field, _, value = line.partition(":")
            paragraph[field] = [value.strip()]
    if paragraph:
        yield paragraph


def licence_text(font, debian_copyright):
    paragraphs = list(debian_paragraphs(debian_copyright))
    ofl = next((p for p in paragraphs if p.get("License", [""])[0] == "OFL-1.1"
                and "Files" not in p and len(p["License"]) > 1), None)
    fonts = next((p for p in paragraphs if p.get("Files", [""])[0] == "*"), None)
    if ofl is None or fonts is None:
        sys.exit(f"finish_font: {debian_copyright} has no OFL-1.1 licence text")
    notice = font["name"].getDebugName(0).replace("\r\n", "\n").strip()
    reserved = " ".join(x for x in fonts.get("Comment", []) if x).strip()
    lines = [
        notice,
        "",
        reserved,
        "",
        f'"{FAMILY}" is a modified version (a subset of its glyphs, renamed) of LXGW WenKai Regular.',
        "",
        "This Font Software is licensed under the SIL Open Font License, Version 1.1.",
        "This license is copied below, and is also available with a FAQ at:",
        "https://openfontlicense.org",
        "",
    ]
    return "\n".join(lines + ofl["License"][1:]).rstrip() + "\n"


def main():
    parser = argparse.ArgumentParser()
    for option in ("--subset", "--chars", "--debian-copyright", "--out-font", "--out-licence"):
        parser.add_argument(option, required=True)
    args = parser.parse_args()

    # recalcTimestamp=False keeps head.modified from the source, so rebuilds are byte-identical
    font = TTFont(args.subset, recalcTimestamp=False)
    keep_bitmap_tables(font)
    rename(font)
    cmap = check_coverage(font, pathlib.Path(args.chars).read_text(encoding="utf-8"))
    font.save(args.out_font)
    pathlib.Path(args.out_licence).write_text(licence_text(font, args.debian_copyright), encoding="utf-8")

    size = pathlib.Path(args.out_font).stat().st_size
    print(f"{args.out_font}: {size // 1024} KiB, {len(cmap)} codepoints, "
          f"{font['maxp'].numGlyphs} glyphs, tables {' '.join(sorted(t for t in font.keys() if t != 'GlyphOrder'))}")


if __name__ == "__main__":
    main()
