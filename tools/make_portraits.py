#!/usr/bin/env python3
"""Draws the speech bubble's stand-in speaker portraits (no art yet): a framed bust per speaker, each with its
own colours and headgear so the three read apart at a glance. Writes PNGs under content/Images/UI/."""
import math
import os

from pngwrite import write_rgba

W, H = 240, 320
OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Game", "content", "Images", "UI")

SPEAKERS = {
    # file name: (background, robe, skin, headgear kind, headgear colour)
    "mirven_npc_sprite": ((0.22, 0.16, 0.38), (0.45, 0.25, 0.7), (0.93, 0.8, 0.68), "hat", (0.3, 0.15, 0.55)),
    "solwen_npc_sprite": ((0.12, 0.3, 0.22), (0.2, 0.6, 0.4), (0.96, 0.85, 0.74), "hair", (0.95, 0.85, 0.45)),
    "varek_npc_sprite": ((0.34, 0.14, 0.12), (0.65, 0.2, 0.15), (0.85, 0.68, 0.55), "helm", (0.7, 0.72, 0.78)),
}


def inside_ellipse(x, y, cx, cy, rx, ry):
    return ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 <= 1.0


def pixel(x, y, spec):
    bg, robe, skin, kind, gear = spec
    # y grows downwards here.
    if x < 6 or y < 6 or x >= W - 6 or y >= H - 6:
        return (0.95, 0.8, 0.4, 1.0)
    shade = 0.75 + 0.25 * (1 - y / H)
    colour = (bg[0] * shade, bg[1] * shade, bg[2] * shade, 1.0)
    head = inside_ellipse(x, y, 120, 150, 48, 56)
    body = inside_ellipse(x, y, 120, 330, 100, 110)
    if kind == "hair" and inside_ellipse(x, y, 120, 165, 62, 90) and y > 110:
        colour = gear + (1.0,)
    if body:
        colour = robe + (1.0,)
    if head:
        colour = skin + (1.0,)
        # Eyes.
        if inside_ellipse(x, y, 102, 150, 6, 7) or inside_ellipse(x, y, 138, 150, 6, 7):
            colour = (0.1, 0.1, 0.15, 1.0)
    if kind == "hat":
        if 70 <= y <= 112 and abs(x - 120) <= (y - 40) * 0.9:
            colour = gear + (1.0,)
        if inside_ellipse(x, y, 120, 108, 78, 10):
            colour = (gear[0] * 0.8, gear[1] * 0.8, gear[2] * 0.8, 1.0)
    elif kind == "hair":
        if inside_ellipse(x, y, 120, 112, 56, 26) and y < 118:
            colour = gear + (1.0,)
        if 98 <= y <= 104 and abs(x - 120) < 50:
            colour = (0.95, 0.95, 1.0, 1.0)
    elif kind == "helm":
        if inside_ellipse(x, y, 120, 128, 54, 44) and y < 135:
            colour = gear + (1.0,)
        for side in (-1, 1):
            hx = 120 + side * 62
            if 60 <= y <= 118 and abs(x - (hx + side * (118 - y) * 0.25)) < (y - 60) * 0.16 + 2:
                colour = (0.95, 0.92, 0.82, 1.0)
    return colour


def write_png(path, spec):
    write_rgba(path, W, H, lambda x, y: pixel(x, y, spec))


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    for name, spec in SPEAKERS.items():
        write_png(os.path.join(OUT, name + ".png"), spec)
        print("wrote", name)
