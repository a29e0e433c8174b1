#!/usr/bin/python3
"""Plays the game's window as a first-time player would, from its pixels only.

It grabs the window about a dozen times a second (ImageMagick's `import`), reads what a person reads on it (the
"!" markers at the edge of the view and how many dots of their ring are lit) and acts through xdotool on what it
saw `--reaction` seconds earlier: it holds to drive, lets go as soon as a marker says a car is coming at a crossing
it has come near (a marker stands level with its crossing, so its height says how far ahead that is), and holds
again once the car it waited for has had time to pass and the next car's ring is nearly empty. It knows
nothing the screen does not show. Start the game first (under Xvfb, say), then this with the same DISPLAY:

    /usr/bin/python3 tools/play/window_player.py --seconds 90 --shots /tmp/play

Needs python3-numpy and python3-pil (Debian), xdotool and imagemagick.
"""

import argparse
import os
import subprocess
import sys
import time

import numpy as np
from PIL import Image

# The game's virtual screen and its scale: 960 pixels high show 16 world units.
VIRTUAL_HEIGHT = 960
PIXELS_PER_UNIT = 60
RING_RADIUS = 0.72
RING_DOTS = 8
# The badge's violet body; a lit dot's core is the same violet, red in the car's last second.
BADGE_FILL = (138, 92, 240)
LIT = (138, 92, 240)
URGENT = (217, 43, 43)
# The camera keeps the bus low in the view: its nose stands about here on the virtual screen.
BUS_NOSE_Y = 726
# A lit marker stands level with its crossing (or at the top edge while the crossing is beyond the view). A
# person drives on up to the crossing's warning signs, 7 units before it, and lets go there.
LET_GO_WITHIN = 9.0
# Units before a crossing inside which a rolling bus goes on through.
COMMITTED = 2.5
# A waiting bus goes once the car it waited for has passed and the ring of the next shows at most this many dots
# (each dot a little over a third of a second nearer than three seconds), and then drives on through for a while.
GAP_DOTS = 2
GO_THROUGH = 2.5
# Seconds a car that has just come into view takes to drive past the bus's path.
PASSING = 1.0


def window_id(name):
    out = subprocess.run(["xdotool", "search", "--name", name], capture_output=True, text=True).stdout.split()
    if not out:
        sys.exit(f"no window named {name!r} on {os.environ.get('DISPLAY')}")
    return out[0]


def geometry(win):
    out = subprocess.run(["xdotool", "getwindowgeometry", "--shell", win], capture_output=True, text=True).stdout
    values = dict(line.split("=") for line in out.split())
    return int(values["X"]), int(values["Y"]), int(values["WIDTH"]), int(values["HEIGHT"])


def grab(win, width, height):
    try:
        raw = subprocess.run(["import", "-window", win, "-depth", "8", "rgb:-"], capture_output=True, timeout=2).stdout
    except subprocess.TimeoutExpired:
        return None
    if len(raw) != width * height * 3:
        return None
    return np.frombuffer(raw, np.uint8).reshape(height, width, 3)


def clusters(mask, cell=8, least=40):
    """Centres of the blobs of a mask, found on a coarse grid (no image library needed)."""
    h, w = mask.shape
    gh, gw = h // cell, w // cell
    counts = mask[:gh * cell, :gw * cell].reshape(gh, cell, gw, cell).sum(axis=(1, 3))
    seen = np.zeros_like(counts, dtype=bool)
    found = []
    for y0, x0 in zip(*np.nonzero(counts >= 3)):
        if seen[y0, x0]:
            continue
        stack, cells = [(y0, x0)], []
        seen[y0, x0] = True
        while stack:
            y, x = stack.pop()
            cells.append((y, x))
            for dy in (-1, 0, 1):
                for dx in (-1, 0, 1):
                    ny, nx = y + dy, x + dx
                    if 0 <= ny < gh and 0 <= nx < gw and not seen[ny, nx] and counts[ny, nx] >= 3:
                        seen[ny, nx] = True
                        stack.append((ny, nx))
        total = sum(counts[y, x] for y, x in cells)
        if total < least:
            continue
        ys, xs = [], []
        for y, x in cells:
            py, px = np.nonzero(mask[y * cell:(y + 1) * cell, x * cell:(x + 1) * cell])
            ys.extend(py + y * cell)
            xs.extend(px + x * cell)
        found.append((float(np.mean(xs)), float(np.mean(ys)), int(total)))
    return found


