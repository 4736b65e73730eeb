"""A level under construction: named groups below the root, each a list of objects, and helpers that place the
track's pieces. Paths for references are "Group/Object[/Child]"."""
from levelkit import obj, mesh, box, ref, span, solid_core, GROUND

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
                        comps=[mesh(self.color("chevron", "#FF6D00"))]) for i in range(3)]
        self.add("Pads", obj(name, pos=(xc, 0, z), comps=[
            box(True, size=(w, 0.8, depth), center=(0, 0.4, 0)),
            {"type": "Tesmarin.Main.JumpPad", "animator": ref(path), "selfCollider": ref(path)},
            _pad_animator(w, depth)],
            children=[obj("Plate", pos=(0, 0.06, 0), scale=(w, 0.12, depth), comps=[mesh(self.color("pad", "#FFEA00"))])]
            + chevrons))

    def slider(self, group, z, x0, x1, period, width=1.4, depth=0.8, height=1.2, phase=0.0, color=None, delay=None):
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
        self.add(group, obj(name, pos=(x_at(t0), height / 2.0, z), scale=(width, height, depth), comps=[
            mesh(color or self.color("obstacle", "#FF1744")), box(True),
            dict({"type": "Tesmarin.Main.Trigger.ManagedAnimatedObstacle", "selfCollider": ref(path), "animator": ref(path)},
                 **({"startWithDelay": True, "activateAnimatorDelay": delay} if delay else {})),
            {"type": "WobbleEngine.Animator", "States": [{"Name": "Slide", "Clip": _loop("Slide", period, [
                {"Path": "", "Property": "PositionX", "Keys": keys}])}]}],
            children=[solid_core((width, height, depth))]))

    def spinner(self, group, z, x, length, period, clockwise=True, color=None):
        """A bar turning about a hub; touching the bar loses the level."""
        name = self.next("Spinner")
        path = group + "/" + name
        turn = 360.0 if clockwise else -360.0
        self.add(group, obj(name, pos=(x, 0.45, z), comps=[
            {"type": "WobbleEngine.Animator", "States": [{"Name": "Spin", "Clip": _loop("Spin", period, [
                {"Path": "", "Property": "RotationY", "Keys": _keys([(0, 0), (period, turn)])}])}]}],
            children=[
                obj("Bar", scale=(length, 0.5, 0.35), comps=[
                    mesh(color or self.color("obstacle", "#FF1744")), box(True),
                    {"type": "Tesmarin.Main.Trigger.ManagedAnimatedObstacle", "selfCollider": ref(path + "/Bar"),
                     "animator": ref(path)}],
                    children=[solid_core((length, 0.5, 0.35))]),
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
                                 comps=[mesh(self.color("block", "#FF9100")), box(False)]))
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

    # ---- decoration ---------------------------------------------------------------------------------------
    def gem(self, z, side, color):
        """A gem on a post beside the track, turning for ever."""
        x = side * (self.half + 2.2)
        name = self.next("Gem")
        self.add("Decor", obj(name + "Post", pos=(x, 0.5, z), scale=(0.5, 1.0, 0.5), comps=[mesh("#ECEFF1", "Cylinder")]))
        self.add("Decor", obj(name, pos=(x, 1.7, z), rot=(45, 0, 45), scale=(0.6, 0.6, 0.6), comps=[
            mesh(color), {"type": "Tesmarin.Tools.InfiniteRotations", "yAxisValue": "_360", "xAxisValue": "_0",
                          "zAxisValue": "_0", "duration": 3.0}]))

    def balloon(self, z, side, color, height=2.6, born=0.8):
        """A balloon that pops into view when the level appears."""
        x = side * (self.half + 3.4)
        name = self.next("Balloon")
        self.add("Decor", obj(name, pos=(x, height, z), scale=(1.1, 1.3, 1.1), comps=[
            mesh(color, "Sphere"),
            {"type": "Tesmarin.Tools.BornDieObjectEffect", "bornDuration": born, "dieDuration": 0.6,
             "canBornOnAwake": True}]))
        self.add("Decor", obj(name + "String", pos=(x, height / 2.0 - 0.3, z), scale=(0.05, height - 0.6, 0.05),
                              comps=[mesh("#ECEFF1", "Cylinder")]))

    def beacon(self, z, side):
        """A lamp post whose lamp turns to look at the points beside it in turn."""
        x = side * (self.half + 2.6)
        name = self.next("Beacon")
        path = "Decor/" + name
        self.add("Decor", obj(name, pos=(x, 0, z), children=[
            obj("Tower", pos=(0, 1.2, 0), scale=(0.5, 2.4, 0.5), comps=[mesh("#546E7A", "Cylinder")]),
            obj("Lamp", pos=(0, 2.6, 0), comps=[
                {"type": "Tesmarin.Tools.RotationalPatrol", "targetTransform": ref(path + "/Lamp"),
                 "rotationalPatrolParent": ref(path + "/Targets"), "rotationSpeed": 1.2, "delay": 0.8}],
                children=[obj("Head", scale=(0.8, 0.5, 0.8), comps=[mesh("#FFEB3B", "Sphere")]),
                          obj("Beam", pos=(0, 0, 0.8), scale=(0.25, 0.25, 1.2), comps=[mesh("#FFF59D")])]),
            obj("Targets", children=[obj("Look_%d" % i, pos=p) for i, p in
                                     enumerate([(-side * 4, 2.6, 6), (-side * 4, 2.6, -3), (0, 2.6, 8)])])]))


class LevelBuilder(Pieces):
    def __init__(self, number, width=6.0, palette=None):
        self.number = number
        self.width = width
        self.half = width / 2.0
        self.groups = {}
        self.order = []
        self.counts = {}
        self.palette = palette or {}
        self.extent = (0.0, 0.0)
        self.tall_zones = []

    def color(self, key, default):
        return self.palette.get(key, default)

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
                              comps=[mesh(color or self.color("ground", "#3D5AFE")), box(False)]))
        self.add("Track", obj(name.replace("Ground", "GroundVolume"), pos=(xc, 0.6, zc),
                              comps=[box(True, size=(w, 1.6, length))]))
        if stripes:
            tile = self.color("stripe", "#FFFFFF")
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
                                  comps=[mesh(self.color("wall", "#FF4081")), box(False)]))
            # Thin, on the rail's inner face: the body is in it only while it touches the rail.
            self.add("Walls", obj(wall.replace("Wall", "Bound"), pos=(sign * (self.half - 0.05), 0.6, zc),
                                  comps=[box(True, size=(0.2, 1.6, length)),
                                         {"type": "Tesmarin.Main.LevelBound", "Side": side}]))

    def pit(self, z0, z1, margin=0.5):
        """Goo below a gap in the ground: falling in loses the level."""
        zc, length = span(z0 - margin, z1 + margin)
        name = self.next("Pit")
        path = self.add("Hazards", obj(name, pos=(0, -1.35, zc), scale=(self.width + 0.8, 1.5, length),
                                       comps=[mesh(self.color("goo", "#7C1FA0")), box(True)]))
        self.groups["Hazards"]["children"][-1]["components"].append(
            {"type": "Tesmarin.Main.Trigger.LoseTrigger", "selfCollider": ref(path), "selfRenderer": ref(path),
             "disableMeshOnStart": False})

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
        arch = self.color("arch", "#FFD600")
        self.add("Finish", obj("ArchLeft", pos=(-self.half - 0.6, 1.5, z), scale=(0.4, 3.0, 0.4),
                               comps=[mesh(arch, "Cylinder")]))
        self.add("Finish", obj("ArchRight", pos=(self.half + 0.6, 1.5, z), scale=(0.4, 3.0, 0.4),
                               comps=[mesh(arch, "Cylinder")]))
        self.add("Finish", obj("ArchTop", pos=(0, 3.1, z), scale=(self.width + 1.6, 0.4, 0.4), comps=[mesh(arch)]))
        self.add("Finish", obj("EndWall", pos=(0, 1.0, z + 14.5), scale=(self.width + 0.8, 2.5, 1.0),
                               comps=[mesh(self.color("wall", "#FF4081")), box(False)]))

    # ---- output -------------------------------------------------------------------------------------------
    def build(self):
        children = []
        for name in self.order:
            g = self.groups[name]
            o = obj(name, comps=g["comps"] or None, children=g["children"])
            children.append(o)
        return obj("Level_%d" % self.number, comps=[{"type": "Tesmarin.Main.Level"}], children=children)

