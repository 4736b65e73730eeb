"""The ten levels, easy to hard. The start is at the origin, the track runs along +z; lanes: the left wall lane
(x near -W/2 + 0.7), the centre and the right wall lane."""
from levelbuilder import LevelBuilder
from looks import look_of

# Scenery colours keep clear of the danger red, so only deadly things are red.
GEMS = ["#FFD600", "#00E5FF", "#76FF03", "#E040FB", "#FFAB40"]
BALLOONS = ["#2979FF", "#FFEA00", "#00E676", "#FF80AB", "#B388FF", "#FFAB40"]
CANDY = ["#FF80AB", "#FFD180", "#80D8FF", "#CCFF90"]
CRYSTALS = ["#80DEEA", "#B388FF", "#A7FFEB"]


def dress(b, z0, z1, every=22.0, start=6.0):
    """The look's props along both sides of the track, in turn; then what lies below the level."""
    props = b.look["props"]
    z, i = z0 + start, 0
    while z < z1:
        side = -1 if i % 2 == 0 else 1
        kind = props[i % len(props)]
        if kind == "balloon":
            b.balloon(z, side, BALLOONS[i % len(BALLOONS)], born=0.6 + 0.15 * (i % 4))
        elif kind == "gem":
            b.gem(z, side, GEMS[i % len(GEMS)])
        elif kind == "lollipop":
            b.lollipop(z, side, CANDY[i % len(CANDY)])
        elif kind == "crystal":
            b.crystal(z, side, CRYSTALS[i % len(CRYSTALS)])
        else:
            b.beacon(z, side, wake=0.3 * (i % 4))
        z += every
        i += 1
    b.below()


def level(number, width=6.0):
    return LevelBuilder(number, look_of(number), width=width)


def level_1():
    """A straight run to learn the feel: one jump pad over the whole width throws the body across a pit."""
    b = level(1)
    b.swipe_tutorial()
    b.ground(-5, 40.5)
    b.pad(39.7)
    b.pit(40.5, 43.5)
    b.ground(43.5, 110)
    b.walls(-5, 110)
    b.finish(92)
    dress(b, -5, 110)
    b.safety_net()
    return b.build()


def level_2():
    """Two wall pieces block the way, first on the right, then on the left: steer past them."""
    b = level(2)
    b.swipe_tutorial()
    b.ground(-5, 128)
    b.walls(-5, 128)
    b.block(38, -0.9, 3.0, hint_towards=-1)
    b.block(78, -3.0, 0.9, hint_towards=1)
    b.finish(110)
    dress(b, -5, 128)
    b.safety_net()
    return b.build()


def level_3():
    """Sliding blocks sweep two lanes at a time: keep to the free lane, then round a wall piece."""
    b = level(3)
    b.ground(-5, 178)
    b.walls(-5, 178)
    g = b.obstacles()
    b.slider(g, 45, -2.3, 0.2, 2.2)
    b.slider(g, 50, -2.3, 0.2, 2.8, phase=0.5)
    g = b.obstacles()
    b.slider(g, 95, -0.2, 2.3, 2.0, phase=0.25)
    b.slider(g, 100, -0.2, 2.3, 2.6, phase=0.75)
    b.block(135, -3.0, 0.3, hint_towards=1)
    b.finish(160)
    dress(b, -5, 178)
    b.safety_net()
    return b.build()


def level_4():
    """Pits with a jump pad in one lane only: steer onto the pad, then past a sliding block."""
    b = level(4)
    b.ground(-5, 42.5)
    b.pad(41.7, 1.0, 3.0)
    b.pit(42.5, 46.0)
    b.ground(46.0, 92.5)
    b.pad(91.7, -3.0, -1.0)
    b.pit(92.5, 96.0)
    b.ground(96.0, 188)
    b.walls(-5, 188)
    g = b.obstacles()
    b.slider(g, 130, -0.2, 2.3, 2.2)
    b.slider(g, 135, -0.2, 2.3, 1.8, phase=0.5)
    b.finish(170)
    dress(b, -5, 188)
    b.safety_net()
    return b.build()


def level_5():
    """Turning bars: round a big one by a wall, between two small ones in the middle, then by the walls again."""
    b = level(5, width=7.0)
    b.ground(-5, 208)
    b.walls(-5, 208)
    g = b.obstacles()
    b.spinner(g, 45, 0.0, 3.0, 2.4)
    g = b.obstacles()
    b.spinner(g, 85, -2.5, 2.0, 2.0, clockwise=False)
    b.spinner(g, 85, 2.5, 2.0, 2.0)
    g = b.obstacles()
    b.slider(g, 120, -0.9, 0.9, 1.8, width=1.2)
    b.slider(g, 126, -0.9, 0.9, 2.3, width=1.2, phase=0.5)
    g = b.obstacles()
    b.spinner(g, 160, 1.4, 3.6, 2.6)
    b.finish(190)
    dress(b, -5, 208)
    b.safety_net()
    return b.build()


def level_6():
    """Bridges over the goo: one in the middle, one along the right rail, and a pad in the middle at the end."""
    b = level(6)
    b.ground(-5, 50)
    b.block(20, -1.3, 1.3, hint_towards=-1)
    b.pit(50, 85)
    b.ground(50, 85, -1.1, 1.1)
    b.ground(85, 122)
    g = b.obstacles()
    b.spinner(g, 105, 0.0, 2.3, 2.2)
    b.pit(122, 154)
    b.ground(122, 154, 0.9, 3.0)
    b.ground(154, 170)
    b.pad(169.2, -1.0, 1.0)
    b.pit(170, 173.5)
    b.ground(173.5, 212)
    b.walls(-5, 212)
    b.finish(195)
    dress(b, -5, 212)
    b.safety_net()
    return b.build()


