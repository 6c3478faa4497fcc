"""Wires the generated faces, blink and "Zzz" into a character template (idempotent: run it as often as you like)."""
import json

from clips import FACES

FACE_ORDER = 6
LAP_ORDER = 5  # over the clothes (4), beside the arms
LAP_TOP = 0.06


def child(node, name):
    for c in node.get("children", []):
        if c["name"] == name:
            return c
    raise KeyError(name)


def put_child(node, made):
    children = node.setdefault("children", [])
    for i, c in enumerate(children):
        if c["name"] == made["name"]:
            children[i] = made
            return
    children.append(made)


def sprite_object(name, sprite, active):
    return {"name": name, "active": active,
            "components": [{"type": "SpriteRenderer", "sprite": sprite, "sortingOrder": FACE_ORDER}]}


def sleep_object(position):
    return {"name": "Zzz", "position": position, "components": [{
        "type": "ParticleEffect", "loop": True, "rate": 0.9, "lifetime": 2.4, "speed": 0.45, "gravity": -0.05,
        "size": 0.42, "spread": 18, "sprite": "characters/zzz", "sortingLayer": "Drag_Layer", "sortingOrder": 0}]}


def lap_object(name):
    """The sitting thighs, hanging from just above the hips; only the sitting pose shows them."""
    return {"name": "Lap", "position": [0, LAP_TOP], "components": [
        {"type": "SpriteRenderer", "sprite": f"characters/{name}_lap", "sortingOrder": LAP_ORDER, "color": [1, 1, 1, 0]}]}


def wire(path, name, sleep_at):
    template = json.loads(path.read_text())
    root = template["name"]
    head = child(child(template, "Torso"), "Head")
    head["components"][0]["sprite"] = f"characters/{name}_head_bare"
    for face in FACES:
        put_child(head, sprite_object(face, f"characters/{name}_face_{face.lower()}", face == "Normal"))
    put_child(head, sprite_object("Blink", f"characters/{name}_blink", False))
    put_child(template, sleep_object(sleep_at))
    put_child(template, lap_object(name))
    manager = next(c for c in template["components"] if c["type"] == "CharacterManager")
    for face in FACES:
        manager[face] = f"@{root}/Torso/Head/{face}"
    template["components"] = [c for c in template["components"] if c["type"] != "CharacterMood"]
    template["components"].append({"type": "CharacterMood", "Blink": f"@{root}/Torso/Head/Blink",
                                    "SleepParticle": f"@{root}/Zzz:ParticleEffect"})
    path.write_text(json.dumps(template, indent=2) + "\n")
