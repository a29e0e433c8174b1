"""The level scenes. Each level is a road (anchors), its stations, crossings, pins and scenery by distance."""

from common import *
from templates import CAMERA_AHEAD, SIGN_AHEAD
from ui import level_ui

SCENERY_BUILDINGS = ["sprites/building_0.png", "sprites/building_1.png", "sprites/building_2.png"]

# Each level's look: the ground colour, what stands along the road and how thickly, and a tint for the
# evening levels. Weights are (buildings, trees, bushes); gap is the spacing along the road.
LOOKS = {
    "town": dict(ground=GRASS, weights=(0.6, 0.3, 0.1), gap=(3.6, 4.4)),
    "suburbs": dict(ground=GRASS, weights=(0.4, 0.4, 0.2), gap=(4.2, 5.4)),
    "park": dict(ground="#92D683", weights=(0.0, 0.65, 0.35), gap=(2.6, 3.6)),
    "riverside": dict(ground=GRASS, weights=(0.2, 0.55, 0.25), gap=(3.2, 4.2), river=-1),
    "industrial": dict(ground="#7FBF71", weights=(0.85, 0.05, 0.1), gap=(3.6, 4.2), building_tint="#C9D6E3",
                       building_size=4.4),
    "market": dict(ground=GRASS, weights=(0.75, 0.1, 0.15), gap=(2.6, 3.2), stalls=True),
    "hills": dict(ground="#6DB25E", weights=(0.1, 0.65, 0.25), gap=(2.2, 3.0)),
    "rain": dict(ground="#78B56B", weights=(0.45, 0.4, 0.15), gap=(3.4, 4.2), tint="#C9D6E3"),
    "night": dict(ground="#4F8A47", weights=(0.55, 0.35, 0.1), gap=(3.4, 4.2), tint="#8C9AC4"),
    "boulevard": dict(ground=GRASS, weights=(1.0, 0.0, 0.0), gap=(3.6, 3.6), avenue=True),
}

def on_road(distance, lateral=0.0, rotation=0.0):
    return comp("PathPlacement", path="#Main Road", distance=distance, lateral=lateral, extraRotation=rotation)


def game(level, next_level, phrases):
    return obj("Game", [
        comp("GameManager", currentLevel=level, nextLevel=next_level),
        comp("LevelLoader"),
        comp("PhrasesManager", phrases=phrases),
        comp("StationManager"),
        comp("AudioSource", volume=0.9),
        comp("AudioManager", audioSource="#Game", door="sounds/door.wav"),
    ])


def main_road(anchors):
    return obj("Main Road", [
        comp("SplinePath", points=[[x, y, 0] for x, y in anchors]),
        comp("RoadRenderer", width=1.8, layer=-10),
    ], tag="Main Road")


def station(name, distance, next_name, line="", has_passenger=True, look=0, fare=5):
    sets = {"Station": {"nextStation": "#" + next_name if next_name else None}}
    adjust = {}
    if has_passenger:
        sets["Passenger:Pasanger"] = {"startReplica": line, "money": fare}
        sets["Passenger:SpriteRenderer"] = {"sprite": "sprites/passenger_%d.png" % look}
    else:
        sets["Station"]["pasanger"] = None
        adjust["Passenger"] = {"active": False}
    sets["PathPlacement"] = road_at(distance)
    p = place("templates/station", name, set=sets)
    if adjust:
        p["adjust"] = adjust
    return p


def road_at(distance, lateral=0.0):
    return {"path": "#Main Road", "distance": distance, "lateral": lateral}


def placed(template, name, distance, lateral=0.0):
    return place(template, name, set={"PathPlacement": road_at(distance, lateral)})


def scenery(name, sprite, distance, lateral, rotation=0, layer=0, size=None, colour=None):
    fields = {"sprite": sprite, "layer": layer}
    if colour:
        fields["color"] = colour
    if size:
        fields["size"] = size
    return obj(name, [comp("SpriteRenderer", **fields), on_road(distance, lateral, rotation)])


