"""The templates every level places: the bus, cars, stations, crossings, props and floating messages."""

from common import *

CAR_COUNT = 8
# Side roads run this far out on each side of the main road; their cars start at the far end, far enough out
# that the fastest car (7 units/s) is announced for well over 2.5 s before it reaches the bus's path.
SIDE_ROAD_HALF = 21
# The edge marker's ring: this many dots, clockwise from the top, on a circle of this radius round the "!".
RING_DOTS = 8
RING_RADIUS = 0.72
# Each dot's radius (the ring then reaches 0.85 from the centre, as the marker keeps clear of the view's edges)
# and the width of the core that fills it.
DOT_RADIUS = 0.13
DOT_CORE = 0.14
# How far along the road before a crossing its warning signs stand (the level places them, so they keep their
# distance on a curve): a bus let go there at top speed, a reaction late, comes to rest short of the crossing.
SIGN_AHEAD = 7
# How far along the road ahead of the bus the camera looks: the bus sits low in the view, so a crossing shows
# below the HUD while the bus is still more than 12 units of road before it.
CAMERA_AHEAD = 5.0
# Levels say which road and how far along it (set: {"PathPlacement": {...}}).
ROAD_PLACE = comp("PathPlacement")
PASSENGER_LOOKS = ["sprites/passenger_%d.png" % i for i in range(4)]
# The garage's bus looks, in car-number order; the art is tools/Busline.ArtGen's BusArt.Looks, in the same order.
BUS_LOOKS = ["Classic", "Cherry", "Ocean", "Leaf", "Grape", "Tangerine", "Lagoon", "Midnight"]


def bus():
    return obj("Bus", [
        comp("SpriteRenderer", sprite="sprites/bus_0.png", layer=5),
        # Wears the look chosen in the garage.
        comp("CarPlace", useUI=False),
        comp("Rigidbody2D", bodyType="Dynamic", mass=1.2, linearDrag=2.0, angularDrag=3),
        comp("BoxCollider2D", size=[0.9, 2.1]),
        comp("AudioSource", clip="sounds/engine.wav", loop=True, volume=0.45, playOnAwake=True),
        comp("PathFollower", endOfPathInstruction="Stop"),
        # The bus stands still under the menu until the start button.
        # Letting go brings it to rest (minSpeed 0), so a player can wait at a crossing as long as they like.
        comp("PlayerController", state="stop", maxSpeed=6, minSpeed=0, acceleration=0.04,
             breakLights="#./Brake Lights", audioSource="#.", carCollider="#."),
        comp("DisableFollowerOnCrash", collisionEffect="@templates/crash_puff"),
        comp("SkidMarks", left="#./Skid Left", right="#./Skid Right"),
        comp("SkidSound", source="#./Skid Sound"),
        # Blinks while the collider is off after a continue; each level points it at its "HOLD TO DRIVE ON" hint.
        comp("GraceBlink", carCollider="#.", sprites=["#.", "#./Brake Lights"]),
    ], [
        obj("Skid Sound", [comp("AudioSource", clip="sounds/skid.wav", volume=0.5)]),
        obj("Brake Lights", [comp("SpriteRenderer", sprite="sprites/bus_brake.png", layer=6)], active=False),
        # The camera follows a point on the road ahead of the bus, so the player sees the road coming.
        obj("Camera Target", [comp("CameraTargetAhead", ahead=CAMERA_AHEAD)], position=[0, CAMERA_AHEAD]),
        obj("Skid Left", [comp("LineRenderer", width=0.14, color="#2B2F3A59", layer=-4)], position=[-0.34, -0.75]),
        obj("Skid Right", [comp("LineRenderer", width=0.14, color="#2B2F3A59", layer=-4)], position=[0.34, -0.75]),
    ], tag="Player")


def car(index, speed):
    return obj("Car", [
        comp("SpriteRenderer", sprite="sprites/car_%d.png" % index, layer=4),
        # Light, so the crash response's push and spin send a hit car tumbling away.
        comp("Rigidbody2D", bodyType="Dynamic", mass=0.4, linearDrag=0.6, angularDrag=0.8),
        comp("PathFollower", speed=speed, endOfPathInstruction="Stop"),
        comp("DisableFollowerOnCrash", collisionEffect="@templates/crash_puff"),
    ], [
        # Vehicles keep their collider on a child: the end of the road removes the collider's parent.
        obj("Collider", [comp("BoxCollider2D", size=[0.8, 1.7])]),
    ])


def bus_look(index):
    """A garage look: the packaged resource "Cars/n", whose root sprite is what every car display shows."""
    return obj(BUS_LOOKS[index], [comp("SpriteRenderer", sprite="sprites/bus_%d.png" % index, layer=5)])


