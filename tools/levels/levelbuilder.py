"""A level under construction: named groups below the root, each a list of objects, and helpers that place the
track's pieces. Paths for references are "Group/Object[/Child]"."""
from levelkit import obj, mesh, box, ref, span, solid_core, GROUND
from decor import Decor
from looks import DANGER, DANGER_MARK, RAIL, BLOCK, PAD, PAD_MARK

def _pad_animator(w, depth):
    def key(t, v):
        return {"Time": t, "Value": v}
    return {"type": "WobbleEngine.Animator", "DefaultState": "Idle",
            "States": [{"Name": "Idle"},
                       {"Name": "Throw", "Clip": {"Name": "Throw", "Length": 0.45, "Tracks": [
                           {"Path": "Plate", "Property": "ScaleY", "Keys": [key(0, 0.12), key(0.1, 0.7), key(0.45, 0.12)]},
                           {"Path": "Plate", "Property": "PositionY", "Keys": [key(0, 0.06), key(0.1, 0.35), key(0.45, 0.06)]}]}}],
            "Transitions": [{"From": "any", "To": "Throw", "Trigger": "Throw"},
                            {"From": "Throw", "To": "Idle", "ExitTime": 1}]}


def _loop(name, length, tracks):
    return {"Name": name, "Length": length, "Loop": True, "Tracks": tracks}


def _keys(times_values):
    return [{"Time": round(t, 4), "Value": round(v, 4)} for t, v in times_values]


# Top of the goo in a hole: the body drops this far below the track before the level is lost.
PIT_GOO_TOP = -1.3


def _stripes(length, axis, count=None):
    """White bands across a deadly piece along its local `axis`, evenly spaced (the piece's own scale applies)."""
    n = count or max(2, int(round(length * 1.2)))
    bands = []
    for i in range(n):
        u = -0.5 + (i + 0.5) / n
        bands.append(obj("Stripe_%d" % i, pos=(u, 0, 0), scale=(0.35 / n, 1.04, 1.04), comps=[mesh(DANGER_MARK)]))
    return bands


