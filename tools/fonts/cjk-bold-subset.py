#!/usr/bin/python3
"""Makes resources/Fonts/NotoSansCJKsc-Bold.otf: Noto Sans CJK SC Bold (Debian's fonts-noto-cjk) cut down to the
characters beyond ASCII that the game's texts use, so bold Chinese text has a bold face and the resources stay small.

Needs Debian's fonts-noto-cjk and python3-fonttools; run it again after adding Chinese texts (a test lists the
characters the cut lacks). The committed file is what the game ships: building needs neither.
Usage: tools/fonts/cjk-bold-subset.py [REPO]
"""
import glob, json, os, re, shutil, sys
from fontTools.ttLib import TTCollection
from fontTools import subset

repo = os.path.abspath(sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", ".."))
source = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
licence = "/usr/share/doc/fonts-noto-cjk/copyright"
fonts = os.path.join(repo, "resources", "Fonts")
out = os.path.join(fonts, "NotoSansCJKsc-Bold.otf")

# The texts: string literals of the game's code, and every template, table and word file it loads.
literal = re.compile(r'"((?:[^"\\\n]|\\.)*)"')
chars = set()
def take(text):
    chars.update(ch for ch in text if ord(ch) > 0x7F and not ch.isspace())
for path in glob.glob(os.path.join(repo, "src", "**", "*.cs"), recursive=True):
    if os.sep + "obj" + os.sep in path or os.sep + "bin" + os.sep in path:
        continue
    with open(path, encoding="utf-8") as f:
        for m in literal.finditer(f.read()):
            take(re.sub(r"\\u([0-9A-Fa-f]{4})", lambda u: chr(int(u.group(1), 16)), m.group(1)))
def walk(value):
    if isinstance(value, str): take(value)
    elif isinstance(value, list): [walk(v) for v in value]
    elif isinstance(value, dict): [walk(v) for v in value.values()]
for path in glob.glob(os.path.join(repo, "resources", "**", "*.json"), recursive=True):
    with open(path, encoding="utf-8") as f:
        walk(json.load(f))
for path in glob.glob(os.path.join(repo, "resources", "**", "*.txt"), recursive=True):
    if not os.path.basename(path).endswith("LICENSE.txt"):
        with open(path, encoding="utf-8", errors="ignore") as f:
            take(f.read())

collection = TTCollection(source)
font = next(f for f in collection.fonts if f["name"].getDebugName(4) == "Noto Sans CJK SC Bold")
options = subset.Options()
options.layout_features = ["*"]
options.name_IDs = ["*"]
options.notdef_outline = True
options.hinting = False
sub = subset.Subsetter(options)
sub.populate(unicodes=sorted(ord(c) for c in chars))
sub.subset(font)
font.save(out)
shutil.copyfile(licence, os.path.join(fonts, "NotoSansCJK-LICENSE.txt"))
print(f"{out}: {len(chars)} characters asked, {os.path.getsize(out)} bytes")
