"""Writes assets/skins/*.json, the six skin templates, and lists them in assets/catalog.json (other keys kept).
The first is the default skin. Run from anywhere: python3 tools/levels/make_skins.py"""
import json, os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
PLAYER = 3  # render layer of the player (Layers.Player)

# key, colour, radius, particles, spring frequency (Hz), spring damping, mass, solver substeps. Soft enough to
# squash visibly on landings and hits and to wobble back within about half a second; the feel from firm (Cocoa) to
# soft (Sun) comes from the springs, their damping and the mass.
SKINS = [
    ("Skin_Jelly", "#FF3D7F", 0.50, 64, 12.0, 0.40, 1.0, None),
    ("Skin_Berry", "#4F5BD5", 0.46, 48, 10.5, 0.35, 0.9, None),
    ("Skin_Mint", "#1DE9B6", 0.54, 80, 15.0, 0.50, 1.1, None),
    ("Skin_Sun", "#FFC400", 0.50, 72, 9.0, 0.30, 1.0, 4),
    ("Skin_Grape", "#9C27B0", 0.58, 96, 11.0, 0.40, 1.3, None),
    ("Skin_Cocoa", "#8D5A3B", 0.48, 56, 18.0, 0.55, 1.0, None),
]

# Springs from each surface particle to its nearest neighbours: soft springs need a denser web, or a hard landing
# can fold the blob into a dent that its springs no longer undo.
NEIGHBOURS = 9

def skin(key, color, radius, particles, frequency, damping, mass, substeps):
    solver = {"type": "WobbleEngine.SoftBodySolver"}
    if substeps:
        solver["Substeps"] = substeps
    return {
        "name": key,
        "components": [
            {"type": "Tesmarin.Main.AvatarBody", "SoftBodySolver": {"ref": "Body"}, "SoftBody": {"ref": "Body"}},
        ],
        "children": [{
            "name": "Body",
            "layer": PLAYER,
            "components": [
                {"type": "WobbleEngine.SoftBodyComponent", "ParticleCount": particles, "Radius": radius,
                 "Mass": mass, "SpringFrequency": frequency, "SpringDamping": damping, "NeighbourCount": NEIGHBOURS,
                 "DeformationResistance": 1},
                {"type": "WobbleEngine.SoftBodyCollider"},
                solver,
                {"type": "Tesmarin.Main.PlayerSoftBody"},
                {"type": "WobbleEngine.MeshRenderer", "Shape": "Custom", "Color": color},
                {"type": "WobbleEngine.SoftBodyRenderer", "Color": color},
                # The face its shop picture shows, painted by the game under this name.
                {"type": "Tesmarin.Main.BodyFace", "Sprite": "Face_" + key},
            ],
        }, {
            # Beside the body, not under it, so its roll never swings the shadow.
            "name": "Shadow",
            "layer": PLAYER,
            "components": [
                {"type": "WobbleEngine.SpriteRenderer", "Sprite": "SoftShadow", "Color": [0, 0, 0, 0]},
                {"type": "Tesmarin.Main.ContactShadow", "Body": {"ref": "Body"}},
            ],
        }],
    }

def main():
    catalog_path = os.path.join(ROOT, "assets", "catalog.json")
    with open(catalog_path) as f:
        catalog = json.load(f)
    os.makedirs(os.path.join(ROOT, "assets", "skins"), exist_ok=True)
    for entry in SKINS:
        key = entry[0]
        rel = "skins/" + key[len("Skin_"):].lower() + ".json"
        with open(os.path.join(ROOT, "assets", rel), "w") as f:
            json.dump(skin(*entry), f, indent=2)
            f.write("\n")
        catalog[key] = rel
    with open(catalog_path, "w") as f:
        json.dump(catalog, f, indent=2)
        f.write("\n")

if __name__ == "__main__":
    main()