class Pieces:
    """Mixin of the level pieces beyond ground, walls and finish."""

    def pad(self, z, x0=None, x1=None, depth=1.6):
        """A jump pad: entering its volume throws the body up once; its plate springs up."""
        x0 = -self.half if x0 is None else x0
        x1 = self.half if x1 is None else x1
        xc, w = (x0 + x1) / 2.0, x1 - x0
        name = self.next("JumpPad")
        self.tall_zones.append((z - 4.0, z + 10.0))
        path = "Pads/" + name
        chevrons = [obj("Chevron_%d" % i, pos=(0, 0.13, -0.45 + 0.45 * i), scale=(w * 0.6, 0.02, 0.18),
                        comps=[mesh(PAD_MARK)]) for i in range(3)]
        self.add("Pads", obj(name, pos=(xc, 0, z), comps=[
            box(True, size=(w, 0.8, depth), center=(0, 0.4, 0)),
            {"type": "Tesmarin.Main.JumpPad", "animator": ref(path), "selfCollider": ref(path)},
            _pad_animator(w, depth)],
            children=[obj("Plate", pos=(0, 0.06, 0), scale=(w, 0.12, depth), comps=[mesh(PAD)])]
            + chevrons))

    def slider(self, group, z, x0, x1, period, width=1.4, depth=0.8, height=1.2, phase=0.0, delay=None):
        """An obstacle block that slides between x0 and x1 and back; touching it loses the level. With a delay it
        waits that long after the level appears before it starts sliding."""
        name = self.next("Slider")
        path = group + "/" + name
        t0 = phase * period
        # Keys for one loop starting at the given phase of the x0 -> x1 -> x0 sweep.
        def x_at(t):
            u = (t % period) / period
            return x0 + (x1 - x0) * (2 * u if u < 0.5 else 2 - 2 * u)
        times = sorted(set([0.0, period] + [((k * period / 2.0) - t0) % period for k in range(2)]))
        keys = _keys([(t, x_at(t + t0)) for t in times])
        self.add(group, obj(name, pos=(x_at(t0), height / 2.0, z), scale=(width, height, depth), children=_stripes(width, "x") + [solid_core((width, height, depth))], comps=[
            mesh(DANGER), box(True),
            dict({"type": "Tesmarin.Main.Trigger.ManagedAnimatedObstacle", "selfCollider": ref(path), "animator": ref(path)},
                 **({"startWithDelay": True, "activateAnimatorDelay": delay} if delay else {})),
            {"type": "WobbleEngine.Animator", "States": [{"Name": "Slide", "Clip": _loop("Slide", period, [
                {"Path": "", "Property": "PositionX", "Keys": keys}])}]}]))

    def spinner(self, group, z, x, length, period, clockwise=True):
        """A bar turning about a hub; touching the bar loses the level."""
        name = self.next("Spinner")
        path = group + "/" + name
        turn = 360.0 if clockwise else -360.0
        self.add(group, obj(name, pos=(x, 0.45, z), comps=[
            {"type": "WobbleEngine.Animator", "States": [{"Name": "Spin", "Clip": _loop("Spin", period, [
                {"Path": "", "Property": "RotationY", "Keys": _keys([(0, 0), (period, turn)])}])}]}],
            children=[
                obj("Bar", scale=(length, 0.5, 0.35), children=_stripes(length, "x") + [solid_core((length, 0.5, 0.35))], comps=[
                    mesh(DANGER), box(True),
                    {"type": "Tesmarin.Main.Trigger.ManagedAnimatedObstacle", "selfCollider": ref(path + "/Bar"),
                     "animator": ref(path)}]),
                obj("Hub", pos=(0, 0.1, 0), scale=(0.6, 0.9, 0.6), comps=[mesh("#263238", "Cylinder")])]))

    def obstacles(self):
        """A new obstacle group: the first hit in it disarms the rest."""
        name = self.next("Obstacles")
        self.group(name, comps=[{"type": "Tesmarin.Main.ManagedAnimatedObstaclesController"}])
        return name

    def block(self, z, x0, x1, hint_towards=None, height=1.5):
        """A solid wall piece the body sticks against; when it stays there the hint shows after a while, an
        arrow pointing towards `hint_towards` (-1 left, +1 right)."""
        xc, w = (x0 + x1) / 2.0, x1 - x0
        name = self.next("Block")
        self.add("Blockers", obj(name, pos=(xc, height / 2.0, z), scale=(w, height, 1.0),
                                 comps=[mesh(BLOCK), box(False)]))
        if hint_towards is None:
            return
        hint = name.replace("Block", "FrictionHint")
        path = "Hints/" + hint
        self.add("Hints", obj(hint, pos=(xc, 0.6, z - 2.0), comps=[
            box(True, size=(w, 1.6, 3.0)),
            {"type": "Tesmarin.Main.ObstacleFrictionWallTutorialTrigger", "promptSprite": ref(path + "/Arrow")}],
            children=[obj("Arrow", pos=(hint_towards * 0.3, 1.9, 1.3), rot=(0, 0, 90 * hint_towards), comps=[
                {"type": "WobbleEngine.SpriteRenderer", "Sprite": "ArrowDown", "Color": [1, 1, 1, 1],
                 "Size": [1.4, 1.4], "SortingOrder": 1}])]))

    def swipe_tutorial(self, z=0.0):
        """The swipe prompt's volume around the start: the player object standing there raises it."""
        self.group("TutorialTriggers", comps=[{"type": "Tesmarin.Main.Trigger.TutorialTriggersHolder"}])
        path = "TutorialTriggers/SwipeLeftRight"
        self.add("TutorialTriggers", obj("SwipeLeftRight", pos=(0, 0.6, z), comps=[
            box(True, size=(3.0, 1.6, 3.0)), mesh("#00E5FF"),
            {"type": "Tesmarin.Main.Trigger.TutorialTrigger", "tutorialEnum": "SwipeLeftRight",
             "meshRenderer": ref(path), "selfCollider": ref(path)}]))


