"""The family. Four drawn characters are the bases; the others are drawn from a base with their own skin tone,
hair colour, size and build, and each gets its own voice. Every character wears the same six dress designs
and four shoe designs, fitted to its body, and lies in bed in the pyjamas."""
import json
import re

from clips import write_clips
from faces import write_faces
from garments import DRESSES, PYJAMAS, SHOES, dress_svg, shoes_svg
from svg import outlined, svg_doc, write_sprite

PARTS = ["head", "head_bare", "face_normal", "face_smile", "face_sad", "face_surprize", "blink", "torso",
         "arm_left", "arm_right", "legs_stand", "legs_sit", "lap", "lying", "body"]
HEAD_PARTS = {"head", "head_bare", "face_normal", "face_smile", "face_sad", "face_surprize", "blink"}

# Body boxes of the drawn bases (pixels, feet at y = 0, up is negative): the torso's half width, top and bottom,
# the torso picture's height, and the feet (centre x, half width).
BASES = {
    "mia": {"hw": 36, "top": -192, "bottom": -102, "feet": (18, 15),
            "skin": ("#C68A55", "#8F633D", "#D7AD88"), "hair": ("#3A2418", "#271810", "#5A3A22"),
            "pyjamas": ("#B08CFF", "#7F65B8", "#D8C6FF")},
    "leo": {"hw": 39, "top": -184, "bottom": -96, "feet": (19, 15),
            "skin": ("#FFD6BC", "#B89A87", "#FFE2D0"), "hair": ("#E0582A", "#983C1D", "#EB9275"),
            "pyjamas": ("#7A9CFF", "#5870B8", "#BCCEFF")},
    "zoe": {"hw": 34, "top": -118, "bottom": -52, "feet": (17, 14),
            "skin": ("#F6CFA5", "#B19577", "#F9DDC0"), "hair": ("#FFD45E", "#AD9040", "#FFE396"),
            "pyjamas": ("#FF9EC4", "#B8728D", "#FFCEE2")},
    "grandpa": {"hw": 47, "top": -216, "bottom": -110, "feet": (21, 16),
                "skin": ("#7C4A2A", "#59351E", "#A3806A"), "hair": ("#F4F4F4", "#B8B8C0", "#EFEFEF"),
                "pyjamas": ("#8ED0C0", "#66968A", "#C6E8E0")},
}

SKIN = {
    "porcelain": ("#FFE6D6", "#C9A896", "#FFF0E6"),
    "peach": ("#FFD6BC", "#B89A87", "#FFE2D0"),
    "honey": ("#F1C28F", "#B98E63", "#F7D5AF"),
    "olive": ("#D9A66C", "#A07848", "#E6BF8E"),
    "brown": ("#C68A55", "#8F633D", "#D7AD88"),
    "deep": ("#8D5A38", "#643E25", "#A97A58"),
}
HAIR = {
    "black": ("#2E2B36", "#17151C", "#4E4A5A"),
    "brown": ("#6B4226", "#452915", "#8C5C3A"),
    "auburn": ("#A8452A", "#6E2C18", "#C96A4C"),
    "blonde": ("#F5CB5C", "#B08E3A", "#FFE396"),
    "silver": ("#E6E6EC", "#A9A9B4", "#FFFFFF"),
}

# name: base, skin, hair, (width, height) scale of the body, head scale, voice pitch, voice pace, who
NEW = {
    "bo": ("zoe", "deep", "black", (0.86, 0.78), 0.84, 1.35, 0.9, "the baby"),
    "sam": ("leo", "deep", "black", (1.0, 1.0), 1.0, 1.12, 1.0, "a boy"),
    "ava": ("mia", "porcelain", "auburn", (0.98, 1.12), 1.0, 0.96, 1.0, "a teenage girl"),
    "kai": ("leo", "honey", "black", (1.02, 1.16), 1.0, 0.82, 1.05, "a teenage boy"),
    "rosa": ("mia", "olive", "brown", (1.04, 1.22), 1.02, 0.8, 1.08, "mum"),
    "omar": ("leo", "brown", "brown", (1.2, 1.26), 1.04, 0.58, 1.12, "dad"),
    "nana": ("mia", "peach", "silver", (1.12, 1.08), 1.0, 0.72, 1.2, "grandma"),
    "joe": ("grandpa", "porcelain", "silver", (1.04, 0.98), 1.0, 0.68, 1.15, "grandad"),
}
# The bar's order: the four drawn characters keep the middle places they always had.
FAMILY = ["bo", "sam", "ava", "kai", "mia", "leo", "zoe", "grandpa", "rosa", "omar", "nana", "joe"]


