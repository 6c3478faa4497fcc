"""The family in every room's character bar, and the loose clothes of the rooms showing the shared designs.
Scene files are edited as text, only inside the bar's list of standing points and the clothes' own fields,
so the rest of each file stays as it was."""
import json
import re

from edibles import value_end, walk
from garments import DRESSES, SHOES

SPACING = 3.0
BAR_ROOMS = ["OutDoorScene", "KidsRoomScene", "KitchenAndLaungeScene", "OuterRoofScene", "FlowerShopScene", "MIxScene"]
# The bar is a sliced strip wide enough for every standing point and a spare one, so it scrolls.
BAR_HEIGHT = 1.8


def standing_points(family, slot, y):
    count = len(family) + 1
    first = -SPACING * (count - 1) / 2
    points = []
    for i in range(count):
        point = {"name": f"StandingPoint{i}", "position": [first + i * SPACING, y]}
        if i < len(family):
            point["components"] = [dict(slot, characterTemplate=f"characters/{family[i]}")]
        points.append(point)
    return points


def bar_width(family):
    return SPACING * (len(family) + 2)


def wire_bar(path, family, seats):
    """Every standing point holds one of the family; each slot lets its character onto the room's seats too."""
    text = path.read_text()
    scene = json.loads(text)
    bar = next(o for _, o in walk(scene["objects"]) if o["name"] == "CharacterBar")
    slot = next(c for p in bar["children"] for c in p.get("components", []) if c["type"] == "CharacterSlot")
    slot = {k: v for k, v in slot.items() if k != "characterTemplate"}
    areas = slot.get("arrayOfAreasToCollideWith", [])
    slot["arrayOfAreasToCollideWith"] = areas + [seat for seat in seats if seat not in areas]
    y = bar["children"][0]["position"][1]
    at = text.index('"name": "CharacterBar"')
    children = text.index('"children"', at)
    opening = text.index("[", children)
    indent = " " * (children - text.rindex("\n", 0, children) - 1 + 2)
    points = (",\n" + indent).join(json.dumps(p) for p in standing_points(family, slot, y))
    text = text[:opening] + f"[\n{indent}{points}\n{indent[:-2]}]" + text[value_end(text, opening):]
    text = sliced_bar(text, at, family)
    json.loads(text)
    path.write_text(text)


def sliced_bar(text, at, family):
    """The bar's strip drawn sliced at its full width; the bar no longer fits itself to the view."""
    renderer_at = text.index('"SpriteRenderer"', at)
    opening = text.rindex("{", 0, renderer_at)
    end = value_end(text, opening)
    renderer = json.loads(text[opening:end])
    renderer.update({"drawMode": "sliced", "size": [bar_width(family), BAR_HEIGHT]})
    text = text[:opening] + json.dumps(renderer) + text[end:]
    return re.sub(r'("isScrollingOff":\s*)true', r"\1false", text, count=1)


def wire_clothes(path):
    """A loose dress or pair of shoes offers every design: folded look k and carried look k of design k."""
    text = path.read_text()
    scene = json.loads(text)
    cursor = 0
    for _, o in walk(scene["objects"]):
        anchor = f'"name": "{o["name"]}"'
        found = text.find(anchor, cursor)
        cursor = found + len(anchor) if found >= 0 else cursor
        piece = next((c for c in o.get("components", []) if c["type"] == "ClothAttacherObjects"), None)
        if piece is None:
            continue
        dress = o.get("tag") == "Dress"
        count = len(DRESSES) if dress else len(SHOES)
        folded = [f"characters/{'clothes' if dress else 'shoes'}_folded_{k}" for k in range(1, count + 1)]
        carried = [f"characters/{'dress' if dress else 'shoes'}_{k}" for k in range(1, count + 1)]
        held = min(piece.get("currentIndexHolding", 0), count - 1)
        end = text.index('"ClothAttacherObjects"', found)
        opening = text.rindex("{", 0, end)
        close = value_end(text, opening)
        part = text[opening:close]
        part = re.sub(r'"arrayOfFoldedTextures":\s*\[[^\]]*\]', '"arrayOfFoldedTextures": ' + json.dumps(folded), part)
        part = re.sub(r'"arrayofUnFoldedTexture":\s*\[[^\]]*\]', '"arrayofUnFoldedTexture": ' + json.dumps(carried), part)
        part = re.sub(r'"currentIndexHolding":\s*\d+', f'"currentIndexHolding": {held}', part)
        text = text[:opening] + part + text[close:]
        # The piece's own picture is the look of the design it holds, folded unless it hangs.
        renderer_at = text.rindex('"SpriteRenderer"', found, opening)
        r_open = text.rindex("{", 0, renderer_at)
        r_close = value_end(text, r_open)
        renderer = text[r_open:r_close]
        look = re.search(r'"sprite":\s*"([^"]*)"', renderer).group(1)
        wanted = (carried if "_folded_" not in look else folded)[held]
        text = text[:r_open] + renderer.replace(f'"{look}"', f'"{wanted}"', 1) + text[r_close:]
    json.loads(text)
    path.write_text(text)