class LevelBuilder(Pieces, Decor):
    def __init__(self, number, look, width=6.0):
        self.number = number
        self.width = width
        self.half = width / 2.0
        self.groups = {}
        self.order = []
        self.counts = {}
        self.look = look
        self.extent = (0.0, 0.0)
        self.tall_zones = []

    def group(self, name, comps=None):
        if name not in self.groups:
            self.groups[name] = {"comps": comps or [], "children": []}
            self.order.append(name)
        elif comps:
            self.groups[name]["comps"] = comps
        return name

    def next(self, prefix):
        self.counts[prefix] = self.counts.get(prefix, 0) + 1
        return "%s_%d" % (prefix, self.counts[prefix])

    def add(self, group, o):
        self.group(group)
        self.groups[group]["children"].append(o)
        return group + "/" + o["name"]

    def reach(self, z0, z1):
        lo, hi = self.extent
        self.extent = (min(lo, z0), max(hi, z1))

    # ---- ground -------------------------------------------------------------------------------------------
    def ground(self, z0, z1, x0=None, x1=None, color=None, stripes=True):
        """A solid slab 0.5 m thick with its top at y = 0, and the trigger volume the resting body sits in."""
        x0 = -self.half if x0 is None else x0
        x1 = self.half if x1 is None else x1
        zc, length = span(z0, z1)
        xc, w = (x0 + x1) / 2.0, x1 - x0
        self.reach(z0, z1)
        name = self.next("Ground")
        self.add("Track", obj(name, pos=(xc, -0.25, zc), scale=(w, 0.5, length), layer=GROUND,
                              comps=[mesh(color or self.look["ground"]), box(False)]))
        self.add("Track", obj(name.replace("Ground", "GroundVolume"), pos=(xc, 0.6, zc),
                              comps=[box(True, size=(w, 1.6, length))]))
        if stripes:
            tile = self.look["stripe"]
            z = z0 + 2.0
            while z < z1 - 1.0:
                self.add("Track", obj(self.next("Stripe"), pos=(xc, 0.006, z), scale=(w * 0.96, 0.01, 0.35),
                                      comps=[mesh(tile)]))
                z += 6.0

    def walls(self, z0, z1):
        """Solid side rails over the whole stretch and, on their inner faces, the side-wall volumes. The rails are
        low, so the scenery shows, and tall around the jump pads, so a body thrown sideways stays on the track."""
        cuts = sorted({z0, z1} | {z for zone in self.tall_zones for z in zone if z0 < z < z1})
        for a, c in zip(cuts, cuts[1:]):
            mid = (a + c) / 2.0
            tall = any(lo <= mid <= hi for lo, hi in self.tall_zones)
            self._wall_pair(a, c, 1.8 if tall else 0.9)

    def _wall_pair(self, z0, z1, top):
        zc, length = span(z0, z1)
        height = top + 0.5
        for side, sign in (("Left", -1), ("Right", 1)):
            wall = self.next("Wall" + side)
            self.add("Walls", obj(wall, pos=(sign * (self.half + 0.2), top - height / 2.0, zc), scale=(0.4, height, length),
                                  comps=[mesh(RAIL), box(False)]))
            # Thin, on the rail's inner face: the body is in it only while it touches the rail.
            self.add("Walls", obj(wall.replace("Wall", "Bound"), pos=(sign * (self.half - 0.05), 0.6, zc),
                                  comps=[box(True, size=(0.2, 1.6, length)),
                                         {"type": "Tesmarin.Main.LevelBound", "Side": side}]))

    def pit(self, z0, z1):
        """A hole in the track between z0 and z1 (the ground pieces leave the gap): dark inner faces under the
        track's edges, goo at the bottom, whose volume loses the level once the body has dropped into it, and a
        solid bed under the goo, so the body sinks in and stays in view. Red and white curbs mark both edges."""
        zc, length = span(z0, z1)
        look, w, top = self.look, self.width, PIT_GOO_TOP
        name = self.next("Pit")
        path = "Hazards/" + name
        self.add("Hazards", obj(name, pos=(0, top - 0.25, zc), scale=(w, 0.5, length),
                                comps=[mesh(look["goo"]), box(True),
                                       {"type": "Tesmarin.Main.Trigger.LoseTrigger", "selfCollider": ref(path),
                                        "selfRenderer": ref(path), "disableMeshOnStart": False}]))
        inner = look["inner"]
        # Thick, so a body gone limp does not sink through it.
        well = [obj("Bed", pos=(0, top - 0.9, zc), scale=(w, 1.2, length), comps=[mesh(inner), box(False)])]
        for side, x in (("Left", -self.half - 0.2), ("Right", self.half + 0.2)):
            # Under the rail, down to the bed.
            well.append(obj("Side" + side, pos=(x, (-0.5 + top - 0.6) / 2.0, zc), scale=(0.4, -0.5 - top + 0.6, length),
                            comps=[mesh(inner), box(False)]))
        for end, face_z, curb_z in (("Back", z0 - 0.2, z0 - 0.15), ("Front", z1 + 0.2, z1 + 0.15)):
            # Below the ground slab's end face, down to the bed; solid, so a body falling short of the far edge
            # drops down it instead of sliding under the next piece of track.
            well.append(obj("Face" + end, pos=(0, (-0.5 + top - 0.6) / 2.0, face_z), scale=(w + 0.8, -0.5 - top + 0.6, 0.4),
                            comps=[mesh(inner), box(False)]))
            well.append(obj("Curb" + end, pos=(0, 0.005, curb_z), scale=(w, 0.01, 0.3), comps=[mesh(DANGER)],
                            children=_stripes(w, "x", count=int(w * 1.5))))
        self.add("Hazards", obj(name + "Well", children=well))

    def safety_net(self):
        """A lose volume far below the whole level, for a body that leaves the track anywhere."""
        lo, hi = self.extent
        zc, length = span(lo - 20.0, hi + 20.0)
        path = self.add("Hazards", obj("SafetyNet", pos=(0, -9.0, zc), scale=(self.width + 40.0, 2.0, length),
                                       comps=[mesh("#000000"), box(True)]))
        self.groups["Hazards"]["children"][-1]["components"].append(
            {"type": "Tesmarin.Main.Trigger.LoseTrigger", "selfCollider": ref(path), "selfRenderer": ref(path),
             "disableMeshOnStart": True})

    # ---- finish -------------------------------------------------------------------------------------------
    def finish(self, z):
        """The finish volume across the track with confetti, a chequered line and an arch; flat ground runs on
        past it to an end wall so the body comes to rest."""
        colors = [(1.0, 0.84, 0.0, 1.0), (0.0, 0.9, 1.0, 1.0), (1.0, 0.25, 0.6, 1.0)]
        bursts = []
        for i, (x, c) in enumerate(zip((-self.half + 0.8, 0.0, self.half - 0.8), colors)):
            bursts.append(obj("Confetti_%d" % (i + 1), pos=(x, 0.3, 0),
                              comps=[{"type": "WobbleEngine.ParticleSystem", "Duration": 1.5, "Looping": False,
                                      "EmissionRate": 40, "Burst": 40, "Lifetime": 1.6, "Speed": 7,
                                      "Spread": 0.6, "Size": 0.16, "Gravity": [0, -6, 0], "Color": list(c)}]))
        path = "Finish/FinishLine"
        self.add("Finish", obj("FinishLine", pos=(0, 1.0, z),
                               comps=[box(True, size=(self.width, 2.0, 1.0)), mesh("#FFFFFF"),
                                      {"type": "Tesmarin.Main.Trigger.WinTrigger",
                                       "particles": [ref(path + "/" + b["name"]) for b in bursts],
                                       "meshRenderer": ref(path), "selfCollider": ref(path)}],
                               children=bursts))
        squares = []
        n = int(self.width / 0.5)
        for row in range(2):
            for i in range(n):
                if (i + row) % 2 == 0:
                    squares.append(obj("Check_%d_%d" % (row, i),
                                       pos=(-self.half + 0.25 + i * 0.5, 0.008, z - 0.25 + row * 0.5),
                                       scale=(0.5, 0.012, 0.5), comps=[mesh("#111111")]))
        self.add("Finish", obj("Chequer", children=squares))
        self.gate(z)
        self.add("Finish", obj("EndWall", pos=(0, 1.0, z + 14.5), scale=(self.width + 0.8, 2.5, 1.0),
                               comps=[mesh(RAIL), box(False)]))

    # ---- output -------------------------------------------------------------------------------------------
    def build(self):
        children = []
        for name in self.order:
            g = self.groups[name]
            o = obj(name, comps=g["comps"] or None, children=g["children"])
            children.append(o)
        look = self.look
        return obj("Level_%d" % self.number, children=children, comps=[
            {"type": "Tesmarin.Main.Level"},
            {"type": "Tesmarin.Main.LevelLook", "skyTop": look["sky"], "horizon": look["horizon"],
             "fogStart": look["fog"][0], "fogEnd": look["fog"][1]}])

