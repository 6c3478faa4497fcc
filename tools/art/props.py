#!/usr/bin/env python3
"""Draws the room props that are made of simple shapes: flat fills, a 3 px outline one tone darker on things
to play with (none on scenery), one lighter highlight. Run from the repository root; it writes the SVG files
and their pivot sidecars under content/sprites and can be run again after a change."""
import json
import os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sprites")


def mix(hex_color, other, t):
    a = [int(hex_color[i:i + 2], 16) for i in (1, 3, 5)]
    b = [int(other[i:i + 2], 16) for i in (1, 3, 5)]
    return "#" + "".join(f"{round(x + (y - x) * t):02X}" for x, y in zip(a, b))


def dark(c):
    return mix(c, "#2E2A3A", 0.32)


def light(c):
    return mix(c, "#FFFFFF", 0.5)


def body(shapes, fill, outline=True):
    """Shapes (SVG elements without fill) drawn in one colour, outlined as one silhouette."""
    inner = "".join(shapes)
    out = ""
    if outline:
        out += f'<g fill="{dark(fill)}" stroke="{dark(fill)}" stroke-width="6" stroke-linejoin="round">{inner}</g>'
    return out + f'<g fill="{fill}">{inner}</g>'


def rect(x, y, w, h, r=6):
    return f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{r}"/>'


def circle(x, y, r):
    return f'<circle cx="{x}" cy="{y}" r="{r}"/>'


def ellipse(x, y, rx, ry):
    return f'<ellipse cx="{x}" cy="{y}" rx="{rx}" ry="{ry}"/>'


def poly(*pts):
    return '<polygon points="' + " ".join(f"{x},{y}" for x, y in pts) + '"/>'


def path(d):
    return f'<path d="{d}"/>'


def fill(shape, color):
    return shape.replace("/>", f' fill="{color}"/>', 1)


def line(x1, y1, x2, y2, color, width=3):
    return f'<path d="M{x1} {y1} L{x2} {y2}" fill="none" stroke="{color}" stroke-width="{width}" stroke-linecap="round"/>'


def face(x, y, s=1.0):
    return (fill(circle(x - 6 * s, y, 2.6 * s), "#2E2A3A") + fill(circle(x + 6 * s, y, 2.6 * s), "#2E2A3A") +
            f'<path d="M{x - 4 * s} {y + 5 * s} Q{x} {y + 9 * s} {x + 4 * s} {y + 5 * s}" fill="none" stroke="#2E2A3A" stroke-width="2" stroke-linecap="round"/>')


# ---- the props ------------------------------------------------------------------------------------------

def book(c):
    return 36, 58, body([rect(4, 4, 28, 50, 5)], c) + fill(rect(4, 4, 7, 50, 3), dark(c)) + fill(rect(15, 14, 12, 4, 2), light(c)) + fill(rect(15, 22, 12, 4, 2), light(c))


def mug(c):
    return 52, 46, body([rect(6, 6, 32, 36, 8), '<path d="M36 14 h6 a8 8 0 0 1 0 18 h-6" fill="none" stroke-width="7"/>'], c) + fill(rect(10, 10, 6, 22, 3), light(c))


def jar(c, lid):
    return 48, 62, body([rect(6, 14, 36, 44, 10)], c) + body([rect(8, 4, 32, 12, 4)], lid) + fill(rect(11, 20, 7, 26, 3), light(c)) + fill(circle(28, 36, 6), light(c))


def plant(pot, leaf):
    leaves = [ellipse(18, 26, 8, 18), ellipse(32, 22, 8, 20), ellipse(25, 16, 7, 16)]
    return 50, 74, body(leaves, leaf) + body([poly((8, 44), (42, 44), (37, 70), (13, 70))], pot) + fill(rect(8, 44, 34, 7, 3), light(pot))


def frame(c, inside):
    w, h = 84, 72
    art = {
        "sun": fill(circle(42, 32, 12), "#FFC75F") + fill(rect(14, 46, 56, 14, 2), "#7BC96F"),
        "boat": fill(poly((24, 46), (60, 46), (54, 56), (30, 56)), "#F25F5C") + fill(poly((42, 20), (42, 44), (58, 44)), "#FFFFFF") + fill(rect(14, 54, 56, 6, 2), "#70D6FF"),
        "flower": fill(circle(42, 32, 7), "#FFC75F") + "".join(fill(circle(42 + dx, 32 + dy, 7), "#FF6F91") for dx, dy in ((0, -11), (11, 0), (0, 11), (-11, 0))) + fill(rect(40, 42, 4, 18, 2), "#7BC96F"),
        "cat": fill(circle(42, 38, 14), "#FF9770") + fill(poly((30, 30), (32, 16), (40, 26)), "#FF9770") + fill(poly((54, 30), (52, 16), (44, 26)), "#FF9770") + face(42, 38, 0.9),
    }[inside]
    return w, h, body([rect(4, 4, w - 8, h - 8, 8)], c) + fill(rect(12, 12, w - 24, h - 24, 4), "#FFFFFF") + fill(rect(14, 14, w - 28, h - 28, 3), "#DDF2FF") + art


