"""Clothes that keep their design: dress k and shoes k are one colour and pattern, drawn to fit each body, and
the folded look of design k shows the same. Dress 6 is the pyjamas, shoes 4 the slippers for bed."""
from svg import outlined, svg_doc

# colour, darker outline, light detail
DRESSES = [
    {"name": "blue star tunic", "fill": "#7A9CFF", "outline": "#5870B8", "light": "#C3D2FF", "motif": "star"},
    {"name": "orange striped dress", "fill": "#FFB347", "outline": "#C9852E", "light": "#FFFFFF", "motif": "stripes"},
    {"name": "pink dotted dress", "fill": "#FF7BAC", "outline": "#C4577F", "light": "#FFFFFF", "motif": "dots"},
    {"name": "green heart tunic", "fill": "#8ED081", "outline": "#5E9C54", "light": "#FFFFFF", "motif": "heart"},
    {"name": "purple zigzag dress", "fill": "#B08CFF", "outline": "#7F65B8", "light": "#FFE066", "motif": "zigzag"},
    {"name": "night-blue pyjamas", "fill": "#6C7BD9", "outline": "#4A56A6", "light": "#FFE98A", "motif": "moons"},
]
SHOES = [
    {"name": "red strap shoes", "fill": "#F25F5C", "outline": "#A94240", "light": "#FFE066", "style": "strap"},
    {"name": "blue trainers", "fill": "#7A9CFF", "outline": "#556DB2", "light": "#FFFFFF", "style": "trainer"},
    {"name": "yellow boots", "fill": "#FFD84D", "outline": "#C9A227", "light": "#FFF3B0", "style": "boot"},
    {"name": "purple slippers", "fill": "#B08CFF", "outline": "#7F65B8", "light": "#FFFFFF", "style": "slipper"},
]
PYJAMAS = DRESSES[5]
HEM_DROP = 30


def star(cx, cy, r, fill, outline=None):
    import math
    points = []
    for i in range(10):
        radius = r if i % 2 == 0 else r * 0.45
        a = -math.pi / 2 + i * math.pi / 5
        points.append(f"{cx + radius * math.cos(a):.1f},{cy + radius * math.sin(a):.1f}")
    stroke = f' stroke="{outline}" stroke-width="2" stroke-linejoin="round"' if outline else ""
    return f'<polygon points="{" ".join(points)}" fill="{fill}"{stroke}/>'


def heart(cx, cy, r, fill):
    return (f'<path d="M{cx} {cy + r} C{cx - 2 * r} {cy - 0.2 * r} {cx - r} {cy - 1.5 * r} {cx} {cy - 0.6 * r} '
            f'C{cx + r} {cy - 1.5 * r} {cx + 2 * r} {cy - 0.2 * r} {cx} {cy + r} Z" fill="{fill}"/>')


def moon(cx, cy, r, fill, back):
    return f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{fill}"/><circle cx="{cx + r * 0.45}" cy="{cy - r * 0.3}" r="{r * 0.85}" fill="{back}"/>'


def motif(design, left, top, right, bottom, clip_id):
    """The pattern over a garment's box, clipped to the garment's outline."""
    kind, light, fill = design["motif"], design["light"], design["fill"]
    w, h = right - left, bottom - top
    cx, cy = (left + right) / 2, top + h * 0.42
    s = min(w, h)
    if kind == "star":
        art = star(cx, cy, s * 0.16, "#FFE066", "#E0B83A")
    elif kind == "heart":
        art = heart(cx, cy, s * 0.11, light)
    elif kind == "stripes":
        art = "".join(f'<rect x="{left - 4}" y="{top + h * f:.1f}" width="{w + 8}" height="{max(3, h * 0.07):.1f}" fill="{light}" opacity="0.9"/>'
                      for f in (0.22, 0.42, 0.62, 0.82))
    elif kind == "dots":
        art = "".join(f'<circle cx="{left + w * fx:.1f}" cy="{top + h * fy:.1f}" r="{max(2.5, s * 0.045):.1f}" fill="{light}"/>'
                      for fx, fy in ((0.25, 0.25), (0.6, 0.2), (0.42, 0.45), (0.78, 0.5), (0.22, 0.66), (0.58, 0.75), (0.85, 0.85), (0.35, 0.9)))
    elif kind == "zigzag":
        y = top + h * 0.55
        step = w / 8
        pts = " ".join(f"{left + i * step:.1f},{y + (0 if i % 2 == 0 else -step * 0.8):.1f}" for i in range(9))
        art = f'<polyline points="{pts}" fill="none" stroke="{light}" stroke-width="{max(3, h * 0.06):.1f}" stroke-linejoin="round" stroke-linecap="round"/>'
    elif kind == "moons":
        art = "".join(moon(left + w * fx, top + h * fy, max(3, s * 0.07), light, fill) for fx, fy in ((0.3, 0.3), (0.72, 0.5), (0.35, 0.78)))
        art += "".join(star(left + w * fx, top + h * fy, max(2.5, s * 0.05), "#FFFFFF") for fx, fy in ((0.68, 0.2), (0.2, 0.55), (0.75, 0.85)))
    else:
        raise ValueError(kind)
    return f'<g clip-path="url(#{clip_id})">{art}</g>'


