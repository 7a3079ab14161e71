#!/usr/bin/env python3
"""Writes content/sprites/character-emotions.json: the character's emotion clips. Each clip is two or three poses
of the character's face and props drawn over its round body (taken from character.json), with a squash, hop or
shake of the sprite, ending with the event that hands the character back to its idle look.

Run it after changing a pose: python3 tools/emotions/faces.py"""
import json
import math
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
SOURCE = os.path.join(ROOT, "content", "sprites", "character.json")
OUT = os.path.join(ROOT, "content", "sprites", "character-emotions.json")
SHEET = os.path.join(ROOT, "content", "scenes", "EmotionSheet.scene.json")

INK = "#2B1B12"        # pupils, closed eyes
BROW = "#5A2E12"
LIP = "#6B2E10"        # mouth lines
MOUTH = "#7A2414"      # inside of an open mouth
TONGUE = "#FF7A8A"
OUTLINE = "#8A4B1C"
WHITE = "#FFFFFF"
TEAR = "#6EC6FF"
RED = "#FF4D6D"
GOLD = "#FFD23F"
GREEN = "#7DBA4A"
LID = "lid"           # stands for the face colour until the face is put together
EYE_X = 0.185
EYE_Y = 0.1


def r3(v):
    return round(v, 3)


def pts(points):
    return [[r3(x), r3(y)] for x, y in points]


def circle(r, at, fill, outline=None):
    part = {"circle": r3(r), "offset": pts([at])[0], "fill": fill}
    if outline:
        part["outline"] = {"width": outline[0], "color": outline[1]}
    return part


def poly(points, fill, outline=None):
    part = {"polygon": pts(points), "fill": fill}
    if outline:
        part["outline"] = {"width": outline[0], "color": outline[1]}
    return part


def line(points, width, color):
    return {"path": pts(points), "width": width, "fill": color}


def arc(cx, cy, rx, ry, a0, a1, n=9):
    return [(cx + rx * math.cos(math.radians(a0 + (a1 - a0) * i / (n - 1))),
             cy + ry * math.sin(math.radians(a0 + (a1 - a0) * i / (n - 1)))) for i in range(n)]


def ellipse(cx, cy, rx, ry, n=20):
    return arc(cx, cy, rx, ry, 0, 360 - 360 / n, n)


def mirror(points):
    return [(-x, y) for x, y in points]


def moved(points, dx, dy):
    return [(x + dx, y + dy) for x, y in points]


def heart_points(cx, cy, s, n=24):
    out = []
    for i in range(n):
        t = 2 * math.pi * i / n
        x = 16 * math.sin(t) ** 3
        y = 13 * math.cos(t) - 5 * math.cos(2 * t) - 2 * math.cos(3 * t) - math.cos(4 * t)
        out.append((cx + x * s / 16, cy + y * s / 16))
    return out


def star_points(cx, cy, r, inner=0.45, n=5, turn=90):
    out = []
    for i in range(2 * n):
        rr = r if i % 2 == 0 else r * inner
        a = math.radians(turn + 180 * i / n)
        out.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return out


def drop_points(cx, cy, s):
    # A drop hanging from its tip at the top.
    out = [(cx, cy + s)]
    out += arc(cx, cy - s * 0.35, s * 0.55, s * 0.6, 20, -200, 11)
    return out


# ---------------------------------------------------------------- body

def load_base():
    text = open(SOURCE, encoding="utf-8").read()
    text = "\n".join(l for l in text.split("\n") if not l.strip().startswith("//"))
    idle = json.loads(text)["shapes"]["character-idle"]
    return idle[0:5]


BASE = load_base()
# Body gradient and face colour of a mood that changes the character's colour.
TINTS = {
    "angry": ({"top": "#FF8A66", "bottom": "#D83A26"}, "#FFB8A0"),
    "hot": ({"top": "#FF9A58", "bottom": "#E5442A"}, "#FFC49A"),
    "cold": ({"top": "#D6ECFA", "bottom": "#7FAEDA"}, "#EEF7FF"),
    "pale": ({"top": "#FFF0D6", "bottom": "#E2C08E"}, "#FFF8EC"),
    "sick": ({"top": "#D8D97E", "bottom": "#8FA84A"}, "#EEF0B8"),
    "flash": ({"top": "#FFF7B0", "bottom": "#FFD23F"}, "#FFFDE8"),
    "gloom": ({"top": "#E2C498", "bottom": "#A88560"}, "#F2E4CC"),
}


def body(tint=None, blush=None):
    parts = json.loads(json.dumps(BASE))
    if tint:
        parts[1]["fill"] = TINTS[tint][0]
        parts[2]["fill"] = TINTS[tint][1]
    if blush:
        parts[3]["fill"] = blush
        parts[4]["fill"] = blush
    return parts


# ---------------------------------------------------------------- eyes

def each_eye(draw):
    return draw(-EYE_X, -1) + draw(EYE_X, 1)


def eyes_open(look=(0.03, -0.02), white=0.175, pupil=0.1, shine=True):
    def one(x, side):
        parts = [circle(white, (x, EYE_Y), WHITE, (0.025, OUTLINE)),
                 circle(pupil, (x + look[0], EYE_Y + look[1]), INK)]
        if shine:
            parts.append(circle(pupil * 0.35, (x + look[0] + pupil * 0.35, EYE_Y + look[1] + pupil * 0.55), WHITE))
        return parts
    return each_eye(one)


def eyes_wide(pupil=0.05):
    return eyes_open(look=(0, 0), white=0.195, pupil=pupil, shine=False)


def eyes_happy():
    # Closed upward arcs: laughing, beaming.
    return each_eye(lambda x, s: [line(arc(x, EYE_Y - 0.04, 0.11, 0.1, 160, 20, 9), 0.045, INK)])


def eyes_shut():
    # Closed downward arcs: sleeping, sighing.
    return each_eye(lambda x, s: [line(arc(x, EYE_Y + 0.04, 0.11, 0.08, 200, 340, 9), 0.04, INK)])


def eyes_squeeze():
    # ">" "<": pinched shut with effort, pain or laughter.
    def one(x, s):
        tip = x + 0.05 * -s
        return [line([(x + 0.08 * s, EYE_Y + 0.08), (tip, EYE_Y), (x + 0.08 * s, EYE_Y - 0.08)], 0.045, INK)]
    return each_eye(one)


def eyes_x():
    def one(x, s):
        d = 0.08
        return [line([(x - d, EYE_Y + d), (x + d, EYE_Y - d)], 0.045, INK),
                line([(x - d, EYE_Y - d), (x + d, EYE_Y + d)], 0.045, INK)]
    return each_eye(one)


def eyes_heart():
    return each_eye(lambda x, s: [poly(heart_points(x, EYE_Y - 0.01, 0.15), RED, (0.02, "#A0203A"))])


def eyes_star():
    return each_eye(lambda x, s: [poly(star_points(x, EYE_Y, 0.17), GOLD, (0.02, "#B07A10"))])


def eyes_coin():
    def one(x, s):
        return [circle(0.16, (x, EYE_Y), GOLD, (0.025, "#B07A10")),
                line([(x, EYE_Y - 0.1), (x, EYE_Y + 0.1)], 0.03, "#B07A10"),
                line(arc(x, EYE_Y + 0.025, 0.05, 0.035, 0, 270, 7) + arc(x, EYE_Y - 0.045, 0.05, 0.035, 90, -180, 7),
                     0.03, "#B07A10")]
    return each_eye(one)


