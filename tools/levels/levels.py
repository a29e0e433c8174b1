"""The level scenes. Each level is a road (anchors), its stations, crossings, pins and scenery by distance."""

from common import *
from ui import level_ui

SCENERY_BUILDINGS = ["sprites/building_0.png", "sprites/building_1.png", "sprites/building_2.png"]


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


def scenery(name, sprite, distance, lateral, rotation=0, layer=0, size=None):
    fields = {"sprite": sprite, "layer": layer}
    if size:
        fields["size"] = size
    return obj(name, [comp("SpriteRenderer", **fields), on_road(distance, lateral, rotation)])


def scatter(length, keep_clear, seed):
    """Blocks of buildings and trees along both sides, leaving stations and crossings clear."""
    import random
    rnd = random.Random(seed)
    items = []
    d = 6.0
    n = 0
    while d < length - 4:
        clear = any(abs(d - c) < w for c, w in keep_clear)
        for side in (-1, 1):
            if clear:
                continue
            kind = rnd.random()
            if kind < 0.55:
                items.append(scenery("Building %d" % n, rnd.choice(SCENERY_BUILDINGS), d, side * rnd.uniform(4.6, 5.2),
                                     rotation=rnd.choice([0, 90, 180, 270]), layer=-2))
            elif kind < 0.85:
                items.append(scenery("Tree %d" % n, "sprites/tree.png", d, side * rnd.uniform(2.9, 3.6), layer=3))
            else:
                items.append(scenery("Bush %d" % n, "sprites/bush.png", d, side * rnd.uniform(2.4, 3.0), layer=1))
            n += 1
        d += rnd.uniform(3.6, 4.4)
    return items


def camera(start):
    return obj("Camera", [comp("Camera2D", halfHeight=8, background=GRASS),
                          comp("CameraFollow", target="#Bus/Camera Target", smoothness=0.1)],
               position=[start[0], start[1] + 3.2, -10])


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


def level(index, next_index, anchors, stations, crossings, pins, phrases, seed, ponds=()):
    length_guess = sum(((anchors[i + 1][0] - anchors[i][0]) ** 2 + (anchors[i + 1][1] - anchors[i][1]) ** 2) ** 0.5
                       for i in range(len(anchors) - 1))
    keep_clear = [(s[1], 3.5) for s in stations] + [(c, 3.0) for c in crossings] + [(length_guess - 6, 2.5)]
    objects = [game(index, next_index, phrases), main_road(anchors), lead_in(anchors[0]), lead_out(anchors[-2], anchors[-1])]
    objects += scatter(length_guess, keep_clear, seed)
    for i, (d, lateral) in enumerate(ponds):
        objects.append(scenery("Pond %d" % i, "sprites/pond.png", d, lateral, layer=-3))
    for i, s in enumerate(stations):
        name, d, nxt, line, has, look, fare = s
        objects.append(station(name, d, nxt, line, has, look, fare))
    for i, d in enumerate(crossings):
        objects.append(placed("templates/crossing", "Crossing %d" % (i + 1), d))
    for i, (d, lateral) in enumerate(pins):
        objects.append(placed("templates/pin", "Pin %d" % (i + 1), d, lateral))
    objects.append(placed("templates/finish", "Finish", -6))
    objects.append(place("templates/bus", "Bus", position=[anchors[0][0], anchors[0][1]]))
    objects.append(camera(anchors[0]))
    objects.append(level_ui())
    return {"objects": objects}


LEVEL1 = dict(
    index=1, next_index=2, seed=11,
    anchors=[(0, -4), (0, 10), (2, 22), (2.5, 32), (0.5, 44), (-2, 56), (-2, 68), (0, 80), (0, 88)],
    stations=[
        ("Station A", 16, "Station B", "Morning! To the market, please.", True, 0, 5),
        ("Station B", 38, "Station C", "Am I late? Don't answer that.", True, 1, 6),
        ("Station C", 70, None, "", False, 0, 0),
    ],
    crossings=[54],
    pins=[(27, 0), (30, 0), (33, 0), (62, 0), (65, 0)],
    ponds=[(46, -6.2)],
    phrases=["Thanks, driver!", "Smooth ride!", "Right on time.", "Keep the change!", "See you tomorrow!",
             "Best bus in town.", "My stop already?", "Have a nice day!"],
)

LEVEL2 = dict(
    index=2, next_index=1, seed=23,
    anchors=[(0, -4), (0, 8), (-3, 18), (-3, 26), (1, 36), (3.5, 46), (1, 56), (-2.5, 64), (-2, 76), (1.5, 86),
             (2, 98), (0, 110), (0, 118)],
    stations=[
        ("Station A", 14, "Station B", "Is this the bus to the park?", True, 2, 5),
        ("Station B", 40, "Station C", "I hope there's a free seat.", True, 3, 6),
        ("Station C", 70, "Station D", "The river road, quick!", True, 1, 7),
        ("Station D", 100, None, "", False, 0, 0),
    ],
    crossings=[28, 58, 86],
    pins=[(48, 0), (51, 0), (76, 0), (79, 0), (93, 0)],
    ponds=[(34, 6.4), (64, -6.4)],
    phrases=["Lovely driving!", "Ducks by the pond today.", "Thank you kindly.", "What a view!", "Off to work I go.",
             "That was quick!", "Mind the bumps!", "Cheers, mate!"],
)


# The ad network's ids. Test mode blanks the unit ids, so the (local) network serves its test ads.
ADS = dict(enableTestMode=True, appID="busline-local-app", bannerID="busline-local/banner",
           interstitialID="busline-local/interstitial", rewardedVideoAdsID="busline-local/rewarded")


def boot():
    # The ad services come first: they reach their first frame before the loader leaves the boot scene.
    return {"objects": [obj("Ads", [comp("ServicesManager", **ADS), comp("InitializeAds")]),
                        obj("Boot", [comp("Loader")])]}
