"""Building blocks for the level templates: each helper returns template JSON objects (see
src/Engine/Templates/README.md). The track runs along +z from the start at the origin; the ground's top is y = 0
and the track is `width` metres wide, centred on x = 0."""

GROUND = 2  # render layer of the ground (Layers.Ground)

def vec(v):
    return [round(float(x), 4) for x in v]

def obj(name, pos=None, rot=None, scale=None, comps=None, children=None, active=True, layer=None):
    o = {"name": name}
    if not active:
        o["active"] = False
    if layer is not None:
        o["layer"] = layer
    t = {}
    if pos is not None:
        t["position"] = vec(pos)
    if rot is not None:
        t["rotation"] = vec(rot)
    if scale is not None:
        t["scale"] = vec(scale)
    if t:
        o["transform"] = t
    if comps:
        o["components"] = comps
    if children:
        o["children"] = children
    return o

def mesh(color, shape="Box", detail_bias=0):
    c = {"type": "WobbleEngine.MeshRenderer", "Color": color}
    if shape != "Box":
        c["Shape"] = shape
    if detail_bias:
        c["DetailBias"] = detail_bias
    return c

def box(trigger, kinematic=False, size=None, center=None):
    c = {"type": "WobbleEngine.BoxCollider", "IsTrigger": trigger}
    if kinematic:
        c["IsKinematic"] = True
    if size is not None:
        c["Size"] = vec(size)
    if center is not None:
        c["Center"] = vec(center)
    return c

def ref(path, component=None):
    r = {"ref": path}
    if component:
        r["component"] = component
    return r

def span(z0, z1):
    return (z0 + z1) / 2.0, z1 - z0

def solid_core(scale, inset=0.06):
    """The solid part of a deadly obstacle, as a child of the object that carries its trigger volume (a unit box
    scaled by `scale`): a kinematic box `inset` metres inside every face, so the body bumps against what it hit and
    squashes there instead of passing through, while the hit itself is still the trigger's. It moves with its parent
    and is never switched off with the obstacle's colliders."""
    size = [max(s - 2.0 * inset, 0.05) / s for s in scale]
    return obj("SolidCore", comps=[box(False, kinematic=True, size=size)])