def eyes_lidded(look=(0.03, -0.03), lid=0.04, color=None):
    # Open eyes with the upper lid drawn down to <lid> above the eye's centre: bored, doubtful, sleepy, disgusted.
    def one(x, s):
        top = arc(x, EYE_Y, 0.19, 0.19, 0, 180, 11)
        cover = [(x + 0.19, EYE_Y + lid)] + top + [(x - 0.19, EYE_Y + lid)]
        return [circle(0.175, (x, EYE_Y), WHITE, (0.025, OUTLINE)),
                circle(0.1, (x + look[0], EYE_Y + look[1]), INK),
                poly(cover, color or LID),
                line([(x - 0.17, EYE_Y + lid), (x + 0.17, EYE_Y + lid)], 0.035, OUTLINE)]
    return each_eye(one)


def eyes_spiral():
    def one(x, s):
        points = [(x + 0.012 * t * math.cos(t * 0.9 * s), EYE_Y + 0.012 * t * math.sin(t * 0.9 * s))
                  for t in [i * 0.55 for i in range(1, 24)]]
        return [circle(0.175, (x, EYE_Y), WHITE, (0.025, OUTLINE)), line(points, 0.03, INK)]
    return each_eye(one)


def eyes_teary():
    parts = eyes_open(look=(0, -0.03), pupil=0.11)
    for x in (-EYE_X, EYE_X):
        parts.append(line(arc(x, EYE_Y - 0.01, 0.15, 0.13, 200, 340, 9), 0.04, TEAR))
    return parts


def eyes_wink(left_open=False):
    opened = eyes_open()
    closed = eyes_happy()
    return (opened[:3] + closed[1:]) if left_open else (closed[:1] + opened[3:])


def eyes_look(dx, dy):
    return eyes_open(look=(dx, dy))


# ---------------------------------------------------------------- brows

def brows(kind):
    if kind is None:
        return []
    w = 0.04
    shapes = {
        "angry": [(-0.33, 0.37), (-0.08, 0.27)],
        "cross": [(-0.32, 0.33), (-0.09, 0.28)],
        "sad": [(-0.32, 0.27), (-0.1, 0.35)],
        "worried": [(-0.33, 0.3), (-0.2, 0.34), (-0.09, 0.38)],
        "raised": arc(-EYE_X, 0.3, 0.12, 0.07, 160, 20, 7),
        "high": arc(-EYE_X, 0.36, 0.12, 0.07, 160, 20, 7),
        "flat": [(-0.31, 0.31), (-0.07, 0.31)],
    }
    if kind == "quizzical":
        return [line([(-0.31, 0.29), (-0.07, 0.29)], w, BROW), line(mirror(shapes["high"]), w, BROW)]
    left = shapes[kind]
    return [line(left, w, BROW), line(mirror(left), w, BROW)]


# ---------------------------------------------------------------- mouths

def mouth(kind, dx=0.0):
    def m(points):
        return moved(points, dx, 0)
    if kind == "smile":
        return [line(m(arc(0, -0.08, 0.13, 0.1, 200, 340, 9)), 0.035, LIP)]
    if kind == "small_smile":
        return [line(m(arc(0, -0.1, 0.08, 0.06, 200, 340, 7)), 0.03, LIP)]
    if kind == "grin":
        edge = m([(-0.17, -0.1)] + arc(0, -0.1, 0.17, 0.17, 180, 360, 13) + [(0.17, -0.1)])
        return [poly(edge, MOUTH, (0.025, LIP)), poly(m(arc(0, -0.22, 0.08, 0.05, 0, 180, 9)), TONGUE)]
    if kind == "laugh":
        edge = m([(-0.2, -0.08)] + arc(0, -0.08, 0.2, 0.22, 180, 360, 15))
        return [poly(edge, MOUTH, (0.025, LIP)), poly(m(arc(0, -0.25, 0.1, 0.06, 0, 180, 9)), TONGUE),
                poly(m([(-0.15, -0.08), (0.15, -0.08), (0.13, -0.12), (-0.13, -0.12)]), WHITE)]
    if kind == "o":
        return [poly(m(ellipse(0, -0.16, 0.05, 0.06)), MOUTH, (0.02, LIP))]
    if kind == "oo":
        return [poly(m(ellipse(0, -0.17, 0.07, 0.09)), MOUTH, (0.025, LIP))]
    if kind == "scream":
        return [poly(m(ellipse(0, -0.2, 0.11, 0.15)), MOUTH, (0.025, LIP)),
                poly(m(arc(0, -0.33, 0.07, 0.04, 0, 180, 7)), TONGUE)]
    if kind == "frown":
        return [line(m(arc(0, -0.24, 0.12, 0.08, 30, 150, 9)), 0.035, LIP)]
    if kind == "deep_frown":
        return [line(m(arc(0, -0.26, 0.15, 0.12, 20, 160, 9)), 0.04, LIP)]
    if kind == "wail":
        edge = m(arc(0, -0.26, 0.16, 0.16, 0, 180, 13))
        return [poly(edge, MOUTH, (0.025, LIP)), poly(m(arc(0, -0.26, 0.07, 0.04, 0, 180, 7)), TONGUE)]
    if kind == "wavy":
        return [line(m([(-0.15, -0.16), (-0.1, -0.12), (-0.05, -0.17), (0, -0.12), (0.05, -0.17), (0.1, -0.12), (0.15, -0.16)]), 0.03, LIP)]
    if kind == "flat":
        return [line(m([(-0.1, -0.15), (0.1, -0.15)]), 0.035, LIP)]
    if kind == "side":
        return [line(m([(0.0, -0.16), (0.14, -0.13)]), 0.035, LIP)]
    if kind == "grump":
        return [line(m(arc(0, -0.2, 0.09, 0.05, 20, 160, 7)), 0.035, LIP),
                poly(m(arc(0, -0.2, 0.06, 0.035, 180, 360, 7)), "#C65A3A")]
    if kind == "teeth":
        return [{"box": [0.3, 0.11], "radius": 0.04, "offset": pts([(dx, -0.16)])[0], "fill": WHITE,
                 "outline": {"width": 0.025, "color": LIP}},
                line(m([(-0.15, -0.16), (0.15, -0.16)]), 0.02, LIP),
                line(m([(-0.05, -0.11), (-0.05, -0.21)]), 0.02, LIP),
                line(m([(0.05, -0.11), (0.05, -0.21)]), 0.02, LIP)]
    if kind == "tongue":
        return [line(m([(-0.12, -0.12), (0.12, -0.12)]), 0.035, LIP),
                poly(m([(-0.06, -0.12)] + arc(0, -0.2, 0.06, 0.08, 180, 360, 9) + [(0.06, -0.12)]), TONGUE, (0.02, "#C2455A"))]
    if kind == "lick":
        return [line(m(arc(0, -0.08, 0.13, 0.1, 200, 340, 9)), 0.035, LIP),
                poly(m([(0.04, -0.16)] + arc(0.1, -0.2, 0.06, 0.07, 150, 360, 9) + [(0.14, -0.14)]), TONGUE, (0.02, "#C2455A"))]
    if kind == "cat":
        return [line(m(arc(-0.055, -0.13, 0.055, 0.05, 200, 340, 6) + arc(0.055, -0.13, 0.055, 0.05, 200, 340, 6)), 0.03, LIP)]
    if kind == "pucker":
        return [line(m(arc(-0.01, -0.12, 0.04, 0.03, 90, -90, 6) + arc(-0.01, -0.18, 0.04, 0.03, 90, -90, 6)), 0.03, LIP)]
    if kind == "yawn":
        return [poly(m(ellipse(0, -0.2, 0.09, 0.17)), MOUTH, (0.025, LIP)),
                poly(m(arc(0, -0.35, 0.06, 0.04, 0, 180, 7)), TONGUE)]
    if kind == "raspberry":
        return [poly(m(ellipse(0, -0.14, 0.09, 0.045)), "#C65A3A", (0.02, LIP)),
                poly(m([(-0.05, -0.15)] + arc(0, -0.22, 0.055, 0.08, 180, 360, 9) + [(0.05, -0.15)]), TONGUE, (0.02, "#C2455A"))]
    if kind == "hmm":
        return [line(m([(-0.06, -0.15), (0.06, -0.15)]), 0.03, LIP)]
    raise ValueError(kind)


