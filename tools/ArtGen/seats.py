"""Somewhere to sit in every room: benches, a swing, chairs at the kitchen table, a sofa, deck chairs and floor
cushions, drawn in the rooms' palettes, with a seat surface 0.55 to 0.6 above the floor so a sitting character's
feet reach it; and somewhere to lie outside the kids' room: a sun lounger in the garden and on the roof, a nap
mattress in the playroom, and the lounge sofa and the flower shop bench, which lay a character down along their
cushions when it is let go over their middle. Each seat is a top-level object of its scene, written or replaced whole by its name, so the rest
of the file stays as it was; the character bar's slots list them among the places a character may go."""
import json

from edibles import value_end
from svg import outlined, svg_doc, write_sprite

FLOOR_Y = -3.3


def lighter(colour):
    """Halfway to white: the highlight tone of a fill."""
    r, g, b = (int(colour[i:i + 2], 16) for i in (1, 3, 5))
    return "#" + "".join(f"{(v + 255) // 2:02X}" for v in (r, g, b))


def pair(w, x, y, width, height, rx):
    """A rounded rectangle and its mirror image across the middle of a drawing w wide (legs, posts, arms)."""
    return (f'<rect x="{x:g}" y="{y:g}" width="{width:g}" height="{height:g}" rx="{rx:g}"/>'
            f'<rect x="{w - x - width:g}" y="{y:g}" width="{width:g}" height="{height:g}" rx="{rx:g}"/>')


def bench(wood, outline, legs, leg_outline, motif=None):
    """A slatted bench seen from the front: two back slats, the seat plank 60 px up, four sturdy legs."""
    w, h = 230, 124
    seat = h - 60
    art = outlined(leg_outline, legs, pair(w, 22, seat + 10, 16, h - seat - 12, 6) + pair(w, 24, 10, 12, seat - 6, 5))
    art += outlined(outline, wood, f'<rect x="8" y="8" width="{w - 16}" height="18" rx="9"/>'
                                   f'<rect x="8" y="32" width="{w - 16}" height="18" rx="9"/>'
                                   f'<rect x="4" y="{seat}" width="{w - 8}" height="16" rx="8"/>')
    art += f'<rect x="18" y="12" width="60" height="5" rx="2.5" fill="{lighter(wood)}"/>'
    art += f'<rect x="14" y="{seat + 4}" width="70" height="5" rx="2.5" fill="{lighter(wood)}"/>'
    if motif:
        art += (f'<path d="M{w / 2} 46 C{w / 2 - 16} 36 {w / 2 - 10} 22 {w / 2} 30 C{w / 2 + 10} 22 {w / 2 + 16} 36 {w / 2} 46 Z" '
                f'fill="{motif}"/>')
    return svg_doc(w, h, art)


SWING_TOP = 28  # px from the top of the frame drawing to where the ropes hang from the bar


def swing():
    """A wooden A-frame for the rope swing, 350 px high; the ropes and seat are a drawing of their own."""
    w, h = 250, 350
    wood, outline = "#C98E5A", "#8B5A3C"
    frame = (f'<path d="M30 {h - 4} L60 16" stroke-width="16" stroke-linecap="round"/>'
             f'<path d="M{w - 30} {h - 4} L{w - 60} 16" stroke-width="16" stroke-linecap="round"/>')
    art = f'<g fill="none" stroke="{outline}">{frame}</g>'.replace('stroke-width="16"', 'stroke-width="22"')
    art += f'<g fill="none" stroke="{wood}">{frame}</g>'
    art += outlined(outline, wood, f'<rect x="34" y="8" width="{w - 68}" height="20" rx="10"/>')
    art += f'<rect x="46" y="12" width="70" height="5" rx="2.5" fill="{lighter(wood)}"/>'
    return svg_doc(w, h, art)


