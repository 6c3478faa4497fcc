"""Generates the family's faces, blinks, carried pose and sleep art, the bitten looks of the rooms' food and the
rooms' seats, and wires them into the character templates and the room scenes. Run it from anywhere:
python3 tools/ArtGen/artgen.py"""
import pathlib
import sys

sys.path.insert(0, str(pathlib.Path(__file__).parent))

from clothes import write_clothes  # noqa: E402
from edibles import MUNCH, ROOMS, SIP, wire_room  # noqa: E402
from faces import zzz  # noqa: E402
from family import build  # noqa: E402
from foods import CUPCAKE, FRUIT, TREATS, juice_cup_sips, kitchen_cup_sips, write_bites  # noqa: E402
from rooms import BAR_ROOMS, wire_bar, wire_clothes  # noqa: E402
from seats import SEATS, seat_names, wire_seats, write_seat_art  # noqa: E402
from svg import write_sprite  # noqa: E402

ROOT = pathlib.Path(__file__).resolve().parents[2]
SPRITES = ROOT / "content" / "sprites" / "characters"
ANIMATIONS = ROOT / "content" / "animations" / "characters"
TEMPLATES = ROOT / "content" / "templates" / "characters"
SCENES = ROOT / "content" / "scenes"
VOICES = ROOT / "content" / "sounds" / "voices"
ALL_SPRITES = ROOT / "content" / "sprites"

# Where each drawn head keeps its eyes and mouth (in the head drawing's own units), and its colours.
FACES = {
    "mia": {"eyes": (15, -41), "mouthY": -22, "skin": "#C68A55", "lash": "#4A2E1C", "brow": "#271810", "browGap": 17,
            "brows": True, "mouth": ['<path d="M-10 -22 Q0 -13 10 -22" fill="none" stroke="#8A3B34" stroke-width="3.5" stroke-linecap="round" stroke-linejoin="round"/>']},
    "leo": {"eyes": (15, -40), "mouthY": -21, "skin": "#FFD6BC", "lash": "#7A5A48", "brow": "#B5532F", "browGap": 17,
            "brows": True, "mouth": ['<path d="M-10 -21 Q0 -12 10 -21" fill="none" stroke="#8A3B34" stroke-width="3.5" stroke-linecap="round" stroke-linejoin="round"/>']},
    "zoe": {"eyes": (16, -41), "mouthY": -22, "skin": "#F6CFA5", "lash": "#7A5A48", "brow": "#B8902E", "browGap": 17,
            "brows": True, "mouth": ['<path d="M-9 -22 Q0 -9 9 -22 Z" fill="#8A3B34" stroke="#8A3B34" stroke-width="2.5" stroke-linejoin="round"/>']},
    "grandpa": {"eyes": (15, -43), "mouthY": -17, "skin": "#7C4A2A", "lash": "#2A140B", "brow": "#F4F4F4", "browGap": 17,
                "brows": False, "mouthColour": "#2A140B",
                "mouth": ['<path d="M-10 -24 Q0 -15 10 -24" fill="none" stroke="#2A140B" stroke-width="3.5" stroke-linecap="round" stroke-linejoin="round"/>',
                          '<path d="M-9 -16 Q0 -9 9 -16" fill="none" stroke="#2A140B" stroke-width="3.5" stroke-linecap="round" stroke-linejoin="round"/>']},
}

# Where the "Zzz" rises from while a character lies down: above its head at the left of the lying picture.
SLEEP_AT = [-1.05, 1.05]


def main():
    write_sprite(SPRITES / "zzz", zzz(), [0.5, 0.5])
    family = build(SPRITES, ANIMATIONS, TEMPLATES, VOICES, FACES, SLEEP_AT)
    write_clothes(SPRITES)
    foods = {}
    for folder in ("kitchen", "garden"):
        for fruit, food in FRUIT.items():
            foods[f"{folder}/{fruit}"] = (write_bites(ALL_SPRITES / folder, fruit, food), MUNCH)
    foods["roof/cupcake"] = (write_bites(ALL_SPRITES / "roof", "cupcake", CUPCAKE), MUNCH)
    for key, food in TREATS.items():
        folder, name = key.split("/")
        foods[key] = (write_bites(ALL_SPRITES / folder, name, food), MUNCH)
    foods["roof/juice_cup"] = (juice_cup_sips(ALL_SPRITES / "roof"), SIP)
    foods["kitchen/juice_cup"] = (kitchen_cup_sips(ALL_SPRITES / "kitchen"), SIP)
    for room in ROOMS:
        wire_room(SCENES / f"{room}.scene.json", foods)
    write_seat_art(ALL_SPRITES)
    for room in SEATS:
        wire_seats(SCENES / f"{room}.scene.json", room)
    for room in BAR_ROOMS:
        wire_bar(SCENES / f"{room}.scene.json", family, seat_names(room))
        wire_clothes(SCENES / f"{room}.scene.json")


if __name__ == "__main__":
    main()