# ---------------------------------------------------------------- props

def tear(x, y, s=0.085):
    return [poly(drop_points(x, y, s), TEAR, (0.015, "#2F8FCF"))]


def sweat(x=0.38, y=0.44, s=0.1):
    return [poly(drop_points(x, y, s), "#A8DEFF", (0.02, "#3A9AD6"))]


def heart(x, y, s=0.12, color=RED):
    return [poly(heart_points(x, y, s), color, (0.02, "#A0203A"))]


def zed(x, y, s):
    return [line([(x - s, y + s), (x + s, y + s), (x - s, y - s), (x + s, y - s)], max(0.02, s * 0.35), "#5B6FD8")]


def note(x, y, s=0.08):
    return [circle(s * 0.55, (x, y), "#5B6FD8"), line([(x + s * 0.5, y), (x + s * 0.5, y + s * 1.8), (x + s * 1.3, y + s * 1.4)], 0.025, "#5B6FD8")]


def bang(x=0.42, y=0.62, color="#E8432C"):
    return [poly([(x - 0.045, y + 0.2), (x + 0.045, y + 0.2), (x + 0.022, y - 0.04), (x - 0.022, y - 0.04)], color, (0.015, "#8A2010")),
            circle(0.035, (x, y - 0.1), color, (0.015, "#8A2010"))]


def question(x=0.44, y=0.62, color="#7A5AD8"):
    return [line(arc(x, y + 0.1, 0.08, 0.08, 160, -60, 9) + [(x, y - 0.02), (x, y - 0.05)], 0.04, color),
            circle(0.03, (x, y - 0.13), color)]


def steam(x, y, s=1.0):
    return [circle(0.06 * s, (x, y), "#F2F2F2", (0.015, "#B8B8B8")), circle(0.08 * s, (x + 0.07 * s, y + 0.06 * s), "#F2F2F2", (0.015, "#B8B8B8")),
            circle(0.05 * s, (x + 0.14 * s, y), "#F2F2F2", (0.015, "#B8B8B8"))]


def vein(x=0.3, y=0.42):
    c = "#D62828"
    return [line(arc(x - 0.05, y + 0.05, 0.04, 0.04, -90, 0, 5), 0.03, c), line(arc(x + 0.05, y + 0.05, 0.04, 0.04, 180, 270, 5), 0.03, c),
            line(arc(x - 0.05, y - 0.05, 0.04, 0.04, 0, 90, 5), 0.03, c), line(arc(x + 0.05, y - 0.05, 0.04, 0.04, 90, 180, 5), 0.03, c)]


def bolt(x, y, s=1.0):
    p = [(0.02, 0.16), (-0.07, -0.01), (0.0, -0.01), (-0.04, -0.16), (0.08, 0.03), (0.01, 0.03), (0.06, 0.16)]
    return [poly([(x + a * s, y + b * s) for a, b in p], GOLD, (0.015, "#B07A10"))]


def snowflake(x, y, s=0.08):
    c = "#4A9AE0"
    out = []
    for a in (90, 30, -30):
        dx, dy = s * math.cos(math.radians(a)), s * math.sin(math.radians(a))
        out.append(line([(x - dx, y - dy), (x + dx, y + dy)], 0.02, c))
    return out


def heat(x, y):
    c = "#E8432C"
    return [line([(x + 0.02 * math.sin(i * 1.3), y + i * 0.03) for i in range(7)], 0.025, c)]


def sparkle(x, y, s=0.07, color=GOLD):
    return [poly(star_points(x, y, s * 1.3, inner=0.3, n=4), color, (0.012, "#B07A10"))]


def little_star(x, y, s=0.06):
    return [poly(star_points(x, y, s * 1.35, inner=0.45), GOLD, (0.015, "#B07A10"))]


def stink(x, y):
    return [line([(x + 0.025 * math.sin(i * 1.4), y + i * 0.035) for i in range(7)], 0.025, GREEN)]


def speed_lines(x=-0.55):
    return [line([(x, 0.15), (x - 0.22, 0.15)], 0.025, "#B88A5A"), line([(x + 0.03, -0.05), (x - 0.25, -0.05)], 0.025, "#B88A5A"),
            line([(x, -0.25), (x - 0.2, -0.25)], 0.025, "#B88A5A")]


def shock_lines():
    out = []
    for a in (60, 90, 120):
        ca, sa = math.cos(math.radians(a)), math.sin(math.radians(a))
        out.append(line([(ca * 0.6, sa * 0.6), (ca * 0.75, sa * 0.75)], 0.03, "#E8432C"))
    return out


def blush_lines():
    out = []
    for x in (-0.3, 0.3):
        for i in (-1, 0, 1):
            out.append(line([(x + i * 0.05 - 0.02, -0.06), (x + i * 0.05 + 0.02, 0.0)], 0.02, "#E0455A"))
    return out


def laugh_lines():
    # Short strokes beside the head: shaking with laughter.
    c = "#C0701A"
    return [line(arc(0, 0.05, 0.66, 0.3, a0, a1, 5), 0.03, c) for a0, a1 in ((150, 175), (185, 210), (5, 30), (-30, -5))]


def shake_arcs():
    # Arcs at both sides: the head turning from side to side.
    c = "#8A6A4A"
    return [line(arc(0, 0.0, 0.64, 0.45, a0, a1, 7), 0.03, c) for a0, a1 in ((150, 210), (-30, 30))]


def fright_lines():
    # Blue-violet lines down the forehead: the colour drains from the face.
    return [line([(x, 0.47 - abs(x) * 0.3), (x, 0.3 - abs(x) * 0.3)], 0.025, "#6A6AD8") for x in (-0.16, -0.05, 0.06, 0.17)]


def gloom(x=0.0, y=0.72):
    # A little rain cloud over the head.
    return [circle(0.08, (x - 0.09, y), "#8A98A8", (0.015, "#5A6878")), circle(0.1, (x + 0.02, y + 0.04), "#8A98A8", (0.015, "#5A6878")),
            circle(0.07, (x + 0.12, y - 0.01), "#8A98A8", (0.015, "#5A6878")),
            poly([(x - 0.15, y - 0.06), (x + 0.18, y - 0.06), (x + 0.18, y - 0.03), (x - 0.15, y - 0.03)], "#8A98A8"),
            line([(x - 0.08, y - 0.12), (x - 0.1, y - 0.2)], 0.02, TEAR), line([(x + 0.04, y - 0.12), (x + 0.02, y - 0.2)], 0.02, TEAR),
            line([(x + 0.14, y - 0.12), (x + 0.12, y - 0.2)], 0.02, TEAR)]


def magnifier(x=0.5, y=0.5):
    return [line([(x + 0.07, y - 0.07), (x + 0.17, y - 0.17)], 0.045, "#6B4A2E"),
            circle(0.1, (x, y), "#DDF2FFB0", (0.03, "#6B4A2E"))]


def coin(x, y, s=0.07):
    return [circle(s, (x, y), GOLD, (0.02, "#B07A10")), line([(x, y - s * 0.5), (x, y + s * 0.5)], 0.02, "#B07A10")]


def bubble(x, y, dots):
    parts = [poly(ellipse(x, y, 0.2, 0.11), WHITE, (0.02, "#8A8A8A")),
             poly([(x - 0.12, y - 0.06), (x - 0.18, y - 0.18), (x - 0.04, y - 0.09)], WHITE)]
    for i in range(dots):
        parts.append(circle(0.025, (x - 0.08 + i * 0.08, y), "#5A5A5A"))
    return parts