def scatter(length, keep_clear, seed, look):
    """Blocks of buildings and trees along both sides, leaving stations and crossings clear."""
    import random
    rnd = random.Random(seed)
    style = LOOKS[look]
    buildings, trees, _ = style["weights"]
    tint = style.get("tint")
    items = []
    d = 6.0
    n = 0
    while d < length - 4:
        clear = any(abs(d - c) < w for c, w in keep_clear)
        for side in (-1, 1):
            # Nothing stands in the river.
            if clear or side == style.get("river"):
                continue
            kind = rnd.random()
            if kind < buildings:
                colour = style.get("building_tint") or tint
                size = style.get("building_size")
                lateral = rnd.uniform(4.6, 5.2) + (size - 3.56) / 2 if size else rnd.uniform(4.6, 5.2)
                items.append(scenery("Building %d" % n, rnd.choice(SCENERY_BUILDINGS), d, side * lateral,
                                     rotation=rnd.choice([0, 90, 180, 270]), layer=-2, colour=colour,
                                     size=[size, size] if size else None))
            elif kind < buildings + trees:
                items.append(scenery("Tree %d" % n, "sprites/tree.png", d, side * rnd.uniform(2.9, 3.6), layer=3, colour=tint))
            else:
                items.append(scenery("Bush %d" % n, "sprites/bush.png", d, side * rnd.uniform(2.4, 3.0), layer=1, colour=tint))
            n += 1
        d += rnd.uniform(*style["gap"])
    items += features(length, keep_clear, rnd, style)
    return items


# Market awnings, in the cars' colours.
AWNINGS = ["#3D8BFF", "#FF6B6B", "#7CE07C", "#B07CFF", "#FF9F40", "#40D9D9"]


def features(length, keep_clear, rnd, style):
    """What makes a look more than its mix: a river along one side, an avenue of trees, market stalls."""
    items = []
    tint = style.get("tint")
    step = {"river": 2.6, "avenue": 3.0, "stalls": 2.2}
    for kind in ("river", "avenue", "stalls"):
        if not style.get(kind):
            continue
        d, n = 4.0, 0
        while d < length - 4:
            # The river keeps clear of side roads (it would cover them); trees and stalls of everything.
            clear = any(abs(d - c) < w + (0.5 if kind == "river" else 0) for c, w in keep_clear)
            if kind == "river" and not clear:
                items.append(scenery("River %d" % n, "sprites/pond.png", d, style["river"] * rnd.uniform(4.5, 4.9),
                                     rotation=rnd.choice([0, 180]), layer=-3, size=[4.6, 3.4], colour=tint))
            elif kind == "avenue" and not clear:
                for side in (-1, 1):
                    items.append(scenery("Avenue %d %d" % (n, side), "sprites/tree.png", d, side * 2.9, layer=3, colour=tint))
            elif kind == "stalls" and not clear:
                for side in (-1, 1):
                    items.append(scenery("Stall %d %d" % (n, side), "sprites/stall.png", d, side * 2.8, layer=2,
                                         colour=rnd.choice(AWNINGS)))
            n += 1
            d += step[kind]
    return items


def camera(start, ground):
    return obj("Camera", [comp("Camera2D", halfHeight=8, background=ground),
                          comp("CameraFollow", target="#Bus/Camera Target", smoothness=0.1)],
               position=[start[0], start[1] + CAMERA_AHEAD, -10])


def lead_in(start):
    # Road behind the start, so the bus does not stand at the edge of the world.
    return obj("Lead In", [comp("SplinePath", points=[[start[0], start[1] - 14, 0], [start[0], start[1], 0]]),
                           comp("RoadRenderer", width=1.8, layer=-10)])


def lead_out(before, end):
    # Road beyond the end, where the bus comes to rest after the finish.
    dx, dy = end[0] - before[0], end[1] - before[1]
    n = (dx * dx + dy * dy) ** 0.5
    far = [end[0] + dx / n * 16, end[1] + dy / n * 16]
    return obj("Lead Out", [comp("SplinePath", points=[[end[0], end[1], 0], [far[0], far[1], 0]]),
                            comp("RoadRenderer", width=1.8, layer=-10)])