def clock(c):
    return 72, 72, body([circle(36, 36, 31)], c) + fill(circle(36, 36, 24), "#FFFFFF") + line(36, 36, 36, 20, "#2E2A3A", 4) + line(36, 36, 47, 40, "#2E2A3A", 4) + fill(circle(36, 36, 4), dark(c)) + fill(ellipse(24, 18, 7, 4), light(c))


def cushion(c):
    return 84, 52, body([rect(4, 8, 76, 40, 18)], c) + fill(ellipse(42, 28, 6, 6), dark(c)) + fill(rect(14, 14, 24, 7, 4), light(c))


def top(c):
    return 54, 58, body([poly((27, 54), (4, 26), (50, 26)), ellipse(27, 26, 23, 10), rect(23, 4, 8, 16, 3)], c) + fill(ellipse(27, 25, 16, 5), light(c)) + fill(rect(8, 30, 38, 5, 2), "#FFC75F")


def car(c):
    return 78, 46, body([rect(4, 16, 70, 20, 8), rect(18, 4, 36, 18, 7)], c) + fill(rect(24, 8, 11, 10, 3), "#DDF2FF") + fill(rect(38, 8, 11, 10, 3), "#DDF2FF") + body([circle(20, 38, 7), circle(58, 38, 7)], "#4A4A5A") + fill(rect(10, 20, 14, 4, 2), light(c))


def dice(c):
    return 46, 46, body([rect(4, 4, 38, 38, 9)], c) + "".join(fill(circle(x, y, 4), "#FFFFFF") for x, y in ((14, 14), (23, 23), (32, 32)))


def hat(c, band):
    return 86, 48, body([ellipse(43, 38, 39, 8), rect(22, 6, 42, 32, 14)], c) + fill(rect(22, 26, 42, 7, 2), band) + fill(rect(28, 10, 10, 12, 5), light(c))


def box(c, opened):
    if opened:
        return 96, 84, body([poly((8, 30), (88, 30), (82, 80), (14, 80))], c) + body([poly((8, 30), (2, 10), (30, 22)), poly((88, 30), (94, 10), (66, 22))], light(c)) + fill(rect(16, 34, 64, 6, 2), dark(c))
    return 96, 70, body([poly((8, 16), (88, 16), (82, 66), (14, 66))], c) + body([rect(4, 8, 88, 14, 4)], light(c)) + fill(rect(44, 8, 8, 58, 2), "#F25F5C")


def drawer(c, opened):
    if opened:
        return 130, 56, body([poly((6, 6), (124, 6), (118, 50), (12, 50))], dark(c)) + body([rect(2, 30, 126, 22, 6)], c) + fill(rect(55, 37, 20, 7, 3), light(c))
    return 130, 40, body([rect(4, 4, 122, 32, 7)], c) + fill(rect(55, 15, 20, 8, 4), light(c))


def chest(c):
    return 150, 170, body([rect(4, 4, 142, 150, 10)], c, outline=False) + fill(rect(14, 154, 14, 14, 4), dark(c)) + fill(rect(122, 154, 14, 14, 4), dark(c)) + fill(rect(4, 4, 142, 12, 6), light(c))


def wall_shelf(c):
    return 260, 34, body([rect(0, 0, 260, 14, 6)], c, outline=False) + fill(poly((24, 14), (46, 14), (30, 32)), dark(c)) + fill(poly((236, 14), (214, 14), (230, 32)), dark(c)) + fill(rect(8, 3, 110, 4, 2), light(c))


def hook_rail(c):
    return 240, 30, body([rect(0, 4, 240, 10, 5)], c, outline=False) + "".join(fill(path(f"M{x} 12 v10 a5 5 0 0 0 10 0"), dark(c)) for x in (35, 115, 195))


def balloon(c):
    return 56, 110, line(28, 70, 30, 106, "#8A7CA8", 2) + body([ellipse(28, 36, 22, 28), poly((24, 64), (32, 64), (28, 72))], c) + fill(ellipse(20, 26, 6, 9), light(c))


def star(c):
    pts = []
    import math
    for i in range(10):
        r = 26 if i % 2 == 0 else 12
        a = -math.pi / 2 + i * math.pi / 5
        pts.append((round(30 + r * math.cos(a), 1), round(30 + r * math.sin(a), 1)))
    return 60, 58, body([poly(*pts)], c) + face(30, 32, 0.8)


def pinwheel(c1, c2):
    return 56, 92, fill(rect(26, 40, 5, 50, 2), "#B07A4F") + body([poly((28, 28), (28, 4), (48, 14)), poly((28, 28), (52, 28), (42, 48))], c1) + body([poly((28, 28), (4, 28), (14, 8)), poly((28, 28), (28, 52), (8, 44))], c2) + fill(circle(28, 28, 4), "#FFFFFF")


