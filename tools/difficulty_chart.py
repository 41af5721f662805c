#!/usr/bin/env python3
"""Draws the difficulty of levels 1 to N and the person's model's win rate as an SVG chart.

Reads what the game prints:
  --hand       the output of `SphereRun --verify-levels` (the hand-made levels' figures)
  --human      the output of `SphereRun --verify-levels --human` (their win rates)
  --generated  the table `SphereRun --generate-levels ... --out DIR` writes to DIR/difficulty.txt
and writes the chart to --out, and the figures it drew to the same name with .csv.
"""
import argparse
import re

PANELS = [
    ("obstacles", "obstacles per 100 units", None),
    ("spacing", "shortest spacing (units)", None),
    ("window", "tightest press window (ms)", 400),
    ("choices", "choices (wrong buttons on hand)", None),
    ("won", "person's model: runs won (%)", 80),
]
FIGURES = r"(?P<obst>\d+)\s+(?P<per100>[\d.]+)\s+(?P<spacing>[\d.]+|-)\s+(?P<window>\d+|-)\s+(?P<choices>\d+)"


def number(text):
    return None if text == "-" else float(text)


def read_hand(path):
    rows = {}
    for line in open(path, encoding="utf-8"):
        match = re.match(r"\s*(\d+)\s+\S.*?\s" + FIGURES + r"\s*$", line)
        if match:
            level = int(match.group(1)) + 1
            rows[level] = dict(obstacles=float(match["per100"]), spacing=number(match["spacing"]),
                               window=number(match["window"]), choices=float(match["choices"]))
    return rows


def read_human(path):
    rates = {}
    for line in open(path, encoding="utf-8"):
        match = re.match(r"\s*(\d+)\s+\S.*?\s(\d+)/(\d+)\s+(\d+)%", line)
        if match:
            rates[int(match.group(1)) + 1] = float(match.group(4))
    return rates


def read_generated(path):
    rows = {}
    for line in open(path, encoding="utf-8"):
        match = re.match(r"\s*(\d+)\s+Level\d+(?: Boss| Bonus)?\s+-?\d+\s+\w+\s+" + FIGURES + r"\s+[\d.]+\s+\d+\s+(?P<won>\d+)%", line)
        if match:
            rows[int(match.group(1))] = dict(obstacles=float(match["per100"]), spacing=number(match["spacing"]),
                                             window=number(match["window"]), choices=float(match["choices"]),
                                             won=float(match["won"]))
    return rows


def chart(rows, first_generated, out):
    levels = sorted(rows)
    width, left, right, top, panel, gap = 900, 70, 20, 40, 110, 36
    height = top + len(PANELS) * (panel + gap) + 10
    last = levels[-1]
    x = lambda level: left + (level - 1) * (width - left - right) / max(last - 1, 1)
    svg = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" font-family="sans-serif" font-size="12">',
           f'<rect width="{width}" height="{height}" fill="#ffffff"/>',
           f'<text x="{left}" y="22" font-size="15" font-weight="bold">Levels 1 to {last}: difficulty and the person\'s model\'s win rate</text>']
    for index, (key, title, floor) in enumerate(PANELS):
        y0 = top + index * (panel + gap) + 18
        values = [rows[level].get(key) for level in levels]
        known = [v for v in values if v is not None]
        if not known:
            continue
        low, high = min(known + ([floor] if floor else [])), max(known)
        low = 0 if low > 0 and key != "window" else low
        if key == "won":
            low, high = 70, 100
        if high == low:
            high = low + 1
        y = lambda v: y0 + panel - (v - low) * panel / (high - low)
        svg.append(f'<text x="{left}" y="{y0 - 6}" font-weight="bold">{title}</text>')
        svg.append(f'<rect x="{left}" y="{y0}" width="{width - left - right}" height="{panel}" fill="#f6f7fb" stroke="#c8cbd8"/>')
        for tick in (low, (low + high) / 2, high):
            svg.append(f'<text x="{left - 6}" y="{y(tick) + 4}" text-anchor="end" fill="#555">{tick:.0f}</text>')
        if floor is not None:
            svg.append(f'<line x1="{left}" x2="{width - right}" y1="{y(floor)}" y2="{y(floor)}" stroke="#d33" stroke-dasharray="4 3"/>')
            note = f"{floor} ms: the least a level may leave" if key == "window" else f"{floor} %: the least a level may be won (95 % for the first twenty generated)"
            svg.append(f'<text x="{width - right - 4}" y="{y(floor) + 14}" text-anchor="end" fill="#d33">{note}</text>')
        split = x(first_generated - 0.5)
        svg.append(f'<line x1="{split}" x2="{split}" y1="{y0}" y2="{y0 + panel}" stroke="#888" stroke-dasharray="2 3"/>')
        points = " ".join(f"{x(level):.1f},{y(v):.1f}" for level, v in zip(levels, values) if v is not None)
        svg.append(f'<polyline points="{points}" fill="none" stroke="#2a5bd7" stroke-width="1.6"/>')
    base = top + len(PANELS) * (panel + gap) - gap + 30
    for level in [1] + list(range(25, last + 1, 25)):
        svg.append(f'<text x="{x(level)}" y="{base}" text-anchor="middle" fill="#555">{level}</text>')
    svg.append(f'<text x="{x(first_generated - 0.5) + 4}" y="{top + 30}" fill="#555">generated from here on</text>')
    svg.append("</svg>")
    with open(out, "w", encoding="utf-8") as file:
        file.write("\n".join(svg) + "\n")
    with open(re.sub(r"\.svg$", "", out) + ".csv", "w", encoding="utf-8") as file:
        file.write("level,obstacles_per_100,shortest_spacing,tightest_window_ms,choices,won_percent\n")
        for level in levels:
            row = rows[level]
            cells = [row.get(key) for key, _, _ in PANELS]
            file.write(",".join([str(level)] + ["" if cell is None else f"{cell:g}" for cell in cells]) + "\n")


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--hand", required=True)
    parser.add_argument("--human", required=True)
    parser.add_argument("--generated", required=True)
    parser.add_argument("--out", required=True)
    args = parser.parse_args()
    rows = read_hand(args.hand)
    for level, rate in read_human(args.human).items():
        rows.setdefault(level, {})["won"] = rate
    first_generated = max(rows) + 1
    rows.update(read_generated(args.generated))
    chart(rows, first_generated, args.out)


if __name__ == "__main__":
    main()
