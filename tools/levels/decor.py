"""Scenery beside and below the track, and the finish gates: what a look is dressed with. Everything placed here
either moves or stands as scenery; nothing carries a behaviour that nothing starts."""
import math

from levelkit import obj, mesh, ref, span


def _keys(times_values):
    return [{"Time": round(t, 4), "Value": round(v, 4)} for t, v in times_values]


def _clip(name, length, tracks, loop=True, events=None):
    c = {"Name": name, "Length": length, "Loop": loop, "Tracks": tracks}
    if events:
        c["Events"] = events
    return c


def _animator(state, clip):
    return {"type": "WobbleEngine.Animator", "States": [{"Name": state, "Clip": clip}]}


class Decor:
    """Mixin of the scenery pieces; `self` is the level builder."""

    def gem(self, z, side, color):
        """A gem on a post beside the track, turning for ever."""
        x = side * (self.half + 2.2)
        name = self.next("Gem")
        self.add("Decor", obj(name + "Post", pos=(x, 0.5, z), scale=(0.5, 1.0, 0.5), comps=[mesh("#ECEFF1", "Cylinder")]))
        self.add("Decor", obj(name, pos=(x, 1.7, z), rot=(45, 0, 45), scale=(0.6, 0.6, 0.6), comps=[
            mesh(color), {"type": "Tesmarin.Tools.InfiniteRotations", "yAxisValue": "_360", "xAxisValue": "_0",
                          "zAxisValue": "_0", "duration": 3.0}]))

    def crystal(self, z, side, color):
        """A tall crystal spire beside the track, slowly turning, on a dark plinth."""
        x = side * (self.half + 2.6)
        name = self.next("Crystal")
        self.add("Decor", obj(name + "Plinth", pos=(x, 0.3, z), scale=(1.2, 0.6, 1.2), comps=[mesh("#1C2540")]))
        self.add("Decor", obj(name, pos=(x, 2.0, z), rot=(0, 0, 0), scale=(0.7, 2.6, 0.7), comps=[
            mesh(color), {"type": "Tesmarin.Tools.InfiniteRotations", "yAxisValue": "_Minus360", "xAxisValue": "_0",
                          "zAxisValue": "_0", "duration": 8.0}]))

    def balloon(self, z, side, color, height=2.6, born=0.8):
        """A balloon that pops into view when the level appears and bobs on its string."""
        x = side * (self.half + 3.4)
        name = self.next("Balloon")
        bob = 0.18 if side < 0 else 0.24
        period = 2.0 + 0.35 * (self.counts["Balloon"] % 3)
        self.add("Decor", obj(name, pos=(x, height, z), scale=(1.1, 1.3, 1.1), comps=[
            mesh(color, "Sphere"),
            {"type": "Tesmarin.Tools.BornDieObjectEffect", "bornDuration": born, "canBornOnAwake": True},
            _animator("Bob", _clip("Bob", period, [{"Path": "", "Property": "PositionY", "Keys": _keys(
                [(0, height), (period / 2.0, height + bob), (period, height)])}]))]))
        self.add("Decor", obj(name + "String", pos=(x, height / 2.0 - 0.3, z), scale=(0.05, height - 0.6, 0.05),
                              comps=[mesh("#ECEFF1", "Cylinder")]))

    def lollipop(self, z, side, color):
        """A giant lollipop beside the track, its candy disc facing the runner and turning like a wheel."""
        x = side * (self.half + 2.4)
        name = self.next("Lollipop")
        self.add("Decor", obj(name + "Stick", pos=(x, 1.1, z), scale=(0.18, 2.2, 0.18), comps=[mesh("#FFF8F0", "Cylinder")]))
        # Turned so the cylinder's axis runs along the track: its local y turn spins the disc in place.
        self.add("Decor", obj(name, pos=(x, 2.7, z), rot=(90, 0, 0), scale=(1.5, 0.3, 1.5), comps=[
            mesh(color, "Cylinder"), {"type": "Tesmarin.Tools.InfiniteRotations", "yAxisValue": "_360",
                                      "xAxisValue": "_0", "zAxisValue": "_0", "duration": 5.0}],
            children=[obj("Swirl", pos=(0.18, 0, 0), scale=(0.45, 1.08, 0.45), comps=[mesh("#FFFFFF", "Cylinder")])]))

    def beacon(self, z, side, wake=0.0):
        """A lamp post whose lamp turns to look at the points beside it in turn. The lamp's animator wakes it after
        a short hold (staggered along the track): the wake clip flashes the head and starts the patrol."""
        x = side * (self.half + 2.6)
        name = self.next("Beacon")
        path = "Decor/" + name
        lamp = path + "/Lamp"
        # One scale track per axis, flashing the head up and back.
        flash = [{"Path": "Head", "Property": p, "Keys": _keys([(0, v), (0.25, v * 1.35), (0.6, v)])}
                 for p, v in (("ScaleX", 0.8), ("ScaleY", 0.5), ("ScaleZ", 0.8))]
        wake_clip = _clip("Wake", 0.6, flash, loop=False, events=[{"Time": 0.1, "Method": "RotateToNextTargetWithDelay"}])
        self.add("Decor", obj(name, pos=(x, 0, z), children=[
            obj("Tower", pos=(0, 1.2, 0), scale=(0.5, 2.4, 0.5), comps=[mesh("#546E7A", "Cylinder")]),
            obj("Lamp", pos=(0, 2.6, 0), comps=[
                {"type": "Tesmarin.Tools.RotationalPatrol", "targetTransform": ref(lamp),
                 "rotationalPatrolParent": ref(path + "/Targets"), "rotationSpeed": 1.2, "delay": 0.8},
                {"type": "WobbleEngine.Animator", "DefaultState": "Wake", "States": [{"Name": "Wake", "Clip": wake_clip}]},
                {"type": "Tesmarin.Main.AnimatorStarter", "startWithDelay": True, "animator": ref(lamp),
                 "activateAnimatorDelay": round(0.2 + wake, 3)}],
                children=[obj("Head", scale=(0.8, 0.5, 0.8), comps=[mesh("#FFEB3B", "Sphere")]),
                          obj("Beam", pos=(0, 0, 0.8), scale=(0.25, 0.25, 1.2), comps=[mesh("#FFF59D")])]),
            obj("Targets", children=[obj("Look_%d" % i, pos=p) for i, p in
                                     enumerate([(-side * 4, 2.6, 6), (-side * 4, 2.6, -3), (0, 2.6, 8)])])]))

    # ---- below the level ------------------------------------------------------------------------------------
    def below(self):
        """What lies under the whole level (water or clouds), so no camera looking down ever sees empty sky."""
        lo, hi = self.extent
        look = self.look
        # Beside the track and past its ends only: under the track its slabs, rails and pit wells hide it, and
        # a plane under them all would be drawn for nothing under most of the picture. The side strips reach in
        # under the rails (outer faces at half + 0.4); the end pieces overlap the strips by a metre.
        inner, outer = self.half + 0.2, self.half + 110.0
        zc, length = span(lo, hi)
        for name, sign in (("UnderlayLeft", -1), ("UnderlayRight", 1)):
            self.add("Below", obj(name, pos=(sign * (inner + outer) / 2.0, -6.0, zc), scale=(outer - inner, 1.0, length),
                                  comps=[mesh(look["below"])]))
        for name, (z0, z1) in (("UnderlayBack", (lo - 60.0, lo + 1.0)), ("UnderlayFront", (hi - 1.0, hi + 120.0))):
            zc, length = span(z0, z1)
            self.add("Below", obj(name, pos=(0, -6.0, zc), scale=(2.0 * outer, 1.0, length), comps=[mesh(look["below"])]))
        if look["below_kind"] == "clouds":
            z, i = lo - 10.0, 0
            while z < hi + 40.0:
                for side in (-1, 1):
                    x = side * (self.half + 6.0 + 5.0 * ((i * 7) % 3))
                    y = -4.6 + 0.4 * (i % 2)
                    # Three puffs make a cloud; a level has a hundred of them, so they are one step coarser than
                    # the quality level's round shapes (soft white blobs hide it; their triangles would not be).
                    puffs = [obj("Puff_%d" % k, pos=(dx, dy, dz), scale=s, comps=[mesh("#FFFFFF", "Sphere", detail_bias=-1)])
                             for k, (dx, dy, dz, s) in enumerate([(0, 0, 0, (6.0, 2.4, 4.5)), (-2.6, -0.3, 1.2, (3.8, 1.8, 3.2)),
                                                                  (2.8, -0.2, -1.0, (4.2, 2.0, 3.4))])]
                    self.add("Below", obj(self.next("Cloud"), pos=(x, y, z), children=puffs))
                z += 16.0
                i += 1

    # ---- finish gates ---------------------------------------------------------------------------------------
    def gate(self, z):
        style, color = self.look["gate"], self.look["arch"]
        left, right = -self.half - 0.6, self.half + 0.6
        if style == "arch":
            self.add("Finish", obj("ArchLeft", pos=(left, 1.5, z), scale=(0.4, 3.0, 0.4), comps=[mesh(color, "Cylinder")]))
            self.add("Finish", obj("ArchRight", pos=(right, 1.5, z), scale=(0.4, 3.0, 0.4), comps=[mesh(color, "Cylinder")]))
            self.add("Finish", obj("ArchTop", pos=(0, 3.1, z), scale=(self.width + 1.6, 0.4, 0.4), comps=[mesh(color)]))
        elif style == "gumdrops":
            # Two towers of gumdrops, nothing overhead: the close camera passes over the finish unhindered.
            for nm, x in (("GumdropsLeft", left - 0.2), ("GumdropsRight", right + 0.2)):
                drops = [obj("Gumdrop_%d" % i, pos=(0, 0.45 + i * 0.8, 0), scale=(1.0 - 0.1 * i, 0.8, 1.0 - 0.1 * i),
                             comps=[mesh(color if i % 2 == 0 else "#FFF59D", "Sphere")]) for i in range(5)]
                self.add("Finish", obj(nm, pos=(x, 0, z), children=drops))
        else:
            # Two pylons, each flying a chequered flag on its outer side.
            for nm, x, out in (("PylonLeft", left, -1), ("PylonRight", right, 1)):
                cells = [obj("Flag_%d_%d" % (row, col), pos=(out * (0.45 + 0.4 * col), 3.0 - 0.4 * row, 0),
                             scale=(0.4, 0.4, 0.1), comps=[mesh("#111111" if (row + col) % 2 else "#FFFFFF")])
                         for row in range(3) for col in range(3)]
                self.add("Finish", obj(nm, pos=(x, 0, z), children=[
                    obj("Pole", pos=(0, 1.7, 0), scale=(0.4, 3.4, 0.4), comps=[mesh(color)])] + cells))
