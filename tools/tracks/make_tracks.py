#!/usr/bin/env python3
"""Writes the journey's track files, content/Tracks/track-01.json to track-12.json.

The files are the tracks: edit them by hand freely. This script only made the first cut of the journey so that its
curve (egg health, traps' cost, enemies, minus gates, curves) rises evenly from one track to the next; run it again
only to start the journey over (it overwrites the files). Usage: python3 tools/tracks/make_tracks.py
"""
import json
import math
import os
import random

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "Tracks")
COUNT = 12
ROAD = 6

NAMES = ["Meadow Run", "Fern Valley", "Pine Creek", "Sunny Dunes", "Birch Hollow", "Red Canyon",
         "Misty Marsh", "Stone Pass", "Jungle Bend", "Ash Flats", "Glacier Gate", "Volcano Ridge"]

# What stands beside the road, track by track: a landscape of its own for every track.
SCENERY = [
    [("Tree", 9, 7), ("Bush", 13, 5.4), ("Post", 6, 4.2)],
    [("Tree", 9, 7.5), ("Tree", 11, 11), ("Rock", 15, 5.6)],
    [("Tree", 6, 6.5), ("Tree", 7, 9.5), ("Tree", 8, 13)],
    [("Rock", 7, 5.5), ("Bush", 17, 8), ("Post", 10, 4.2)],
    [("Tree", 5, 6.5), ("Bush", 6, 9), ("Stripe", 2, 3.25)],
    [("Rock", 5, 5.2), ("Rock", 8, 8.5), ("Rock", 11, 12), ("Stripe", 2, 3.25)],
    [("Bush", 4, 5.2), ("Bush", 7, 8), ("Tree", 13, 11)],
    [("Rock", 6, 5.0), ("Post", 6, 4.2), ("Rock", 9, 9), ("Tree", 15, 13)],
    [("Tree", 4, 6), ("Tree", 5, 8.5), ("Bush", 6, 10.5), ("Tree", 6, 13)],
    [("Post", 4, 4.2), ("Rock", 12, 6.5), ("Bush", 20, 9)],
    [("Stripe", 2, 3.25), ("Rock", 5, 5.4), ("Post", 8, 4.2), ("Rock", 7, 9)],
    [("Stripe", 2, 3.25), ("Post", 6, 4.2), ("Tree", 9, 8), ("Rock", 8, 5.2), ("Bush", 14, 6.2)],
]

# Tracks with an ammunition conveyor beside a straight stretch, and on which side.
CONVEYOR = {0: -1, 1: -1, 3: 1, 5: -1, 7: 1, 9: -1, 11: 1}

STATS = ["Damage", "FireRate", "Range", "Year"]
LAST_MINUS_SHARE = 0.0


def lerp(a, b, t):
    return a + (b - a) * t


def road_points(level, length, straight):
    """Control points every 25 units along z; the bends grow with the level; a straight stretch for a conveyor."""
    rng = random.Random(100 + level)
    amplitude = lerp(0.8, 7.5, level / (COUNT - 1))
    points = [[0, 0, 0], [0, 0, 20]]
    z = 20
    x = 0.0
    while z < length - 45:
        z += 25
        if straight and straight[0] - 30 <= z <= straight[1] + 30:
            points.append([round(x, 1), 0, z])
            continue
        side = 1 if (len(points) % 2) else -1
        x = round(side * amplitude * rng.uniform(0.55, 1.0), 1)
        points.append([x, 0, z])
    points.append([0, 0, z + 25])
    if length > z + 26:
        points.append([0, 0, length])
    return points