def level_7():
    """Zig-zag: four wall pieces from alternate sides, then sliders in the middle and on the right."""
    b = level(7)
    b.ground(-5, 212)
    b.walls(-5, 212)
    b.block(30, -0.9, 3.0, hint_towards=-1)
    b.block(58, -3.0, 0.9, hint_towards=1)
    b.block(86, -0.9, 3.0, hint_towards=-1)
    b.block(114, -3.0, 0.9, hint_towards=1)
    g = b.obstacles()
    b.slider(g, 140, -0.6, 0.6, 1.6, width=1.0)
    b.slider(g, 145, -0.6, 0.6, 2.1, width=1.0, phase=0.5)
    g = b.obstacles()
    b.slider(g, 172, -0.2, 2.3, 1.9)
    b.slider(g, 177, -0.2, 2.3, 1.5, phase=0.3, delay=1.5)
    b.finish(195)
    dress(b, -5, 212)
    b.safety_net()
    return b.build()


def level_8():
    """Jump street: pads on the right, on the left and in the middle, then small bars and sliders."""
    b = level(8, width=7.0)
    b.ground(-5, 42.5)
    b.pad(41.7, 1.5, 3.5)
    b.pit(42.5, 46.0)
    b.ground(46.0, 82.5)
    b.pad(81.7, -3.5, -1.5)
    b.pit(82.5, 86.0)
    b.ground(86.0, 122.5)
    b.pad(121.7, -1.0, 1.0)
    b.pit(122.5, 126.0)
    b.ground(126.0, 212)
    b.walls(-5, 212)
    g = b.obstacles()
    b.spinner(g, 152, -2.5, 2.0, 1.8)
    b.spinner(g, 152, 2.5, 2.0, 1.8, clockwise=False)
    g = b.obstacles()
    b.slider(g, 176, -2.8, 0.2, 1.6)
    b.slider(g, 181, -2.8, 0.2, 2.0, phase=0.5)
    b.finish(195)
    dress(b, -5, 212)
    b.safety_net()
    return b.build()


def level_9():
    """The gauntlet: sliders, a pad, a bar, a wall piece, a bridge by the right rail, bars, sliders and a pad."""
    b = level(9, width=7.0)
    b.ground(-5, 40)
    g = b.obstacles()
    b.slider(g, 26, -0.4, 2.8, 1.8)
    b.slider(g, 31, -0.4, 2.8, 2.2, phase=0.5, delay=0.8)
    b.pad(39.2, -3.5, -1.5)
    b.pit(40, 43.5)
    b.ground(43.5, 101)
    g = b.obstacles()
    b.spinner(g, 66, 0.0, 3.2, 2.0)
    b.block(90, -3.5, 0.5, hint_towards=1)
    b.pit(101, 131)
    b.ground(101, 131, 1.3, 3.5)
    b.ground(131, 190)
    g = b.obstacles()
    b.spinner(g, 147, -2.5, 2.0, 1.8)
    b.spinner(g, 147, 2.5, 2.0, 1.8, clockwise=False)
    g = b.obstacles()
    b.slider(g, 172, -2.8, 0.4, 1.7)
    b.slider(g, 177, -2.8, 0.4, 2.1, phase=0.5)
    b.pad(189.2, 1.5, 3.5)
    b.pit(190, 193.5)
    b.ground(193.5, 262)
    b.block(226, -1.5, 3.5, hint_towards=-1)
    b.walls(-5, 262)
    b.finish(244)
    dress(b, -5, 262)
    b.safety_net()
    return b.build()


def level_10():
    """The grand wobble: every trick at a faster pace, with narrower pads and a narrow bridge."""
    b = level(10, width=7.0)
    b.ground(-5, 38)
    b.block(24, -1.5, 1.5, hint_towards=1)
    b.pad(37.2, 1.8, 3.5)
    b.pit(38, 41.5)
    b.ground(41.5, 102)
    g = b.obstacles()
    b.slider(g, 64, -2.9, -2.1, 1.4, width=1.0)
    b.slider(g, 64, 2.1, 2.9, 1.4, width=1.0, phase=0.5)
    b.slider(g, 70, -2.9, -2.1, 1.7, width=1.0, phase=0.5)
    b.slider(g, 70, 2.1, 2.9, 1.7, width=1.0)
    b.pit(102, 132)
    b.ground(102, 132, -0.9, 0.9)
    b.ground(132, 187)
    g = b.obstacles()
    b.spinner(g, 150, -1.5, 3.6, 1.8)
    b.block(170, 0.0, 3.5, hint_towards=-1)
    b.pad(186.2, -3.5, -1.6)
    b.pit(187, 190.5)
    b.ground(190.5, 273)
    g = b.obstacles()
    b.spinner(g, 212, -2.5, 2.0, 1.6)
    b.spinner(g, 212, 2.5, 2.0, 1.6, clockwise=False)
    g = b.obstacles()
    b.slider(g, 236, -0.9, 0.9, 1.5, width=1.2)
    b.slider(g, 241, -0.9, 0.9, 1.9, width=1.2, phase=0.5, delay=2.5)
    b.walls(-5, 273)
    b.finish(255)
    dress(b, -5, 273)
    b.safety_net()
    return b.build()


LEVELS = [(1, level_1), (2, level_2), (3, level_3), (4, level_4), (5, level_5), (6, level_6), (7, level_7),
          (8, level_8), (9, level_9), (10, level_10)]