def crash_puff():
    return obj("Crash Puff", [
        comp("SpriteRenderer", sprite="sprites/puff.png", layer=9),
        comp("Animator", clips=[{
            "name": "burst", "playOnEnable": True, "duration": 0.6,
            "scale": [{"time": 0, "value": [0.4, 0.4]}, {"time": 0.6, "value": [1.6, 1.6]}],
            "rotation": [{"time": 0, "value": 0}, {"time": 0.6, "value": 40}],
            "alpha": [{"time": 0, "value": 1}, {"time": 0.3, "value": 1}, {"time": 0.6, "value": 0}],
        }]),
        comp("AudioSource", clip="sounds/crash.wav", playOnAwake=True, volume=0.9),
        comp("DestroyOverTime", lifeTime=0.7),
    ])


def passenger(look):
    return obj("Passenger", [
        # Big enough to read at the window's size (about 34 px tall at 540x960).
        comp("SpriteRenderer", sprite=PASSENGER_LOOKS[look], layer=7, size=[0.82, 0.57]),
        comp("Rigidbody2D", bodyType="Kinematic"),
        comp("CircleCollider2D", radius=0.22, isTrigger=True),
        comp("Pasanger", sprites=PASSENGER_LOOKS, money=5, moneyEffect="@templates/fare_message",
             movePoint="#./Wait"),
        comp("PasangerWalk"),
        comp("Animator", clips=[{
            "name": "greet", "trigger": "Greet", "duration": 0.5,
            "scale": [{"time": 0, "value": [1, 1]}, {"time": 0.15, "value": [1.35, 1.35]}, {"time": 0.5, "value": [1, 1]}],
            "events": [{"time": 0.1, "call": call("#./Passenger", "Pasanger", "ActivatePasanger")}],
        }]),
    ], position=[1.4, -1.2])


def station():
    return obj("Station", [
        comp("Station", pasanger="#./Passenger", spawnPoint="#./Spawn Point"),
        ROAD_PLACE,
    ], [
        # Where the bus stops: its front meets this strip across the road.
        obj("Stop", [comp("BoxCollider2D", size=[1.6, 0.4], isTrigger=True)], tag="Station"),
        obj("Shelter", [comp("SpriteRenderer", sprite="sprites/shelter.png", layer=2)],
            position=[2.15, -0.6], rotation=90),
        obj("Kerb", [comp("SpriteRenderer", sprite="sprites/white.png", color="#C9D6E3", size=[0.5, 3.2], layer=-9)],
            position=[1.15, -0.9]),
        obj("Wait", position=[1.4, -1.2]),
        passenger(0),
        obj("Spawn Point", position=[2.9, 0.6]),
        # The waiting passenger waves (and says its opening line) as the bus comes near.
        obj("Greeter", [
            comp("BoxCollider2D", size=[1.8, 0.5], isTrigger=True),
            comp("TriggerRelay", tag="Player", onEnter=[call("#./Passenger", "Animator", "SetTrigger", string="Greet")]),
        ], position=[0, -7]),
    ])


def fare_message():
    return obj("Fare Message", [
        comp("Canvas", renderMode="WorldSpace", pixelsPerUnit=64, size=[160, 64], sortOrder=5),
        comp("UIPickUpMessage", text="#./Text"),
        # After a moment over the passenger, the fare flies up to the HUD's run-fares counter.
        comp("UIFlyToCounter"),
    ], [
        obj("Text", [
            stretch(),
            comp("UiText", text="+0", fontSize=40, color=SUCCESS),
            comp("Animator", clips=[{
                "name": "float", "playOnEnable": True, "duration": 2,
                "position": [{"time": 0, "value": [0, 0]}, {"time": 0.4, "value": [0, -40]}],
                "scale": [{"time": 0, "value": [0.5, 0.5]}, {"time": 0.2, "value": [1.15, 1.15]}, {"time": 0.35, "value": [1, 1]}],
                "alpha": [{"time": 0, "value": 1}, {"time": 1.3, "value": 1}, {"time": 2, "value": 0}],
            }]),
        ]),
        obj("Coin", [comp("AudioSource", clip="sounds/coin.wav", playOnAwake=True, volume=0.8)]),
    ])


def speech_bubble():
    # Beside the passenger on the verge, away from the road (the rider walks off to the right), about its height,
    # so it never stands on the road ahead of the bus; kept inside the view near its edge.
    return obj("Speech Bubble", [
        comp("Canvas", renderMode="WorldSpace", pixelsPerUnit=64, size=[220, 96], sortOrder=6),
        comp("PasangerPhrase", text="#./Bubble/Text"),
    ], [
        obj("Bubble", [
            rect((0.5, 0.5), size=(200, 90), offset=(30, 14), pivot=(0, 0.5)),
            comp("UiImage", sprite="sprites/bubble.png"),
            comp("UIKeepInView"),
            comp("Animator", clips=[{"name": "pop", "playOnEnable": True, "duration": 0.2,
                                     "scale": [{"time": 0, "value": [0.5, 0.5]}, {"time": 0.2, "value": [1, 1]}]}]),
        ], [
            text("Text", "", 20, TEXT, layout=rect((0, 0), (1, 1), offset_min=(14, 8), offset_max=(14, 24)), wrap=True),
        ]),
    ])