def make(level):
    t = level / (COUNT - 1)
    rng = random.Random(level * 7919)
    # The run, 30 s on the first track to about 55 s on the last at 7 to 8.5 units a second.
    finish = round(lerp(250, 290, t)) + (40 if level == COUNT - 1 else 0)
    final_gun = level == COUNT - 1
    # On the last track fewer, gentler rows guard the final gun, which a strong gun reaches.
    rows = 8 if final_gun else 28
    spacing = 6 if final_gun else 3
    first_row = finish + 8
    wall = first_row + rows * spacing
    end = wall
    length = math.ceil((end + 6) / 0.95)
    conveyor_side = CONVEYOR.get(level)
    straight = (40, 100) if conveyor_side else None
    points = road_points(level, length, straight)

    gates, parties, coins, traps, enemies = [], [], [], [], []
    reserved = []  # (distance, offset, half across, half along) of everything on the road

    def free(d, o, w, h):
        return all(abs(d - rd) > h + rh or abs(o - ro) > w + rw for rd, ro, rw, rh in reserved)

    def hold(d, o, w, h):
        reserved.append((d, o, w, h))

    conveyors, belts = [], []
    if conveyor_side == -1 and level == 0:
        # The first conveyor of the journey: four small belts, the band well clear of the road.
        conveyors.append({"id": "band", "distance": 42, "length": 31, "offset": -6, "speed": 11, "gatesDistance": 82, "gates": [3, 6]})
        for bd in (46, 53, 57, 68):
            belts.append({"conveyor": "band", "distance": bd, "offset": -2, "bullets": 3})
            hold(bd, -2, 0.65, 0.5)
        hold(82, 0, 3, 0.6)
    elif conveyor_side:
        side = conveyor_side
        conveyors.append({"id": "band", "distance": straight[0] + 2, "length": 40, "offset": 6 * side, "speed": 11,
                          "gatesDistance": straight[0] + 50, "gates": [3 + level // 4, 6 + level // 3]})
        for k in range(4):
            belts.append({"conveyor": "band", "distance": straight[0] + 6 + 8 * k, "offset": 2 * side, "bullets": 3 + level // 4})
            hold(straight[0] + 6 + 8 * k, 2 * side, 0.65, 0.5)
        hold(straight[0] + 50, 0, 3, 0.6)

    # Gates: a party every ~22 units, every stat in turn; then a share of them, growing from track to track, turned
    # into minus gates, at least one of each stat. On the first track the gate on the centre line of every party is a
    # plus gate of the gun's own stats, so that a dinosaur that runs straight is never set back.
    start = math.ceil(length * 0.05) + 4
    d = start + 8
    n = 0
    cycle = []
    while d < finish - 12:
        if straight and straight[0] - 2 <= d <= straight[1] + 8:
            d = straight[1] + 10
            continue
        count = 2 if level and rng.random() < lerp(0.8, 0.4, t) else 3
        offsets = [-1.3, 1.3] if count == 2 else [-2, 0, 2]
        party = []
        for o in offsets:
            n += 1
            if not cycle:
                cycle = STATS[:]
                rng.shuffle(cycle)
            stat = cycle.pop()
            if level == 0 and o == 0 and stat == "Year":
                stat = rng.choice(STATS[:3])
            size = {"Damage": rng.choice([1, 1, 2]), "FireRate": rng.choice([1, 2, 3]),
                    "Range": rng.choice([3, 4, 6]), "Year": rng.choice([50, 80, 120, 150, 200])}[stat]
            size = round(size * lerp(1, 1.6, t)) if stat != "Year" else int(round(size * lerp(1, 2, t) / 10) * 10)
            gid = f"{stat.lower() if stat != 'FireRate' else 'rate'}-{n}"
            gates.append({"id": gid, "distance": d, "offset": o, "stat": stat, "value": size, "multiplier": 0})
            hold(d, o, 1.2, 0.3)
            party.append(gid)
        parties.append(party)
        d += rng.choice([20, 22, 24])
    global LAST_MINUS_SHARE
    candidates = [g for g in gates if level or g["offset"] != 0]
    wanted = max(math.ceil(lerp(0.2, 0.6, t) * len(gates)), math.floor(LAST_MINUS_SHARE * len(gates)) + 1)
    minus = []
    for stat in STATS:
        of_stat = [g for g in candidates if g["stat"] == stat]
        minus.append(rng.choice(of_stat))
    # Every stat keeps a plus gate too.
    keep = [next(g for g in gates if g["stat"] == stat and g not in minus) for stat in STATS]
    rest = [g for g in candidates if g not in minus and g not in keep]
    rng.shuffle(rest)
    minus += rest[:max(0, wanted - len(minus))]
    for g in minus:
        g["value"] = -g["value"]
    LAST_MINUS_SHARE = len(minus) / len(gates)
    for g in gates:
        # Shooting a gate up adds the gun's damage times the multiplier a bullet: small multipliers keep a strong
        # gun from growing any gate without bound, so that the gun bought still makes the difference.
        g["multiplier"] = {"Damage": 0.02, "FireRate": 0.05, "Range": 0.2, "Year": 10 if g["value"] < 0 else 5}[g["stat"]]

    # Coins: lines of four between the gates, worth more further on.
    d = start
    while d < finish - 8:
        lane = rng.choice([-1.3, 0, 1.3])
        money = int(lerp(3, 10, t) + 3 * (d / finish))
        line = [(d + 2 * k, lane) for k in range(4)]
        if all(free(cd, co, 0.4, 0.4) for cd, co in line):
            for cd, co in line:
                coins.append({"distance": round(cd, 1), "offset": co, "money": money})
                hold(cd, co, 0.4, 0.4)
        d += rng.choice([16, 18, 20])

    # Traps: more and costlier along the journey.
    trap_count = 3 + level + level // 3
    cost = 30 + 10 * level
    tries = 0
    while len(traps) < trap_count and tries < 500:
        tries += 1
        td = round(rng.uniform(start + 12, finish - 8))
        to = rng.choice([-1.6, -1.2, -0.6, 0, 0.6, 1.2, 1.6] if level else [-1.6, 1.6])
        if straight and straight[0] <= td <= straight[1] + 4:
            continue
        if free(td, to, 0.9, 0.45 + 0.6):
            traps.append({"distance": td, "offset": to, "damage": cost})
            hold(td, to, 0.9, 0.45)
    traps.sort(key=lambda trap: trap["distance"])
    # Traps cost more towards the finish, the last up to 1.4 times the first.
    for k, trap in enumerate(traps):
        trap["damage"] = int(round(cost * (1 + 0.4 * k / max(len(traps) - 1, 1)) / 10) * 10)

    # Enemies beside the road, from the second track on.
    enemy_count = round(lerp(0, 6, t))
    for k in range(enemy_count):
        ed = round(lerp(45, finish - 15, (k + 0.5) / max(enemy_count, 1)))
        side = 1 if k % 2 == 0 else -1
        hp = int(round(lerp(15, 90, t) * (1 + 0.5 * k / max(enemy_count, 1))))
        enemies.append({"distance": ed, "offset": 2.6 * side, "hp": hp, "money": int(hp), "damage": int(lerp(40, 90, t)),
                        "gunDamage": int(lerp(20, 45, t)), "fireRate": round(lerp(5, 9, t)), "range": round(lerp(13, 17, t))})

    # The climax beyond the finish line: rows of three eggs, each row barring the road, their health growing by
    # half again from row to row and their money by a third, so that the gun's damage decides how far the
    # dinosaur gets; the last row is a wall no gun breaks (or, on the last track, guards the final gun).
    eggs = []
    hp0 = 2 if final_gun else lerp(2.5, 5, t)
    money0 = lerp(10, 20, t)
    for r in range(rows):
        hp = int(round(hp0 * 1.1 ** r))
        money = int(round(money0 * 1.08 ** r))
        for o in (-1.75, 0, 1.75):
            eggs.append({"distance": first_row + r * spacing, "offset": o, "hp": hp, "money": money})
    if not final_gun:
        for o in (-1.75, 0, 1.75):
            eggs.append({"distance": wall, "offset": o, "hp": 99999, "money": int(round(money0 * 1.08 ** rows))})

    rows_beside = list(SCENERY[level])
    for kind, every, off in (("Stripe", 2, 3.25), ("Post", 6, 4.2), ("Tree", 10, 14)):
        if not any(row[0] == kind for row in rows_beside):
            rows_beside.append((kind, every, off))
    scenery = [{"kind": kind, "from": 3 + i, "to": length - 1, "every": every, "offset": off, "bothSides": True}
               for i, (kind, every, off) in enumerate(rows_beside)]

    track = {
        "$schema": "track.schema.json",
        "name": NAMES[level],
        "roadWidth": ROAD,
        "points": points,
        "gates": gates,
        "parties": parties,
        "coins": coins,
        "traps": traps,
        "scenery": scenery,
        "finishLine": {"distance": finish},
        "eggs": eggs,
        "enemies": enemies,
        "finalGun": {"distance": end} if final_gun else None,
        "conveyors": conveyors,
        "belts": belts,
    }
    return track


def dump(track):
    """One object a line in the lists, so the file reads as a table."""
    lines = ["{"]
    keys = list(track.keys())
    for i, key in enumerate(keys):
        value = track[key]
        comma = "," if i < len(keys) - 1 else ""
        if isinstance(value, list) and value and key != "points":
            lines.append(f'  "{key}": [')
            for j, item in enumerate(value):
                lines.append("    " + json.dumps(item) + ("," if j < len(value) - 1 else ""))
            lines.append("  ]" + comma)
        elif key == "points":
            lines.append(f'  "points": [' + ", ".join(json.dumps(p) for p in value) + "]" + comma)
        else:
            lines.append(f'  "{key}": ' + json.dumps(value) + comma)
    lines.append("}")
    return "\n".join(lines) + "\n"


def main():
    for level in range(COUNT):
        with open(os.path.join(OUT, f"track-{level + 1:02d}.json"), "w") as f:
            f.write(dump(make(level)))


if __name__ == "__main__":
    main()