def crossing(number, distance, side=-1, speed=0, interval=None, first=1.2):
    """A crossing at a distance along the main road; cars from the left (side -1) or right (1), at the level's
    speed and spacing (the template's defaults where a level leaves them out)."""
    spawner = {"spawnRate": first}
    if speed:
        spawner["carSpeed"] = speed
    if interval:
        spawner["minInterval"], spawner["maxInterval"] = interval
    template = "templates/crossing" if side < 0 else "templates/crossing_right"
    return place(template, "Crossing %d" % number, set={"PathPlacement": road_at(distance), "Spawner:CarSpawner": spawner})


def warning_signs(number, distance):
    """Signs on both verges, well before the crossing, where the player still has room to ease off."""
    return [obj("Crossing %d Sign %s" % (number, name), [comp("SpriteRenderer", sprite="sprites/crossing_sign.png", layer=3),
                                                      on_road(distance - SIGN_AHEAD, lateral)])
            for name, lateral in (("Left", -1.5), ("Right", 1.5))]


def level(index, next_index, anchors, stations, crossings, pins, phrases, seed, look, ponds=(), bus=None, traffic=None,
          hint=False):
    length_guess = sum(((anchors[i + 1][0] - anchors[i][0]) ** 2 + (anchors[i + 1][1] - anchors[i][1]) ** 2) ** 0.5
                       for i in range(len(anchors) - 1))
    crossing_at = [c if isinstance(c, (int, float)) else c[0] for c in crossings]
    keep_clear = [(s[1], 3.5) for s in stations] + [(c, 3.0) for c in crossing_at] + [(length_guess - 6, 2.5)]
    objects = [game(index, next_index, phrases), main_road(anchors), lead_in(anchors[0]), lead_out(anchors[-2], anchors[-1])]
    objects += scatter(length_guess, keep_clear, seed, look)
    tint = LOOKS[look].get("tint")
    for i, (d, lateral) in enumerate(ponds):
        objects.append(scenery("Pond %d" % i, "sprites/pond.png", d, lateral, layer=-3, colour=tint))
    for i, s in enumerate(stations):
        name, d, nxt, line, has, look_index, fare = s
        objects.append(station(name, d, nxt, line, has, look_index, fare))
    for i, c in enumerate(crossings):
        d, side = (c, -1) if isinstance(c, (int, float)) else c
        objects.append(crossing(i + 1, d, side, **(traffic or {})))
        objects += warning_signs(i + 1, d)
    for i, (d, lateral) in enumerate(pins):
        objects.append(placed("templates/pin", "Pin %d" % (i + 1), d, lateral))
    objects.append(placed("templates/finish", "Finish", -6))
    bus_place = place("templates/bus", "Bus", position=[anchors[0][0], anchors[0][1]],
                      set={"GraceBlink": {"hint": "#UI/Grace Hint"}})
    if bus:
        bus_place["set"]["PlayerController"] = bus
    objects.append(bus_place)
    objects.append(camera(anchors[0], LOOKS[look]["ground"]))
    objects.append(level_ui(teach=hint))
    return {"objects": objects}


def stops(*rows):
    """Stations in road order: (distance, opening line, fare); the last one only sets its rider down."""
    names = ["Station %s" % chr(ord("A") + i) for i in range(len(rows))]
    out = []
    for i, (d, line, fare) in enumerate(rows[:-1]):
        out.append((names[i], d, names[i + 1], line, True, i % 4, fare))
    out.append((names[-1], rows[-1][0], None, "", False, 0, 0))
    return out


def traffic(speed, interval):
    return dict(speed=speed, interval=interval)


