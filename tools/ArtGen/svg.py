"""Small helpers shared by the art generator: documents, the outlined look of the game's art, sidecars."""
import json


def svg_doc(width, height, body):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{fmt(width)}" height="{fmt(height)}" '
            f'viewBox="0 0 {fmt(width)} {fmt(height)}">{body}</svg>')


def fmt(value):
    return f"{value:g}" if isinstance(value, float) else str(value)


def outlined(outline, fill, shapes, width=6):
    """The house style: each shape drawn once fat in its darker outline colour, then once in its fill."""
    return (f'<g fill="{outline}" stroke="{outline}" stroke-width="{width}" stroke-linejoin="round">{shapes}</g>'
            f'<g fill="{fill}">{shapes}</g>')


def group_outlined(outline, fill, stroked, outer, inner):
    """The same look for shapes made of strokes (letters): a wide dark stroke under a narrower light one."""
    return (f'<g stroke="{outline}" stroke-width="{outer}">{stroked}</g>'
            f'<g stroke="{fill}" stroke-width="{inner}">{stroked}</g>')


def write_sprite(path_without_ext, svg_text, pivot):
    """Writes NAME.svg (unless None: the drawing exists already) and its NAME.sprite.json sidecar."""
    if svg_text is not None:
        path_without_ext.with_suffix(".svg").write_text(svg_text)
    path_without_ext.with_suffix(".sprite.json").write_text(json.dumps({"pivot": pivot}) + "\n")


def dump_json(path, data):
    path.write_text(json.dumps(data, indent=2) + "\n")
