"""The characters' animation clips: every pose sets the same properties, so a pose never inherits a tilt or a
hidden face from the pose before it, and "Lifted" adds the carried pose (arms up, dangling legs, a sway)."""
import copy
import json

FACES = ("Normal", "Smile", "Sad", "Surprize")
SWAYED = ("Torso", "Legs", "Shoes")
# A sitter's clothes ride up a little over the lap: the hem, 0.26 below the hips when standing, tucks under the
# thighs while the shoulders stay where they are.
SITTING_CLOTHES = {"position": 0.11, "scale": 0.88}
SEAT_HEIGHT = 0.6  # the rooms' seats are this high above their floor


def feet_on_the_floor(clip):
    """A sitter's feet rest on the floor below the seat: a tall body's longer legs are drawn up into the lap (the
    clothes cover their top) rather than pushing the shoes through the floor; a small one's dangle."""
    tracks = {t["path"]: t for t in clip["tracks"] if t["property"] == "position"}
    sink = -SEAT_HEIGHT - tracks["Shoes"]["keys"][0][1][1]
    if sink > 0:
        for part in ("Legs", "Shoes"):
            tracks[part]["keys"] = [[time, [x, round(y + sink, 3)]] for time, (x, y) in tracks[part]["keys"]]


def head_parts():
    return [f"Torso/Head/{f}" for f in FACES] + ["Torso/Head/Blink"]


def with_track(clip, path, prop, keys):
    """Sets a track's keys, in its place when the clip has the track already, else at the end."""
    for track in clip["tracks"]:
        if track["path"] == path and track["property"] == prop:
            track["keys"] = keys
            return
    clip["tracks"].append({"path": path, "property": prop, "keys": keys})


def complete(clip, pose, height=1.0):
    """Faces show with the head; a lying pose hides them, as it hides the head (the lying picture has its own).
    The lap shows only while sitting, where the thighs come forward over the seat in front of the clothes."""
    alpha = 0 if pose == "Lie" else 1
    for part in head_parts():
        with_track(clip, part, "color", [[0, [1, 1, 1, alpha]]])
    sitting = pose == "Sit"
    if sitting:
        feet_on_the_floor(clip)
    with_track(clip, "Lap", "color", [[0, [1, 1, 1, 1 if sitting else 0]]])
    lift = round(SITTING_CLOTHES["position"] * height, 3) if sitting else 0
    with_track(clip, "Torso/Dresses", "position", [[0, [0, lift]]])
    with_track(clip, "Torso/Dresses", "scale", [[0, [1, SITTING_CLOTHES["scale"] if sitting else 1]]])
    for part in SWAYED:
        if not any(t["path"] == part and t["property"] == "rotation" for t in clip["tracks"]):
            with_track(clip, part, "rotation", [[0, 0]])
    return clip


def lifted(idle):
    clip = copy.deepcopy(idle)
    clip["length"] = 0.8
    clip["loop"] = True
    with_track(clip, "Torso/ArmLeft", "rotation", [[0, -150], [0.4, -138], [0.8, -150]])
    with_track(clip, "Torso/ArmRight", "rotation", [[0, 150], [0.4, 138], [0.8, 150]])
    with_track(clip, "Torso", "rotation", [[0, -4], [0.4, 4], [0.8, -4]])
    for part in ("Legs", "Shoes"):
        with_track(clip, part, "rotation", [[0, 5], [0.4, -5], [0.8, 5]])
    clip["events"] = [{"time": 0, "call": "ResetMyAnimatorEventValues"}]
    return complete(clip, "Lifted")


def write_clips(folder, name, height=1.0):
    """Completes the character's poses in place (height: the body's size against its base) and writes its
    "Lifted" clip and controller."""
    poses = folder / name
    for pose in ("Idle", "Sit", "Lie", "Hold"):
        path = poses / f"{pose}.anim.json"
        clip = complete(json.loads(path.read_text()), pose, height)
        path.write_text(to_text(clip))
    idle = json.loads((poses / "Idle.anim.json").read_text())
    (poses / "Lifted.anim.json").write_text(to_text(lifted(idle)))
    controller = folder / f"{name}.controller.json"
    clips = json.loads(controller.read_text())["clips"]
    lifted_key = f"characters/{name}/Lifted"
    if lifted_key not in clips:
        clips.append(lifted_key)
    controller.write_text(json.dumps({"clips": clips}, indent=1) + "\n")


def to_text(clip):
    """One track per line, as the hand-written clips are laid out."""
    lines = ["{", f'  "length": {clip["length"]},', f'  "loop": {json.dumps(clip["loop"])},', '  "tracks": [']
    tracks = [f"    {json.dumps(t)}" for t in clip["tracks"]]
    lines.append(",\n".join(tracks))
    lines.append("  ],")
    lines.append('  "events": [')
    lines.append(",\n".join(f"    {json.dumps(e)}" for e in clip.get("events", [])))
    lines.append("  ]")
    lines.append("}")
    return "\n".join(lines) + "\n"