# Ten levels of rising difficulty. Each adds an idea to the last: more stations, another crossing, faster and
# denser cars, tighter curves, a crossing close after a station, a long final stretch. Traffic is tuned per level
# so that a player who lets go at a crossing's signs can wait there for a car and get across between two (the
# rules are in README.md beside this file and are checked by --check-content).
LEVELS = [
    dict(  # Town: a gentle curve, three stations, one quiet crossing, and the hint.
        look="town", seed=11, hint=True, traffic=traffic(4.0, (3.4, 4.8)),
        anchors=[(0, -4), (0, 10), (2, 22), (2.5, 32), (0.5, 44), (-2, 56), (-2, 68), (0, 80), (0, 88)],
        stations=stops((16, "Morning! To the market, please.", 5), (38, "Am I late? Don't answer that.", 6), (70, "", 0)),
        crossings=[54],
        pins=[(27, 0), (30, 0), (33, 0), (62, 0), (65, 0)],
        ponds=[(46, -6.2)],
        phrases=["Thanks, driver!", "Smooth ride!", "Right on time.", "Keep the change!", "See you tomorrow!",
                 "Best bus in town.", "My stop already?", "Have a nice day!"],
    ),
    dict(  # Suburbs: a fourth station and a second crossing.
        look="suburbs", seed=23, traffic=traffic(4.0, (3.3, 4.6)),
        anchors=[(0, -4), (0, 8), (-3, 18), (-3, 26), (1, 36), (3.5, 46), (1, 56), (-2.5, 64), (-2, 76), (1.5, 86),
                 (2, 98), (0, 110), (0, 118)],
        stations=stops((14, "Is this the bus to the park?", 5), (40, "I hope there's a free seat.", 6),
                       (70, "The river road, quick!", 7), (100, "", 0)),
        crossings=[28, (86, 1)],
        pins=[(48, 0), (51, 0), (76, 0), (79, 0), (93, 0)],
        ponds=[(34, 6.4), (64, -6.4)],
        phrases=["Lovely driving!", "Ducks by the pond today.", "Thank you kindly.", "What a view!", "Off to work I go.",
                 "That was quick!", "Mind the bumps!", "Cheers, mate!"],
    ),
    dict(  # Park: curvier paths among the trees, cars a little quicker.
        look="park", seed=31, traffic=traffic(4.5, (3.2, 4.4)),
        anchors=[(0, -4), (0, 8), (3, 18), (4, 28), (0, 38), (-4, 48), (-4, 58), (0, 68), (4, 78), (3, 90), (-1, 100),
                 (-3, 112), (0, 124), (0, 134)],
        stations=stops((14, "Picnic day! Don't tell my boss.", 6), (44, "The roses are out, you know.", 6),
                       (84, "Is the ice cream van still there?", 7), (116, "", 0)),
        crossings=[(30, 1), 66],
        pins=[(22, 0), (52, 0), (55, 0), (58, 0), (95, 0), (98, 0), (101, 0)],
        ponds=[(36, -6.6), (74, 6.8), (104, -6.4)],
        phrases=["Fresh air at last!", "The ducks say hi.", "Lovely and green.", "I'll walk from here.",
                 "Mind the joggers!", "Smells like cut grass.", "A fine day for it.", "Thanks, driver!"],
    ),
    dict(  # Riverside: five stations and a third crossing, water along the road.
        look="riverside", seed=43, traffic=traffic(4.5, (3.1, 4.2)),
        anchors=[(0, -4), (0, 10), (-2, 22), (-4, 34), (-2, 46), (2, 56), (4, 68), (2, 80), (-2, 90), (-4, 102),
                 (-2, 114), (1, 126), (3, 138), (2, 148), (2, 156)],
        stations=stops((16, "Off to the boat club.", 6), (46, "Is the ferry running today?", 6),
                       (78, "I caught a fish this big!", 7), (108, "The bridge is lovely at night.", 7), (140, "", 0)),
        crossings=[30, (62, 1), 94],
        pins=[(24, 0), (54, 0), (70, 0), (73, 0), (118, 0), (121, 0), (124, 0)],
        ponds=[(12, 6.6), (38, 6.8), (52, -6.8), (86, 6.6), (100, 6.8), (130, -6.6)],
        phrases=["Nice breeze by the water.", "Smooth sailing!", "Thank you, captain!", "The gulls are noisy today.",
                 "What a view of the river!", "See you on the bank!", "Right on time.", "Lovely ride."],
    ),
    dict(  # Industrial: faster cars, and a crossing close after a station.
        look="industrial", seed=57, traffic=traffic(5.0, (3.0, 4.0)),
        anchors=[(0, -4), (0, 12), (3, 24), (3, 36), (-1, 46), (-4, 58), (-3, 70), (1, 80), (4, 92), (2, 104), (-2, 114),
                 (-3, 128), (0, 140), (1, 152), (0, 162), (0, 170)],
        stations=stops((16, "Shift starts at nine. Hurry!", 7), (40, "Mind the forklifts.", 7),
                       (80, "Another day, another bolt.", 7), (118, "Is it lunch yet?", 7), (150, "", 0)),
        crossings=[50, (90, 1), 128],
        pins=[(26, 0), (29, 0), (62, 0), (65, 0), (68, 0), (104, 0), (138, 0), (141, 0)],
        phrases=["Back to the grind!", "Thanks for the lift.", "Loud out here, isn't it?", "Clocking in!",
                 "Mind the puddles.", "That was quick!", "Cheers, driver.", "Smells like oil today."],
    ),
    dict(  # Market: six stations, a fourth crossing, crowded stalls.
        look="market", seed=61, traffic=traffic(5.5, (2.9, 3.9)),
        anchors=[(0, -4), (0, 10), (-3, 20), (-3, 32), (1, 42), (4, 54), (3, 66), (-1, 76), (-4, 88), (-3, 100), (1, 110),
                 (4, 122), (3, 134), (-1, 144), (-3, 156), (-2, 168), (0, 178), (0, 186)],
        stations=stops((14, "Fresh apples, two for one!", 7), (40, "I need cheese. Lots of cheese.", 7),
                       (70, "Did you see the flower stall?", 7), (102, "My bags are heavy today.", 7),
                       (136, "The bakery sold out again.", 7), (166, "", 0)),
        crossings=[26, (56, 1), 86, (116, 1)],
        pins=[(32, 0), (35, 0), (62, 0), (94, 0), (97, 0), (126, 0), (146, 0), (149, 0), (152, 0)],
        phrases=["What a bargain!", "Smells of fresh bread.", "Thanks, driver!", "I bought too much again.",
                 "Busy today, isn't it?", "See you next market day!", "Mind my melons!", "Lovely ride."],
    ),
    dict(  # Hills: tight curves up and down, quicker cars.
        look="hills", seed=73, traffic=traffic(5.5, (2.8, 3.8)),
        anchors=[(0, -4), (0, 8), (4, 16), (5, 26), (1, 34), (-4, 42), (-5, 52), (-1, 60), (4, 68), (5, 78), (1, 86),
                 (-4, 94), (-5, 104), (-1, 112), (4, 120), (5, 130), (1, 138), (-3, 146), (-4, 156), (-1, 166), (0, 176),
                 (0, 186)],
        stations=stops((14, "Up the hill, please!", 8), (44, "My legs thank you.", 8), (74, "The view up here!", 8),
                       (104, "Is it downhill from here?", 8), (134, "Hold on to your hats!", 8), (166, "", 0)),
        crossings=[(28, 1), 58, (90, 1), 120],
        pins=[(22, 0), (36, 0), (39, 0), (66, 0), (82, 0), (84, 0), (112, 0), (142, 0), (145, 0), (148, 0)],
        ponds=[(50, 7.2), (128, -7.4)],
        phrases=["What a climb!", "My ears popped.", "Thanks for the lift!", "Steady on the bends!",
                 "I can see my house!", "Smooth as butter.", "Worth the ride.", "Cheers, driver!"],
    ),
    dict(  # Rain: seven stations, a fifth crossing, a grey wet day.
        look="rain", seed=83, traffic=traffic(6.0, (2.8, 3.6)),
        anchors=[(0, -4), (0, 10), (-3, 22), (-2, 34), (2, 44), (4, 56), (2, 68), (-2, 78), (-4, 90), (-2, 102), (2, 112),
                 (4, 124), (2, 136), (-2, 146), (-4, 158), (-2, 170), (2, 180), (3, 192), (1, 204), (0, 214)],
        stations=stops((14, "Forgot my umbrella again.", 8), (42, "Drip, drip, drip.", 8), (72, "Is it ever going to stop?", 8),
                       (102, "My socks are soaked.", 8), (132, "Warm inside, isn't it?", 8),
                       (160, "A hot drink, that's what I need.", 8), (192, "", 0)),
        crossings=[26, (56, 1), 86, (116, 1), 146],
        pins=[(32, 0), (35, 0), (64, 0), (94, 0), (97, 0), (124, 0), (152, 0), (176, 0), (179, 0)],
        ponds=[(20, 6.8), (80, -6.8), (140, 6.8), (184, -6.8)],
        phrases=["Thanks for keeping me dry!", "Lovely weather for ducks.", "Mind the puddles!", "Cosy bus, this.",
                 "Splash! Sorry.", "Rain, rain, go away.", "Right on time.", "See you, driver!"],
    ),
    dict(  # Night: the town after dark, busier and faster.
        look="night", seed=97, traffic=traffic(6.5, (2.7, 3.5)),
        anchors=[(0, -4), (0, 10), (3, 22), (3, 34), (-1, 44), (-4, 56), (-3, 68), (1, 78), (4, 90), (3, 102), (-1, 112),
                 (-4, 124), (-3, 136), (1, 146), (4, 158), (3, 170), (-1, 180), (-3, 192), (-2, 204), (0, 216), (0, 226)],
        stations=stops((14, "Late shift again.", 8), (44, "Is the cinema still open?", 8), (74, "The stars are out.", 8),
                       (104, "I'm so sleepy.", 8), (134, "Home, and quickly!", 8), (164, "The chip shop's still open!", 8),
                       (200, "", 0)),
        crossings=[(28, 1), 58, (88, 1), 118, (148, 1)],
        pins=[(22, 0), (36, 0), (50, 0), (66, 0), (96, 0), (126, 0), (140, 0), (156, 0), (176, 0), (179, 0), (182, 0)],
        phrases=["Thanks for waiting up!", "Quiet out tonight.", "Lovely moon.", "Sweet dreams, driver!",
                 "Last bus, phew!", "Mind the foxes.", "Right on time.", "Night, driver!"],
    ),
    dict(  # Boulevard: eight stations, six crossings and a long final stretch to the finish.
        look="boulevard", seed=101, traffic=traffic(7.0, (2.6, 3.4)),
        anchors=[(0, -4), (0, 10), (-3, 22), (-3, 34), (1, 44), (4, 56), (3, 68), (-1, 78), (-4, 90), (-3, 102), (1, 112),
                 (4, 124), (3, 136), (-1, 146), (-4, 158), (-3, 170), (1, 180), (3, 192), (2, 204), (0, 216), (0, 236),
                 (0, 256), (0, 266)],
        stations=stops((14, "Big day in the city!", 8), (40, "To the town hall, please.", 8), (66, "I've got a job interview!", 8),
                       (94, "The museum, if you would.", 8), (120, "Running late, as usual.", 8),
                       (148, "Is this the express?", 8), (178, "Last stop for me, almost.", 8), (204, "", 0)),
        crossings=[26, (52, 1), 80, (106, 1), 134, (162, 1)],
        pins=[(20, 0), (32, 0), (46, 0), (72, 0), (100, 0), (128, 0), (154, 0), (186, 0), (214, 0), (222, 0), (230, 0),
              (238, 0)],
        phrases=["What a ride!", "Best driver in town.", "Right on schedule.", "Thank you, truly!",
                 "That was exciting!", "See you next time!", "The city never sleeps.", "Bravo, driver!"],
    ),
]


def scene(number):
    """Level n at build index n; the last one leads back to the first."""
    return level(index=number, next_index=number % len(LEVELS) + 1, **LEVELS[number - 1])


# The ad network's ids. Test mode blanks the unit ids, so the (local) network serves its test ads.
ADS = dict(enableTestMode=True, appID="busline-local-app", bannerID="busline-local/banner",
           interstitialID="busline-local/interstitial", rewardedVideoAdsID="busline-local/rewarded")


def boot():
    # The ad services come first: they reach their first frame before the loader leaves the boot scene.
    return {"objects": [obj("Ads", [comp("ServicesManager", **ADS), comp("InitializeAds")]),
                        obj("Boot", [comp("Loader")])]}
