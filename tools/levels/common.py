"""Building blocks for the level files: objects, components, references and UI pieces."""

import json
import os

# Palette (look-and-levels): keep every colour here so levels stay consistent.
GRASS = "#8BD17C"
ROAD = "#4A4E5A"
EDGE = "#F4F4F4"
DASH = "#F7D54A"
ACCENT = "#FF7A30"
ACCENT_DARK = "#D9622A"
TEXT = "#2B2F3A"
SUCCESS = "#35C46A"
DANGER = "#FF4D4D"
WHITE = "#FFFFFF"
PANEL = "#FFFFFFF2"
DIM = "#2B2F3A8C"
# Small print on the light panels, and the dark pill that white print sits on over the road and the grass.
MUTED = "#2B2F3AB3"
PILL = "#2B2F3AD9"
# Shades of the accent, success and the garage's purple and grey that white text reads on (WCAG 3:1 at the
# buttons' large sizes, 4.5:1 for smaller print on GO).
BUTTON = ACCENT_DARK
GO = "#1B7F41"
PURPLE = "#8A55E0"
SLATE = "#6B7385"


def obj(name, components=(), children=(), **props):
    o = {"name": name}
    o.update(props)
    if components:
        o["components"] = list(components)
    if children:
        o["children"] = list(children)
    return o


def comp(type_name, **fields):
    c = {"type": type_name}
    c.update(fields)
    return c


def place(template, name, **props):
    p = {"template": template, "name": name}
    p.update(props)
    return p


def call(target, component, method, **arg):
    b = {"target": target, "component": component, "method": method}
    b.update(arg)
    return b


def show(target, active):
    return {"target": target, "setActive": active}


def rect(anchor_min=(0.5, 0.5), anchor_max=None, size=(100, 100), offset=(0, 0), pivot=(0.5, 0.5),
         offset_min=(0, 0), offset_max=(0, 0)):
    anchor_max = anchor_max or anchor_min
    return comp("RectLayout", anchorMin=list(anchor_min), anchorMax=list(anchor_max), size=list(size),
                offset=list(offset), pivot=list(pivot), offsetMin=list(offset_min), offsetMax=list(offset_max))


def stretch(inset=0):
    return rect((0, 0), (1, 1), offset_min=(inset, inset), offset_max=(inset, inset))


def text(name, value, size, colour=TEXT, layout=None, align="Center", wrap=False, **props):
    return obj(name, [layout or stretch(), comp("UiText", text=value, fontSize=size, color=colour, align=align, wrap=wrap)], **props)


def image(name, layout, colour=WHITE, sprite=None, radius=0, children=(), raycast=False, **props):
    fields = {"color": colour, "cornerRadius": radius, "raycastTarget": raycast}
    if sprite:
        fields["sprite"] = sprite
    return obj(name, [layout, comp("UiImage", **fields)], children, **props)


def nav(focus_first=False, backs=False):
    """The keyboard and gamepad roles of a button: the panel's main one (the focus starts there), its way back."""
    fields = {}
    if focus_first:
        fields["focusFirst"] = True
    if backs:
        fields["backs"] = True
    return fields


def button(name, label, layout, on_click, colour=BUTTON, font=30, extra=(), focus_first=False, backs=False):
    return obj(name, [layout, comp("UiButton", onClick=list(on_click), normalColor=colour,
                                   pressedColor=darker(colour), cornerRadius=22, clickSound="sounds/click.wav",
                                   **nav(focus_first, backs)),
                      *extra],
               [text("Label", label, font, WHITE, layout=stretch())])


def darker(colour, f=0.85):
    r, g, b = (int(colour[i:i + 2], 16) for i in (1, 3, 5))
    return "#%02X%02X%02X" % (int(r * f), int(g * f), int(b * f))


def pop_in(duration=0.25):
    return comp("Animator", clips=[{"name": "pop", "playOnEnable": True, "duration": duration,
                                    "scale": [{"time": 0, "value": [0.6, 0.6]}, {"time": duration, "value": [1, 1]}]}])


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=2)
        f.write("\n")