def spray(x=0.45, y=-0.15, spread=1.0):
    return [circle(0.03, (x + 0.05 * spread, y + 0.05), "#BFE6FF", (0.01, "#6AB2E0")),
            circle(0.025, (x + 0.15 * spread, y - 0.02), "#BFE6FF", (0.01, "#6AB2E0")),
            circle(0.035, (x + 0.12 * spread, y + 0.12), "#BFE6FF", (0.01, "#6AB2E0")),
            circle(0.02, (x + 0.24 * spread, y + 0.06), "#BFE6FF", (0.01, "#6AB2E0"))]


def drool(x=-0.12, y=-0.2, s=0.05):
    return [poly(drop_points(x, y, s), "#CFEFFF", (0.012, "#6AB2E0"))]


def flame(x, y, s=1.0):
    outer = [(x, y + 0.2 * s)] + arc(x, y, 0.09 * s, 0.1 * s, 60, -240, 11)
    inner = [(x, y + 0.1 * s)] + arc(x, y - 0.02 * s, 0.045 * s, 0.05 * s, 60, -240, 9)
    return [poly(outer, "#FF8A2C", (0.015, "#C0401A")), poly(inner, GOLD)]


# ---------------------------------------------------------------- moves (sprite keys), every one back at rest at the end

LENGTH = 1.6


def keys_hop(n=2, height=0.12):
    pos, scale = [[0, 0, 0]], [[0, 1, 1]]
    step = LENGTH * 0.8 / n
    for i in range(n):
        t = i * step
        scale += [[r3(t + step * 0.15), 1.1, 0.9], [r3(t + step * 0.4), 0.93, 1.08]]
        pos += [[r3(t + step * 0.15), 0, 0], [r3(t + step * 0.5), 0, height], [r3(t + step), 0, 0]]
        scale += [[r3(t + step), 1, 1]]
    pos.append([LENGTH, 0, 0])
    scale.append([LENGTH, 1, 1])
    return {"position": pos, "scale": scale}


def keys_shake(angle=7, times=4, squash=(1.06, 0.95)):
    rot = [[0, 0]]
    step = LENGTH * 0.7 / (times * 2)
    for i in range(times * 2):
        rot.append([r3((i + 0.5) * step), angle if i % 2 == 0 else -angle])
    rot += [[r3(LENGTH * 0.75), 0], [LENGTH, 0]]
    return {"rotation": rot, "scale": [[0, 1, 1], [0.15, squash[0], squash[1]], [LENGTH * 0.8, squash[0], squash[1]], [LENGTH, 1, 1]]}


def keys_tremble(amount=0.025, times=10, shrink=(0.95, 1.04)):
    pos = [[0, 0, 0]]
    step = LENGTH * 0.85 / (times * 2)
    for i in range(times * 2):
        pos.append([r3((i + 0.5) * step), amount if i % 2 == 0 else -amount, 0])
    pos.append([LENGTH, 0, 0])
    return {"position": pos, "scale": [[0, 1, 1], [0.12, shrink[0], shrink[1]], [LENGTH * 0.85, shrink[0], shrink[1]], [LENGTH, 1, 1]]}


def keys_droop(sx=1.06, sy=0.92, tilt=0):
    k = {"scale": [[0, 1, 1], [0.5, sx, sy], [LENGTH * 0.85, sx, sy], [LENGTH, 1, 1]]}
    if tilt:
        k["rotation"] = [[0, 0], [0.5, tilt], [LENGTH * 0.85, tilt], [LENGTH, 0]]
    return k


def keys_stretch(sx=0.9, sy=1.12, hold=0.5):
    hold = min(hold, LENGTH - 0.5)
    return {"scale": [[0, 1, 1], [0.1, sx, sy], [hold, sx, sy], [hold + 0.25, 1.03, 0.97], [hold + 0.45, 1, 1], [LENGTH, 1, 1]]}


def keys_tilt(angle=10, lean=0.0):
    k = {"rotation": [[0, 0], [0.3, angle], [LENGTH * 0.8, angle], [LENGTH, 0]]}
    if lean:
        k["position"] = [[0, 0, 0], [0.3, lean, 0], [LENGTH * 0.8, lean, 0], [LENGTH, 0, 0]]
    return k


def keys_breathe(times=2):
    scale = [[0, 1, 1]]
    step = LENGTH / times
    for i in range(times):
        scale += [[r3(i * step + step * 0.5), 1.05, 0.96], [r3((i + 1) * step), 1, 1]]
    return {"scale": scale}


def keys_sway(angle=12, times=2):
    rot = [[0, 0]]
    step = LENGTH * 0.85 / (times * 2)
    for i in range(times * 2):
        rot.append([r3((i + 0.5) * step), angle if i % 2 == 0 else -angle])
    rot.append([LENGTH, 0])
    return {"rotation": rot}


def keys_bounce(times=5, sx=1.08, sy=0.92):
    scale = [[0, 1, 1]]
    step = LENGTH * 0.85 / times
    for i in range(times):
        scale += [[r3(i * step + step * 0.5), sx, sy], [r3((i + 1) * step), 0.97, 1.03]]
    scale.append([LENGTH, 1, 1])
    return {"scale": scale}


def keys_sneeze():
    return {"scale": [[0, 1, 1], [0.5, 0.92, 1.1], [0.6, 1.15, 0.86], [0.8, 0.97, 1.03], [1.0, 1, 1], [LENGTH, 1, 1]],
            "rotation": [[0, 0], [0.5, 8], [0.62, -10], [0.9, 0], [LENGTH, 0]]}


def keys_jitter():
    pos = [[0, 0, 0]]
    offsets = [(0.03, 0.01), (-0.02, -0.02), (0.02, 0.02), (-0.03, 0.0), (0.01, -0.02), (-0.01, 0.03)]
    for i in range(14):
        dx, dy = offsets[i % len(offsets)]
        pos.append([r3(0.05 + i * 0.08), dx, dy])
    pos.append([LENGTH, 0, 0])
    return {"position": pos}


def merge(*keys):
    out = {}
    for k in keys:
        out.update(k)
    return out


# ---------------------------------------------------------------- the poses

def darker(color, f=0.9):
    r, g, b = (int(color[i:i + 2], 16) for i in (1, 3, 5))
    return "#%02X%02X%02X" % (int(r * f), int(g * f), int(b * f))


def face(eyes, brow, mouth_parts, props=(), tint=None, blush=None):
    # Eyelids take the colour of the face around them.
    lid = darker(TINTS[tint][1] if tint else BASE[2]["fill"])
    eyes = [dict(p, fill=lid) if p.get("fill") == LID else p for p in eyes]
    return body(tint, blush) + eyes + brows(brow) + list(mouth_parts) + list(props)


BLUSH = "#FF5A7AB0"
HOT_BLUSH = "#FF3A5AD0"

