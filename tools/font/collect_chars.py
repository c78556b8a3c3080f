"""Prints every character the shipped font must hold, sorted, on one line.

The set is charset.txt plus every string value of the text tables (src/Orvane.Content/text/*.json)
and of the content (config/*.json, maps/*.json: the names of fish, species, tasks and maps). The
game draws nothing else: no code is read, so a comment or a log line cannot put characters in the
font or break the build. FontCoverageTests checks the same texts against the built font.
"""
import json
import pathlib
import sys

TEXT_FOLDERS = ("text", "config", "maps")


def strings_of(value):
    if isinstance(value, str):
        yield value
    elif isinstance(value, dict):
        for item in value.values():
            yield from strings_of(item)
    elif isinstance(value, list):
        for item in value:
            yield from strings_of(item)


def main(repo):
    content = pathlib.Path(repo) / "src" / "Orvane.Content"
    found = set((content / "fonts" / "charset.txt").read_text(encoding="utf-8"))
    for folder in TEXT_FOLDERS:
        for path in sorted((content / folder).glob("*.json")):
            with open(path, encoding="utf-8") as f:
                for text in strings_of(json.load(f)):
                    found |= set(text)
    # pyftsubset ignores layout controls; keeping them out makes the missing-glyph check exact.
    printable = sorted(c for c in found if c.isprintable() and not c.isspace())
    sys.stdout.write(" " + "".join(printable) + "\n")


if __name__ == "__main__":
    main(sys.argv[1])
