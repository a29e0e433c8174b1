"""The level's interface: hold area, HUD, menu, won and lose panels, opening line, hint."""

from common import *


def hud():
    bars = obj("Bars", [rect((0.5, 0), size=(300, 64), offset=(40, 44)), comp("UIProgressBars", inProgressBar="#UI/HUD/Bars/Boarded", doneBar="#UI/HUD/Bars/Delivered")], [
        image("Back", stretch(), "#FFFFFFD9", radius=18),
        obj("Boarded", [rect((0, 0), (1, 0), size=(0, 18), offset=(0, 12), offset_min=(14, 0), offset_max=(14, 0), pivot=(0.5, 0)),
                        comp("UiSlider", fillColor="#FFC61A", backColor="#2B2F3A26", cornerRadius=9)]),
        obj("Delivered", [rect((0, 0), (1, 0), size=(0, 18), offset=(0, 36), offset_min=(14, 0), offset_max=(14, 0), pivot=(0.5, 0)),
                          comp("UiSlider", fillColor=SUCCESS, backColor="#2B2F3A26", cornerRadius=9)]),
        obj("Ticks", [rect((0, 0), (1, 1), offset_min=(14, 6), offset_max=(14, 6)),
                      comp("UiRowLayout", spreadEnd=True),
                      comp("UIPasangerCounter", divisor="@templates/ui_tick")]),
    ])
    bank = obj("Bank", [rect((0, 0), size=(150, 64), offset=(20, 44), pivot=(0, 0))], [
        image("Back", stretch(), "#FFFFFFD9", radius=18),
        image("Coin", rect((0, 0.5), size=(40, 40), offset=(12, 0), pivot=(0, 0.5)), sprite="sprites/pin.png"),
        obj("Amount", [rect((0, 0), (1, 1), offset_min=(58, 0), offset_max=(10, 0)),
                       comp("UiText", text="0", fontSize=30, color=TEXT, align="Left"),
                       comp("UIMoney")]),
    ])
    return obj("HUD", [stretch()], [bank, bars])


def hint():
    return obj("Hint", [rect((0.5, 1), size=(360, 180), offset=(0, -230)),
                        comp("Animator", clips=[{"name": "pulse", "playOnEnable": True, "loop": True, "duration": 1.2,
                                                 "scale": [{"time": 0, "value": [1, 1]}, {"time": 0.6, "value": [1.08, 1.08]}, {"time": 1.2, "value": [1, 1]}]}])], [
        image("Hand", rect((0.5, 0), size=(96, 96), offset=(0, 0), pivot=(0.5, 0)), sprite="sprites/hand.png"),
        text("Label", "HOLD TO DRIVE", 34, WHITE, layout=rect((0, 1), (1, 1), size=(0, 50), pivot=(0.5, 1), offset=(0, 0))),
    ], active=False)


def opening_line():
    return obj("Opening Line", [rect((0.5, 0), size=(480, 110), offset=(0, 130), pivot=(0.5, 0)), pop_in(0.2)], [
        image("Bubble", stretch(), sprite="sprites/bubble.png"),
        text("Text", "", 24, TEXT, layout=rect((0, 0), (1, 1), offset_min=(24, 12), offset_max=(24, 30)), wrap=True),
    ], active=False)


def city():
    return obj("City", [stretch()], [
        image("Dim", stretch(), "#2B2F3A66"),
        text("Title", "BUSLINE", 84, WHITE, layout=rect((0.5, 0), size=(520, 110), offset=(0, 190))),
        text("Tagline", "Pick them up. Drop them off. Mind the traffic!", 24, "#FFFFFFE6",
             layout=rect((0.5, 0), size=(480, 70), offset=(0, 265)), wrap=True),
    ])


