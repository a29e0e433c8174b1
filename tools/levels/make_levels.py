"""Writes the level files of content/ from templates.py, ui.py and levels.py.

Run from the repository root: python3 tools/levels/make_levels.py
"""

import os
import sys

sys.path.insert(0, os.path.dirname(__file__))

from common import write  # noqa: E402
from levels import LEVELS, boot, scene  # noqa: E402
from templates import all_templates  # noqa: E402

root = sys.argv[1] if len(sys.argv) > 1 else "content"
for path, data in all_templates().items():
    write(os.path.join(root, path), data)
write(os.path.join(root, "scenes/boot.json"), boot())
scenes = ["scenes/boot.json"]
for n in range(1, len(LEVELS) + 1):
    path = "scenes/level%d.json" % n
    write(os.path.join(root, path), scene(n))
    scenes.append(path)
write(os.path.join(root, "build.json"), {"scenes": scenes})
print("levels written to", root)