def bucket(c):
    return 66, 62, '<path d="M12 20 Q33 -6 54 20" fill="none" stroke="#8A7CA8" stroke-width="4"/>' + body([poly((8, 20), (58, 20), (52, 58), (14, 58))], c) + fill(rect(8, 20, 50, 7, 3), light(c))


def snail(c, shell):
    return 70, 46, body([path("M4 42 Q4 30 20 32 L58 32 Q66 32 66 42 Z"), rect(52, 14, 8, 22, 4)], c) + body([circle(32, 22, 18)], shell) + f'<path d="M32 22 m-8 0 a8 8 0 1 1 8 8" fill="none" stroke="{dark(shell)}" stroke-width="3"/>' + fill(circle(56, 14, 3), "#2E2A3A")


def frog(c):
    return 66, 50, body([ellipse(33, 32, 28, 16), circle(20, 14, 10), circle(46, 14, 10)], c) + fill(circle(20, 14, 5), "#FFFFFF") + fill(circle(46, 14, 5), "#FFFFFF") + fill(circle(20, 15, 2.5), "#2E2A3A") + fill(circle(46, 15, 2.5), "#2E2A3A") + '<path d="M24 34 Q33 40 42 34" fill="none" stroke="#2E2A3A" stroke-width="2" stroke-linecap="round"/>'


def hedgehog(c):
    spikes = [poly((8 + i * 9, 30), (12 + i * 9, 6 + (i % 2) * 4), (17 + i * 9, 30)) for i in range(6)]
    return 76, 50, body(spikes + [ellipse(36, 32, 30, 16)], c) + body([ellipse(62, 36, 12, 9)], "#E8B98A") + fill(circle(64, 32, 2.5), "#2E2A3A") + fill(circle(73, 37, 3), "#2E2A3A")


def letter(c):
    return 70, 48, body([rect(4, 4, 62, 40, 5)], c) + f'<path d="M6 8 L35 28 L64 8" fill="none" stroke="{dark(c)}" stroke-width="3" stroke-linejoin="round"/>' + fill(circle(35, 28, 6), "#F25F5C")


def egg(c):
    return 40, 50, body([ellipse(20, 27, 16, 21)], c) + fill(ellipse(14, 20, 4, 7), light(c))


def mailbox(c, opened):
    door = fill(poly((54, 18), (76, 4), (76, 40), (54, 54)), dark(c)) if opened else fill(rect(46, 14, 14, 36, 4), dark(c))
    return 80, 110, fill(rect(34, 56, 12, 52, 3), "#B07A4F") + body([path("M6 58 V30 A20 20 0 0 1 46 30 V58 Z" if opened else "M6 58 V30 A20 20 0 0 1 46 30 V58 Z")], c) + door + fill(rect(50, 16, 4, 18, 2), "#F25F5C")


def pot_cover(c, lifted):
    pot = body([poly((10, 8), (70, 8), (60, 56), (20, 56))], c) + fill(rect(8, 6, 64, 10, 4), light(c))
    return (80, 96, f'<g transform="translate(0,-4) rotate(-18 40 40)">{pot}</g>') if lifted else (80, 60, pot)


def log(c, opened):
    w, h = 150, 70
    bark = body([rect(6, 10, 138, 54, 26)], c) + fill(ellipse(122, 37, 18, 24), "#E8B98A")
    hole = fill(ellipse(122, 37, 12, 17), "#5A3C2A" if opened else "#C98E5A")
    return w, h, bark + hole + fill(rect(24, 18, 60, 6, 3), light(c))


def birdhouse(c, opened):
    return 80, 120, fill(rect(36, 70, 8, 48, 3), "#B07A4F") + body([poly((40, 4), (76, 32), (4, 32)), rect(10, 30, 60, 44, 6)], c) + fill(circle(40, 50, 10), "#5A3C2A" if not opened else "#FFE066") + fill(poly((40, 4), (76, 32), (4, 32)), "#F25F5C")


def bird(c):
    return 56, 40, body([ellipse(26, 24, 18, 13), circle(40, 14, 9), poly((6, 20), (0, 10), (16, 18))], c) + fill(poly((48, 13), (56, 16), (48, 18)), "#FFC75F") + fill(circle(42, 12, 2.2), "#2E2A3A") + fill(ellipse(22, 22, 9, 5), light(c))


def butterfly(c):
    return 52, 40, body([ellipse(16, 14, 12, 11), ellipse(36, 14, 12, 11), ellipse(17, 30, 9, 8), ellipse(35, 30, 9, 8)], c) + fill(rect(24, 8, 4, 28, 2), "#2E2A3A")


def cloud():
    return 220, 96, body([ellipse(60, 60, 48, 30), ellipse(110, 44, 56, 40), ellipse(166, 60, 46, 30), rect(20, 56, 180, 34, 17)], "#FFFFFF", outline=False) + fill(ellipse(100, 34, 30, 10), "#F4FBFF")


