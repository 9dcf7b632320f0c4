#!/usr/bin/env python3
"""Draws the stage book's stand-in node art (no art yet): the open and locked node bases, the crossed swords of an
open stage, the question mark of a locked one, the boss skull, the card-reward marker, the strip's stars, plus
sign and empty card frame. Writes 64x64 PNGs under content/Images/UI/ and content/Images/Cards/."""
import math
import os

from pngwrite import write_rgba

N = 64
OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Game", "content", "Images", "UI")
CLEAR = (0.0, 0.0, 0.0, 0.0)


def disc(x, y, r, cx=31.5, cy=31.5):
    return math.hypot(x - cx, y - cy) <= r


def seg(x, y, ax, ay, bx, by, w):
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(x - (ax + t * dx), y - (ay + t * dy)) <= w


def base(rim, fill):
    def f(x, y):
        if disc(x, y, 30):
            return fill if disc(x, y, 25) else rim
        return CLEAR
    return f


def swords(x, y):
    for s in (1, -1):
        ax, bx = (14, 50) if s == 1 else (50, 14)
        if seg(x, y, ax, 50, bx, 14, 3.2):
            return (0.92, 0.93, 0.97, 1.0)
        hx = 20 if s == 1 else 44
        if seg(x, y, hx - 7 * s, 37, hx + 3 * s, 47, 2.6):
            return (0.85, 0.6, 0.2, 1.0)
    return CLEAR


QUESTION = ["01110", "10001", "00001", "00010", "00100", "00000", "00100"]


def question(x, y):
    cx, cy = int((x - 14) // 7), int((y - 7) // 7)
    if 0 <= cx < 5 and 0 <= cy < 7 and QUESTION[cy][cx] == "1":
        return (0.9, 0.9, 0.92, 1.0)
    return CLEAR


def skull(x, y):
    for s in (-1, 1):
        if seg(x, y, 32 + 16 * s, 20, 32 + 27 * s, 4, 3.5):
            return (0.95, 0.9, 0.75, 1.0)
    if disc(x, y, 4.5, 24, 30) or disc(x, y, 4.5, 40, 30):
        return (0.75, 0.05, 0.05, 1.0)
    if disc(x, y, 18, 32, 30) or (22 <= x <= 42 and 40 <= y <= 54):
        if 44 <= y <= 54 and x % 5 == 0:
            return (0.3, 0.08, 0.08, 1.0)
        return (0.95, 0.93, 0.88, 1.0)
    return CLEAR


def card(x, y):
    if 14 <= x <= 50 and 6 <= y <= 58:
        if x < 18 or x > 46 or y < 10 or y > 54:
            return (0.2, 0.45, 0.85, 1.0)
        if star_at(x, y, 32, 32, 12, 5):
            return (1.0, 0.8, 0.2, 1.0)
        return (0.97, 0.97, 1.0, 1.0)
    return CLEAR


def star_at(x, y, cx, cy, outer, inner):
    a = math.atan2(y - cy, x - cx) + math.pi / 2
    d = math.hypot(x - cx, y - cy)
    k = (a % (2 * math.pi / 5)) / (2 * math.pi / 5)
    edge = inner + (outer - inner) * abs(1 - 2 * k)
    return d <= edge


def star(colour):
    return lambda x, y: colour if star_at(x, y, 31.5, 33, 30, 12) else CLEAR


def empty_frame(x, y):
    edge = min(x, y, N - x, N - y)
    if edge < 4 and int((x + y) // 6) % 2 == 0:
        return (0.6, 0.6, 0.62, 1.0)
    return CLEAR


def empty_frame_bg(x, y):
    return (0.12, 0.12, 0.14, 0.85) if min(x, y, N - x, N - y) >= 5 else CLEAR


def plus(x, y):
    if (abs(x - 32) <= 5 and 10 <= y <= 54) or (abs(y - 32) <= 5 and 10 <= x <= 54):
        return (0.85, 0.85, 0.88, 1.0)
    return CLEAR


# Written under Images/Cards/ instead of Images/UI/.
CARD_SPRITES = {
    "new_frame_empty": empty_frame,
    "frame_bg_empty": empty_frame_bg,
}

SPRITES = {
    "team_plus": plus,
    "base_image_1": base((0.95, 0.78, 0.3, 1.0), (0.55, 0.33, 0.18, 1.0)),
    "base_image_2": base((0.5, 0.5, 0.52, 1.0), (0.25, 0.25, 0.28, 1.0)),
    "attack_sprite": swords,
    "quetsion_mark_sprite": question,
    "stage_boss_sprite": skull,
    "card_reward_marker": card,
    "new_star_on": star((1.0, 0.82, 0.2, 1.0)),
    "new_star_off": star((0.3, 0.3, 0.33, 1.0)),
}


def write_png(path, pixel):
    write_rgba(path, N, N, lambda x, y: pixel(x + 0.5, y + 0.5))


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    for name, pixel in SPRITES.items():
        write_png(os.path.join(OUT, name + ".png"), pixel)
        print("wrote", name)
    cards = os.path.join(OUT, "..", "Cards")
    os.makedirs(cards, exist_ok=True)
    for name, pixel in CARD_SPRITES.items():
        write_png(os.path.join(cards, name + ".png"), pixel)
        print("wrote", name)