def pin():
    return obj("Pin", [
        # First, so the object stands in its place before the animator takes its resting pose.
        ROAD_PLACE,
        comp("SpriteRenderer", sprite="sprites/flag.png", layer=3),
        comp("CircleCollider2D", radius=0.4, isTrigger=True),
        comp("AudioSource", clip="sounds/pin.wav", volume=0.8),
        comp("Animator", clips=[
            # A gentle bob and sway; scaling would reshape the trigger every step.
            {"name": "idle", "playOnEnable": True, "loop": True, "duration": 1.2,
             "position": [{"time": 0, "value": [0, 0]}, {"time": 0.6, "value": [0, 0.1]}, {"time": 1.2, "value": [0, 0]}],
             "rotation": [{"time": 0, "value": -6}, {"time": 0.6, "value": 6}, {"time": 1.2, "value": -6}]},
            {"name": "collect", "trigger": "Activate", "duration": 0.6,
             "scale": [{"time": 0, "value": [1, 1]}, {"time": 0.6, "value": [1.9, 1.9]}],
             "position": [{"time": 0, "value": [0, 0]}, {"time": 0.6, "value": [0, 0.8]}],
             "alpha": [{"time": 0, "value": 1}, {"time": 0.6, "value": 0}]},
        ]),
        comp("Pin"),
    ])


def finish():
    return obj("Finish", [
        comp("SpriteRenderer", sprite="sprites/finish.png", layer=1, size=[2.6, 0.62]),
        comp("BoxCollider2D", size=[2.4, 0.5], isTrigger=True),
        comp("AudioSource", clip="sounds/fanfare.wav", volume=0.9),
        ROAD_PLACE,
    ], tag="Finish")


def crossing(side=-1):
    """A side road across the main road; cars come from the left (side -1) or the right (side 1)."""
    cars = ["@templates/cars/car_%d" % i for i in range(CAR_COUNT)]
    start = SIDE_ROAD_HALF * side
    return obj("Crossing", [ROAD_PLACE], [
        obj("Side Road", [
            comp("SplinePath", points=[[start, 0, 0], [-start, 0, 0]]),
            comp("RoadRenderer", width=1.6, layer=-11),
        ]),
        # Zebra stripes across the main road, just before the side road.
        *[obj("Zebra %d" % i, [comp("SpriteRenderer", sprite="sprites/white.png", color="#F4F4F4D9", size=[0.2, 0.7], layer=-9)],
              position=[-0.64 + 0.32 * i, -1.35]) for i in range(5)],
        obj("Spawner", [comp("CarSpawner", spawnRate=1.2, carPrefabs=cars, pathCreator="#./Side Road")],
            position=[start, 0]),
        obj("Road End", [comp("BoxCollider2D", size=[1.0, 1.6], isTrigger=True), comp("DestroyOnEnter")],
            position=[-(SIDE_ROAD_HALF - 2.5) * side, 0]),
        # Cars still off screen are announced at the edge of the view, with a ring that fills as the car nears.
        # The sign moves along the edge; the marker beats the badge itself (faster as the car nears).
        obj("Marker", [comp("EdgeMarker", spawner="#./Spawner", sign="#./Marker/Sign", badge="#./Marker/Sign/Badge",
                            dots=["#./Marker/Sign/Ring/Dot %d/Core" % i for i in range(RING_DOTS)])], [
            obj("Sign", children=[
                obj("Badge", [comp("SpriteRenderer", sprite="sprites/edge_marker.png", layer=11)]),
                obj("Ring", children=[ring_dot(i) for i in range(RING_DOTS)]),
            ]),
        ]),
    ])


def ring_dot(i):
    import math
    a = 2 * math.pi * i / RING_DOTS
    # The dot's white and dark rim are its own picture, so it reads on road and grass; the marker tints only the
    # core laid over the white as the ring fills.
    return obj("Dot %d" % i, [comp("SpriteRenderer", sprite="sprites/marker_dot.png", size=[2 * DOT_RADIUS] * 2, layer=12)], [
        obj("Core", [comp("SpriteRenderer", sprite="sprites/ui_round.png", size=[DOT_CORE] * 2, layer=13, color="#F4F4F4")]),
    ], position=[round(RING_RADIUS * math.sin(a), 4), round(RING_RADIUS * math.cos(a), 4)])


def ui_tick():
    return obj("Tick", [rect((0, 0.5), size=(3, 12)), comp("UiImage", color="#FFFFFF", cornerRadius=1.5)])


def all_templates():
    t = {
        "templates/bus.json": bus(),
        "templates/crash_puff.json": crash_puff(),
        "templates/station.json": station(),
        "templates/fare_message.json": fare_message(),
        "templates/speech_bubble.json": speech_bubble(),
        "templates/pin.json": pin(),
        "templates/finish.json": finish(),
        "templates/crossing.json": crossing(-1),
        "templates/crossing_right.json": crossing(1),
        "templates/ui_tick.json": ui_tick(),
    }
    for i in range(CAR_COUNT):
        t["templates/cars/car_%d.json" % i] = car(i, 6)
    for i in range(len(BUS_LOOKS)):
        t["Resources/Cars/%d.json" % i] = bus_look(i)
    return t
