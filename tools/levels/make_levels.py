"""Writes the level files of content/ from templates.py, ui.py and levels.py.

Run from the repository root: python3 tools/levels/make_levels.py
"""

import os
import sys

sys.path.insert(0, os.path.dirname(__file__))

from common import write  # noqa: E402
from levels import LEVEL1, LEVEL2, boot, level  # noqa: E402
from templates import all_templates  # noqa: E402

root = sys.argv[1] if len(sys.argv) > 1 else "content"
for path, data in all_templates().items():
    write(os.path.join(root, path), data)
write(os.path.join(root, "scenes/boot.json"), boot())
write(os.path.join(root, "scenes/level1.json"), level(**LEVEL1))
write(os.path.join(root, "scenes/level2.json"), level(**LEVEL2))
write(os.path.join(root, "build.json"), {"scenes": ["scenes/boot.json", "scenes/level1.json", "scenes/level2.json"]})
print("levels written to", root)
