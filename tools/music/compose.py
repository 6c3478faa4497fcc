#!/usr/bin/env python3
"""Writes each room's music as a recipe for the sound synthesiser (content/sounds/music/*.sfx.json).

A piece is a handful of phrases over a chord progression: a tune that comes back (A A B A C A'), a bass that
walks the chord roots and a quiet pad holding the chords. Every room has its own key, metre, speed and
voices, so no two rooms sound alike, and each piece runs a little over a minute before it repeats. The tunes
are drawn from a seeded random source, so running this again writes the same files; change a room's seed
to hear another tune. Run from the repository root.
"""
import json
import os
import random

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sounds", "music")
NAMES = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"]
MAJOR = [0, 2, 4, 5, 7, 9, 11]
MINOR = [0, 2, 3, 5, 7, 8, 10]
SHORTEST_PIECE = 62.0
# The bass stays at or below B2, the pad's notes between F3 and C5.
BASS_TOP = 47
PAD_TOP = 72


def name(midi):
    return f"{NAMES[midi % 12]}{midi // 12 - 1}"


# Rhythms of one bar in beats: calm ones, long notes at the ends of phrases.
RHYTHMS = {
    4: [[2, 2], [1, 1, 2], [1.5, 0.5, 2], [1, 1, 1, 1], [3, 1], [2, 1, 1], [1, 0.5, 0.5, 2]],
    3: [[2, 1], [1, 1, 1], [1.5, 0.5, 1], [3], [1, 2]],
}
ENDINGS = {4: [[3, 1], [4]], 3: [[3], [2, 1]]}


class Room:
    def __init__(self, key, tonic, mode, beats, bpm, seed, progressions, melody, bass, pad, octave=5, rest_end=True):
        self.key, self.tonic, self.mode, self.beats, self.bpm, self.seed = key, tonic, mode, beats, bpm, seed
        self.progressions, self.melody, self.bass, self.pad, self.octave, self.rest_end = progressions, melody, bass, pad, octave, rest_end


def scale_notes(room):
    steps = MAJOR if room.mode == "major" else MINOR
    return [room.tonic + 12 * o + s for o in range(-3, 4) for s in steps]