def recolour(text, pairs):
    """Swaps colours in one pass, so a new colour is never swapped again by a later pair."""
    if not pairs:
        return text
    table = {old.lower(): new for old, new in pairs}
    return re.sub("|".join(re.escape(old) for old in table), lambda m: table[m.group(0).lower()], text, flags=re.IGNORECASE)


def colour_pairs(base, skin, hair):
    b = BASES[base]
    pairs = list(zip(b["skin"], SKIN[skin])) + list(zip(b["hair"], HAIR[hair]))
    return [(old, new) for old, new in pairs if old.lower() != new.lower()]


def scaled(text, sx, sy):
    """The drawing stretched to sx × sy of its size (the game reads a sprite's size from width and height)."""
    w, h = (float(v) for v in re.search(r'<svg[^>]*width="([\d.]+)" height="([\d.]+)"', text).groups())
    head = re.match(r"<svg[^>]*>", text).group(0)
    body = text[len(head):].rsplit("</svg>", 1)[0]
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w * sx:g}" height="{h * sy:g}" viewBox="0 0 {w * sx:g} {h * sy:g}">'
            f'<g transform="scale({sx:g} {sy:g})">{body}</g></svg>')


def pyjamas_in_bed(text, base):
    """The lying picture shows the pyjamas design."""
    return recolour(text, list(zip(BASES[base]["pyjamas"], (PYJAMAS["fill"], PYJAMAS["outline"], PYJAMAS["light"]))))


def body_of(base, sx=1.0, sy=1.0):
    b = BASES[base]
    return {"hw": b["hw"] * sx, "top": b["top"] * sy, "bottom": b["bottom"] * sy, "sy": sy,
            "feet": (b["feet"][0] * sx, b["feet"][1] * sx)}


def torso_pivot(sprites, base):
    """Height of a base's torso pivot above its feet, in pixels: the drawing's feet line less the picture's height."""
    torso = (sprites / f"{base}_torso.svg").read_text()
    height = float(re.search(r'height="([\d.]+)"', torso).group(1))
    feet = float(re.search(r"translate\([-\d.]+ ([-\d.]+)\)", torso).group(1))
    return feet - height


def write_wardrobe(sprites, name, body, pivot):
    """Dresses 1–6 and shoes 1–4 for one body; returns each dress's position under the torso (units)."""
    positions = []
    for k, design in enumerate(DRESSES, start=1):
        text, hem = dress_svg(design, body, f"{name}-dress{k}")
        write_sprite(sprites / f"{name}_dress_{k}", text, [0.5, 0])
        positions.append(round((-hem - pivot) / 100 - 0.06, 3))
    for k, design in enumerate(SHOES, start=1):
        write_sprite(sprites / f"{name}_shoes_{k}", shoes_svg(design, body), [0.5, 0])
    return positions


