"""Prints every character the shipped font must hold, sorted, on one line.

The set is charset.txt plus every character of every .cs and .json file under src/,
with \\u, \\U and \\x escapes decoded. Taking whole files (comments and code too) is a
superset of their string literals and string values, so this needs no C# tokenizer and
can never miss a text; the coverage test does the exact per-literal check.
"""
import pathlib
import re
import sys

ESCAPES = re.compile(r"\\u([0-9A-Fa-f]{4})|\\U([0-9A-Fa-f]{8})|\\x([0-9A-Fa-f]{1,4})")
# An escaped char literal ('\u1100') is a bound of a character-class test, not a text to draw.
CHAR_LITERAL_ESCAPES = re.compile(r"'\\u[0-9A-Fa-f]{4}'")


def chars_of(text):
    text = CHAR_LITERAL_ESCAPES.sub("", text)
    found = set(text)
    for match in ESCAPES.finditer(text):
        code = int(next(g for g in match.groups() if g), 16)
        if code <= 0x10FFFF:
            found.add(chr(code))
    return found


def main(repo):
    repo = pathlib.Path(repo)
    src = repo / "src"
    found = chars_of((src / "Orvane.Content" / "fonts" / "charset.txt").read_text(encoding="utf-8"))
    for path in sorted(src.rglob("*")):
        if path.suffix not in (".cs", ".json") or not path.is_file():
            continue
        if {"bin", "obj"} & set(path.relative_to(src).parts):
            continue
        found |= chars_of(path.read_text(encoding="utf-8"))
    # pyftsubset ignores layout controls; keeping them out makes the missing-glyph check exact.
    printable = sorted(c for c in found if c.isprintable() and not c.isspace())
    sys.stdout.write(" " + "".join(printable) + "\n")


if __name__ == "__main__":
    main(sys.argv[1])