def dress_svg(design, body, key):
    """A sleeveless garment from the shoulders to below the waist, over the torso's box (body coordinates)."""
    hw, top, bottom = body["hw"], body["top"], body["bottom"]
    hem = bottom + HEM_DROP * body["sy"]
    neck = hw * 0.34
    path = (f"M{-hw - 1} {top + 6} L{-neck} {top - 1} Q0 {top + 12} {neck} {top - 1} L{hw + 1} {top + 6} "
            f"L{hw + 7} {hem - 8} Q{hw + 7} {hem} {hw - 2} {hem} L{-hw + 2} {hem} Q{-hw - 7} {hem} {-hw - 7} {hem - 8} Z")
    shape = f'<path d="{path}"/>'
    clip = f'<defs><clipPath id="{key}">{shape}</clipPath></defs>'
    shine = f'<ellipse cx="{-hw * 0.7:.1f}" cy="{top + (hem - top) * 0.28:.1f}" rx="3.5" ry="{(hem - top) * 0.1:.1f}" fill="#FFFFFF" opacity="0.45"/>'
    art = outlined(design["outline"], design["fill"], shape) + motif(design, -hw - 7, top, hw + 7, hem, key) + shine
    width, height = 2 * hw + 24, hem - top + 12
    return svg_doc(width, height, clip + f'<g transform="translate({width / 2:g} {-(top - 6):g})">{art}</g>'), hem


def shoe(design, x, rx, toward):
    """One shoe around a foot at x (body coordinates, the floor at y = 0); toward is -1 or 1, where the toe points."""
    left, right = x - rx - 3, x + rx + 3
    style, light = design["style"], design["light"]
    if style == "boot":
        path = f"M{left} -2 L{left} -28 Q{left} -32 {left + 5} -32 L{right - 7} -32 Q{right - 3} -32 {right - 3} -26 L{right} -10 Q{right + 1} -2 {right - 4} -2 Z"
    else:
        path = f"M{left} -2 Q{left} -20 {left + 10} -20 L{right - 10} -20 Q{right} -20 {right} -2 Z"
    art = outlined(design["outline"], design["fill"], f'<path d="{path}"/>')
    if style == "strap":
        art += f'<rect x="{left + 3}" y="-15" width="{right - left - 6}" height="4" rx="2" fill="{design["outline"]}"/>'
        art += f'<circle cx="{x + toward * rx * 0.45:.1f}" cy="-13" r="2.6" fill="{light}"/>'
    elif style == "trainer":
        art += f'<rect x="{left}" y="-6" width="{right - left}" height="5" rx="2" fill="{light}"/>'
        art += f'<path d="M{x - 5} -14 L{x + 5} -14 M{x - 6} -10 L{x + 6} -10" stroke="{design["outline"]}" stroke-width="2" stroke-linecap="round"/>'
    elif style == "boot":
        art += f'<rect x="{left + 2}" y="-30" width="{right - left - 8}" height="5" rx="2.5" fill="{light}"/>'
    elif style == "slipper":
        art += f'<ellipse cx="{x}" cy="-18" rx="{rx * 0.8:.1f}" ry="4" fill="{light}"/>'
        art += f'<circle cx="{x}" cy="-19" r="3.2" fill="#FF9EC4"/>'
    return art


def shoes_svg(design, body):
    fx, rx = body["feet"]
    width = 2 * (fx + rx) + 16
    height = 36 if design["style"] == "boot" else 26
    art = shoe(design, -fx, rx, -1) + shoe(design, fx, rx, 1)
    return svg_doc(width, height, f'<g transform="translate({width / 2:g} {height:g})">{art}</g>')


def folded_dress_svg(design, key):
    """The garment folded into a neat square, its motif on top."""
    shape = '<rect x="4" y="8" width="82" height="39" rx="10"/>'
    clip = f'<defs><clipPath id="{key}">{shape}</clipPath></defs>'
    collar = f'<path d="M33 8 Q45 22 57 8 Z" fill="{design["outline"]}" opacity="0.55"/>'
    fold = f'<path d="M8 30 L82 30" stroke="{design["outline"]}" stroke-width="2" stroke-linecap="round" opacity="0.5"/>'
    return svg_doc(90, 50, clip + outlined(design["outline"], design["fill"], shape) + motif(design, 4, 8, 86, 47, key) + collar + fold)


def folded_shoes_svg(design):
    """A pair side by side, one a little behind the other."""
    body = {"feet": (17, 14)}
    return shoes_svg(design, body)