def own_look(name, hair):
    """What some of the family wear on the head, so that no two of them share a silhouette: drawn behind and in
    front of the base head (in its own units), and how far the drawing grows upwards and to each side."""
    fill, outline, light = HAIR[hair]
    if name == "nana":
        bun = outlined(outline, fill, '<circle cx="0" cy="-124" r="24"/>') + f'<ellipse cx="-8" cy="-132" rx="9" ry="5" fill="{light}"/>'
        rims = ('<g fill="none" stroke="#6B4A8F" stroke-width="3.5"><circle cx="-15" cy="-41" r="15.5"/><circle cx="15" cy="-41" r="15.5"/>'
                '<path d="M-1 -43 Q0 -47 1 -43"/></g>')
        return {"behind": bun, "front": rims, "top": 28, "side": 0}
    if name == "ava":
        tail = (outlined(outline, fill, '<ellipse cx="66" cy="-64" rx="17" ry="36" transform="rotate(-14 66 -64)"/>')
                + '<g fill="#FF7BAC" stroke="#C4577F" stroke-width="3"><circle cx="54" cy="-94" r="8"/></g>')
        return {"behind": tail, "front": "", "top": 0, "side": 30}
    if name == "rosa":
        flower = "".join(f'<circle cx="{44 + 9 * dx:g}" cy="{-86 + 9 * dy:g}" r="8" fill="#FF6F91" stroke="#C44D6E" stroke-width="2.5"/>'
                         for dx, dy in ((0, -1), (0.95, -0.3), (0.6, 0.8), (-0.6, 0.8), (-0.95, -0.3)))
        return {"behind": "", "front": flower + '<circle cx="44" cy="-86" r="5" fill="#FFE066"/>', "top": 0, "side": 10}
    if name == "omar":
        beard = outlined(outline, fill, '<path d="M-40 -44 Q-40 -2 0 0 Q40 -2 40 -44 Q34 -24 16 -16 Q0 -8 -16 -16 Q-34 -24 -40 -44 Z"/>')
        return {"behind": "", "front": beard, "top": 0, "side": 0}
    if name == "kai":
        phones = ('<path d="M-46 -44 Q-48 -108 0 -108 Q48 -108 46 -44" fill="none" stroke="#3F4A7A" stroke-width="8" stroke-linecap="round"/>'
                  + outlined("#3F4A7A", "#70D6FF", '<rect x="-58" y="-58" width="16" height="28" rx="8"/><rect x="42" y="-58" width="16" height="28" rx="8"/>'))
        return {"behind": "", "front": phones, "top": 0, "side": 10}
    return None


def with_own_look(text, look):
    w, h = (float(v) for v in re.search(r'<svg[^>]*width="([\d.]+)" height="([\d.]+)"', text).groups())
    head = re.match(r"<svg[^>]*>", text).group(0)
    body = text[len(head):].rsplit("</svg>", 1)[0]
    opening = re.match(r'<g transform="translate\([\d.]+ [\d.]+\)">', body).group(0)
    body = opening + look["behind"] + body[len(opening):].rsplit("</g>", 1)[0] + look["front"] + "</g>"
    width, height = w + 2 * look["side"], h + look["top"]
    return svg_doc(width, height, f'<g transform="translate({look["side"]:g} {look["top"]:g})">{body}</g>')


def draw_new(sprites, name):
    base, skin, hair, (sx, sy), head_scale, *_ = NEW[name]
    pairs = colour_pairs(base, skin, hair)
    look = own_look(name, hair)
    for part in PARTS:
        text = recolour((sprites / f"{base}_{part}.svg").read_text(), pairs)
        if look and part in ("head", "head_bare"):
            text = with_own_look(text, look)
        elif look and part in HEAD_PARTS:
            text = with_own_look(text, {"behind": "", "front": "", "top": look["top"], "side": look["side"]})
        if part in HEAD_PARTS:
            text = scaled(text, head_scale * sy ** 0.5, head_scale * sy ** 0.5)
        elif part == "lying":
            text = scaled(pyjamas_in_bed(text, base), min(sx, 1.1), min(sy, 1.1))
        else:
            text = scaled(text, sx, sy)
        write_sprite(sprites / f"{name}_{part}", text, json.loads((sprites / f"{base}_{part}.sprite.json").read_text())["pivot"])
    return body_of(base, sx, sy)


LAP_HEIGHT = 24  # px from the hips to the front of the knees, over the tucked-up hem
KNEE_SHADE = 6


