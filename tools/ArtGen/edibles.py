"""Makes every fruit, cake and drink of the rooms Edible. The scene files are edited as text, only by inserting
an Edible component right after the item's Interactable, so the rest of each file stays exactly as it was;
items that already have one are left alone."""
import json

ROOMS = ["OutDoorScene", "KidsRoomScene", "KitchenAndLaungeScene", "OuterRoofScene", "FlowerShopScene", "MIxScene", "KItchenScene"]
MUNCH = "common/munch"
SIP = "common/sip"


def walk(objects, path=""):
    for o in objects:
        here = f"{path}/{o['name']}" if path else o["name"]
        yield here, o
        yield from walk(o.get("children", []), here)


def sprite_of(o):
    for c in o.get("components", []):
        if c["type"] == "SpriteRenderer":
            return c.get("sprite")
    return None


def types_of(o):
    return [c["type"] for c in o.get("components", [])]


def value_end(text, start):
    """Index just past the JSON object or array that opens at text[start] ('{' or '[')."""
    depth, i, in_string = 0, start, False
    while True:
        ch = text[i]
        if in_string:
            if ch == "\\":
                i += 1
            elif ch == '"':
                in_string = False
        elif ch == '"':
            in_string = True
        elif ch in "[{":
            depth += 1
        elif ch in "]}":
            depth -= 1
            if depth == 0:
                return i + 1
        i += 1


def insert_after_interactable(text, name_anchor, component):
    """Inserts the component after the Interactable that follows the object's name anchor."""
    at = text.index(name_anchor)
    marker = text.index('"Interactable"', at)
    opening = text.rindex("{", 0, marker)
    end = value_end(text, opening)
    line_start = text.rfind("\n", 0, opening) + 1
    indent = text[line_start:opening]
    body = json.dumps(component)
    if indent.strip() == "":
        return text[:end] + ",\n" + indent + body + text[end:]
    return text[:end] + ", " + body + text[end:]


def wire_room(path, foods):
    text = path.read_text()
    scene = json.loads(text)
    count = 0
    # Objects are found in the text by their name in document order; the search resumes after each one.
    cursor = 0
    for where, o in walk(scene["objects"]):
        anchor = f'"name": "{o["name"]}"'
        found = text.find(anchor, cursor)
        if found >= 0:
            cursor = found + len(anchor)
        kinds = types_of(o)
        if "Interactable" not in kinds or "Edible" in kinds:
            continue
        component = edible_for(o, where, foods)
        if component is None:
            continue
        before = text[:found]
        text = before + insert_after_interactable(text[found:], anchor, component)
        cursor = found + len(anchor)
        count += 1
    json.loads(text)
    path.write_text(text)
    return count


def edible_for(o, where, foods):
    sprite = sprite_of(o)
    if "FillingGlass" in types_of(o):
        level = next(c["MyFillingLayer"] for c in o["components"] if c["type"] == "FillingGlass")
        return {"type": "Edible", "drinkLevel": level, "sips": 3, "biteSeconds": 0.6, "munchSound": SIP}
    if sprite in foods:
        looks, sound = foods[sprite]
        return {"type": "Edible", "bittenLooks": looks, "biteSeconds": 0.7, "munchSound": sound}
    return None