def chord(room, degree):
    """The three notes of the chord on a scale degree (0 = the tonic), as MIDI numbers near the tonic."""
    steps = MAJOR if room.mode == "major" else MINOR
    idx = [degree, degree + 2, degree + 4]
    return [room.tonic + 12 * (i // 7) + steps[i % 7] for i in idx]


def phrase(room, rnd, chords, ending):
    """A tune over one chord a bar: chord notes on the beat, steps of the scale between, a long last note."""
    scale = [n for n in scale_notes(room) if 12 * (room.octave + 1) - 3 <= n <= 12 * (room.octave + 2) + 4]
    # Calm tunes leave out the scale's fourth and seventh except as passing notes.
    gentle = [n for n in scale if (n - room.tonic) % 12 not in ((5, 11) if room.mode == "major" else (2, 8))]
    notes = []
    last = min(gentle, key=lambda n: abs(n - (12 * (room.octave + 1) + room.tonic % 12)))
    # A tune mostly keeps going the way it goes, and turns at the edges of its range.
    going = rnd.choice((-1, 1))
    for bar, degree in enumerate(chords):
        final = bar == len(chords) - 1
        rhythm = rnd.choice(ENDINGS[room.beats] if final else RHYTHMS[room.beats])
        tones = [t + 12 * k for t in chord(room, degree) for k in (0, 1, 2, -1)]
        tones = [t for t in tones if scale[0] <= t <= scale[-1]]
        for i, beats in enumerate(rhythm):
            if i == 0:
                # On the beat: the chord note nearest the last one, never a big leap.
                pitch = min(tones, key=lambda t: (abs(t - last), rnd.random()))
            elif final and ending == "home":
                home = [t for t in tones if (t - room.tonic) % 12 == 0] or tones
                pitch = min(home, key=lambda t: abs(t - last))
            else:
                pool = gentle if rnd.random() < 0.8 else scale
                if rnd.random() < 0.3:
                    going = -going
                ahead = [n for n in pool if 0 < (n - last) * going <= 4]
                if not ahead:
                    going = -going
                    ahead = [n for n in pool if 0 < (n - last) * going <= 4]
                pitch = min(ahead, key=lambda n: abs(n - last)) if ahead else last
            if final and i == len(rhythm) - 1 and room.rest_end:
                notes.append(("rest", beats))
            else:
                notes.append((pitch, beats))
                last = pitch
    return notes


def vary(rnd, notes, room):
    """The same tune with a few notes moved by a step, so a repeat is familiar but not a copy."""
    scale = scale_notes(room)
    out = []
    for i, (p, b) in enumerate(notes):
        if p != "rest" and 0 < i < len(notes) - 2 and rnd.random() < 0.25:
            k = scale.index(p) if p in scale else None
            if k is not None:
                p = scale[k + rnd.choice((-1, 1))]
        out.append((p, b))
    return out


def compose(room):
    rnd = random.Random(room.seed)
    beat = 60.0 / room.bpm
    prog = room.progressions
    a = phrase(room, rnd, prog["A"], "home")
    b = phrase(room, rnd, prog["B"], "open")
    c = phrase(room, rnd, prog["C"], "open")
    form = [("A", a), ("A", vary(rnd, a, room)), ("B", b), ("A", a), ("C", c), ("B", vary(rnd, b, room)), ("A", vary(rnd, a, room))]
    length = sum(bt for _, ph in form for _, bt in ph) * beat
    while length < SHORTEST_PIECE:
        form.append(("A", vary(rnd, a, room)))
        length = sum(bt for _, ph in form for _, bt in ph) * beat

    melody, bass, pads = [], [], [[], [], []]
    for section, notes in form:
        for p, bt in notes:
            melody.append({"note": "rest" if p == "rest" else name(p), "duration": round(bt * beat, 4)})
        for degree in prog[section]:
            root, third, fifth = chord(room, degree)
            bar = room.beats * beat
            low = root
            while low > BASS_TOP:
                low -= 12
            if room.beats == 4:
                bass += [{"note": name(low), "duration": round(2 * beat, 4)}, {"note": name(low + 7), "duration": round(2 * beat, 4)}]
            else:
                bass += [{"note": name(low), "duration": round(beat, 4)}, {"note": "rest", "duration": round(2 * beat, 4)}]
            for voice, tone in zip(pads, (root, third, fifth)):
                while tone >= PAD_TOP:
                    tone -= 12
                while tone < PAD_TOP - 19:
                    tone += 12
                voice.append({"note": name(tone), "duration": round(bar, 4)})

    layers = [dict(room.melody, notes=melody), dict(room.bass, notes=bass)]
    for voice in pads:
        layers.append(dict(room.pad, notes=voice))
    return {"layers": layers, "volume": 0.25, "loop": True}, length


def voice(waveform, attack, decay, sustain, release, volume, **extra):
    v = {"waveform": waveform, "attack": attack, "decay": decay, "sustain": sustain, "release": release, "volume": volume}
    v.update(extra)
    return v


PAD = voice("sine", 0.6, 0, 1, 0.6, 0.12, lowpass=1200)
SOFT_BASS = voice("sine", 0.02, 0.6, 0.4, 0.15, 0.5, layers=[{"ratio": 2, "volume": 0.25}])

ROOMS = [
    # Out in the garden: a light, walking tune on a soft flute.
    Room("garden", 67, "major", 4, 92, 11, {"A": [0, 3, 4, 0], "B": [5, 3, 0, 4], "C": [3, 4, 5, 4]},
         voice("triangle", 0.03, 0.35, 0.5, 0.1, 1.0, vibrato={"rate": 5, "depth": 0.12}, lowpass=2200), SOFT_BASS, PAD),
    # The kids' room: a music-box lullaby in three.
    Room("kidsroom", 65, "major", 3, 76, 23, {"A": [0, 4, 0, 3], "B": [5, 3, 4, 0], "C": [3, 0, 4, 4]},
         voice("sine", 0.004, 0.8, 0, 0.1, 1.0, layers=[{"ratio": 3, "volume": 0.12}, {"ratio": 5, "volume": 0.04}]),
         voice("sine", 0.03, 0.9, 0.3, 0.2, 0.45), PAD, octave=5),
    # The kitchen and lounge: a cosy, bouncing tune on a mellow reed.
    Room("kitchen", 60, "major", 4, 100, 37, {"A": [0, 5, 1, 4], "B": [3, 0, 3, 4], "C": [5, 1, 4, 0]},
         voice("square", 0.02, 0.3, 0.55, 0.08, 0.55, lowpass=1400), voice("triangle", 0.01, 0.25, 0.2, 0.08, 0.6), PAD),
    # The roof at dusk: a slow, dreamy tune on an electric piano, in a minor key.
    Room("roof", 57, "minor", 4, 70, 41, {"A": [0, 5, 2, 6], "B": [3, 0, 3, 4], "C": [5, 6, 0, 4]},
         voice("sine", 0.01, 1.2, 0.25, 0.3, 1.0, layers=[{"ratio": 2, "volume": 0.3}, {"ratio": 4, "volume": 0.06}]),
         SOFT_BASS, voice("triangle", 1.0, 0, 1, 1.0, 0.1, lowpass=900), octave=5),
    # The flower shop: a swaying waltz on a warm accordion-like reed.
    Room("shop", 62, "major", 3, 88, 53, {"A": [0, 3, 4, 0], "B": [1, 4, 0, 5], "C": [3, 4, 1, 4]},
         voice("saw", 0.05, 0.2, 0.7, 0.12, 0.45, vibrato={"rate": 5.5, "depth": 0.08}, lowpass=1300),
         voice("sine", 0.02, 0.5, 0.3, 0.1, 0.5), PAD),
    # The mixed playroom: a playful marimba.
    Room("mix", 63, "major", 4, 96, 67, {"A": [0, 4, 5, 3], "B": [1, 4, 0, 5], "C": [3, 0, 1, 4]},
         voice("sine", 0.003, 0.35, 0, 0.08, 1.0, layers=[{"ratio": 4, "volume": 0.15}, {"ratio": 10, "volume": 0.03}]),
         SOFT_BASS, PAD),
    # The menu: a gentle welcome on a soft bell.
    Room("menu", 60, "major", 4, 80, 79, {"A": [0, 3, 0, 4], "B": [5, 3, 1, 4], "C": [3, 4, 0, 0]},
         voice("sine", 0.01, 0.9, 0.2, 0.2, 1.0, layers=[{"ratio": 2, "volume": 0.2}, {"ratio": 3, "volume": 0.06}]),
         SOFT_BASS, PAD),
]


def main():
    for room in ROOMS:
        recipe, length = compose(room)
        with open(os.path.join(OUT, room.key + ".sfx.json"), "w", encoding="utf-8") as f:
            json.dump(recipe, f, indent=1)
            f.write("\n")
        print(f"music/{room.key}: {length:.1f} s")


if __name__ == "__main__":
    main()