def level_badge(name, label, colour, x, number_ref_name):
    return obj(name, [rect((0.5, 0), size=(96, 96), offset=(x, 96))], [
        image("Circle", stretch(), colour, sprite="sprites/ui_round.png"),
        text(number_ref_name, "1", 40, WHITE),
        text("Caption", label, 20, "#2B2F3A99", layout=rect((0.5, 1), size=(140, 30), offset=(0, 22))),
    ])


def menu():
    return obj("Menu", [rect((0.5, 1), size=(480, 420), offset=(0, -310)), pop_in()], [
        image("Panel", stretch(), PANEL, sprite="sprites/ui_panel.png"),
        text("Heading", "READY?", 36, TEXT, layout=rect((0.5, 0), size=(400, 50), offset=(0, 40))),
        level_badge("Current", "LEVEL", ACCENT, -90, "Number"),
        image("Arrow", rect((0.5, 0), size=(60, 10), offset=(0, 96)), "#2B2F3A40", radius=5),
        level_badge("Next", "NEXT", "#9AA3B5", 90, "Number"),
        button("Start Button", "START", rect((0.5, 0), size=(400, 96), offset=(0, 232)),
               [call("#Bus", "PlayerController", "StartMove"), show("#UI/Hint", True)], font=40),
        button("Garage Button", "GARAGE", rect((0.5, 0), size=(124, 88), offset=(-138, 350)),
               [show("#UI/Garage", True)], colour="#5E7A99", font=24),
        button("Rate Button", "RATE", rect((0.5, 0), size=(124, 88), offset=(0, 350)),
               [call("#UI", "UIManager", "OpenGarage")], colour=SUCCESS, font=24),
        button("More Button", "MORE", rect((0.5, 0), size=(124, 88), offset=(138, 350)),
               [call("#UI", "UIManager", "CloseGarage")], colour="#B07CFF", font=24),
    ])


def garage():
    return obj("Garage", [stretch()], [
        image("Dim", stretch(), DIM, raycast=True),
        obj("Panel", [rect((0.5, 0.5), size=(460, 420)), pop_in()], [
            image("Back", stretch(), PANEL, sprite="sprites/ui_panel.png"),
            text("Heading", "GARAGE", 44, TEXT, layout=rect((0.5, 0), size=(400, 60), offset=(0, 56))),
            image("Coin", rect((0.5, 0), size=(44, 44), offset=(-40, 130)), sprite="sprites/pin.png"),
            obj("Bank", [rect((0.5, 0), size=(140, 50), offset=(40, 130)), comp("UiText", text="0", fontSize=34, color=TEXT, align="Left"), comp("UIMoney")]),
            text("Note", "Save your fares: new bus looks open here soon.", 24, "#2B2F3AB3",
                 layout=rect((0.5, 0), size=(380, 90), offset=(0, 215)), wrap=True),
            button("Close Garage Button", "BACK", rect((0.5, 1), size=(300, 88), offset=(0, -70)), [show("#UI/Garage", False)]),
        ]),
    ], active=False)


def won_panel():
    return obj("Won", [stretch()], [
        image("Dim", stretch(), DIM, raycast=True),
        obj("Panel", [rect((0.5, 0.5), size=(460, 460)), pop_in(0.3)], [
            image("Back", stretch(), PANEL, sprite="sprites/ui_panel.png"),
            image("Ribbon", rect((0.5, 0), size=(460, 110), offset=(0, 0), pivot=(0.5, 0)), SUCCESS, radius=36),
            text("Level Complete", "LEVEL 1 COMPLETED!", 36, WHITE, layout=rect((0.5, 0), size=(440, 110), offset=(0, 55))),
            text("Earned Caption", "FARES THIS RUN", 22, "#2B2F3A99", layout=rect((0.5, 0), size=(400, 40), offset=(0, 160))),
            image("Coin", rect((0.5, 0), size=(64, 64), offset=(-84, 235)), sprite="sprites/pin.png"),
            text("Money Earned", "$0", 56, TEXT, layout=rect((0.5, 0), size=(200, 80), offset=(54, 235)), align="Left"),
            button("Collect Button", "COLLECT", rect((0.5, 1), size=(380, 96), offset=(0, -80)),
                   [call("#Game", "GameManager", "SaveMoney_Ads"), call("#Game", "LevelLoader", "LoadNext")], colour=SUCCESS, font=38),
        ]),
        obj("Fanfare", [comp("AudioSource", clip="sounds/coin.wav", playOnAwake=True, volume=0.6)]),
    ], active=False)