def markers(frame, scale):
    """Each marker on screen: (x, y, lit dots, urgent), read off the badge's violet body and its ring. The ring turns
    with the sign, so its lit dots are counted as separate runs of lit colour round the circle, wherever they stand."""
    r, g, b = (frame[:, :, i].astype(int) for i in range(3))
    body = (abs(r - BADGE_FILL[0]) < 14) & (abs(g - BADGE_FILL[1]) < 14) & (abs(b - BADGE_FILL[2]) < 14)
    out = []
    radius = RING_RADIUS * PIXELS_PER_UNIT * scale
    steps = 180
    # A dot's core is small; only the badge's body makes a blob this big.
    for x, y, n in clusters(body, least=int(400 * scale * scale)):
        on = []
        urgent = False
        for i in range(steps):
            a = 2 * np.pi * i / steps
            px, py = int(round(x + radius * np.sin(a))), int(round(y - radius * np.cos(a)))
            if not (1 <= px < frame.shape[1] - 1 and 1 <= py < frame.shape[0] - 1):
                on.append(False)
                continue
            c = frame[py - 1:py + 2, px - 1:px + 2].reshape(-1, 3).mean(axis=0)
            lit = all(abs(c[k] - LIT[k]) < 30 for k in range(3))
            red = all(abs(c[k] - URGENT[k]) < 30 for k in range(3))
            on.append(lit or red)
            urgent |= red
        # Runs of lit samples round the circle, the first and last joined: one per lit dot.
        runs = sum(1 for i in range(steps) if on[i] and not on[i - 1])
        if all(on):
            runs = RING_DOTS
        out.append((x, y, min(runs, RING_DOTS), urgent))
    return out


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--name", default="Busline")
    ap.add_argument("--reaction", type=float, default=0.35)
    ap.add_argument("--seconds", type=float, default=90)
    ap.add_argument("--shots", help="folder for a screenshot now and then and at every decision")
    ap.add_argument("--shot-every", type=float, default=2.0)
    ap.add_argument("--no-start", action="store_true", help="do not click START (already driving)")
    args = ap.parse_args()

    win = window_id(args.name)
    wx, wy, width, height = geometry(win)
    scale = height / VIRTUAL_HEIGHT
    if args.shots:
        os.makedirs(args.shots, exist_ok=True)

    def at(x, y):
        return str(int(x * scale)), str(int(y * scale))

    def act(what):
        subprocess.run(["xdotool", "mousemove", "--window", win, *at(270, 820), what, "1"], timeout=2)

    if not args.no_start:
        time.sleep(1.5)
        subprocess.run(["xdotool", "mousemove", "--window", win, *at(270, 672), "click", "1"])
        time.sleep(0.3)

    start = time.monotonic()
    history = []
    holding = False
    first = True
    went_from_wait = False
    missed = 0
    held_since = 0.0
    last_drop = -10.0
    peak = 0
    last_shot = -10.0
    log = []
    while time.monotonic() - start < args.seconds:
        now = time.monotonic() - start
        frame = grab(win, width, height)
        if frame is not None:
            history.append((now, frame))
            missed = 0
        else:
            # The game has closed its window: nothing more to play.
            missed += 1
            if missed >= 10:
                break
        # Decide on the newest sight at least a reaction old; forget older ones.
        while len(history) > 1 and history[1][0] <= now - args.reaction:
            history.pop(0)
        if not history or history[0][0] > now - args.reaction:
            continue
        seen_at, seen = history[0]
        ms = markers(seen, scale)
        # Only the markers of crossings ahead of the bus and near enough to wait for. Once the bus has been rolling
        # a while, a crossing right at its nose is one to drive on through: letting go there would stop in it.
        rolling = holding and seen_at - held_since >= 0.8
        nearest = COMMITTED if rolling else -0.5
        near = [m for m in ms if nearest <= (BUS_NOSE_Y * scale - m[1]) / (PIXELS_PER_UNIT * scale) <= LET_GO_WITHIN]
        dots = max((m[2] for m in near), default=0)
        # Having judged the gap and gone, drive on through: the ring of the next car filling is no reason to stop
        # in the middle of the crossing.
        going = holding and went_from_wait and seen_at - held_since < GO_THROUGH
        if dots <= peak - 3:
            # The car it spoke of has come into view and the ring turned to the next, farther one: let it pass.
            # (A dot or two lost for a moment is a car driving over the ring, not a new car.)
            last_drop = seen_at
            peak = dots
        peak = max(peak, dots)
        want = holding
        if holding and dots >= 1 and not going:
            want = False
        elif not holding and dots <= GAP_DOTS and seen_at - last_drop >= PASSING:
            want = True
        if want != holding:
            act("mousedown" if want else "mouseup")
            went_from_wait = want and not first
            first = False
            holding = want
            held_since = now
            log.append(f"{now:6.2f}s {'hold' if want else 'let go'} (saw at {seen_at:.2f}s: markers {ms})")
            print(log[-1], flush=True)
        if args.shots and (now - last_shot >= args.shot_every):
            Image.fromarray(seen).save(os.path.join(args.shots, f"t{now:06.2f}{'_hold' if holding else ''}.png"))
            last_shot = now
    if holding and missed == 0:
        act("mouseup")


if __name__ == "__main__":
    main()
