"""Writes assets/levels/level_NN.json for the ten levels and lists them in assets/catalog.json (other keys kept).
Run from anywhere: python3 tools/levels/make_levels.py"""
import json, os, sys
sys.path.insert(0, os.path.dirname(__file__))
from levels import LEVELS

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))

def main():
    catalog_path = os.path.join(ROOT, "assets", "catalog.json")
    with open(catalog_path) as f:
        catalog = json.load(f)
    os.makedirs(os.path.join(ROOT, "assets", "levels"), exist_ok=True)
    for number, make in LEVELS:
        level = make()
        rel = "levels/level_%02d.json" % number
        with open(os.path.join(ROOT, "assets", rel), "w") as f:
            json.dump(level, f, indent=1)
            f.write("\n")
        catalog["Level_%d" % number] = rel
    with open(catalog_path, "w") as f:
        json.dump(catalog, f, indent=2)
        f.write("\n")

if __name__ == "__main__":
    main()