def continue_button():
    # The ad services live in the boot scene, kept alive across loads: the binding finds them by type on click.
    watch = {"findByType": True, "component": "ServicesManager", "method": "ShowRewardedVideoAdAdmob"}
    return obj("Continue Button", [rect((0.5, 1), size=(200, 96), offset=(110, -80)),
                                   comp("UiButton", onClick=[watch], normalColor=SUCCESS, pressedColor=darker(SUCCESS),
                                        cornerRadius=22, clickSound="sounds/click.wav")], [
        text("Label", "CONTINUE", 30, WHITE, layout=rect((0, 0), (1, 1), offset_min=(0, 12), offset_max=(0, 34))),
        text("Hint", "watch a video", 18, "#FFFFFFD9", layout=rect((0, 1), (1, 1), size=(0, 30), offset=(0, -24), pivot=(0.5, 0.5))),
    ])


def lose_panel():
    return obj("Lose", [stretch()], [
        image("Dim", stretch(), DIM, raycast=True),
        obj("Panel", [rect((0.5, 0.5), size=(460, 400)), pop_in(0.3)], [
            image("Back", stretch(), PANEL, sprite="sprites/ui_panel.png"),
            image("Ribbon", rect((0.5, 0), size=(460, 110), offset=(0, 0), pivot=(0.5, 0)), DANGER, radius=36),
            text("Heading", "CRASHED!", 48, WHITE, layout=rect((0.5, 0), size=(440, 110), offset=(0, 55))),
            text("Note", "Watch the side roads: let go to wait for a gap.", 24, "#2B2F3AB3",
                 layout=rect((0.5, 0), size=(380, 90), offset=(0, 175)), wrap=True),
            obj("Restart Button", [rect((0.5, 1), size=(200, 96), offset=(-110, -80)),
                                   comp("UiButton", onClick=[call("#UI/Lose/Panel/Restart Button", "UIRestartTimer", "Restart")],
                                        normalColor=ACCENT, pressedColor=darker(ACCENT), cornerRadius=22, clickSound="sounds/click.wav"),
                                   comp("UIRestartTimer")],
                [text("Label", "RESTART", 34, WHITE)]),
            continue_button(),
        ]),
        obj("Sound", [comp("AudioSource", clip="sounds/lose.wav", playOnAwake=True, volume=0.7)]),
    ], active=False)


def hold_area():
    return obj("Hold Area", [stretch(), comp("UiHoldArea",
        onPress=[call("#Bus", "PlayerController", "HandleAccelerationInout", bool=True), show("#UI/Hint", False)],
        onRelease=[call("#Bus", "PlayerController", "HandleAccelerationInout", bool=False)])])


def level_ui():
    return obj("UI", [
        comp("Canvas", renderMode="ScreenOverlay", sortOrder=10),
        comp("UIManager",
             startReplicaCanvas="#UI/Opening Line", startReplicaText="#UI/Opening Line/Text",
             messagePrefab="@templates/speech_bubble",
             wonPanel="#UI/Won", levelCompleteText="#UI/Won/Panel/Level Complete", moneyEarnedText="#UI/Won/Panel/Money Earned",
             currentLevelText="#UI/Menu/Current/Number", nextLevelText="#UI/Menu/Next/Number",
             losePanel="#UI/Lose", menuPanel="#UI/Menu", garagePanel="#UI/Garage", cityPanel="#UI/City"),
    ], [hold_area(), hud(), hint(), opening_line(), city(), menu(), garage(), won_panel(), lose_panel()])