def fish(c):
    return 56, 34, body([ellipse(24, 17, 20, 12), poly((40, 17), (54, 5), (54, 29))], c) + fill(circle(14, 14, 2.6), "#2E2A3A") + fill(ellipse(22, 12, 7, 3), light(c))


def leafy(c, w, h):
    """Foreground plant leaves reaching up from the bottom edge (scenery: no outline)."""
    import random
    rnd = random.Random(w * 31 + h)
    leaves = []
    for i in range(7):
        x = 16 + i * (w - 32) / 6
        lh = h * (0.55 + 0.45 * rnd.random())
        tilt = rnd.uniform(-22, 22)
        leaves.append(f'<g transform="rotate({tilt:.0f} {x:.0f} {h})"><ellipse cx="{x:.0f}" cy="{h - lh / 2:.0f}" rx="{w / 14:.0f}" ry="{lh / 2:.0f}"/></g>')
    return w, h, body(leaves[::2], dark(c), outline=False) + body(leaves[1::2], c, outline=False)


def music_box(c, opened):
    if opened:
        return 76, 84, body([rect(6, 40, 64, 40, 8)], c) + body([poly((8, 40), (68, 40), (60, 6), (16, 6))], light(c)) + fill(circle(38, 34, 7), "#FFC75F") + fill(rect(36, 24, 4, 16, 2), "#FFC75F")
    return 76, 56, body([rect(6, 12, 64, 40, 8)], c) + body([rect(4, 6, 68, 12, 5)], light(c)) + fill(circle(38, 32, 6), "#FFC75F")


def night_light(c, on):
    glow = fill(circle(30, 30, 28), "#FFF6C8") if on else ""
    return 60, 70, glow + body([path("M12 40 A18 18 0 0 1 48 40 Z"), rect(16, 40, 28, 24, 6)], c if on else mix(c, "#B0B0C0", 0.5)) + fill(circle(30, 28, 6), "#FFE066" if on else "#E0E0E8")


def radio(c, on):
    return 92, 70, line(70, 20, 84, 2, "#8A7CA8", 3) + body([rect(4, 18, 84, 48, 10)], c) + fill(circle(28, 42, 13), dark(c)) + fill(circle(28, 42, 6), "#FFE066" if on else light(c)) + fill(rect(50, 30, 28, 8, 3), "#FFFFFF") + fill(rect(50, 46, 28, 8, 3), "#FFE066" if on else "#FFFFFF")


def lantern(c, on):
    return 56, 80, line(28, 2, 28, 12, "#8A7CA8", 3) + body([rect(10, 12, 36, 8, 3), ellipse(28, 44, 22, 26), rect(12, 66, 32, 8, 3)], c if on else mix(c, "#9090A8", 0.55)) + (fill(ellipse(28, 44, 12, 16), "#FFF6C8") if on else "")


def chime(c, played):
    tubes = "".join(body([rect(10 + i * 12, 20, 7, 40 - (i % 3) * 8 + (6 if played and i % 2 else 0), 3)], c) for i in range(5))
    return 80, 76, line(8, 14, 72, 14, "#B07A4F", 6) + line(40, 2, 40, 14, "#8A7CA8", 2) + tubes


def bread(c):
    return 84, 50, body([path("M6 44 V26 Q6 6 42 6 Q78 6 78 26 V44 Z")], c) + "".join(fill(rect(22 + i * 16, 14, 6, 14, 3), light(c)) for i in range(3))


def croissant(c):
    return 76, 42, body([path("M6 32 Q38 -6 70 32 Q58 40 38 30 Q18 40 6 32 Z")], c) + fill(path("M30 12 Q38 22 46 12"), light(c))


def pan(c):
    return 112, 40, body([ellipse(36, 20, 32, 16), rect(64, 14, 46, 10, 5)], c) + fill(ellipse(36, 18, 24, 10), light(c))


def ladle(c):
    return 40, 100, body([rect(16, 4, 8, 66, 4), ellipse(20, 80, 16, 14)], c) + fill(ellipse(16, 76, 5, 4), light(c))


def teapot(c):
    return 96, 74, body([ellipse(46, 44, 32, 26), path("M74 40 Q92 28 92 14 L86 14 Q84 30 72 32 Z"), rect(36, 10, 20, 12, 5), '<path d="M14 34 Q0 40 14 58" fill="none" stroke-width="8"/>'], c) + fill(ellipse(34, 36, 8, 10), light(c))


def ribbon(c):
    return 58, 50, body([ellipse(29, 25, 24, 20)], c) + fill(ellipse(29, 25, 8, 7), "#FFFFFF") + fill(ellipse(18, 18, 5, 4), light(c))


def seed_pack(c):
    return 52, 66, body([rect(4, 4, 44, 58, 5)], c) + fill(rect(10, 12, 32, 28, 4), "#FFFFFF") + fill(circle(26, 26, 8), "#FFC75F") + fill(rect(12, 46, 28, 5, 2), light(c))


