#!/usr/bin/python3
"""Builds the interface font: a subset of Noto Sans CJK SC holding Basic Latin, common Latin-1 and
general punctuation, and every non-ASCII character found inside double quotes in the given files.

Usage: /usr/bin/python3 make_font.py [FILE ...]

Characters already listed in glyphs.txt are kept, so scanning only part of the texts never drops a
glyph the game still needs. Needs Debian's fonts-noto-cjk and python3-fonttools.
"""
import os
import re
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
FACE = 2  # Noto Sans CJK SC inside the collection
GLYPHS = os.path.join(HERE, "glyphs.txt")
OUTPUT = os.path.join(HERE, "ui.otf")

# Basic Latin, Latin-1 punctuation and signs, multiplication/division, dashes, quotes, bullet, ellipsis.
BASE_RANGES = "U+0020-007E,U+00A0-00BF,U+00D7,U+00F7,U+2013-2014,U+2018-2019,U+201C-201D,U+2022,U+2026"

QUOTED = re.compile(r'"((?:[^"\\\n]|\\.)*)"')


def quoted_characters(path):
    with open(path, encoding="utf-8") as f:
        text = f.read()
    found = set()
    for match in QUOTED.finditer(text):
        found.update(ch for ch in match.group(1) if ord(ch) > 0x7E)
    return found


def main(paths):
    chars = set()
    if os.path.exists(GLYPHS):
        with open(GLYPHS, encoding="utf-8") as f:
            chars.update(ch for ch in f.read() if ord(ch) > 0x7E and not ch.isspace())
    for path in paths:
        chars.update(quoted_characters(path))
    with open(GLYPHS, "w", encoding="utf-8") as f:
        f.write("".join(sorted(chars)) + "\n")
    subprocess.run([
        sys.executable, "-m", "fontTools.subset", SOURCE, f"--font-number={FACE}",
        f"--unicodes={BASE_RANGES}", f"--text-file={GLYPHS}", "--layout-features=", "--no-hinting",
        "--name-IDs=*", f"--output-file={OUTPUT}",
    ], check=True)
    print(f"{len(chars)} extra characters, {os.path.getsize(OUTPUT)} bytes -> {OUTPUT}")


if __name__ == "__main__":
    main(sys.argv[1:])
