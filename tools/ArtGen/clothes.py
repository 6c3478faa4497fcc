"""The loose clothes of the rooms: design k folded (on a shelf or the floor) and unfolded (carried), the same
design a character shows when it wears dress k or shoes k."""
from family import body_of
from garments import DRESSES, SHOES, dress_svg, folded_dress_svg, folded_shoes_svg, shoes_svg
from svg import write_sprite


def write_clothes(sprites):
    carried = body_of("leo")
    for k, design in enumerate(DRESSES, start=1):
        write_sprite(sprites / f"clothes_folded_{k}", folded_dress_svg(design, f"folded{k}"), [0.5, 0])
        write_sprite(sprites / f"dress_{k}", dress_svg(design, carried, f"carried{k}")[0], [0.5, 0])
    for k, design in enumerate(SHOES, start=1):
        write_sprite(sprites / f"shoes_folded_{k}", folded_shoes_svg(design), [0.5, 0])
        write_sprite(sprites / f"shoes_{k}", shoes_svg(design, carried), [0.5, 0])