def gloves(c):
    return 70, 56, body([rect(6, 14, 26, 38, 10), rect(2, 18, 8, 16, 4), rect(38, 14, 26, 38, 10), rect(60, 18, 8, 16, 4)], c) + fill(rect(6, 42, 26, 10, 4), light(c)) + fill(rect(38, 42, 26, 10, 4), light(c))


def bone(c):
    return 80, 36, body([rect(16, 12, 48, 12, 6), circle(14, 10, 9), circle(14, 26, 9), circle(66, 10, 9), circle(66, 26, 9)], c)


def kitten(c):
    return 70, 62, body([ellipse(35, 44, 24, 16), circle(35, 24, 16), poly((22, 16), (22, 0), (32, 10)), poly((48, 16), (48, 0), (38, 10)), '<path d="M58 50 Q70 30 62 20" fill="none" stroke-width="7" stroke-linecap="round"/>'], c) + face(35, 24, 0.9) + fill(ellipse(35, 48, 10, 7), light(c))


def bunny(c):
    return 62, 76, body([ellipse(31, 56, 22, 17), circle(31, 36, 14), ellipse(24, 14, 6, 15), ellipse(38, 14, 6, 15)], c) + fill(ellipse(24, 14, 3, 10), "#FFB3C6") + fill(ellipse(38, 14, 3, 10), "#FFB3C6") + face(31, 36, 0.8)


def spyglass(c):
    return 90, 40, body([rect(4, 12, 40, 18, 7), rect(40, 8, 46, 24, 8)], c) + fill(rect(44, 12, 8, 16, 3), "#FFC75F") + fill(ellipse(84, 20, 4, 10), "#DDF2FF")


def chest_lid(c, opened):
    base = body([rect(6, 34, 108, 50, 8)], c) + fill(rect(52, 40, 16, 14, 4), "#FFE066")
    lid = body([poly((8, 34), (112, 34), (104, 4), (16, 4))], light(c)) if opened else body([path("M6 38 V24 Q6 8 60 8 Q114 8 114 24 V38 Z")], dark(c))
    return 120, 88, base + lid


def stove():
    c = "#EDEFF5"
    return 200, 160, body([rect(4, 24, 192, 132, 12)], c) + fill(rect(4, 24, 192, 28, 10), "#C98E5A") + "".join(fill(ellipse(x, 38, 24, 7), "#4A4A5A") for x in (56, 144)) + fill(rect(26, 76, 148, 66, 10), "#D2D6E2") + fill(rect(64, 84, 72, 8, 4), "#9AA0B4") + "".join(fill(circle(x, 64, 6), "#F25F5C") for x in (36, 76, 124, 164))


def cupboard(c, part, h=150):
    """A painted toy cupboard the size of the kitchen's fridge, so it stands on the same shelves and doors."""
    if part == "body":
        return 200, 380, body([rect(4, 4, 192, 360, 14)], c, outline=False) + fill(rect(14, 14, 172, 340, 10), mix(c, "#FFFFFF", 0.7)) + fill(rect(20, 364, 24, 14, 4), dark(c)) + fill(rect(156, 364, 24, 14, 4), dark(c))
    if part == "shelf":
        return 180, 20, fill(rect(3, 3, 174, 14, 5), mix(c, "#FFFFFF", 0.25))
    return 200, h, body([rect(4, 4, 202, h - 8, 12)], c) + fill(rect(16, 16, 168, h - 32, 10), light(c)) + fill(circle(172, h / 2, 8), "#FFE066") + fill(circle(100, h / 2, 18), mix(c, "#FFFFFF", 0.3)) + fill(star_shape(100, h / 2, 12, 5), "#FFE066")


def star_shape(x, y, r1, r2):
    import math
    pts = []
    for i in range(10):
        r = r1 if i % 2 == 0 else r2
        a = -math.pi / 2 + i * math.pi / 5
        pts.append((round(x + r * math.cos(a), 1), round(y + r * math.sin(a), 1)))
    return poly(*pts)


def seam_rug():
    return 300, 120, body([rect(4, 4, 292, 112, 40)], "#F2A65A", outline=False) + fill(rect(22, 20, 256, 80, 30), "#FFD59A") + "".join(fill(circle(60 + i * 45, 60, 9), "#F2A65A") for i in range(5))


def wall_cabinet(c, opened):
    """A kitchen wall cupboard; open, its doors fold back at the sides and its shelf shows inside."""
    w, h = 300, 160
    if opened:
        inside = body([rect(24, 6, 252, 148, 12)], c, outline=False) + fill(rect(36, 16, 228, 128, 8), "#8A6A4E") + fill(rect(36, 134, 228, 10, 4), mix(c, "#FFFFFF", 0.3))
        doors = body([poly((4, 10), (28, 4), (28, 156), (4, 150)), poly((296, 10), (272, 4), (272, 156), (296, 150))], light(c))
        return w, h, inside + doors
    doors = body([rect(24, 6, 124, 148, 12), rect(152, 6, 124, 148, 12)], c)
    return w, h, doors + fill(rect(38, 20, 96, 120, 8), light(c)) + fill(rect(166, 20, 96, 120, 8), light(c)) + fill(circle(134, 80, 7), "#FFF8EC") + fill(circle(166, 80, 7), "#FFF8EC")