POSES = {
    # Anger: red body, frowning brows, steam and veins.
    "AngryAngry": ([face(eyes_open(look=(0, -0.02), pupil=0.08), "angry", mouth("teeth"), steam(-0.5, 0.5) + vein(), tint="angry"),
                    face(eyes_open(look=(0, -0.02), pupil=0.08), "angry", mouth("teeth"), steam(-0.55, 0.6, 1.3) + vein(), tint="angry")],
                   keys_shake(6, 5)),
    "AngryGrump": ([face(eyes_lidded(lid=0.06), "cross", mouth("grump"), steam(0.42, 0.45, 0.7)),
                    face(eyes_lidded(lid=0.06), "cross", mouth("grump"), steam(0.46, 0.52, 0.9))],
                   keys_droop(1.07, 0.93, -5)),
    "AngryHey": ([face(eyes_open(look=(0.05, 0), pupil=0.09), "angry", mouth("oo"), bang(0.44, 0.6), tint="angry"),
                  face(eyes_open(look=(0.05, 0), pupil=0.09), "angry", mouth("scream"), bang(0.46, 0.66), tint="angry")],
                 keys_stretch(0.92, 1.1, 0.6)),
    # Delight: sparkling, hopping.
    "DelightWeee": ([face(eyes_happy(), "raised", mouth("laugh"), speed_lines() + sparkle(0.45, 0.5)),
                     face(eyes_happy(), "raised", mouth("grin"), speed_lines(-0.6) + sparkle(0.5, 0.35, 0.05))],
                    merge(keys_hop(2, 0.15), {"rotation": [[0, 0], [0.4, -12], [1.2, -12], [LENGTH, 0]]})),
    "DelightWooGirl": ([face(eyes_star(), "raised", mouth("laugh"), sparkle(-0.45, 0.5) + sparkle(0.48, 0.45)),
                        face(eyes_star(), "raised", mouth("grin"), sparkle(-0.5, 0.4, 0.05) + sparkle(0.45, 0.55, 0.09))],
                       keys_hop(3, 0.1)),
    "DelightYeehaw": ([face(eyes_happy(), "high", mouth("laugh"), sparkle(0.5, 0.5) + sparkle(-0.5, 0.5) + bang(0.0, 0.68, GOLD)),
                       face(eyes_happy(), "high", mouth("laugh"), sparkle(0.45, 0.6) + sparkle(-0.45, 0.4) + bang(0.0, 0.72, GOLD))],
                      merge(keys_hop(2, 0.16), keys_sway(10, 2))),
    "DelightYoohoo": ([face(eyes_open(look=(0.04, 0.03)), "raised", mouth("oo"), note(0.45, 0.45) + sparkle(-0.45, 0.5)),
                       face(eyes_happy(), "raised", mouth("grin"), note(0.5, 0.55) + sparkle(-0.5, 0.45))],
                      keys_hop(2, 0.09)),
    # Disgust: green tint, lidded eyes, stink lines.
    "DisgustedBooya": ([face(eyes_lidded(lid=-0.01), "cross", mouth("wavy"), stink(-0.45, 0.35) + stink(0.45, 0.35), tint="sick"),
                        face(eyes_squeeze(), "cross", mouth("tongue"), stink(-0.5, 0.4) + stink(0.5, 0.3), tint="sick")],
                       keys_droop(1.08, 0.9, 6)),
    "DisgustedBya": ([face(eyes_lidded(look=(-0.04, -0.03), lid=0.02), "cross", mouth("side"), stink(0.48, 0.35)),
                      face(eyes_lidded(look=(-0.05, -0.03), lid=0.02), "cross", mouth("grump"), stink(0.52, 0.42))],
                     keys_tilt(-9, -0.04)),
    "DisgustedYa": ([face(eyes_squeeze(), "cross", mouth("tongue"), stink(-0.46, 0.4), tint="sick"),
                     face(eyes_squeeze(), "cross", mouth("tongue", 0.02), stink(-0.5, 0.48), tint="sick")],
                    keys_shake(5, 3)),
    # Fear: drained colour, tiny pupils, fright lines, sweat, trembling.
    "FearfulAaah": ([face(eyes_wide(0.045), "worried", mouth("scream"), fright_lines() + sweat() + shock_lines(), tint="pale"),
                     face(eyes_wide(0.045), "worried", mouth("scream"), fright_lines() + sweat(0.4, 0.36) + shock_lines(), tint="pale")],
                    merge(keys_tremble(0.03, 12), keys_stretch(0.9, 1.12, 1.2))),
    "FearfulJingle": ([face(eyes_wide(0.05), "worried", mouth("teeth"), fright_lines() + sweat(-0.38, 0.44) + sweat(0.42, 0.3, 0.08), tint="pale"),
                       face(eyes_wide(0.05), "worried", mouth("teeth", 0.02), fright_lines() + sweat(-0.4, 0.38) + sweat(0.44, 0.24, 0.08), tint="pale")],
                      keys_tremble(0.035, 14)),
    "FearfulOhOh": ([face(eyes_open(look=(0.06, 0.02), pupil=0.06), "worried", mouth("o"), fright_lines() + sweat(), tint="pale"),
                     face(eyes_open(look=(0.07, 0.02), pupil=0.06), "worried", mouth("wavy"), fright_lines() + sweat(0.4, 0.36), tint="pale")],
                    merge(keys_tremble(0.015, 6), keys_droop(0.96, 1.03))),
    "FearfulUuuu": ([face(eyes_teary(), "worried", mouth("wavy"), fright_lines() + sweat(0.4, 0.44), tint="pale"),
                     face(eyes_teary(), "worried", mouth("wavy", 0.02), fright_lines() + tear(-0.2, -0.07) + sweat(0.4, 0.38), tint="pale")],
                    keys_tremble(0.02, 10, (0.92, 0.98))),
    # Interest: big eyes looking at something, raised brow.
    "InterestAh": ([face(eyes_open(look=(0.05, 0.04), white=0.185), "raised", mouth("o"), sparkle(0.5, 0.55, 0.06, WHITE)),
                    face(eyes_open(look=(0.06, 0.05), white=0.185), "high", mouth("oo"), sparkle(0.5, 0.55, 0.09, WHITE))],
                   keys_stretch(0.94, 1.08, 0.9)),
    "InterestH": ([face(eyes_look(0.06, 0.0), "quizzical", mouth("hmm", 0.03), []),
                   face(eyes_look(0.07, -0.01), "quizzical", mouth("small_smile", 0.03), [])],
                  keys_tilt(-8, 0.05)),
    "InterestMm": ([face(eyes_lidded(look=(0.06, -0.02), lid=0.08), "flat", mouth("pucker", 0.02), magnifier(0.5, 0.45)),
                    face(eyes_lidded(look=(0.07, -0.03), lid=0.08), "flat", mouth("hmm", 0.02), magnifier(0.52, 0.42))],
                   keys_tilt(7, 0.04)),
    # Joy: warm smiles.
    "JoyBucks": ([face(eyes_coin(), "raised", mouth("grin"), coin(-0.48, 0.5) + coin(0.5, 0.35)),
                  face(eyes_coin(), "raised", mouth("grin"), coin(-0.45, 0.62) + coin(0.48, 0.52))],
                 keys_hop(2, 0.08)),
    "JoyHappy": ([face(eyes_happy(), "raised", mouth("grin"), [], blush=BLUSH),
                  face(eyes_happy(), "raised", mouth("smile"), [], blush=BLUSH)],
                 keys_bounce(3, 1.06, 0.95)),
    "JoyPhew": ([face(eyes_shut(), "sad", mouth("small_smile"), sweat(-0.4, 0.44) + steam(0.3, -0.25, 1.1)),
                 face(eyes_shut(), "sad", mouth("o"), sweat(-0.4, 0.38) + steam(0.36, -0.22, 1.4))],
                keys_droop(1.08, 0.9)),
    "JoySmile": ([face(eyes_open(look=(0.03, 0)), "raised", mouth("smile"), [], blush=BLUSH),
                  face(eyes_happy(), "raised", mouth("smile"), [], blush=BLUSH)],
                 keys_breathe(1)),
    "JoyUhhh": ([face(eyes_shut(), "raised", mouth("smile"), heart(0.45, 0.5, 0.08, "#FF9AB0"), blush=BLUSH),
                 face(eyes_shut(), "raised", mouth("small_smile"), heart(0.5, 0.62, 0.1, "#FF9AB0"), blush=BLUSH)],
                keys_sway(6, 1)),
    # Kawaii: blush, cat mouth, hearts.
    "KawaiiCute": ([face(eyes_open(look=(0, -0.01), white=0.19, pupil=0.13), "sad", mouth("cat"), sparkle(0.5, 0.5, 0.06, "#FFB0D0"), blush=HOT_BLUSH),
                    face(eyes_open(look=(0, -0.01), white=0.19, pupil=0.13), "sad", mouth("cat"), sparkle(-0.5, 0.5, 0.06, "#FFB0D0"), blush=HOT_BLUSH)],
                   keys_sway(7, 2)),
    "KawaiiGoodBoy": ([face(eyes_happy(), "raised", mouth("cat"), sparkle(0.5, 0.45) + little_star(-0.5, 0.5), blush=BLUSH),
                       face(eyes_happy(), "raised", mouth("cat"), sparkle(0.52, 0.55) + little_star(-0.48, 0.58), blush=BLUSH)],
                      merge(keys_stretch(0.94, 1.07, 1.0), {"rotation": [[0, 0], [0.3, 6], [1.3, 6], [LENGTH, 0]]})),
    "KawaiiGrrr": ([face(eyes_squeeze(), "angry", mouth("cat"), vein(0.32, 0.45), blush=HOT_BLUSH),
                    face(eyes_squeeze(), "angry", mouth("teeth"), vein(0.34, 0.48), blush=HOT_BLUSH)],
                   keys_shake(4, 5, (1.04, 0.97))),
    "KawaiiKiss": ([face(eyes_wink(), None, mouth("pucker", 0.02), heart(0.42, 0.1, 0.07), blush=HOT_BLUSH),
                    face(eyes_wink(), None, mouth("pucker", 0.02), heart(0.58, 0.28, 0.1), blush=HOT_BLUSH)],
                   keys_tilt(8)),
    "KawaiiLove": ([face(eyes_heart(), "raised", mouth("smile"), heart(-0.45, 0.55, 0.09) + heart(0.5, 0.45, 0.07), blush=HOT_BLUSH),
                    face(eyes_heart(), "raised", mouth("smile"), heart(-0.42, 0.68, 0.1) + heart(0.48, 0.58, 0.09), blush=HOT_BLUSH)],
                   keys_breathe(3)),
    "KawaiiPity": ([face(eyes_open(look=(0, -0.02), white=0.19, pupil=0.13), "sad", mouth("frown"), tear(-0.3, -0.05, 0.05), blush=BLUSH),
                    face(eyes_teary(), "sad", mouth("frown"), tear(-0.3, -0.12, 0.05), blush=BLUSH)],
                   keys_droop(1.04, 0.95, 7)),
    "KawaiiYammy": ([face(eyes_happy(), "raised", mouth("lick"), heart(0.5, 0.5, 0.07) + drool(-0.1, -0.22)),
                     face(eyes_happy(), "raised", mouth("lick"), heart(0.52, 0.6, 0.09) + drool(-0.1, -0.3))],
                    keys_bounce(3, 1.05, 0.96)),
    # Laughter: closed eyes, big open mouths, shaking.
    "LaughH": ([face(eyes_happy(), None, mouth("smile"), laugh_lines()),
                face(eyes_happy(), None, mouth("small_smile"), laugh_lines())],
               keys_bounce(2, 1.04, 0.97)),
    "LaughHa": ([face(eyes_happy(), "raised", mouth("grin"), laugh_lines()),
                 face(eyes_happy(), "raised", mouth("smile"), laugh_lines())],
                keys_bounce(3, 1.07, 0.94)),
    "LaughHahaha": ([face(eyes_squeeze(), "raised", mouth("laugh"), tear(-0.33, 0.0, 0.05) + tear(0.33, 0.0, 0.05) + laugh_lines()),
                     face(eyes_squeeze(), "raised", mouth("grin"), tear(-0.34, -0.06, 0.05) + tear(0.34, -0.06, 0.05) + laugh_lines())],
                    keys_bounce(6, 1.1, 0.9)),
    "LaughHehehe": ([face(eyes_lidded(look=(0.05, -0.02), lid=0.05), "angry", mouth("grin", 0.03), laugh_lines()),
                     face(eyes_lidded(look=(0.05, -0.02), lid=0.05), "angry", mouth("smile", 0.03), laugh_lines())],
                    merge(keys_bounce(4, 1.05, 0.96), {"rotation": [[0, 0], [0.3, -6], [1.3, -6], [LENGTH, 0]]})),
    "LaughMuhaha": ([face(eyes_lidded(look=(0.0, -0.03), lid=0.0), "angry", mouth("laugh"), bolt(-0.48, 0.5, 0.8), tint="angry"),
                     face(eyes_lidded(look=(0.0, -0.03), lid=0.0), "angry", mouth("grin"), bolt(0.48, 0.5, 0.8), tint="angry")],
                    merge(keys_stretch(0.92, 1.1, 1.1), keys_bounce(4, 1.03, 0.97))),
    "LaughYohoho": ([face(eyes_happy(), "high", mouth("laugh"), note(0.5, 0.45) + note(-0.55, 0.5, 0.06)),
                     face(eyes_happy(), "high", mouth("oo"), note(0.52, 0.55) + note(-0.5, 0.6, 0.06))],
                    merge(keys_bounce(3, 1.08, 0.93), keys_sway(8, 2))),
    # Negation: head shakes.
    "NegationMm": ([face(eyes_shut(), "flat", mouth("flat"), shake_arcs()),
                    face(eyes_shut(), "flat", mouth("hmm"), shake_arcs())],
                   {"rotation": [[0, 0], [0.2, 9], [0.45, -9], [0.7, 9], [0.95, -9], [1.2, 0], [LENGTH, 0]]}),
    "NegationTprrr": ([face(eyes_lidded(look=(0, -0.03), lid=0.03), "cross", mouth("raspberry"), spray(0.1, -0.25, 0.8)),
                       face(eyes_lidded(look=(0, -0.03), lid=0.03), "cross", mouth("raspberry"), spray(0.15, -0.3, 1.2))],
                      keys_tremble(0.015, 10, (1.05, 0.96))),
    # The body: effort, heat, cold, pain.
    "PhysicalBalance": ([face(eyes_look(-0.06, 0.02), "worried", mouth("wavy"), sweat(0.4, 0.42, 0.06)),
                         face(eyes_look(0.06, 0.02), "worried", mouth("wavy"), sweat(-0.4, 0.42, 0.06))],
                        keys_sway(14, 2)),
    "PhysicalCold": ([face(eyes_squeeze(), "worried", mouth("teeth"), snowflake(-0.45, 0.5) + snowflake(0.5, 0.3, 0.06), tint="cold"),
                      face(eyes_squeeze(), "worried", mouth("teeth", 0.015), snowflake(-0.48, 0.42, 0.06) + snowflake(0.46, 0.45), tint="cold")],
                     keys_tremble(0.02, 16, (0.94, 0.97))),
    "PhysicalEeeh": ([face(eyes_squeeze(), "angry", mouth("teeth"), sweat(0.4, 0.45, 0.07) + vein(-0.3, 0.42)),
                      face(eyes_squeeze(), "angry", mouth("teeth"), sweat(0.42, 0.38, 0.07) + vein(-0.3, 0.42))],
                     merge(keys_tremble(0.012, 12, (1.1, 0.9)))),
    "PhysicalElectro": ([face(eyes_spiral(), "high", mouth("teeth"), bolt(-0.5, 0.4) + bolt(0.5, 0.5), tint="flash"),
                         face(eyes_x(), "high", mouth("scream"), bolt(-0.45, 0.55, 1.2) + bolt(0.52, 0.35, 0.9))],
                        keys_jitter()),
    "PhysicalHot": ([face(eyes_lidded(look=(0, -0.04), lid=0.02), "sad", mouth("tongue"), sweat(0.4, 0.42) + heat(-0.3, 0.55) + heat(0.05, 0.6), tint="hot"),
                     face(eyes_lidded(look=(0, -0.04), lid=0.02), "sad", mouth("tongue"), sweat(-0.4, 0.36) + heat(-0.25, 0.58) + heat(0.1, 0.55), tint="hot")],
                    keys_droop(1.1, 0.88)),
    "PhysicalOuch": ([face(eyes_x(), "worried", mouth("wail"), little_star(-0.45, 0.55) + little_star(0.0, 0.68) + little_star(0.45, 0.55)),
                      face(eyes_squeeze(), "worried", mouth("frown"), little_star(-0.3, 0.64) + little_star(0.3, 0.64) + little_star(0.5, 0.4))],
                     keys_shake(9, 3, (1.1, 0.9))),
    "PhysicalUfff": ([face(eyes_shut(), "sad", mouth("o"), sweat(0.4, 0.44) + steam(0.26, -0.28, 1.1)),
                      face(eyes_shut(), "sad", mouth("oo"), sweat(0.42, 0.38) + steam(0.32, -0.3, 1.4))],
                     keys_droop(1.1, 0.9)),
    # Random: sneeze, wink, yawn.
    "RandomAchoo": ([face(eyes_squeeze(), "raised", mouth("oo"), []),
                     face(eyes_squeeze(), "sad", mouth("scream"), spray(0.3, -0.2, 1.2) + spray(0.35, 0.0, 1.0))],
                    keys_sneeze()),
    "RandomWink": ([face(eyes_wink(left_open=True), "quizzical", mouth("smile", 0.03), sparkle(0.52, 0.3, 0.06, WHITE)),
                    face(eyes_wink(left_open=True), "quizzical", mouth("smile", 0.03), sparkle(0.55, 0.35, 0.09, WHITE))],
                   keys_tilt(-7)),
    "RandomYawn": ([face(eyes_shut(), "sad", mouth("yawn"), tear(-0.3, 0.02, 0.045)),
                    face(eyes_shut(), "sad", mouth("oo"), tear(-0.3, -0.04, 0.045) + zed(0.45, 0.5, 0.05))],
                   keys_stretch(0.9, 1.12, 1.0)),
    # Sadness: a dull colour, drooping brows, tears and a rain cloud.
    "SadAhh": ([face(eyes_shut(), "sad", mouth("frown"), tear(-0.22, -0.02) + gloom(), tint="gloom"),
                face(eyes_shut(), "sad", mouth("o"), tear(-0.22, -0.12) + gloom(0.03), tint="gloom")],
               keys_droop(1.06, 0.92, -4)),
    "SadHm": ([face(eyes_open(look=(-0.02, -0.05), pupil=0.09), "sad", mouth("frown"), gloom(0.3, 0.68), tint="gloom"),
               face(eyes_lidded(look=(-0.02, -0.05), lid=0.05), "sad", mouth("frown"), gloom(0.33, 0.68), tint="gloom")],
              keys_droop(1.03, 0.96)),
    "SadMmm": ([face(eyes_lidded(look=(0, -0.06), lid=0.03), "sad", mouth("deep_frown"), gloom(-0.25, 0.7), tint="gloom"),
                face(eyes_lidded(look=(0, -0.06), lid=0.03), "sad", mouth("grump"), gloom(-0.22, 0.7), tint="gloom")],
               keys_droop(1.05, 0.93, 5)),
    "SadNooo": ([face(eyes_squeeze(), "sad", mouth("wail"), tear(-0.22, 0.0, 0.1) + tear(0.22, 0.0, 0.1) + gloom(), tint="gloom"),
                 face(eyes_squeeze(), "sad", mouth("scream"), tear(-0.25, -0.15, 0.1) + tear(0.25, -0.15, 0.1) + gloom(0.03), tint="gloom")],
                merge(keys_droop(1.08, 0.9), keys_tremble(0.012, 8, (1.08, 0.9)))),
    "SadOhNo": ([face(eyes_wide(0.06), "worried", mouth("oo"), bang(0.46, 0.6, "#4A7AE0") + tear(-0.28, 0.0), tint="gloom"),
                 face(eyes_teary(), "sad", mouth("wail"), bang(0.46, 0.6, "#4A7AE0") + tear(-0.28, -0.08), tint="gloom")],
                keys_stretch(0.93, 1.08, 0.5)),
    "SadOhh": ([face(eyes_open(look=(0, -0.05), pupil=0.09), "sad", mouth("o"), tear(0.28, 0.0), tint="gloom"),
                face(eyes_teary(), "sad", mouth("frown"), tear(0.28, -0.08), tint="gloom")],
               keys_droop(1.05, 0.93, -6)),
    # Shame: blushing hard, looking away.
    "ShameOoh": ([face(eyes_look(-0.07, -0.05), "worried", mouth("small_smile"), blush_lines() + sweat(0.38, 0.42, 0.06), blush=HOT_BLUSH),
                  face(eyes_shut(), "worried", mouth("small_smile"), blush_lines() + sweat(0.38, 0.36, 0.06), blush=HOT_BLUSH)],
                 keys_droop(1.04, 0.95, 9)),
    "ShameOops": ([face(eyes_wide(0.07), "worried", mouth("teeth"), blush_lines() + sweat(0.4, 0.42), blush=HOT_BLUSH),
                   face(eyes_squeeze(), "worried", mouth("teeth"), blush_lines() + sweat(0.42, 0.36), blush=HOT_BLUSH)],
                  merge(keys_stretch(0.94, 1.06, 0.3), {"rotation": [[0, 0], [0.3, -8], [1.3, -8], [LENGTH, 0]]})),
    # Sleep: shut eyes, Zzz, notes, a bubble.
    "SleepBlaBlaBla": ([face(eyes_shut(), None, mouth("o"), bubble(0.5, 0.55, 3)),
                        face(eyes_shut(), None, mouth("small_smile"), bubble(0.5, 0.58, 2))],
                       keys_breathe(2)),
    "SleepLalala": ([face(eyes_shut(), "raised", mouth("o"), note(0.45, 0.45) + note(0.0, 0.62, 0.06)),
                     face(eyes_shut(), "raised", mouth("small_smile"), note(0.5, 0.55) + note(-0.45, 0.52, 0.06))],
                    keys_sway(6, 2)),
    "SleepZzz": ([face(eyes_shut(), None, mouth("o"), zed(0.38, 0.5, 0.06) + zed(0.56, 0.68, 0.09), blush=BLUSH),
                  face(eyes_shut(), None, mouth("o"), zed(0.4, 0.55, 0.06) + zed(0.58, 0.72, 0.09) + zed(0.0, 0.78, 0.11), blush=BLUSH)],
                 keys_breathe(2)),
    # Surprise: wide eyes, round mouths, a jump up.
    "SuprisedAah": ([face(eyes_wide(0.05), "high", mouth("scream"), shock_lines() + bang(0.46, 0.62, GOLD)),
                     face(eyes_wide(0.05), "high", mouth("oo"), shock_lines() + bang(0.48, 0.66, GOLD))],
                    merge(keys_stretch(0.86, 1.16, 0.5), {"position": [[0, 0, 0], [0.15, 0, 0.1], [0.6, 0, 0.1], [0.9, 0, 0], [LENGTH, 0, 0]]})),
    "SurprisedOh": ([face(eyes_wide(0.07), "high", mouth("o"), bang(0.44, 0.6, GOLD)),
                     face(eyes_wide(0.07), "high", mouth("o"), bang(0.45, 0.62, GOLD))],
                    keys_stretch(0.92, 1.1, 0.4)),
    "SurprisedOoh": ([face(eyes_open(look=(0, 0.04), white=0.19, pupil=0.11), "high", mouth("oo"), sparkle(0.48, 0.5, 0.07, WHITE) + sparkle(-0.48, 0.5, 0.05, WHITE)),
                      face(eyes_open(look=(0, 0.04), white=0.19, pupil=0.11), "high", mouth("oo"), sparkle(0.5, 0.56, 0.05, WHITE) + sparkle(-0.5, 0.56, 0.07, WHITE))],
                     keys_stretch(0.95, 1.07, 1.0)),
    "SurprisedWoo": ([face(eyes_star(), "high", mouth("oo"), shock_lines() + sparkle(0.5, 0.45)),
                      face(eyes_star(), "high", mouth("grin"), shock_lines() + sparkle(-0.5, 0.45))],
                     merge(keys_stretch(0.9, 1.12, 0.4), keys_hop(1, 0.1))),
    "SurprisedWow": ([face(eyes_wide(0.08), "high", mouth("scream"), sparkle(0.5, 0.5, 0.09) + sparkle(-0.5, 0.5, 0.09) + sparkle(0.0, 0.7, 0.06)),
                      face(eyes_star(), "high", mouth("scream"), sparkle(0.5, 0.55, 0.06) + sparkle(-0.5, 0.55, 0.06) + sparkle(0.0, 0.72, 0.09))],
                     keys_stretch(0.88, 1.14, 0.9)),
    # Triumph: stars and cheers.
    "TriumphOhYeah": ([face(eyes_lidded(look=(0.03, -0.02), lid=0.05), "raised", mouth("grin", 0.02), little_star(0.5, 0.5) + sparkle(-0.45, 0.55)),
                       face(eyes_happy(), "raised", mouth("grin", 0.02), little_star(0.52, 0.6) + sparkle(-0.48, 0.48))],
                      merge(keys_sway(8, 2), keys_bounce(2, 1.05, 0.96))),
    "TriumphYaaap": ([face(eyes_squeeze(), "high", mouth("scream"), little_star(-0.45, 0.55) + little_star(0.45, 0.55) + sparkle(0.0, 0.7)),
                      face(eyes_happy(), "high", mouth("laugh"), little_star(-0.5, 0.6) + little_star(0.5, 0.6) + sparkle(0.0, 0.75, 0.09))],
                     merge(keys_stretch(0.85, 1.18, 0.7), keys_hop(1, 0.18))),
    "TriumphYahoo": ([face(eyes_star(), "high", mouth("laugh"), little_star(-0.5, 0.45) + sparkle(0.5, 0.6)),
                      face(eyes_star(), "high", mouth("oo"), little_star(-0.48, 0.6) + sparkle(0.52, 0.45))],
                     keys_hop(3, 0.16)),
    "TriumphYeah": ([face(eyes_happy(), "raised", mouth("grin"), little_star(0.48, 0.5) + little_star(-0.48, 0.5)),
                     face(eyes_happy(), "high", mouth("laugh"), little_star(0.5, 0.6) + little_star(-0.5, 0.6))],
                    keys_hop(2, 0.14)),
    # Puzzlement: question marks, quizzical brows, a tilt.
    "UnclearHm": ([face(eyes_look(0.05, 0.05), "quizzical", mouth("side"), question()),
                   face(eyes_look(0.06, 0.06), "quizzical", mouth("side"), question(0.46, 0.66))],
                  keys_tilt(10)),
    "UnclearHmm": ([face(eyes_lidded(look=(0.05, 0.04), lid=0.07), "quizzical", mouth("hmm", 0.04), question(0.45, 0.6) + question(0.62, 0.5, "#B8A0F0")),
                    face(eyes_lidded(look=(-0.05, 0.04), lid=0.07), "quizzical", mouth("hmm", 0.04), question(0.47, 0.64) + question(0.64, 0.52, "#B8A0F0"))],
                   keys_sway(8, 1)),
    "UnclearM": ([face(eyes_look(-0.05, -0.02), "quizzical", mouth("flat"), question(-0.46, 0.6)),
                  face(eyes_look(0.05, -0.02), "quizzical", mouth("flat"), question(-0.48, 0.64))],
                 keys_tilt(-8)),
    "UnclearWhat": ([face(eyes_wide(0.07), "quizzical", mouth("oo"), question(0.46, 0.62) + bang(-0.42, 0.6, "#7A5AD8")),
                     face(eyes_wide(0.07), "quizzical", mouth("o"), question(0.48, 0.66) + bang(-0.44, 0.64, "#7A5AD8"))],
                    merge(keys_tilt(12), keys_stretch(0.94, 1.06, 0.4))),
}