def swing_ropes():
    """The swing's two ropes and its seat, hanging from their top; the seat ends 60 px above the floor when the
    drawing hangs at rest from the frame's bar."""
    w, h = 120, 350 - 60 + 16 - SWING_TOP
    seat = h - 16
    rope = "#F3D9A4"
    ropes = f'<path d="M23 0 L23 {seat + 2} M{w - 23} 0 L{w - 23} {seat + 2}" stroke-linecap="round"/>'
    art = f'<g fill="none" stroke="#B99A66" stroke-width="9">{ropes}</g><g fill="none" stroke="{rope}" stroke-width="4">{ropes}</g>'
    art += outlined("#C44D6E", "#FF6F91", f'<rect x="5" y="{seat}" width="{w - 10}" height="16" rx="8"/>')
    art += f'<rect x="15" y="{seat + 4}" width="36" height="5" rx="2.5" fill="#FFB7C8"/>'
    return svg_doc(w, h, art)


def chair(wood, outline, cushion, cushion_outline):
    """A wooden chair for the kitchen table: a rounded back, a cushioned seat 60 px up."""
    w, h = 120, 140
    art = outlined(outline, wood, '<rect x="14" y="6" width="92" height="20" rx="10"/><rect x="14" y="32" width="92" height="14" rx="7"/>'
                   + pair(w, 18, 10, 12, 72, 5) + pair(w, 10, 94, 14, 44, 6))
    art += outlined(cushion_outline, cushion, '<rect x="3" y="80" width="114" height="16" rx="8"/>')
    art += f'<rect x="22" y="10" width="30" height="5" rx="2.5" fill="{lighter(wood)}"/>'
    art += f'<rect x="12" y="84" width="34" height="5" rx="2.5" fill="{lighter(cushion)}"/>'
    return svg_doc(w, h, art)


def sofa():
    """A two-seat sofa for the lounge: a soft back, two seat cushions 60 px up, round arms and wooden feet."""
    w, h = 280, 146
    seat = h - 60
    fill, outline = "#7CC7B8", "#4F8F83"
    art = outlined("#8B5A3C", "#C98E5A", pair(w, 26, h - 22, 18, 20, 6))
    art += outlined(outline, fill, f'<rect x="22" y="8" width="{w - 44}" height="{seat - 4}" rx="26"/>'
                                   f'<rect x="10" y="{seat + 8}" width="{w - 20}" height="{h - seat - 30}" rx="12"/>')
    art += outlined(outline, "#9ED9CC", pair(w, 40, seat, w / 2 - 42, 22, 11))
    art += outlined(outline, fill, pair(w, 4, seat - 30, 40, h - seat + 4, 20))
    art += f'<rect x="42" y="16" width="90" height="7" rx="3.5" fill="{lighter(fill)}"/>'
    art += f'<circle cx="{w / 2 - 40}" cy="{seat - 34}" r="5" fill="{outline}"/><circle cx="{w / 2 + 40}" cy="{seat - 34}" r="5" fill="{outline}"/>'
    return svg_doc(w, h, art)


def deck_chair():
    """A folding deck chair from the front: striped canvas slung between two wooden posts, the seat bar 60 px up."""
    w, h = 112, 170
    seat = h - 60
    wood, outline = "#D09A66", "#8F6340"
    stripes = "".join(f'<rect x="{16 + i * 20}" y="12" width="10" height="{seat - 4}" fill="#FFFFFF"/>' for i in range(4))
    cloth = f'<path d="M18 10 L{w - 18} 10 L{w - 22} {seat + 6} L22 {seat + 6} Z"/>'
    art = outlined(outline, wood, pair(w, 10, seat, 14, h - seat - 2, 6))
    art += outlined("#C9A227", "#FFE066", cloth)
    art += f'<defs><clipPath id="deckcloth">{cloth}</clipPath></defs><g clip-path="url(#deckcloth)" opacity="0.85">{stripes}</g>'
    art += outlined(outline, wood, pair(w, 8, 4, 14, seat + 10, 6) + f'<rect x="4" y="{seat}" width="{w - 8}" height="14" rx="7"/>')
    art += f'<rect x="12" y="{seat + 4}" width="34" height="4" rx="2" fill="{lighter(wood)}"/>'
    return svg_doc(w, h, art)