def party_button(c):
    """The roof's big round party button: a dome on a darker rim, a shine, and a star that says party."""
    return 100, 100, body([circle(50, 50, 44)], dark(c)) + fill(circle(50, 46, 38), c) + fill(ellipse(36, 30, 12, 7), light(c)) + fill(star_shape(50, 50, 17, 7), "#FFE066")


def fish_bowl():
    glass = "#CFEFFF"
    return 120, 100, body([path("M24 14 H96 Q118 40 108 70 Q100 96 60 96 Q20 96 12 70 Q2 40 24 14 Z")], glass) + fill(path("M10 50 Q60 40 110 50 Q112 70 104 78 Q92 94 60 94 Q28 94 16 78 Q8 70 10 50 Z"), "#8FD3FF") + fill(rect(24, 80, 72, 10, 5), "#FFE0A3") + fill(ellipse(30, 36, 6, 12), "#FFFFFF")


def spatula(c):
    return 40, 104, body([rect(16, 4, 8, 62, 4), rect(6, 64, 28, 36, 8)], c) + fill(rect(12, 72, 4, 20, 2), light(c)) + fill(rect(24, 72, 4, 20, 2), light(c))


def whisk(c):
    wires = "".join(f'<path d="M20 46 Q{20 + dx} 80 20 100 Q{20 - dx} 80 20 46" fill="none" stroke="{dark(c)}" stroke-width="3"/>' for dx in (6, 14))
    return 40, 104, body([rect(15, 4, 10, 44, 5)], "#F25F5C") + wires



def cooler(c, opened):
    """A picnic cool box; open, its lid stands up behind it and the ice shows."""
    base = body([rect(6, 50, 128, 66, 12)], c) + fill(rect(6, 50, 128, 12, 6), "#FFFFFF") + fill(rect(54, 74, 32, 10, 5), light(c))
    if opened:
        return 140, 120, body([rect(10, 4, 120, 40, 10)], light(c)) + base + fill(rect(16, 52, 108, 8, 4), "#DDF2FF")
    return 140, 120, base + body([rect(2, 36, 136, 20, 8)], dark(c)) + fill(rect(56, 28, 28, 10, 5), "#FFFFFF")