def draw_lap(sprites, name):
    """The thighs of a sitting character seen from the front, coming forward over the seat: drawn in front of the
    clothes, so the hem tucks under the lap and the lower legs hang down from the knees."""
    sit = (sprites / f"{name}_legs_sit.svg").read_text()
    thigh = float(re.search(r'<rect x="-?[\d.]+" y="0" width="([\d.]+)"', sit).group(1)) + 2
    fill, outline, light = BASES[name]["skin"]
    half = thigh + 1
    shapes = "".join(f'<rect x="{x:g}" y="0" width="{thigh:g}" height="{LAP_HEIGHT}" rx="14"/>' for x in (-half, 1))
    # The knees come towards the viewer, so they shade the tops of the shins below them.
    art = "".join(f'<ellipse cx="{side * (half / 2 + 0.5):g}" cy="{LAP_HEIGHT + 2}" rx="{thigh * 0.4:g}" ry="{KNEE_SHADE}" '
                  f'fill="{outline}" opacity="0.45"/>' for side in (-1, 1))
    art += outlined(outline, fill, shapes)
    for side in (-1, 1):
        knee = side * (half / 2 + 0.5)
        art += f'<ellipse cx="{knee:g}" cy="{LAP_HEIGHT - 11}" rx="{thigh * 0.3:g}" ry="5" fill="{light}"/>'
        art += (f'<path d="M{knee - 7:g} {LAP_HEIGHT - 5} Q{knee:g} {LAP_HEIGHT - 1} {knee + 7:g} {LAP_HEIGHT - 5}" fill="none" '
                f'stroke="{outline}" stroke-width="2.5" stroke-linecap="round"/>')
    width = 2 * half + 8
    write_sprite(sprites / f"{name}_lap", svg_doc(width, LAP_HEIGHT + KNEE_SHADE + 5, f'<g transform="translate({width / 2:g} 3)">{art}</g>'), [0.5, 1])


def restyle_base_lying(sprites, name):
    """The drawn bases lie in the pyjamas too (a second run finds nothing left to recolour)."""
    source = sprites / f"{name}_lying.svg"
    source.write_text(pyjamas_in_bed(source.read_text(), name))


# ---- templates ---------------------------------------------------------------------------------------------

def scale_positions(node, sx, sy):
    """Where every part sits, and the body box, follow the body's size (the pictures are sized already)."""
    if "position" in node:
        p = node["position"]
        node["position"] = [round(p[0] * sx, 3), round(p[1] * sy, 3), *p[2:]]
    for c in node.get("components", []):
        if c["type"] == "BoxCollider" and node.get("tag") == "Character":
            c["size"] = [round(c["size"][0] * sx, 3), round(c["size"][1] * sy, 3)]
            c["offset"] = [round(c["offset"][0] * sx, 3), round(c["offset"][1] * sy, 3)]
        if c["type"] == "ContactShadow":
            c["width"] = round(c["width"] * sx, 3)
    for child in node.get("children", []):
        scale_positions(child, sx, sy)


def renamed(text, base, name):
    cap_base, cap = base.capitalize(), name.capitalize()
    text = text.replace(f'"@{cap_base}/', f'"@{cap}/').replace(f'"@{cap_base}"', f'"@{cap}"')
    text = text.replace(f"characters/{base}_", f"characters/{name}_").replace(f'"characters/{base}"', f'"characters/{name}"')
    text = text.replace(f"characters/{base}/", f"characters/{name}/").replace(f"voices/{base}_", f"voices/{name}_")
    return text.replace(f'"name": "{cap_base}"', f'"name": "{cap}"')


def new_template(templates, name):
    base, _, _, (sx, sy), *_ = NEW[name]
    template = json.loads(renamed((templates / f"{base}.json").read_text(), base, name))
    scale_positions(template, sx, sy)
    return template


def wardrobe_in_template(template, name, dress_positions):
    """Six dress objects and four shoe objects, and the manager's lists of them. Each starts in day clothes
    (not the pyjamas or slippers), neighbours on the bar in different designs."""
    root = template["name"]
    index = FAMILY.index(name)
    torso = next(c for c in template["children"] if c["name"] == "Torso")
    dresses = next(c for c in torso["children"] if c["name"] == "Dresses")
    worn = f"Dress{index % (len(DRESSES) - 1) + 1}"
    dresses["children"] = [{"name": f"Dress{k}", "active": f"Dress{k}" == worn, "position": [0.0, y],
                            "components": [{"type": "SpriteRenderer", "sprite": f"characters/{name}_dress_{k}", "sortingOrder": 4}]}
                           for k, y in enumerate(dress_positions, start=1)]
    shoes = next(c for c in template["children"] if c["name"] == "Shoes")
    worn = f"Shoes{index % (len(SHOES) - 1) + 1}"
    shoes["children"] = [{"name": f"Shoes{k}", "active": f"Shoes{k}" == worn,
                          "components": [{"type": "SpriteRenderer", "sprite": f"characters/{name}_shoes_{k}", "sortingOrder": 3}]}
                         for k in range(1, len(SHOES) + 1)]
    manager = next(c for c in template["components"] if c["type"] == "CharacterManager")
    manager["arrayOfDress"] = [f"@{root}/Torso/Dresses/Dress{k}" for k in range(1, len(DRESSES) + 1)]
    manager["arrayOfShoes"] = [f"@{root}/Shoes/Shoes{k}" for k in range(1, len(SHOES) + 1)]
    return template