FRAME_RATE = 5


REST = {"position": [[0, 0, 0]], "rotation": [[0, 0]], "scale": [[0, 1, 1]]}


def clip(name, shapes, keys):
    # Every clip sets all three, so one cut short by another leaves no tilt, hop or squash behind.
    keys = dict(REST, **keys)
    for track, values in keys.items():
        times = [k[0] for k in values]
        if times != sorted(times) or times[-1] > LENGTH:
            raise ValueError(name + " " + track + ": key times must rise within the clip")
    frames = [shape_name(name, i % len(shapes)) for i in range(int(LENGTH * FRAME_RATE))]
    return {"frames": frames, "frameRate": FRAME_RATE, "length": LENGTH, "loop": False, "keys": keys,
            "events": [{"time": LENGTH, "name": "AnimFinished"}]}


def shape_name(name, i):
    return "emotion-" + name + "-" + str(i + 1)


def compact(value):
    return json.dumps(value, separators=(", ", ": "))


def write_sprites(shapes, clips):
    lines = ["// Generated by tools/emotions/faces.py: the character's emotion poses and clips. Edit the script, not this file.",
             "{", '  "shapes": {']
    for i, (name, parts) in enumerate(shapes.items()):
        lines.append("    " + json.dumps(name) + ": [")
        lines += ["      " + compact(part) + ("," if j < len(parts) - 1 else "") for j, part in enumerate(parts)]
        lines.append("    ]" + ("," if i < len(shapes) - 1 else ""))
    lines += ["  },", '  "clips": {']
    for i, (name, c) in enumerate(clips.items()):
        lines.append("    " + json.dumps(name) + ": " + compact(c) + ("," if i < len(clips) - 1 else ""))
    lines += ["  }", "}"]
    with open(OUT, "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")