def corn(c):
    kernels = "".join(fill(circle(22 + (i % 2) * 10, 16 + (i // 2) * 10, 4), light(c)) for i in range(10))
    return 64, 76, body([ellipse(27, 40, 16, 32)], c) + kernels + body([path("M10 60 Q4 40 12 20 Q22 50 26 72 Z"), path("M44 60 Q52 40 44 22 Q34 50 30 72 Z")], "#7BC96F")


def sausage(c):
    return 96, 40, line(4, 20, 92, 20, "#B07A4F", 4) + body([rect(16, 10, 64, 20, 10)], c) + "".join(line(28 + i * 14, 14, 34 + i * 14, 26, dark(c), 3) for i in range(4))


def ice_lolly(c):
    return 44, 92, fill(rect(18, 56, 8, 34, 4), "#E8C79A") + body([path("M6 60 V20 Q6 4 22 4 Q38 4 38 20 V60 Z")], c) + fill(rect(12, 14, 7, 30, 3), light(c)) + fill(rect(6, 44, 32, 8, 3), "#FFFFFF")


def floor_cupboard_open(c):
    """The kitchen's low cupboard with both doors swung wide: a dark inside with one shelf, the worktop above."""
    w, h = 280, 200
    inside = body([rect(44, 14, 192, 182, 14)], c) + fill(rect(56, 28, 168, 156, 10), "#7A5A40") + fill(rect(56, 100, 168, 10, 4), mix(c, "#FFFFFF", 0.2))
    doors = body([poly((4, 34), (48, 26), (48, 186), (4, 178)), poly((276, 34), (232, 26), (232, 186), (276, 178))], mix(c, "#FFFFFF", 0.2))
    top = fill(rect(41.5, 4, 197, 18, 7), dark(c))
    return w, h, inside + doors + top + fill(circle(14, 106, 5), "#FFF8EC") + fill(circle(266, 106, 5), "#FFF8EC")


def saucepan(c):
    return 110, 64, body([rect(14, 20, 64, 40, 10), rect(76, 28, 32, 8, 4), rect(10, 14, 72, 10, 5)], c) + fill(rect(40, 4, 12, 12, 5), dark(c)) + fill(rect(22, 28, 10, 24, 4), light(c))


def bowl(c):
    return 90, 46, body([path("M4 8 H86 Q82 42 45 42 Q8 42 4 8 Z")], c) + fill(rect(16, 14, 58, 6, 3), light(c)) + fill(circle(30, 28, 4), "#FFFFFF") + fill(circle(58, 28, 4), "#FFFFFF")


# ---- what is drawn where -------------------------------------------------------------------------------

BOTTOM = [0.5, 0]
LOWER_DOOR = 220
CENTRE = None

PROPS = {
    "props/book_red": (book("#F25F5C"), BOTTOM),
    "props/book_blue": (book("#7A9CFF"), BOTTOM),
    "props/book_green": (book("#9BC53D"), BOTTOM),
    "props/book_yellow": (book("#FFC75F"), BOTTOM),
    "props/mug_pink": (mug("#FF8FB1"), BOTTOM),
    "props/mug_blue": (mug("#70D6FF"), BOTTOM),
    "props/jar_cookies": (jar("#E8D2B0", "#C98E5A"), BOTTOM),
    "props/jar_jam": (jar("#F25F5C", "#FFFFFF"), BOTTOM),
    "props/jar_honey": (jar("#FFC75F", "#9ED9CC"), BOTTOM),
    "props/plant_small": (plant("#F28C5C", "#7BC96F"), BOTTOM),
    "props/plant_round": (plant("#7A9CFF", "#5FB86A"), BOTTOM),
    "props/frame_sun": (frame("#FFB347", "sun"), BOTTOM),
    "props/frame_boat": (frame("#7A9CFF", "boat"), BOTTOM),
    "props/frame_flower": (frame("#FF6F91", "flower"), BOTTOM),
    "props/frame_cat": (frame("#9BC53D", "cat"), BOTTOM),
    "props/clock": (clock("#7A9CFF"), BOTTOM),
    "props/clock_orange": (clock("#FF9770"), BOTTOM),
    "props/cushion_blue": (cushion("#7A9CFF"), BOTTOM),
    "props/cushion_orange": (cushion("#FFB347"), BOTTOM),
    "props/cushion_purple": (cushion("#C3B1E1"), BOTTOM),
    "props/spinning_top": (top("#FF6F91"), BOTTOM),
    "props/toy_car_blue": (car("#7A9CFF"), BOTTOM),
    "props/toy_car_green": (car("#9BC53D"), BOTTOM),
    "props/dice_red": (dice("#F25F5C"), BOTTOM),
    "props/dice_blue": (dice("#7A9CFF"), BOTTOM),
    "props/hat_sun": (hat("#FFE066", "#F25F5C"), BOTTOM),
    "props/hat_party": (hat("#C3B1E1", "#70D6FF"), BOTTOM),
    "props/box_closed": (box("#E0A96D", False), BOTTOM),
    "props/box_open": (box("#E0A96D", True), BOTTOM),
    "props/drawer_closed": (drawer("#FFB347", False), BOTTOM),
    "props/drawer_open": (drawer("#FFB347", True), BOTTOM),
    "props/chest_of_drawers": (chest("#7A9CFF"), BOTTOM),
    "props/wall_shelf": (wall_shelf("#C98E5A"), CENTRE),
    "props/wall_shelf_white": (wall_shelf("#F4F0FA"), CENTRE),
    "props/hook_rail": (hook_rail("#B07A4F"), CENTRE),
    "props/balloon_red": (balloon("#F25F5C"), BOTTOM),
    "props/balloon_yellow": (balloon("#FFE066"), BOTTOM),
    "props/balloon_blue": (balloon("#70D6FF"), BOTTOM),
    "props/star_toy": (star("#FFE066"), BOTTOM),
    "props/pinwheel": (pinwheel("#FF6F91", "#FFC75F"), BOTTOM),
    "props/bucket": (bucket("#70D6FF"), BOTTOM),
    "props/snail": (snail("#E8D2B0", "#FF9770"), BOTTOM),
    "props/frog": (frog("#7BC96F"), BOTTOM),
    "props/hedgehog": (hedgehog("#8B5A3C"), BOTTOM),
    "props/letter": (letter("#FFFFFF"), BOTTOM),
    "props/egg": (egg("#FFF4D6"), BOTTOM),
    "props/mailbox_closed": (mailbox("#F25F5C", False), BOTTOM),
    "props/mailbox_open": (mailbox("#F25F5C", True), BOTTOM),
    "props/pot_cover": (pot_cover("#F28C5C", False), BOTTOM),
    "props/pot_cover_lifted": (pot_cover("#F28C5C", True), BOTTOM),
    "props/log_closed": (log("#A0704A", False), BOTTOM),
    "props/log_open": (log("#A0704A", True), BOTTOM),
    "props/birdhouse_closed": (birdhouse("#9ED9CC", False), BOTTOM),
    "props/birdhouse_open": (birdhouse("#9ED9CC", True), BOTTOM),
    "props/bird_blue": (bird("#70D6FF"), CENTRE),
    "props/bird_red": (bird("#FF6F91"), CENTRE),
    "props/butterfly": (butterfly("#FFC75F"), CENTRE),
    "props/butterfly_pink": (butterfly("#FF8FB1"), CENTRE),
    "props/cloud": (cloud(), CENTRE),
    "props/fish_orange": (fish("#FF9770"), CENTRE),
    "props/fish_blue": (fish("#70D6FF"), CENTRE),
    "props/foreground_leaves": (leafy("#5FB86A", 260, 150), BOTTOM),
    "props/foreground_leaves_dark": (leafy("#3F8F5A", 200, 120), BOTTOM),
    "props/music_box_closed": (music_box("#FF8FB1", False), BOTTOM),
    "props/music_box_open": (music_box("#FF8FB1", True), BOTTOM),
    "props/night_light_off": (night_light("#FFB347", False), BOTTOM),
    "props/night_light_on": (night_light("#FFB347", True), BOTTOM),
    "props/radio_off": (radio("#70D6FF", False), BOTTOM),
    "props/radio_on": (radio("#70D6FF", True), BOTTOM),
    "props/lantern_off": (lantern("#FF6F91", False), BOTTOM),
    "props/lantern_on": (lantern("#FF6F91", True), BOTTOM),
    "props/chime": (chime("#BCCEFF", False), BOTTOM),
    "props/chime_ring": (chime("#BCCEFF", True), BOTTOM),
    "props/bread": (bread("#E0A96D"), BOTTOM),
    "props/croissant": (croissant("#F2B55C"), BOTTOM),
    "props/pan": (pan("#5A6070"), BOTTOM),
    "props/ladle": (ladle("#9AA0B4"), BOTTOM),
    "props/teapot": (teapot("#9ED9CC"), BOTTOM),
    "props/ribbon_pink": (ribbon("#F25F5C"), BOTTOM),
    "props/ribbon_green": (ribbon("#9BC53D"), BOTTOM),
    "props/seed_pack": (seed_pack("#9BC53D"), BOTTOM),
    "props/gloves": (gloves("#FF9770"), BOTTOM),
    "props/bone_toy": (bone("#FFF4D6"), BOTTOM),
    "props/kitten": (kitten("#FFB347"), BOTTOM),
    "props/bunny": (bunny("#F4F0FA"), BOTTOM),
    "props/spyglass": (spyglass("#B07A4F"), BOTTOM),
    "props/chest_closed": (chest_lid("#B07A4F", False), BOTTOM),
    "props/chest_open": (chest_lid("#B07A4F", True), BOTTOM),
    "kitchen/stove": (stove(), BOTTOM),
    "kidsroom/cupboard_body": (cupboard("#7A9CFF", "body"), BOTTOM),
    "kidsroom/cupboard_shelf": (cupboard("#7A9CFF", "shelf"), BOTTOM),
    "kidsroom/cupboard_upper_door": (cupboard("#FFB347", "door", 150), BOTTOM),
    "kidsroom/cupboard_lower_door": (cupboard("#FFB347", "door", LOWER_DOOR), BOTTOM),
    "kitchen/seam_rug": (seam_rug(), CENTRE),
    "kitchen/wall_cabinet_closed": (wall_cabinet("#C98E5A", False), BOTTOM),
    "kitchen/wall_cabinet_open": (wall_cabinet("#C98E5A", True), BOTTOM),
    "kitchen/fish_bowl": (fish_bowl(), BOTTOM),
    "kitchen/spatula": (spatula("#9ED9CC"), BOTTOM),
    "kitchen/whisk": (whisk("#9AA0B4"), BOTTOM),
    "kitchen/cupboard_open": (floor_cupboard_open("#C98E5A"), BOTTOM),
    "kitchen/saucepan": (saucepan("#F25F5C"), BOTTOM),
    "kitchen/bowl": (bowl("#7A9CFF"), BOTTOM),
    "roof/party_button": (party_button("#FF6F91"), CENTRE),
    "roof/cooler_closed": (cooler("#70D6FF", False), BOTTOM),
    "roof/cooler_open": (cooler("#70D6FF", True), BOTTOM),
    "roof/corn": (corn("#FFD23F"), BOTTOM),
    "roof/sausage": (sausage("#E07A5F"), BOTTOM),
    "roof/ice_lolly_pink": (ice_lolly("#FF8FB1"), BOTTOM),
    "roof/ice_lolly_green": (ice_lolly("#9BC53D"), BOTTOM),
}


def main():
    for key, ((w, h, inner), pivot) in PROPS.items():
        target = os.path.join(ROOT, key + ".svg")
        os.makedirs(os.path.dirname(target), exist_ok=True)
        with open(target, "w", encoding="utf-8") as f:
            f.write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">{inner}</svg>\n')
        sidecar = os.path.join(ROOT, key + ".sprite.json")
        if pivot is not None:
            with open(sidecar, "w", encoding="utf-8") as f:
                f.write(json.dumps({"pivot": pivot}) + "\n")
        elif os.path.exists(sidecar):
            os.remove(sidecar)


if __name__ == "__main__":
    main()