def floor_cushion(fill, outline):
    """A plump floor cushion; its top is 55 px above the floor, and a button holds its middle down."""
    w, h = 120, 62
    art = outlined(outline, fill, f'<rect x="4" y="6" width="{w - 8}" height="{h - 8}" rx="26"/>')
    art += f'<path d="M14 30 Q{w / 2} 40 {w - 14} 30" fill="none" stroke="{outline}" stroke-width="3" stroke-linecap="round" opacity="0.6"/>'
    art += f'<ellipse cx="{w / 2 - 22}" cy="17" rx="20" ry="5" fill="{lighter(fill)}"/>'
    art += f'<circle cx="{w / 2}" cy="30" r="5" fill="{outline}"/>'
    return svg_doc(w, h, art)


def sun_lounger():
    """A garden lounger to lie on: a striped cushion 50 px up on a wooden frame, its head end raised on the left
    where a lying character's head goes."""
    w, h = 330, 110
    top = h - 50
    wood, outline = "#C98E5A", "#8B5A3C"
    art = outlined(outline, wood, pair(w, 24, top + 10, 14, h - top - 12, 6) + f'<rect x="8" y="{top + 8}" width="{w - 16}" height="12" rx="6"/>')
    cushion = f'<path d="M14 {top + 10} L14 {top - 44} Q14 {top - 52} 24 {top - 50} L70 {top - 8} L{w - 14} {top - 8} Q{w - 6} {top - 8} {w - 6} {top + 2} L{w - 6} {top + 10} Z"/>'
    art += outlined("#C44D6E", "#FF6F91", cushion)
    stripes = "".join(f'<rect x="{90 + i * 44}" y="{top - 8}" width="20" height="18" fill="#FFC75F"/>' for i in range(5))
    art += f'<defs><clipPath id="lounger">{cushion}</clipPath></defs><g clip-path="url(#lounger)">{stripes}</g>'
    art += f'<rect x="84" y="{top - 4}" width="90" height="4" rx="2" fill="#FFB7C8"/>'
    return svg_doc(w, h, art)


def roof_lounger():
    """A reclined deck lounger for the roof: yellow and white striped canvas on a wooden frame, 50 px up, its
    back raised on the left where a lying character's head goes."""
    w, h = 320, 120
    top = h - 50
    wood, outline = "#D09A66", "#8F6340"
    art = outlined(outline, wood, pair(w, 22, top + 10, 14, h - top - 12, 6) + f'<rect x="8" y="{top + 8}" width="{w - 16}" height="12" rx="6"/>')
    canvas = f'<path d="M14 {top + 10} L22 {top - 54} Q24 {top - 62} 34 {top - 58} L78 {top - 8} L{w - 14} {top - 8} Q{w - 6} {top - 8} {w - 6} {top + 2} L{w - 6} {top + 10} Z"/>'
    art += outlined("#C9A227", "#FFE066", canvas)
    stripes = "".join(f'<rect x="{6 + i * 28}" y="{top - 70}" width="14" height="90" fill="#FFFFFF"/>' for i in range(11))
    art += f'<defs><clipPath id="roofLounger">{canvas}</clipPath></defs><g clip-path="url(#roofLounger)" opacity="0.85">{stripes}</g>'
    art += f'<rect x="90" y="{top - 4}" width="90" height="4" rx="2" fill="#FFF3B0"/>'
    return svg_doc(w, h, art)


def nap_mattress():
    """A thick floor mattress for a nap in the playroom, its pillow on the left; the top is 40 px up."""
    w, h = 330, 64
    top = h - 40
    art = outlined("#3F9CC2", "#70D6FF", f'<rect x="4" y="{top}" width="{w - 8}" height="{h - top - 4}" rx="14"/>')
    art += "".join(f'<circle cx="{60 + i * 52}" cy="{top + 20}" r="4" fill="#3F9CC2" opacity="0.6"/>' for i in range(5))
    art += outlined("#C46A4C", "#FF9770", f'<rect x="14" y="{top - 16}" width="70" height="26" rx="13"/>')
    art += f'<rect x="24" y="{top - 11}" width="30" height="5" rx="2.5" fill="{lighter("#FF9770")}"/>'
    art += f'<rect x="100" y="{top + 5}" width="120" height="5" rx="2.5" fill="{lighter("#70D6FF")}"/>'
    return svg_doc(w, h, art)