def write_sheet(names):
    """A scene of every emotion's first pose at the character's size, for looking them over in one picture."""
    columns, dx, dy = 10, 1.9, 1.45
    rows = (len(names) + columns - 1) // columns
    objects = [{"name": "Main Camera", "tag": "MainCamera",
                "components": [{"type": "Camera", "orthographicSize": r3(rows * dy / 2 + 0.5), "backgroundColor": "#E9F1F7"}]}]
    for i, (name, shape) in enumerate(names):
        x = r3((i % columns - (columns - 1) / 2) * dx)
        y = r3(((rows - 1) / 2 - i // columns) * dy + 0.12)
        objects.append({"name": name, "position": [x, y], "components": [{"type": "ShapeRenderer", "shape": shape}],
                        "children": [{"name": "Label", "position": [0, -0.68],
                                      "components": [{"type": "TextRenderer", "text": name, "fontSize": 0.2, "color": "#203040"}]}]})
    lines = ["// Generated by tools/emotions/faces.py: every emotion's first pose in a grid, to look them over at a glance:",
             "//   bash tools/play.sh --scene EmotionSheet --frames 5 --screenshot sheet.png",
             "{", '  "objects": [']
    lines += ["    " + compact(o) + ("," if i < len(objects) - 1 else "") for i, o in enumerate(objects)]
    lines += ["  ]", "}"]
    with open(SHEET, "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")


def main():
    shapes = {}
    clips = {}
    for name, (poses, keys) in POSES.items():
        for i, pose in enumerate(poses):
            shapes[shape_name(name, i)] = pose
        clips[name] = clip(name, poses, keys)
    write_sprites(shapes, clips)
    frame = int(os.environ.get("SHEET_FRAME", "0"))
    sheet = [(n, shape_name(n, min(frame, len(POSES[n][0]) - 1))) for n in POSES] + [("IdleBlink", "character-idle"), ("IdleSwim", "character-swim-1")]
    write_sheet(sorted(sheet))


if __name__ == "__main__":
    main()
