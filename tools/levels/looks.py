"""The three looks the levels are dressed in, and the colours every look shares. Shared roles: deadly things are
warm red with white stripes, safe walls and rails light neutrals, jump pads lime with white chevrons; a look
chooses the sky, the fog, the track, what lies below the level (and in its holes), the props and the gate."""

DANGER = "#E8232E"
DANGER_MARK = "#FFFFFF"
RAIL = "#F2F4F8"
BLOCK = "#DDE3EA"
PAD = "#C6FF00"
PAD_MARK = "#FFFFFF"

LOOKS = {
    # Bright day over the sea: balloons, gems and lamp posts, a round-topped arch.
    "bay": {"sky": "#2F8CEB", "horizon": "#D4F1FF", "fog": (70.0, 240.0),
            "ground": "#1F8FBF", "stripe": "#8FDDF7", "goo": "#0B3554", "inner": "#12263A",
            "below": "#1976D2", "below_kind": "water", "gate": "arch", "arch": "#FFD600",
            "props": ["balloon", "gem", "beacon"]},
    # Candy dusk over pink clouds: lollipops, balloons and lamp posts, a gate of gumdrops.
    "dusk": {"sky": "#4B2C83", "horizon": "#FFC39A", "fog": (60.0, 220.0),
             "ground": "#7B4FD6", "stripe": "#C4B0F5", "goo": "#2B1B4F", "inner": "#1C1233",
             "below": "#F6D3E2", "below_kind": "clouds", "gate": "gumdrops", "arch": "#FF80AB",
             "props": ["lollipop", "balloon", "beacon"]},
    # Night over dark water: crystal spires and lamp posts, a chequered banner gate.
    "night": {"sky": "#060B1F", "horizon": "#233A6B", "fog": (50.0, 200.0),
              "ground": "#2F8F4E", "stripe": "#8EE6A8", "goo": "#0B2A4A", "inner": "#0A1626",
              "below": "#0E2440", "below_kind": "water", "gate": "banner", "arch": "#B3E5FC",
              "props": ["crystal", "beacon", "crystal"]},
}

# Level number -> look: consecutive levels never share one.
ORDER = ["bay", "dusk", "night"]


def look_of(number):
    return LOOKS[ORDER[(number - 1) % len(ORDER)]]