# sprite key: drawing
DRAWINGS = {
    "garden/sun_lounger": sun_lounger,
    "roof/lounger": roof_lounger,
    "mix/nap_mattress": nap_mattress,
    "garden/bench": lambda: bench("#E3A266", "#A5683A", "#A5683A", "#7A4A28"),
    "garden/swing": swing,
    "garden/swing_ropes": swing_ropes,
    "kitchen/chair": lambda: chair("#C98E5A", "#8F6340", "#9ED9CC", "#5FA396"),
    "kitchen/sofa": sofa,
    "roof/deck_chair": deck_chair,
    "shop/bench": lambda: bench("#9BC53D", "#6E8F28", "#6E8F28", "#4F6A1A", motif="#F25F5C"),
    "mix/floor_cushion_orange": lambda: floor_cushion("#FF9770", "#C46A4C"),
    "mix/floor_cushion_blue": lambda: floor_cushion("#70D6FF", "#3F9CC2"),
    "mix/floor_cushion_lilac": lambda: floor_cushion("#C3B1E1", "#8C7AAE"),
}

# name: sprite, x, seat points (x, height), collider width and height, landing sound, and the pose when it is
# not sitting (a place to lie takes one sleeper and lets go of what the hands hold, as a bed does); a seat named
# in NAPS lays a character down along its cushions too
SEATS = {
    "OutDoorScene": {
        "SunLounger": ("garden/sun_lounger", 18.25, [(0, 0.62)], (3.1, 1.0), "common/thud_soft", "Lie"),
        "GardenBench": ("garden/bench", 0.75, [(-0.52, 0.6), (0.52, 0.6)], (2.2, 1.2), "common/thud_wood"),
        "GardenSwing": ("garden/swing", 11.8, [(0, 0.6)], (1.2, 1.4), "common/thud_wood"),
    },
    "KitchenAndLaungeScene": {
        "KitchenChair1": ("kitchen/chair", -13.75, [(0, 0.6)], (1.1, 1.2), "common/thud_wood"),
        "KitchenChair2": ("kitchen/chair", -9.3, [(0, 0.6)], (1.1, 1.2), "common/thud_wood"),
        "Sofa": ("kitchen/sofa", 20.0, [(-0.55, 0.6), (0.55, 0.6)], (2.6, 1.2), "common/thud_soft"),
    },
    "OuterRoofScene": {
        "DeckChair1": ("roof/deck_chair", 6.15, [(0, 0.6)], (1.05, 1.3), "common/thud_soft"),
        "DeckChair2": ("roof/deck_chair", 7.3, [(0, 0.6)], (1.05, 1.3), "common/thud_soft"),
        "RoofLounger": ("roof/lounger", 1.6, [(0, 0.62)], (3.0, 1.0), "common/thud_soft", "Lie"),
    },
    "FlowerShopScene": {
        "ShopBench": ("shop/bench", -10.4, [(-0.52, 0.6), (0.52, 0.6)], (2.2, 1.2), "common/thud_wood"),
    },
    "MIxScene": {
        "FloorCushion1": ("mix/floor_cushion_orange", -6.6, [(0, 0.55)], (1.1, 1.0), "common/thud_soft"),
        "FloorCushion2": ("mix/floor_cushion_blue", -5.4, [(0, 0.55)], (1.1, 1.0), "common/thud_soft"),
        "FloorCushion3": ("mix/floor_cushion_lilac", -4.2, [(0, 0.55)], (1.1, 1.0), "common/thud_soft"),
        "NapMattress": ("mix/nap_mattress", 7.3, [(0, 0.45)], (3.1, 0.9), "common/thud_soft", "Lie"),
    },
}


