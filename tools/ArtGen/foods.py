"""Bitten looks for the rooms' food (fruit, cakes, bread and the roof's grill and cool-box treats) and the
sipped looks of the juice cups. A bite is a round gap cut out of the drawing with a rim of the food's inside
colour, and each look has one more bite than the last."""
import re

from svg import svg_doc, write_sprite

# Per drawing: its outline (to keep the rim of a bite inside the food), the inside colour, and the bites in the
# order they are taken (centre x, centre y, radius) in the drawing's own pixels. Bites are taken from the
# right-hand side: that side is held to the mouth.
FRUIT = {
    "apple": {"outline": '<path d="M35,24 C22,12 3,18 4,42 C5,64 20,77 35,73 C50,77 65,64 66,42 C67,18 48,12 35,24 Z"/>',
              "inside": "#FFF1CF", "bites": [(66, 34, 12), (66, 56, 12), (50, 75, 12)]},
    "banana": {"outline": '<path d="M8,16 C16,54 64,66 92,14 C72,40 30,42 8,16 Z"/>',
               "inside": "#FFF6D8", "bites": [(93, 17, 11), (80, 32, 12), (64, 41, 12)]},
    "orange": {"outline": '<circle cx="35" cy="39" r="31"/>',
               "inside": "#FFD08A", "bites": [(66, 30, 11), (66, 52, 11), (52, 70, 11)]},
    "melon": {"outline": '<path d="M5,8 H105 A50,50 0 0 1 5,8 Z"/>',
              "inside": "#FFB3BC", "bites": [(100, 12, 12), (84, 8, 12), (66, 6, 12)]},
}
CUPCAKE = {"outline": '<path d="M8 40 Q6 22 22 20 Q30 6 42 18 Q58 20 56 40 Z"/><path d="M12 38 L52 38 L46 66 L18 66 Z"/><circle cx="32" cy="10" r="6"/>',
           "inside": "#FFE3B0", "bites": [(56, 24, 11), (40, 8, 11), (22, 14, 11)]}
LOLLY = '<path d="M6 60 V20 Q6 4 22 4 Q38 4 38 20 V60 Z"/>'
# The rooms' other treats, by sprite key.
TREATS = {
    "props/bread": {"outline": '<path d="M6 44 V26 Q6 6 42 6 Q78 6 78 26 V44 Z"/>',
                    "inside": "#FFF1DA", "bites": [(79, 18, 11), (80, 38, 11), (62, 48, 11)]},
    "props/croissant": {"outline": '<path d="M6 32 Q38 -6 70 32 Q58 40 38 30 Q18 40 6 32 Z"/>',
                        "inside": "#FFE7B8", "bites": [(70, 30, 10), (58, 17, 10), (46, 10, 10)]},
    "roof/corn": {"outline": '<ellipse cx="27" cy="40" rx="16" ry="32"/>',
                  "inside": "#FFF3C4", "bites": [(27, 6, 10), (43, 22, 9), (44, 38, 9)]},
    "roof/sausage": {"outline": '<rect x="16" y="10" width="64" height="20" rx="10"/>',
                     "inside": "#F7B9A6", "bites": [(82, 20, 11), (71, 12, 9), (71, 29, 9)]},
    "roof/ice_lolly_pink": {"outline": LOLLY, "inside": "#FFD3E0", "bites": [(38, 12, 10), (22, 2, 10), (39, 30, 10)]},
    "roof/ice_lolly_green": {"outline": LOLLY, "inside": "#DDEDB4", "bites": [(38, 12, 10), (22, 2, 10), (39, 30, 10)]},
}
RIM = 3.5


def frame(source):
    width, height = re.search(r'width="([\d.]+)" height="([\d.]+)"', source).groups()
    body = re.sub(r"^<svg[^>]*>|</svg>\s*$", "", source.strip())
    return float(width), float(height), body


def bitten(source, food, count, key):
    """The drawing with its first <count> bites taken."""
    width, height, body = frame(source)
    bites = food["bites"][:count]
    holes = "".join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="black"/>' for x, y, r in bites)
    rims = "".join(f'<circle cx="{x}" cy="{y}" r="{r + RIM}" fill="{food["inside"]}"/>' for x, y, r in bites)
    defs = (f'<defs><clipPath id="{key}-in">{food["outline"]}</clipPath>'
            f'<mask id="{key}-bites"><rect width="{width:g}" height="{height:g}" fill="white"/>{holes}</mask></defs>')
    content = f'<g mask="url(#{key}-bites)">{body}<g clip-path="url(#{key}-in)">{rims}</g></g>'
    return svg_doc(width, height, defs + content)


def write_bites(folder, name, food):
    source = (folder / f"{name}.svg").read_text()
    pivot = (folder / f"{name}.sprite.json").read_text()
    keys = []
    for count in range(1, len(food["bites"]) + 1):
        path = folder / f"{name}_bite{count}"
        path.with_suffix(".svg").write_text(bitten(source, food, count, f"{name}{count}"))
        path.with_suffix(".sprite.json").write_text(pivot)
        keys.append(f"{folder.name}/{name}_bite{count}")
    return keys


def cup_sips(folder, juice, lowered, tops):
    """A cup with less juice after each sip: <lowered> redraws the juice with its top edge at each height of
    <tops>; the last sip leaves the cup empty."""
    source = (folder / "juice_cup.svg").read_text()
    keys = []
    for sip, top in enumerate([*tops, None], start=1):
        write_sprite(folder / f"juice_cup_sip{sip}", source.replace(juice, "" if top is None else lowered(top)), [0.5, 0])
        keys.append(f"{folder.name}/juice_cup_sip{sip}")
    return keys


def juice_cup_sips(folder):
    """The roof's cup narrows towards the bottom, so the juice's top edge gets a little narrower too."""
    def lowered(top):
        inset = (top - 38) / 24 * 2
        return f'<g fill="#FF9770"><path d="M{11 + inset:g} {top} L{39 - inset:g} {top} L37 62 L13 62 Z"/></g>'
    return cup_sips(folder, '<g fill="#FF9770"><path d="M11 38 L39 38 L37 62 L13 62 Z"/></g>', lowered, (46, 54))


def kitchen_cup_sips(folder):
    """The kitchen's cup has a band of juice that gets thinner from the top."""
    return cup_sips(folder, '<path d="M9,36 H61 L60,48 H10 Z" fill="#FF8A65" opacity="0.85"/>',
                    lambda top: f'<path d="M9.5,{top} H60.5 L60,48 H10 Z" fill="#FF8A65" opacity="0.85"/>', (40, 44))
