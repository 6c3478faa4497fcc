"""Faces, blinks and the sleeping "Zzz" for the family: one head without a mouth per character, and the face
sprites drawn on the same canvas so they sit on the head at the same pivot."""
import re

from svg import group_outlined, svg_doc, write_sprite

MOUTH_DARK = "#8A3B34"
TONGUE = "#FF8FA3"


def bare_head(source, mouth):
    """The head drawing without its mouth: the faces bring the mouth."""
    stripped = source
    for element in mouth:
        stripped = stripped.replace(element, "")
    return stripped


def head_frame(source):
    width, height = re.search(r'width="([\d.]+)" height="([\d.]+)"', source).groups()
    tx, ty = re.search(r'translate\(([-\d.]+) ([-\d.]+)\)', source).groups()
    return float(width), float(height), float(tx), float(ty)


def brows(face, inner_lift, outer_lift):
    """A pair of brows above the eyes; lifting the inner ends looks sad, lifting both looks surprised."""
    ex, ey = face["eyes"]
    y = ey - face["browGap"]
    colour = face["brow"]
    out = []
    for side in (-1, 1):
        x_in, x_out = side * (ex - 8), side * (ex + 8)
        out.append(f'<path d="M{x_in} {y - inner_lift} Q{side * ex} {y - 3 - (inner_lift + outer_lift) / 2} {x_out} {y - outer_lift}" '
                   f'fill="none" stroke="{colour}" stroke-width="3.5" stroke-linecap="round"/>')
    return "".join(out)


def mouth(face, kind):
    y = face["mouthY"]
    dark = face.get("mouthColour", MOUTH_DARK)
    if kind == "normal":
        return "".join(face["mouth"])
    if kind == "smile":
        return (f'<path d="M-12 {y} Q0 {y + 17} 12 {y} Z" fill="{dark}" stroke="{dark}" stroke-width="2.5" stroke-linejoin="round"/>'
                f'<ellipse cx="0" cy="{y + 8}" rx="5" ry="3" fill="{TONGUE}"/>'
                f'<path d="M-9 {y + 1} L9 {y + 1}" stroke="#FFFFFF" stroke-width="2.5" stroke-linecap="round"/>')
    if kind == "sad":
        return (f'<path d="M-9 {y + 7} Q0 {y - 2} 9 {y + 7}" fill="none" stroke="{dark}" stroke-width="3.5" stroke-linecap="round"/>'
                + (brows(face, 5, -1) if face["brows"] else ""))
    if kind == "surprize":
        return (f'<ellipse cx="0" cy="{y + 4}" rx="5.5" ry="7.5" fill="{dark}" stroke="{dark}" stroke-width="2"/>'
                f'<ellipse cx="0" cy="{y + 7}" rx="3" ry="2.5" fill="{TONGUE}"/>'
                + (brows(face, 5, 5) if face["brows"] else ""))
    raise ValueError(kind)


def closed_eyes(face):
    """Lids the colour of the skin over both eyes, with a lash line: the eyes shut."""
    ex, ey = face["eyes"]
    parts = []
    for side in (-1, 1):
        x = side * ex
        parts.append(f'<ellipse cx="{x}" cy="{ey}" rx="11.5" ry="13.5" fill="{face["skin"]}"/>')
        parts.append(f'<path d="M{x - 9} {ey + 1} Q{x} {ey + 8} {x + 9} {ey + 1}" fill="none" stroke="{face["lash"]}" '
                     f'stroke-width="3" stroke-linecap="round"/>')
    return "".join(parts)


def write_faces(sprites, name, face):
    source = (sprites / f"{name}_head.svg").read_text()
    width, height, tx, ty = head_frame(source)
    (sprites / f"{name}_head_bare.svg").write_text(bare_head(source, face["mouth"]))
    write_sprite(sprites / f"{name}_head_bare", None, [0.5, 0])
    for kind in ("normal", "smile", "sad", "surprize"):
        body = f'<g transform="translate({tx} {ty})">{mouth(face, kind)}</g>'
        write_sprite(sprites / f"{name}_face_{kind}", svg_doc(width, height, body), [0.5, 0])
    body = f'<g transform="translate({tx} {ty})">{closed_eyes(face)}</g>'
    write_sprite(sprites / f"{name}_blink", svg_doc(width, height, body), [0.5, 0])


def zzz():
    """Two rounded letters Z, a big one and a small one, in a soft night blue."""
    def letter(x, y, s):
        d = f"M{x} {y} L{x + s} {y} L{x} {y + s} L{x + s} {y + s}"
        return d
    shapes = [letter(6, 8, 20), letter(30, 4, 12)]
    body = "".join(group_outlined("#5B6BB5", "#C9D3FF", f'<path d="{d}" fill="none" stroke-linecap="round" stroke-linejoin="round"/>', 9, 5)
                   for d in shapes)
    return svg_doc(48, 36, body)
