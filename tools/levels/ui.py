"""The level's interface: hold area, HUD, menu, won and lose panels, opening line, hint."""

from common import *
from templates import BUS_LOOKS

# What each garage look costs. The levels pay 11 (level 1) rising to 56 (level 10) in fares, 329 for all ten, so
# a player who wins each level once buys a look after levels 5, 7, 9 and 10, then 4 and 7 of the next round:
# about one every two or three levels.
GARAGE_PRICE = 80

CARD_W, CARD_H, CARD_GAP = 106, 236, 10


# The HUD is one slim row at the very top, so that the road ahead shows below it from 12 units on.
HUD_TOP, HUD_HEIGHT = 4, 42
MUTE_SIZE = 40


def hud_box(name, layout, caption, caption_width, amount):
    """A white pill with a coin, a caption and a number on one line (the bank or this run's fares)."""
    return obj(name, [layout], [
        image("Back", stretch(), "#FFFFFFD9", radius=HUD_HEIGHT // 2),
        image("Icon", rect((0, 0.5), size=(26, 26), offset=(10, 0), pivot=(0, 0.5)), sprite="sprites/pin.png"),
        text("Caption", caption, 20, MUTED, layout=rect((0, 0), (0, 1), size=(caption_width, 0), offset=(42, 0), pivot=(0, 0.5)),
             align="Left"),
        obj("Amount", [rect((0, 0), (1, 1), offset_min=(48 + caption_width, 0), offset_max=(12, 0))] + amount),
    ])


def hud():
    # The bank, the level and this run's fares; under the level, one bar of the passengers: boarded (yellow)
    # and, drawn over it, delivered (green), with a tick for each passenger.
    row = lambda anchor, width, pivot: rect((anchor, 0), size=(width, HUD_HEIGHT), offset=(6 * (1 - 2 * anchor), HUD_TOP),
                                            pivot=(pivot, 0))
    bars = obj("Bars", [rect((0.5, 0), size=(126, 8), offset=(0, HUD_TOP + 29), pivot=(0.5, 0)),
                        comp("UIProgressBars", inProgressBar="#UI/HUD/Bars/Boarded", doneBar="#UI/HUD/Bars/Delivered")], [
        obj("Boarded", [stretch(), comp("UiSlider", fillColor="#FFC61A", backColor="#FFFFFF40", cornerRadius=4)]),
        obj("Delivered", [stretch(), comp("UiSlider", fillColor=SUCCESS, backColor="#FFFFFF00", cornerRadius=4)]),
        obj("Ticks", [stretch(), comp("UiRowLayout", spreadEnd=True), comp("UIPasangerCounter", divisor="@templates/ui_tick")]),
    ])
    bank = hud_box("Bank", row(0, 180, 0), "BANK", 60,
                   [comp("UiText", text="0", fontSize=28, color=TEXT, align="Left"), comp("UIMoney")])
    fares = hud_box("Fares", row(1, 180, 1), "FARES", 68,
                    [comp("UiText", text="0", fontSize=28, color=GO, align="Left"), comp("UIRunMoney"),
                     comp("Animator", clips=[{"name": "bump", "trigger": "Bump", "duration": 0.25,
                                              "scale": [{"time": 0, "value": [1.35, 1.35]}, {"time": 0.25, "value": [1, 1]}]}])])
    level = obj("Level", [row(0.5, 150, 0.5)], [
        image("Back", stretch(), "#2B2F3ACC", radius=HUD_HEIGHT // 2),
        obj("Label", [rect((0, 0), (1, 0), size=(0, 24), offset=(0, 4), pivot=(0.5, 0)),
                      comp("UiText", text="LEVEL 1", fontSize=22, color=WHITE), comp("UILevelLabel")]),
    ])
    return obj("HUD", [stretch()], [bank, level, fares, bars])


def pulse(duration=1.2, grow=1.08):
    return comp("Animator", clips=[{"name": "pulse", "playOnEnable": True, "loop": True, "duration": duration,
                                    "scale": [{"time": 0, "value": [1, 1]}, {"time": duration / 2, "value": [grow, grow]},
                                              {"time": duration, "value": [1, 1]}]}])


def hint():
    # On a dark pill, so it reads on road and grass alike.
    return obj("Hint", [rect((0.5, 1), size=(360, 180), offset=(0, -230)), pulse()], [
        image("Hand", rect((0.5, 0), size=(96, 96), offset=(0, 0), pivot=(0.5, 0)), sprite="sprites/hand.png"),
        image("Back", rect((0, 1), (1, 1), size=(0, 58), pivot=(0.5, 1), offset=(0, 4)), PILL, radius=29),
        text("Label", "HOLD TO DRIVE", 34, WHITE, layout=rect((0, 1), (1, 1), size=(0, 50), pivot=(0.5, 1), offset=(0, 0))),
    ], active=False)


def grace_hint():
    """Shown by the bus's GraceBlink while it is a ghost after a continue: hold now, or it waits where it was hit."""
    # Under the bus and above the banner, where the thumb goes; a dark pill so it reads on road and grass alike.
    return obj("Grace Hint", [rect((0.5, 1), size=(400, 84), offset=(0, -150)), pulse(0.8, 1.06)], [
        image("Back", stretch(), PILL, radius=42),
        image("Hand", rect((0, 0.5), size=(64, 64), offset=(16, 0), pivot=(0, 0.5)), sprite="sprites/hand.png"),
        text("Label", "HOLD TO DRIVE ON", 30, WHITE, layout=rect((0, 0), (1, 1), offset_min=(84, 0), offset_max=(20, 0))),
    ], active=False)


def opening_line():
    # Low in the view beside the bus, clear of the road ahead, above the banner; on the side away from the
    # station while there is room (the passenger walks to the bus there, and the rider set down speaks there).
    return obj("Opening Line", [rect((0, 1), size=(210, 124), offset=(16, -96), pivot=(0, 1)),
                                comp("UIBesideBus", clearance=44, preferRight=False), pop_in(0.2)], [
        image("Bubble", stretch(), sprite="sprites/bubble.png"),
        text("Text", "", 22, TEXT, layout=rect((0, 0), (1, 1), offset_min=(18, 10), offset_max=(18, 28)), wrap=True),
    ], active=False)


def city():
    return obj("City", [stretch()], [
        image("Dim", stretch(), "#2B2F3A66"),
        # Below the HUD's two rows.
        text("Title", "BUSLINE", 80, WHITE, layout=rect((0.5, 0), size=(520, 100), offset=(0, 252))),
        text("Tagline", "Pick them up. Drop them off.\nMind the traffic!", 24, "#FFFFFFE6",
             layout=rect((0.5, 0), size=(480, 64), offset=(0, 326)), wrap=True),
        image("Plate", rect((0.5, 0), size=(96, 96), offset=(0, 400)), "#FFFFFFB3", sprite="sprites/ui_round.png"),
        # The bus the player drives, in the look chosen in the garage.
        obj("Your Bus", [rect((0.5, 0), size=(48, 80), offset=(0, 400)), comp("UiImage", sprite="sprites/bus_0.png"),
                         comp("CarPlace", useUI=True)]),
    ])


def level_badge(name, label, colour, x, number_ref_name):
    return obj(name, [rect((0.5, 0), size=(96, 96), offset=(x, 96))], [
        image("Circle", stretch(), colour, sprite="sprites/ui_round.png"),
        text(number_ref_name, "1", 40, WHITE),
        text("Caption", label, 20, MUTED, layout=rect((0.5, 1), size=(140, 30), offset=(0, 22))),
    ])


def menu(teach):
    start = [call("#Bus", "PlayerController", "StartMove")]
    if teach:
        # The teaching level shows how to drive until the first press.
        start.append(show("#UI/Hint", True))
    return obj("Menu", [rect((0.5, 1), size=(480, 420), offset=(0, -310)), pop_in()], [
        image("Panel", stretch(), PANEL, sprite="sprites/ui_panel.png"),
        text("Heading", "READY?", 36, TEXT, layout=rect((0.5, 0), size=(400, 50), offset=(0, 40))),
        level_badge("Current", "LEVEL", BUTTON, -90, "Number"),
        image("Arrow", rect((0.5, 0), size=(60, 10), offset=(0, 96)), "#2B2F3A40", radius=5),
        level_badge("Next", "NEXT", SLATE, 90, "Number"),
        button("Start Button", "START", rect((0.5, 0), size=(400, 96), offset=(0, 232)),
               start, font=40, focus_first=True),
        button("Garage Button", "GARAGE", rect((0.5, 0), size=(124, 88), offset=(-138, 350)),
               [show("#UI/Garage", True)], colour="#5E7A99", font=24),
        button("Rate Button", "RATE", rect((0.5, 0), size=(124, 88), offset=(0, 350)),
               [call("#UI", "UIManager", "OpenGarage")], colour=GO, font=24),
        button("More Button", "MORE", rect((0.5, 0), size=(124, 88), offset=(138, 350)),
               [call("#UI", "UIManager", "CloseGarage")], colour=PURPLE, font=24),
    ])


def bank_label(name, offset, font=34, flash=False):
    """A coin and the stored bank; with flash it shakes red when a purchase is refused."""
    amount = [rect((0.5, 0.5), size=(150, 50), offset=(66, 0)),
              comp("UiText", text="0", fontSize=font, color=TEXT, align="Left"), comp("UIMoney")]
    if flash:
        amount.append(comp("Animator", clips=[{
            "name": "refused", "trigger": "CannotBuy", "duration": 0.5,
            "color": [{"time": 0, "value": DANGER}, {"time": 0.35, "value": DANGER}, {"time": 0.5, "value": TEXT}],
            "position": [{"time": 0, "value": [0, 0]}, {"time": 0.06, "value": [-8, 0]}, {"time": 0.14, "value": [8, 0]},
                         {"time": 0.22, "value": [-6, 0]}, {"time": 0.3, "value": [4, 0]}, {"time": 0.38, "value": [0, 0]}],
            "scale": [{"time": 0, "value": [1.2, 1.2]}, {"time": 0.3, "value": [1, 1]}],
        }]))
    return obj(name, [rect((0.5, 0), size=(220, 50), offset=offset)], [
        image("Coin", rect((0.5, 0.5), size=(44, 44), offset=(-56, 0)), sprite="sprites/pin.png"),
        obj("Amount", amount),
    ])


def car_card(index):
    col, row = index % 4, index // 4
    x = (col - 1.5) * (CARD_W + CARD_GAP)
    y = 150 + CARD_H / 2 + row * (CARD_H + CARD_GAP)
    me = "#UI/Garage/Panel/Car %d" % index
    border = [image("Edge %s" % side, layout, ACCENT, radius=3) for side, layout in (
        ("Top", rect((0, 0), (1, 0), size=(0, 6), pivot=(0.5, 0))),
        ("Bottom", rect((0, 1), (1, 1), size=(0, 6), pivot=(0.5, 1))),
        ("Left", rect((0, 0), (0, 1), size=(6, 0), pivot=(0, 0.5))),
        ("Right", rect((1, 0), (1, 1), size=(6, 0), pivot=(1, 0.5))))]
    return obj("Car %d" % index, [
        rect((0.5, 0), size=(CARD_W, CARD_H), offset=(x, y)),
        comp("UiButton", onClick=[call(me, "UICarChoose", "PressButton")], normalColor="#EEF1F6",
             pressedColor="#D5DAE3", cornerRadius=18, clickSound="sounds/click.wav"),
        comp("UICarChoose", carImage=me + "/Picture", chooseBorder=me + "/Chosen", locked=me + "/Locked",
             priceText=me + "/Locked/Price/Amount"),
    ], [
        image("Picture", rect((0.5, 0), size=(78, 130), offset=(0, 82)), sprite="sprites/bus_%d.png" % index),
        text("Name", BUS_LOOKS[index].upper(), 17, TEXT, layout=rect((0.5, 0), size=(CARD_W, 30), offset=(0, 166))),
        obj("Chosen", [stretch()], border + [
            image("Tag", rect((0.5, 0), size=(84, 30), offset=(0, 204)), TEXT, radius=15, children=[
                text("Label", "IN USE", 16, WHITE)]),
        ], active=False),
        obj("Locked", [stretch()], [
            image("Shade", stretch(), "#2B2F3A99", radius=18),
            image("Padlock", rect((0.5, 0), size=(52, 52), offset=(0, 92)), sprite="sprites/lock.png"),
            image("Price", rect((0.5, 0), size=(88, 34), offset=(0, 190)), "#FFFFFF", radius=17, children=[
                image("Coin", rect((0, 0.5), size=(26, 26), offset=(6, 0), pivot=(0, 0.5)), sprite="sprites/pin.png"),
                obj("Amount", [rect((0, 0), (1, 1), offset_min=(36, 0), offset_max=(8, 0)),
                               comp("UiText", text=str(GARAGE_PRICE), fontSize=22, color=TEXT, align="Left")]),
            ]),
        ]),
    ])


def garage():
    """The garage: a card per bus look, locked until bought, the chosen one framed; opened from the menu."""
    return obj("Garage", [
        stretch(),
        comp("UICarPicManager", price=GARAGE_PRICE, cannotBuySign="#UI/Garage/Panel/Bank/Amount",
             boughtSound="#UI/Garage"),
        comp("AudioSource", clip="sounds/coin.wav", volume=0.8),
    ], [
        image("Dim", stretch(), DIM, raycast=True),
        # Lifted a little, clear of the banner at the bottom edge.
        obj("Panel", [rect((0.5, 0.5), size=(490, 800), offset=(0, -24)), pop_in()], [
            image("Back", stretch(), PANEL, sprite="sprites/ui_panel.png"),
            text("Heading", "GARAGE", 44, TEXT, layout=rect((0.5, 0), size=(400, 60), offset=(0, 52))),
            bank_label("Bank", (0, 110), flash=True),
            *[car_card(i) for i in range(len(BUS_LOOKS))],
            text("Note", "Each look costs %d. Win levels to bank fares." % GARAGE_PRICE, 20, MUTED,
                 layout=rect((0.5, 0), size=(440, 40), offset=(0, 660)), wrap=True),
            button("Close Garage Button", "BACK", rect((0.5, 1), size=(300, 88), offset=(0, -64)), [show("#UI/Garage", False)], backs=True),
        ]),
    ], active=False)


def won_panel():
    return obj("Won", [stretch()], [
        image("Dim", stretch(), DIM, raycast=True),
        obj("Panel", [rect((0.5, 0.5), size=(460, 460)), pop_in(0.3)], [
            image("Back", stretch(), PANEL, sprite="sprites/ui_panel.png"),
            image("Ribbon", rect((0.5, 0), size=(460, 110), offset=(0, 0), pivot=(0.5, 0)), GO, radius=36),
            text("Level Complete", "LEVEL 1 COMPLETED!", 36, WHITE, layout=rect((0.5, 0), size=(440, 110), offset=(0, 55))),
            text("Earned Caption", "FARES THIS RUN", 22, MUTED, layout=rect((0.5, 0), size=(400, 40), offset=(0, 160))),
            image("Coin", rect((0.5, 0), size=(64, 64), offset=(-84, 235)), sprite="sprites/pin.png"),
            obj("Money Earned", [rect((0.5, 0), size=(200, 80), offset=(54, 235)),
                                 comp("UiText", text="$0", fontSize=56, color=TEXT, align="Left"),
                                 comp("UICountUp", tick="#UI/Won/Tick")]),
            button("Collect Button", "COLLECT", rect((0.5, 1), size=(380, 96), offset=(0, -80)),
                   [call("#Game", "GameManager", "SaveMoney_Ads"), call("#Game", "LevelLoader", "LoadNext")], colour=GO, font=38, focus_first=True),
        ]),
        obj("Fanfare", [comp("AudioSource", clip="sounds/coin.wav", playOnAwake=True, volume=0.6)]),
        obj("Tick", [comp("AudioSource", clip="sounds/click.wav", volume=0.35)]),
    ], active=False)


def continue_button():
    # The ad services live in the boot scene, kept alive across loads: the binding finds them by type on click.
    watch = {"findByType": True, "component": "ServicesManager", "method": "ShowRewardedVideoAdAdmob"}
    return obj("Continue Button", [rect((0.5, 1), size=(200, 96), offset=(110, -80)),
                                   comp("UiButton", onClick=[watch], normalColor=GO, pressedColor=darker(GO),
                                        cornerRadius=22, clickSound="sounds/click.wav")], [
        text("Label", "CONTINUE", 30, WHITE, layout=rect((0, 0), (1, 1), offset_min=(0, 12), offset_max=(0, 34))),
        text("Hint", "watch a video", 18, WHITE, layout=rect((0, 1), (1, 1), size=(0, 30), offset=(0, -24), pivot=(0.5, 0.5))),
    ])


def lose_panel():
    return obj("Lose", [stretch()], [
        image("Dim", stretch(), DIM, raycast=True),
        obj("Panel", [rect((0.5, 0.5), size=(460, 400)), pop_in(0.3)], [
            image("Back", stretch(), PANEL, sprite="sprites/ui_panel.png"),
            image("Ribbon", rect((0.5, 0), size=(460, 110), offset=(0, 0), pivot=(0.5, 0)), DANGER, radius=36),
            text("Heading", "CRASHED!", 48, WHITE, layout=rect((0.5, 0), size=(440, 110), offset=(0, 55))),
            text("Note", "Watch the side roads: let go to wait for a gap.", 24, MUTED,
                 layout=rect((0.5, 0), size=(380, 90), offset=(0, 175)), wrap=True),
            button("Restart Button", "RESTART", rect((0.5, 1), size=(200, 96), offset=(-110, -80)),
                   [call("#UI/Lose/Panel/Restart Button", "UIRestartTimer", "Restart")], font=34,
                   extra=[comp("UIRestartTimer")], focus_first=True),
            continue_button(),
        ]),
        obj("Sound", [comp("AudioSource", clip="sounds/lose.wav", playOnAwake=True, volume=0.7)]),
    ], active=False)


CONFETTI = ["#FFC61A", ACCENT, SUCCESS, "#3D8BFF", "#FF6B6B", "#B07CFF", "#40D9D9", WHITE]


def confetti():
    """The finish burst: pieces that fly up from the bus when the level is won (moved by UIConfetti)."""
    pieces = [image("Piece %d" % i, rect((0, 0), size=(12 + (i % 3) * 4, 20 + (i % 4) * 3)), CONFETTI[i % len(CONFETTI)], radius=3)
              for i in range(48)]
    return obj("Confetti", [stretch(), comp("UIConfetti")], pieces)


def pause_panel():
    """Esc (or the window losing the focus) opens it; the game stands still until RESUME."""
    return obj("Pause", [stretch()], [
        image("Dim", stretch(), DIM, raycast=True),
        # Lifted, so the buttons stay clear of the banner at the bottom edge.
        obj("Panel", [rect((0.5, 0.5), size=(420, 580), offset=(0, -40))], [
            image("Back", stretch(), PANEL, sprite="sprites/ui_panel.png"),
            text("Heading", "PAUSED", 48, TEXT, layout=rect((0.5, 0), size=(380, 70), offset=(0, 60))),
            button("Resume Button", "RESUME", rect((0.5, 0), size=(340, 96), offset=(0, 170)),
                   [call("#UI", "UIPause", "Resume")], colour=GO, font=36, focus_first=True, backs=True),
            button("Restart Button", "RESTART", rect((0.5, 0), size=(340, 88), offset=(0, 280)),
                   [call("#UI", "UIPause", "Restart")], font=30),
            button("Quit Button", "QUIT", rect((0.5, 0), size=(340, 88), offset=(0, 384)),
                   [call("#UI", "UIPause", "Quit")], colour="#5E7A99", font=30),
            # Normal or large labels; the window remembers the choice.
            button("Text Size Button", "TEXT: NORMAL", rect((0.5, 0), size=(340, 88), offset=(0, 488)),
                   [call("#UI/Pause/Panel/Text Size Button", "UITextSize", "Toggle")], colour=SLATE, font=26,
                   extra=[comp("UITextSize", label="#UI/Pause/Panel/Text Size Button/Label")]),
        ]),
    ], active=False)


def link_notice():
    """Shown for two seconds over the menu when RATE or MORE could not open a browser."""
    # Over the menu's heading, where the eye is after a press on RATE or MORE.
    return obj("Link Notice", [rect((0.5, 1), size=(440, 64), offset=(0, -482))], [
        image("Back", stretch(), "#2B2F3AE6", radius=20),
        text("Text", "No browser to open the page", 22, WHITE),
    ], active=False)


def mute_icon():
    """While the sound is off (the window's M), a small speaker with a cross in the top right corner, under the
    HUD's row; it takes no presses."""
    return obj("Mute", [rect((1, 0), size=(MUTE_SIZE, MUTE_SIZE), offset=(-6, HUD_TOP + HUD_HEIGHT + 6), pivot=(1, 0)),
                        comp("UIMuteIcon", icon="#UI/Mute/Icon")], [
        image("Icon", stretch(), PILL, sprite="sprites/ui_round.png", children=[
            image("Speaker", stretch(7), WHITE, sprite="sprites/mute.png"),
        ], active=False),
    ])


def music():
    # A loop under the effects, quieter than they are.
    return obj("Music", [comp("AudioSource", clip="sounds/music.wav", loop=True, volume=0.22, playOnAwake=True)])


def hold_area():
    return obj("Hold Area", [stretch(), comp("UiHoldArea",
        onPress=[call("#Bus", "PlayerController", "HandleAccelerationInout", bool=True), show("#UI/Hint", False)],
        onRelease=[call("#Bus", "PlayerController", "HandleAccelerationInout", bool=False)])])


def level_ui(teach=False):
    return obj("UI", [
        comp("Canvas", renderMode="ScreenOverlay", sortOrder=10),
        comp("UIManager",
             startReplicaCanvas="#UI/Opening Line", startReplicaText="#UI/Opening Line/Text",
             messagePrefab="@templates/speech_bubble",
             wonPanel="#UI/Won", levelCompleteText="#UI/Won/Panel/Level Complete", moneyEarnedText="#UI/Won/Panel/Money Earned",
             currentLevelText="#UI/Menu/Current/Number", nextLevelText="#UI/Menu/Next/Number",
             losePanel="#UI/Lose", menuPanel="#UI/Menu", garagePanel="#UI/Garage", cityPanel="#UI/City",
             linkNotice="#UI/Link Notice"),
        comp("UIPause", pausePanel="#UI/Pause"),
    ], [hold_area(), hud(), hint(), grace_hint(), opening_line(), city(), menu(teach), link_notice(), garage(), won_panel(), lose_panel(),
        confetti(), pause_panel(), mute_icon(), music()])