# seat name: the height its sleeper lies at. The bed's box is the middle of the cushions and the air above them,
# narrower than the seat's and starting a little above it, so a character let go low or over either end still sits.
NAPS = {"Sofa": 0.6, "ShopBench": 0.6}
NAP_BOX = (1.0, 1.0)


def write_seat_art(sprites):
    for key, draw in DRAWINGS.items():
        # The ropes hang from their top, where they turn.
        write_sprite(sprites / key, draw(), [0.5, 1] if key == "garden/swing_ropes" else [0.5, 0])


def seat_object(name, sprite, x, points, box, sound, pose="Sit"):
    point_names = [f"Seat{i}" if len(points) > 1 else "Point" for i in range(len(points))]
    area = {"type": "PlacingObjectData", "objectForReference_SP": f"@{name}",
            "arrayOfPoints": [f"@{name}/{p}" for p in point_names],
            "clipToPlay": f"characters/mia/{pose}", "arrayOfObjectPlacedSounds": [sound]}
    components = [
        {"type": "SpriteRenderer", "sprite": sprite, "sortingLayer": "Default", "sortingOrder": 2},
        {"type": "BoxCollider", "size": list(box), "offset": [0, round(box[1] / 2 + 0.1, 2)], "isTrigger": True},
        area,
    ]
    children = [{"name": p, "position": list(at)} for p, at in zip(point_names, points)]
    if pose == "Lie":
        area["ResetHandItemsOnPlace"] = True
        components.append({"type": "HandlingBedIssue", "myChild": f"@{name}/{point_names[0]}"})
    if name in NAPS:
        components.append({"type": "SofaBed", "bed": f"@{name}/Nap"})
        children.append(nap_object(name, NAPS[name]))
    if sprite == "garden/swing":
        # The ropes and seat swing about the bar while someone rides; the rider draws in front of them.
        children.insert(0, {"name": "Ropes", "position": [0, (350 - SWING_TOP) / 100], "components": [
            {"type": "SpriteRenderer", "sprite": "garden/swing_ropes", "sortingLayer": "Default", "sortingOrder": 3}]})
        area["objectForReference_SP"] = f"@{name}/Ropes"
        components.append({"type": "SwingMotion", "ropes": f"@{name}/Ropes", "place": f"@{name}/{point_names[0]}"})
    return {"name": name, "id": name, "position": [x, FLOOR_Y], "components": components, "children": children}


def nap_object(name, height):
    """The bed half of a seat that is a bed too: its own area with one place in the middle of the cushions."""
    return {"name": "Nap", "components": [
        {"type": "BoxCollider", "size": list(NAP_BOX), "offset": [0, round(height + 0.4, 2)], "isTrigger": True},
        {"type": "PlacingObjectData", "objectForReference_SP": f"@{name}", "arrayOfPoints": [f"@{name}/Nap/Point"],
         "clipToPlay": "characters/mia/Lie", "arrayOfObjectPlacedSounds": ["common/thud_soft"], "ResetHandItemsOnPlace": True},
    ], "children": [{"name": "Point", "position": [0, height]}]}


def seat_names(room):
    names = []
    for name in SEATS.get(room, {}):
        names.append(f"@{name}")
        if name in NAPS:
            names.append(f"@{name}/Nap")
    return names


def wire_seats(path, room):
    text = path.read_text()
    objects = text.index("[", text.index('"objects"'))
    first = text.index("{", objects)
    indent = " " * (first - text.rindex("\n", 0, first) - 1)
    for name, seat in SEATS[room].items():
        made = json.dumps(seat_object(name, *seat))
        # A seat written before starts exactly as it was written.
        found = text.find(f'{{"name": "{name}", "id": "{name}", ')
        if found >= 0:
            text = text[:found] + made + text[value_end(text, found):]
        else:
            last = len(text[:value_end(text, objects) - 1].rstrip())
            text = text[:last] + ",\n" + indent + made + text[last:]
    json.loads(text)
    path.write_text(text)