# ---- poses -------------------------------------------------------------------------------------------------

def new_clips(animations, name):
    base, _, _, (sx, sy), *_ = NEW[name]
    folder = animations / name
    folder.mkdir(exist_ok=True)
    for pose in ("Idle", "Sit", "Lie", "Hold"):
        clip = json.loads(renamed((animations / base / f"{pose}.anim.json").read_text(), base, name))
        for track in clip["tracks"]:
            if track["property"] == "position":
                track["keys"] = [[t, [round(v[0] * sx, 3), round(v[1] * sy, 3)]] for t, v in track["keys"]]
        (folder / f"{pose}.anim.json").write_text(json.dumps(clip, indent=2) + "\n")
    controller = json.loads(renamed((animations / f"{base}.controller.json").read_text(), base, name))
    (animations / f"{name}.controller.json").write_text(json.dumps(controller, indent=1) + "\n")


def wardrobe_in_clips(animations, name):
    """Every pose shows whichever dress and shoes are worn, and a lying pose hides them all."""
    from clips import with_track
    for pose in ("Idle", "Sit", "Lie", "Hold"):
        path = animations / name / f"{pose}.anim.json"
        clip = json.loads(path.read_text())
        alpha = 0 if pose == "Lie" else 1
        for k in range(1, len(DRESSES) + 1):
            with_track(clip, f"Torso/Dresses/Dress{k}", "color", [[0, [1, 1, 1, alpha]]])
        for k in range(1, len(SHOES) + 1):
            with_track(clip, f"Shoes/Shoes{k}", "color", [[0, [1, 1, 1, alpha]]])
        path.write_text(json.dumps(clip, indent=2) + "\n")


# ---- voices ------------------------------------------------------------------------------------------------

def new_voices(voices, name):
    base, *_, pitch, pace, _ = NEW[name]
    for kind in ("giggle", "ooh", "yay"):
        recipe = json.loads((voices / f"{base}_{kind}.sfx.json").read_text())
        for note in recipe.get("notes", []):
            for key in ("freq", "slideTo"):
                if key in note:
                    note[key] = round(note[key] * pitch, 1)
            note["duration"] = round(note["duration"] * pace, 3)
        if "vibrato" in recipe:
            recipe["vibrato"]["rate"] = round(recipe["vibrato"]["rate"] * (1.6 - pace * 0.5), 2)
        (voices / f"{name}_{kind}.sfx.json").write_text(json.dumps(recipe, indent=2) + "\n")


def build(sprites, animations, templates, voices, face_table, sleep_at):
    from templates import wire
    for name in BASES:
        write_faces(sprites, name, face_table[name])
        restyle_base_lying(sprites, name)
        draw_lap(sprites, name)
        positions = write_wardrobe(sprites, name, body_of(name), torso_pivot(sprites, name))
        path = templates / f"{name}.json"
        template = wardrobe_in_template(json.loads(path.read_text()), name, positions)
        path.write_text(json.dumps(template, indent=2) + "\n")
        wire(path, name, sleep_at)
        wardrobe_in_clips(animations, name)
        write_clips(animations, name)
    for name in NEW:
        body = draw_new(sprites, name)
        base, sy = NEW[name][0], NEW[name][3][1]
        positions = write_wardrobe(sprites, name, body, torso_pivot(sprites, base) * sy)
        template = wardrobe_in_template(new_template(templates, name), name, positions)
        (templates / f"{name}.json").write_text(json.dumps(template, indent=2) + "\n")
        new_clips(animations, name)
        wardrobe_in_clips(animations, name)
        write_clips(animations, name, sy)
        new_voices(voices, name)
    return list(FAMILY)
