#!/usr/bin/env python3
"""Writes the level files and stages.json of the three stages from the layouts below.

Run from the repository root: python3 tools/levelgen/levelgen.py
The files it writes are committed; the game never runs this script. Scenery is scattered from a fixed
seed per level, so a run gives the same files every time.
"""
import json
import math
import os
import random

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
LEVELS = os.path.join(ROOT, "src", "Game", "Content", "Levels")
DATA = os.path.join(ROOT, "src", "Game", "Content", "Data")

# Rules the level checks hold every file to, repeated here so a layout can be fixed before the tests run.
MIN_AHEAD = 8.0
MAX_SIDE_ANGLE = 17.0
MIN_FIRE_CLEARANCE = 1.5
BLAST_MARGIN = 0.5
MIN_PROP_CLEARANCE = 1.0
MIN_PROP_TO_SURVIVOR = 3.0
MIN_PROP_AHEAD = 3.0
# A captive stays this many degrees off the way every other fight faces, within this range of it.
STRAY_ANGLE = 8.0
STRAY_RANGE = 60.0
BLAST = {"Enemy.Exploding": 3.0, "Enemy.Barrel": 2.0}
CHASERS = ("Enemy.Melee", "Enemy.Exploding")

STAGES = {
    1: {
        "name": "village",
        "icon": "Stage_Icon_1",
        "ground": [0.47, 0.78, 0.36],
        "track": [0.86, 0.76, 0.55],
        "stone": [0.7, 0.68, 0.64],
        "wood": [0.62, 0.42, 0.26],
        "water": [0.32, 0.62, 0.86],
        "lighting": {
            "sunDirection": [-0.4, -1, 0.5],
            "sunColor": [1, 0.96, 0.88],
            "ambientColor": [0.55, 0.6, 0.7],
            "skyColor": [0.42, 0.68, 0.96],
            "fogColor": [0.74, 0.87, 0.98],
            "fogStart": 25,
            "fogEnd": 95,
        },
    },
    2: {
        "name": "canyon",
        "icon": "Stage_Icon_2",
        "ground": [0.9, 0.78, 0.52],
        "track": [0.78, 0.62, 0.42],
        "stone": [0.8, 0.56, 0.38],
        "wood": [0.6, 0.4, 0.24],
        "water": [0.3, 0.6, 0.78],
        "lighting": {
            "sunDirection": [0.6, -0.5, 0.6],
            "sunColor": [1, 0.8, 0.58],
            "ambientColor": [0.62, 0.5, 0.46],
            "skyColor": [0.96, 0.72, 0.46],
            "fogColor": [0.95, 0.7, 0.54],
            "fogStart": 22,
            "fogEnd": 85,
        },
    },
    3: {
        "name": "harbour",
        "icon": "Stage_Icon_3",
        "ground": [0.9, 0.93, 0.97],
        "track": [0.62, 0.66, 0.74],
        "stone": [0.52, 0.56, 0.64],
        "wood": [0.46, 0.32, 0.24],
        "water": [0.16, 0.3, 0.46],
        "lighting": {
            "sunDirection": [0.3, -0.7, -0.6],
            "sunColor": [0.82, 0.86, 1.0],
            "ambientColor": [0.5, 0.55, 0.72],
            "skyColor": [0.2, 0.26, 0.48],
            "fogColor": [0.6, 0.66, 0.8],
            "fogStart": 18,
            "fogEnd": 75,
        },
    },
}

# Walks are authored long and shortened here, to keep every level within its minute.
WALK_SCALE = 0.5
SPEED = {1: 6.5, 2: 6, 3: 7}
SHOOTER_AHEAD = 14.0
TOWER_HEIGHT = 2.4
# Seconds a gunman waits at each point before it fires, per level, set with the curve bench: together with
# how many gunmen a fight lets in at once, what makes a level hard for a player who misses often and
# fair for one who rarely does.
SHOT_WAIT = {(1, 1): 2.8, (1, 2): 2.2, (1, 3): 1.9, (1, 4): 1.8, (1, 5): 2.2,
             (2, 1): 2.5, (2, 2): 1.9, (2, 3): 1.9, (2, 4): 1.4, (2, 5): 2.2,
             (3, 1): 2.2, (3, 2): 2.2, (3, 3): 1.6, (3, 4): 1.6, (3, 5): 1.6}
# Units per second of every gunman's shot, homing or straight.
SHOT_SPEED = 2.7


PACE = {(1, 1): 2.2, (1, 2): 2.0, (1, 3): 2.1, (1, 4): 2.2, (1, 5): 2.3,
        (2, 1): 1.9, (2, 2): 2.1, (2, 3): 2.2, (2, 4): 2.6, (2, 5): 2.4,
        (3, 1): 2.0, (3, 2): 2.5, (3, 3): 2.3, (3, 4): 2.4, (3, 5): 2.5}

ICONS = ["Level_Icon_1", "Level_Icon_2", "Level_Icon_2", "Level_Icon_2", "Level_Icon_3"]


def r2(v):
    return round(v + 0.0, 2)


def vec(v):
    return [r2(c) for c in v]


class Level:
    """A walk built step by step: a cursor with a heading, encounters where it stands, walks that move it."""

    def __init__(self, stage, number, seed):
        self.stage = stage
        self.number = number
        self.style = STAGES[stage]
        self.name = f"Level_{stage}_{number}"
        self.random = random.Random(seed)
        self.pos = [0.0, 0.0, 0.0]
        self.heading = 0.0
        self.paths = []
        self.env = []
        self.props = []
        self.segments = []
        self.arenas = []
        self.encounters = []
        self.speed = SPEED[stage]
        # Runners come on slower at the start of a stage and faster towards its end; None keeps the template's.
        self.pace = PACE.get((stage, number))
        self.reward = 45

    # Frames -------------------------------------------------------------------------------------------

    @staticmethod
    def axes(heading):
        a = math.radians(heading)
        return (math.sin(a), math.cos(a)), (math.cos(a), -math.sin(a))

    def at(self, origin, heading, lx, lz, dy=0.0):
        (fx, fz), (sx, sz) = self.axes(heading)
        return [origin[0] + fx * lz + sx * lx, origin[1] + dy, origin[2] + fz * lz + sz * lx]

    @staticmethod
    def face(frm, to):
        return math.degrees(math.atan2(to[0] - frm[0], to[2] - frm[2]))

    def piece(self, name, shape, pos, size, color, yaw=0.0, pitch=0.0, collider=True):
        entry = {"name": name, "shape": shape, "position": vec(pos)}
        if abs(yaw) > 1e-3 or abs(pitch) > 1e-3:
            entry["rotation"] = vec([pitch, yaw, 0])
        entry["size"] = vec(size)
        entry["color"] = color
        if not collider:
            entry["collider"] = False
        self.env.append(entry)

    def next_path(self):
        return f"Path_{len(self.paths) + 1:02d}"

    # Encounters ---------------------------------------------------------------------------------------

    def encounter(self, enemies, budget=2, survivors=(), props=(), covers=(), towers=True, floor=None):
        """Enemies as (template, lateral, ahead, height, overrides); lateral is positive to the player's left."""
        stop = list(self.pos)
        heading = self.heading
        (fx, fz), (sx, sz) = self.axes(heading)
        placed = []
        # Gunmen and bombers join the fight after the runners ahead of them in the list, and stand within a
        # fair throw: their shots come one at a time, slow enough to be shot down.
        shooters = (R, P, B)
        enemies = [e for e in enemies if e[0] not in shooters] + [self.within_reach(e) for e in enemies if e[0] in shooters]
        for placement in enemies:
            template, lx, lz = placement[0], placement[1], placement[2]
            dy = placement[3] if len(placement) > 3 else 0.0
            overrides = dict(placement[4]) if len(placement) > 4 else {}
            if template == B:
                overrides = {**BOMBER, **overrides}
                overrides["_attackRate"] = max(overrides["_attackRate"], BOMBER["_attackRate"])
            if template.startswith("Enemy.Ranged"):
                overrides["_attackWaitTime"] = SHOT_WAIT[(self.stage, self.number)]
                # Slow enough to be shot down by a second or third throw when the first misses.
                overrides.setdefault("_projectileSpeed", SHOT_SPEED)
            if template == K:
                overrides = {**BARREL, **overrides}
                overrides["_attackRate"] = max(overrides["_attackRate"], BARREL["_attackRate"])
            if template in CHASERS and self.pace is not None:
                overrides.setdefault("_moveSpeed", self.pace)
            world = self.at(stop, heading, lx, lz, dy)
            entry = {
                "template": template,
                "position": vec([world[i] - stop[i] for i in range(3)]),
                "rotation": [0, r2(self.face(world, stop)), 0],
            }
            moves = []
            if template.startswith("Enemy.Ranged"):
                step = overrides.pop("step", 1.5)
                moves = [[sx * step, 0, sz * step], [-sx * step, 0, -sz * step]]
                overrides["_movePoints"] = [vec(m) for m in moves]
            if overrides:
                entry["overrides"] = overrides
            placed.append((template, world, moves, entry))
            if dy > 0.5 and towers:
                self.tower(world, heading, dy, template.startswith("Enemy.Ranged"))
        # Each bomber crouches behind a low wall just in front of it: the wall hides its legs, not its chest.
        covers = [(e[1], e[2] - 1.2, 1.6) for e in enemies if e[0] == B]
        for (lx, lz, width) in covers:
            world = self.at(stop, heading, lx, lz)
            self.piece("Cover", "Box", [world[0], stop[1] + 0.35, world[2]], [width, 0.7, 0.35], self.style["stone"], yaw=heading)
        survivor_entries = []
        for (lx, lz) in survivors:
            world = self.at(stop, heading, lx, lz)
            survivor_entries.append(({"template": "Survivor", "position": vec([world[i] - stop[i] for i in range(3)]),
                                      "rotation": [0, r2(self.face(world, stop)), 0]}, world))
        for (template, lx, lz) in props:
            world = self.at(stop, heading, lx, lz)
            lift = 0.3 if template in ("Prop.PiggyBank", "Prop.Chest") else 0.0
            self.props.append({"template": template, "position": vec([world[0], world[1] + lift, world[2]]),
                               "rotation": [0, r2(heading + self.random.uniform(-30, 30)), 0],
                               "_at": (len(self.encounters), lx, lz, lift)})
        path = {
            "name": self.next_path(),
            "kind": "encounter",
            "position": vec(stop),
            "_totalEnemiesAtOnce": budget,
            "points": [{"_point": [0, 0, 0], "_findClosestEnemy": True}],
            "enemies": [p[3] for p in placed],
        }
        if survivor_entries:
            path["survivors"] = [s[0] for s in survivor_entries]
        self.paths.append(path)
        self.encounters.append({"stop": stop, "heading": heading, "enemies": placed,
                                "survivors": [s[1] for s in survivor_entries], "entries": [s[0] for s in survivor_entries]})
        self.arenas.append((stop, heading))
        reach = max((self.local(stop, heading, p[1])[1] for p in placed), default=0) + 2.5
        self.clear_ahead = reach
        if floor is None:
            floor = stop[1] > 0.05
        if floor:
            self.slab(stop, heading, -3, reach, 13, "Plaza")

    @staticmethod
    def within_reach(placement):
        placement = list(placement)
        placement[2] = min(placement[2], SHOOTER_AHEAD)
        if len(placement) > 3:
            placement[3] = min(placement[3], TOWER_HEIGHT)
        return tuple(placement)

    def slab(self, origin, heading, back, ahead, width, name, color=None):
        """A solid block whose top is at the origin's height, from the ground up, under an arena."""
        top = origin[1]
        centre = self.at(origin, heading, 0, (back + ahead) / 2)
        height = max(top, 0.3)
        self.piece(name, "Box", [centre[0], top - height / 2, centre[2]], [width, height, ahead - back],
                   color or self.style["track"], yaw=heading)
        if top > 0.5:
            self.walls_under(origin, heading, back, ahead, width, top)

    def walls_under(self, origin, heading, back, ahead, width, top):
        # Rooftops and quays read as buildings: a darker band of wall under the edge.
        for side in (-1, 1):
            centre = self.at(origin, heading, side * (width / 2 + 0.05), (back + ahead) / 2)
            self.piece("Wall", "Box", [centre[0], top / 2 - 0.1, centre[2]], [0.15, top - 0.2, ahead - back],
                       self.style["stone"], yaw=heading, collider=False)

    def tower(self, world, heading, dy, wide):
        base = world[1] - dy
        width = 4.2 if wide else 1.8
        self.piece("Tower", "Box", [world[0], base + (dy - 0.2) / 2, world[2]], [1.2, dy - 0.2, 1.2], self.style["wood"], yaw=heading)
        self.piece("Platform", "Box", [world[0], world[1] - 0.1, world[2]], [width, 0.2, 1.8], self.style["stone"], yaw=heading)

    # Walks --------------------------------------------------------------------------------------------

    def walk(self, *steps):
        """Steps: ("go", length, rise, kind) with kind flat/stairs/ramp/bridge/roof/pier; ("turn", degrees)."""
        points = []
        # The ground stays level across the fight just behind: a stair or a ramp there would hide its enemies.
        level_for = getattr(self, "clear_ahead", 0.0)
        self.clear_ahead = 0.0
        walked = 0.0
        for step in steps:
            if walked < level_for and (step[0] == "turn" or step[2] != 0 or step[3] not in ("flat", "roof", "pier", "bridge")):
                self.advance(level_for - walked, 0.0, "roof" if self.pos[1] > 0.05 else "flat", points)
                walked = level_for
            if step[0] != "turn":
                walked += step[1] * WALK_SCALE
            if step[0] == "turn":
                # A corner is cut in two: the player turns through a point half way round.
                half = step[1] / 2
                self.heading += half
                self.advance(2.0, 0.0, "flat", points)
                self.heading += step[1] - half
                continue
            _, length, rise, kind = step
            self.advance(length * WALK_SCALE, rise, kind, points)
        self.paths.append({"name": self.next_path(), "kind": "plain", "position": [0, 0, 0], "points": points})

    def advance(self, length, rise, kind, points):
        start = list(self.pos)
        end = self.at(start, self.heading, 0, length, rise)
        self.segments.append((start, end, kind, self.heading))
        pieces = max(1, int(round(length / 5)))
        for i in range(1, pieces + 1):
            t = i / pieces
            p = [start[k] + (end[k] - start[k]) * t for k in range(3)]
            point = {"_point": vec(p)}
            if kind in ("bridge", "pier") and rise == 0 and i < pieces:
                point["_inAir"] = kind == "bridge"
            points.append(point)
        self.pos = end
        self.build_segment(start, end, kind)

    def build_segment(self, start, end, kind):
        s = self.style
        heading = self.face(start, end) if (end[0] - start[0]) ** 2 + (end[2] - start[2]) ** 2 > 1e-6 else self.heading
        flat = math.hypot(end[0] - start[0], end[2] - start[2])
        mid = [(start[k] + end[k]) / 2 for k in range(3)]
        rise = end[1] - start[1]
        if kind == "stairs":
            steps = max(2, int(math.ceil(abs(rise) / 0.3)))
            for i in range(steps):
                t0 = i / steps
                t1 = (i + 1) / steps
                top = start[1] + rise * (t1 if rise > 0 else t0)
                c = [start[k] + (end[k] - start[k]) * (t0 + t1) / 2 for k in range(3)]
                height = max(top, 0.15)
                self.piece("Step", "Box", [c[0], top - height / 2, c[2]], [3.6, height, flat / steps + 0.02], s["stone"], yaw=heading)
        elif kind == "ramp":
            pitch = -math.degrees(math.atan2(rise, flat))
            length = math.hypot(flat, rise)
            self.piece("Ramp", "Box", [mid[0], mid[1] - 0.15, mid[2]], [3.6, 0.3, length + 0.3], s["wood"], yaw=heading, pitch=pitch)
            if min(start[1], end[1]) > 0.3 or max(start[1], end[1]) > 0.3:
                for t in (0.3, 0.7):
                    c = [start[k] + (end[k] - start[k]) * t for k in range(3)]
                    if c[1] > 0.4:
                        self.piece("Post", "Box", [c[0], c[1] / 2 - 0.15, c[2]], [0.3, c[1] - 0.3, 0.3], s["wood"], yaw=heading)
        elif kind in ("bridge", "pier"):
            self.piece("Deck", "Box", [mid[0], mid[1] - 0.15, mid[2]], [3.2, 0.3, flat + 0.4], s["wood"], yaw=heading)
            posts = max(2, int(flat / 4) + 1)
            for i in range(posts):
                t = i / (posts - 1)
                c = [start[k] + (end[k] - start[k]) * t for k in range(3)]
                for side in (-1.4, 1.4):
                    p = self.at(c, heading, side, 0)
                    low = -0.6 if kind == "pier" else 0
                    self.piece("Post", "Box", [p[0], (c[1] + low) / 2 + 0.3, p[2]], [0.22, c[1] - low + 0.6, 0.22], s["wood"], yaw=heading, collider=False)
            if kind == "bridge":
                width = 14
                self.piece("River", "Box", [mid[0], 0.02, mid[2]], [width + flat, 0.04, max(4.0, flat - 2)], s["water"], yaw=heading, collider=False)
        elif kind == "roof":
            top = max(start[1], end[1])
            self.piece("Rooftop", "Box", [mid[0], top / 2 - 0.05, mid[2]], [5.5, top - 0.1, flat + 1.5], self.style["stone"], yaw=heading)
            self.piece("RoofEdge", "Box", [mid[0], top - 0.05, mid[2]], [5.8, 0.1, flat + 1.8], s["track"], yaw=heading)
        else:
            height = max(mid[1], 0) + 0.02
            self.piece("Track", "Box", [mid[0], mid[1] - height / 2 + 0.02, mid[2]], [3.6, height, flat + 3.6], s["track"], yaw=heading,
                       collider=mid[1] > 0.05)

    # Scenery ------------------------------------------------------------------------------------------

    def clear_of_play(self, x, z, margin):
        for (a, b, _, _) in self.segments:
            if dist_to_segment((x, z), (a[0], a[2]), (b[0], b[2])) < margin:
                return False
        for (stop, heading) in self.arenas:
            (fx, fz), (sx, sz) = self.axes(heading)
            dx, dz = x - stop[0], z - stop[2]
            ahead = dx * fx + dz * fz
            side = dx * sx + dz * sz
            if -4 < ahead < 26 and abs(side) < 8 + ahead * 0.32:
                return False
        return True

    def scatter(self, count, make, near=(6.0, 14.0), margin=5.5):
        placed = 0
        tries = 0
        while placed < count and tries < count * 40:
            tries += 1
            seg = self.random.choice(self.segments + [(e["stop"], e["stop"], "arena", e["heading"]) for e in self.encounters])
            a, b = seg[0], seg[1]
            t = self.random.random()
            base = [a[k] + (b[k] - a[k]) * t for k in range(3)]
            side = self.random.choice((-1, 1)) * self.random.uniform(*near)
            p = self.at(base, seg[3], side, self.random.uniform(-4, 4))
            if not self.clear_of_play(p[0], p[2], margin):
                continue
            make(p[0], p[2], placed)
            placed += 1

    def ground(self):
        xs = [p[0] for s in self.segments for p in (s[0], s[1])] + [e["stop"][0] for e in self.encounters]
        zs = [p[2] for s in self.segments for p in (s[0], s[1])] + [e["stop"][2] for e in self.encounters]
        cx, cz = (min(xs) + max(xs)) / 2, (min(zs) + max(zs)) / 2
        w, d = max(xs) - min(xs) + 120, max(zs) - min(zs) + 140
        self.piece("Ground", "Box", [cx, -0.25, cz], [w, 0.5, d], self.style["ground"])
        self.bounds = (cx, cz, w, d)

    def settle(self):
        """Moves a captive or a prop that a check refuses to the nearest place nearby that every check accepts."""
        for e in self.encounters:
            for i, at in enumerate(e["survivors"]):
                if not self.survivor_problems(at, e):
                    continue
                stop, heading = e["stop"], e["heading"]
                local = self.local(stop, heading, at)
                best = None
                for lx in [v / 2 for v in range(-14, 15)]:
                    for lz in [v / 2 for v in range(4, 16)]:
                        if abs(lx) < 3.8:
                            continue
                        world = self.at(stop, heading, lx, lz)
                        if self.survivor_problems(world, e):
                            continue
                        cost = (lx - local[0]) ** 2 + (lz - local[1]) ** 2
                        if best is None or cost < best[0]:
                            best = (cost, world)
                if best:
                    world = best[1]
                    e["survivors"][i] = world
                    e["entries"][i]["position"] = vec([world[k] - stop[k] for k in range(3)])
                    e["entries"][i]["rotation"] = [0, r2(self.face(world, stop)), 0]
        for prop in self.props:
            n, lx0, lz0, lift = prop.pop("_at")
            if not self.prop_problems(prop["position"]):
                continue
            e = self.encounters[n]
            best = None
            for lx in [v / 5 for v in range(-20, 21)]:
                for lz in [v / 2 for v in range(8, 32)]:
                    world = self.at(e["stop"], e["heading"], lx, lz, lift)
                    if self.prop_problems(world):
                        continue
                    cost = (lx - lx0) ** 2 + (lz - lz0) ** 2
                    if best is None or cost < best[0]:
                        best = (cost, world)
            if best:
                prop["position"] = vec(best[1])

    def local(self, origin, heading, world):
        (fx, fz), (sx, sz) = self.axes(heading)
        dx, dz = world[0] - origin[0], world[2] - origin[2]
        return (dx * sx + dz * sz, dx * fx + dz * fz)

    def finish(self, dressing):
        # The gate at the end stands beyond the last fight, never in front of its enemies.
        last = self.encounters[-1]
        reach = max((self.local(last["stop"], last["heading"], p[1])[1] for p in last["enemies"]), default=0) + 2.5
        beyond = self.local(last["stop"], last["heading"], self.pos)[1]
        if beyond < reach and self.paths[-1]["kind"] == "plain":
            self.advance(reach - beyond, 0.0, "roof" if self.pos[1] > 0.05 else "flat", self.paths[-1]["points"])
        self.settle()
        self.ground()
        dressing(self)
        end = self.pos
        gate = self.style["stone"]
        for side in (-2.6, 2.6):
            p = self.at(end, self.heading, side, 2)
            self.piece("Gate", "Box", [p[0], end[1] + 1.6, p[2]], [0.7, 3.2, 0.7], gate, yaw=self.heading)
        p = self.at(end, self.heading, 0, 2)
        self.piece("Gate", "Box", [p[0], end[1] + 3.4, p[2]], [6.2, 0.6, 0.8], gate, yaw=self.heading)
        goal = self.at(end, self.heading, 0, 5)
        cx, cz, w, d = self.bounds
        data = {
            "player": {"template": "Player", "position": [0, 0, 0], "overrides": {"_speed": self.speed}},
            "gameplay": {
                "_onHitEnemyRewards": [{"hitboxType": "Body", "reward": 1}, {"hitboxType": "Head", "reward": 3}],
                "_enemyDeathCoinReward": 0,
                "_levelCompletedCoinReward": self.reward,
            },
            "levelManager": {"_connectsPaths": True},
            "paths": self.paths,
            "props": self.props,
            "killZones": [{"position": [r2(cx), -8, r2(cz)], "size": [r2(w + 40), 2, r2(d + 40)]}],
            "environment": self.env,
            "lighting": self.style["lighting"],
        }
        if any(e["survivors"] for e in self.encounters):
            data["survivorGoal"] = {"position": vec(goal), "_goalTarget": [0, 0, 2], "_placeRadius": 3}
        return data

    # Checks -------------------------------------------------------------------------------------------

    def check(self):
        problems = []
        for n, e in enumerate(self.encounters):
            stop, heading = e["stop"], e["heading"]
            (fx, fz), _ = self.axes(heading)
            for template, world, moves, _ in e["enemies"]:
                ahead = (world[0] - stop[0]) * fx + (world[2] - stop[2]) * fz
                if ahead < MIN_AHEAD:
                    problems.append(f"encounter {n}: {template} only {ahead:.1f} ahead")
                for m in [[0, 0, 0]] + moves:
                    place = [world[i] + m[i] for i in range(3)]
                    if side_angle(stop, heading, place) > MAX_SIDE_ANGLE:
                        problems.append(f"encounter {n}: {template} at {vec(place)} off screen ({side_angle(stop, heading, place):.1f})")
                if template in CHASERS and abs(world[1] - stop[1]) > 0.05:
                    problems.append(f"encounter {n}: {template} would chase through the air")
            for s in e["survivors"]:
                problems += self.survivor_problems(s, e)
        for prop in self.props:
            problems += self.prop_problems(prop["position"])
        return problems

    def survivor_problems(self, s, own):
        problems = []
        for other in self.encounters:
            # A throw from an earlier fight that misses flies on: a captive far down its line would be lost to it.
            if other is not own:
                lx, lz = self.local(other["stop"], other["heading"], s)
                if 0 < lz < STRAY_RANGE and math.degrees(math.atan2(abs(lx), lz)) < STRAY_ANGLE:
                    problems.append(f"survivor {vec(s)} down the line of the fight at {vec(other['stop'])}")
            for template, world, moves, _ in other["enemies"]:
                for m in [[0, 0, 0]] + moves:
                    place = [world[i] + m[i] for i in range(3)]
                    d = line_distance(s, other["stop"], place, 1e9)
                    if d < MIN_FIRE_CLEARANCE + 0.1:
                        problems.append(f"survivor {vec(s)} in the line to {template} at {vec(place)} ({d:.2f})")
                if template in BLAST:
                    d = line_distance(s, other["stop"], world, 1.0)
                    if d < BLAST[template] + BLAST_MARGIN + 0.1:
                        problems.append(f"survivor {vec(s)} in the blast of {template} at {vec(world)} ({d:.2f})")
        return problems

    def prop_problems(self, at):
        problems = []
        if True:
            if not any(((at[0] - e["stop"][0]) * self.axes(e["heading"])[0][0] + (at[2] - e["stop"][2]) * self.axes(e["heading"])[0][1]) >= MIN_PROP_AHEAD
                       and side_angle(e["stop"], e["heading"], at) <= MAX_SIDE_ANGLE - 0.5 for e in self.encounters):
                problems.append(f"prop at {at} in view of no stop")
            for e in self.encounters:
                for template, world, moves, _ in e["enemies"]:
                    for m in [[0, 0, 0]] + moves:
                        place = [world[i] + m[i] for i in range(3)]
                        d = line_distance(at, e["stop"], place, 1.0)
                        if d < MIN_PROP_CLEARANCE + 0.1:
                            problems.append(f"prop at {at} in the way of {template} at {vec(place)} ({d:.2f})")
                for s in e["survivors"]:
                    if math.dist(at, s) < MIN_PROP_TO_SURVIVOR + 0.1:
                        problems.append(f"prop at {at} beside a survivor")
        return problems


def dist_to_segment(p, a, b):
    ax, az = a
    bx, bz = b
    dx, dz = bx - ax, bz - az
    l2 = dx * dx + dz * dz
    t = 0 if l2 == 0 else max(0, min(1, ((p[0] - ax) * dx + (p[1] - az) * dz) / l2))
    return math.hypot(p[0] - (ax + t * dx), p[1] - (az + t * dz))


def line_distance(point, frm, through, max_t):
    ax, az = frm[0], frm[2]
    dx, dz = through[0] - ax, through[2] - az
    l2 = dx * dx + dz * dz
    t = max(0.0, min(max_t, ((point[0] - ax) * dx + (point[2] - az) * dz) / l2))
    return math.hypot(ax + t * dx - point[0], az + t * dz - point[2])


def side_angle(stop, heading, place):
    (fx, fz), _ = Level.axes(heading)
    dx, dz = place[0] - stop[0], place[2] - stop[2]
    length = math.hypot(dx, dz)
    if length < 1e-6:
        return 180
    return math.degrees(math.acos(max(-1, min(1, (dx * fx + dz * fz) / length))))


# Dressing per stage --------------------------------------------------------------------------------------

def village(level, houses=6, trees=16):
    rnd = level.random

    def cottage(x, z, i):
        w, d, h = rnd.uniform(3, 4.5), rnd.uniform(3, 4), rnd.uniform(2.2, 3)
        yaw = rnd.uniform(-20, 20) + level.heading
        level.piece("Cottage", "Box", [x, h / 2, z], [w, h, d], [0.96, 0.92, 0.82], yaw=yaw)
        level.piece("Cottage_Roof", "Cone", [x, h + 0.9, z], [w * 1.2, 1.8, d * 1.2], [0.78, 0.3, 0.24], yaw=yaw, collider=False)
        level.piece("Cottage_Door", "Box", [x, 0.6, z], [0.8, 1.2, d + 0.04], [0.5, 0.33, 0.2], yaw=yaw, collider=False)

    def tree(x, z, i):
        h = rnd.uniform(1.6, 2.6)
        level.piece("Oak_Trunk", "Cylinder", [x, h / 2, z], [0.35, h, 0.35], [0.5, 0.33, 0.2], collider=False)
        c = rnd.uniform(1.8, 2.6)
        level.piece("Oak_Crown", "Sphere", [x, h + c * 0.35, z], [c, c * 0.9, c], [0.3, 0.62, 0.28], collider=False)

    def fence(x, z, i):
        level.piece("Fence", "Box", [x, 0.45, z], [3, 0.12, 0.12], [0.85, 0.8, 0.7], yaw=level.heading + rnd.uniform(-10, 10), collider=False)
        level.piece("Fence", "Box", [x, 0.25, z], [3, 0.12, 0.12], [0.85, 0.8, 0.7], yaw=level.heading + rnd.uniform(-10, 10), collider=False)

    level.scatter(houses, cottage, near=(8, 14), margin=7)
    level.scatter(trees, tree, near=(6, 18))
    level.scatter(6, fence, near=(5.5, 8), margin=5)
    cx, cz, w, d = level.bounds
    for i in range(6):
        for side in (-1, 1):
            level.piece("Hill", "Sphere", [cx + side * (w / 2 - 18 + rnd.uniform(-4, 4)), -1, cz - d / 2 + 20 + i * (d - 40) / 5],
                        [rnd.uniform(18, 26), rnd.uniform(6, 10), rnd.uniform(16, 22)], [0.38, 0.66, 0.34], collider=False)
    level.piece("Church", "Box", [cx + 22, 3, cz + d / 2 - 30], [5, 6, 7], [0.92, 0.9, 0.86], collider=False)
    level.piece("Church_Spire", "Cone", [cx + 22, 8.5, cz + d / 2 - 30], [3, 5, 3], [0.5, 0.52, 0.6], collider=False)


def canyon(level, huts=4, cacti=14):
    rnd = level.random

    def hut(x, z, i):
        s = rnd.uniform(2.4, 3.2)
        level.piece("Adobe", "Box", [x, 1.1, z], [s, 2.2, s], [0.95, 0.86, 0.7], yaw=level.heading + rnd.uniform(-15, 15))
        level.piece("Adobe_Top", "Box", [x, 2.3, z], [s + 0.3, 0.25, s + 0.3], [0.74, 0.56, 0.44], yaw=level.heading, collider=False)

    def cactus(x, z, i):
        h = rnd.uniform(1.6, 2.6)
        level.piece("Cactus", "Cylinder", [x, h / 2, z], [0.45, h, 0.45], [0.36, 0.62, 0.32], collider=False)
        level.piece("Cactus_Arm", "Cylinder", [x + 0.35, h * 0.6, z], [0.28, 0.9, 0.28], [0.36, 0.62, 0.32], collider=False)

    def boulder(x, z, i):
        s = rnd.uniform(0.9, 1.5)
        level.piece("Boulder", "Sphere", [x, 0.3, z], [s, s * 0.7, s * 1.1], [0.74, 0.56, 0.44])

    def cliff(x, z, i):
        h = rnd.uniform(5, 9)
        level.piece("Cliff", "Box", [x, h / 2 - 0.5, z], [rnd.uniform(4, 7), h, rnd.uniform(8, 14)], [0.8, 0.56, 0.38],
                    yaw=level.heading + rnd.uniform(-25, 25), collider=False)

    level.scatter(huts, hut, near=(7, 12), margin=6.5)
    level.scatter(cacti, cactus, near=(5.5, 16))
    level.scatter(8, boulder, near=(5.5, 12))
    level.scatter(12, cliff, near=(12, 20), margin=9)
    cx, cz, w, d = level.bounds
    for i in range(5):
        for side in (-1, 1):
            level.piece("Mesa", "Cylinder", [cx + side * (w / 2 - 22 + rnd.uniform(-5, 5)), 5.5, cz - d / 2 + 20 + i * (d - 40) / 4],
                        [rnd.uniform(10, 16), rnd.uniform(9, 15), rnd.uniform(10, 15)], [0.86, 0.52, 0.34], collider=False)


def harbour(level, sheds=5, pines=12):
    rnd = level.random

    def shed(x, z, i):
        w, d, h = rnd.uniform(4, 6), rnd.uniform(3.5, 5), rnd.uniform(2.8, 4)
        colour = rnd.choice(([0.72, 0.24, 0.22], [0.2, 0.5, 0.52], [0.82, 0.62, 0.3]))
        yaw = level.heading + rnd.uniform(-10, 10)
        level.piece("Warehouse", "Box", [x, h / 2, z], [w, h, d], colour, yaw=yaw)
        level.piece("Warehouse_Snow", "Box", [x, h + 0.12, z], [w + 0.3, 0.25, d + 0.3], [0.97, 0.98, 1.0], yaw=yaw, collider=False)

    def pine(x, z, i):
        h = rnd.uniform(2.5, 4)
        level.piece("Pine_Trunk", "Cylinder", [x, 0.5, z], [0.3, 1, 0.3], [0.4, 0.28, 0.2], collider=False)
        level.piece("Pine", "Cone", [x, 1 + h / 2, z], [1.8, h, 1.8], [0.16, 0.38, 0.3], collider=False)
        level.piece("Pine_Snow", "Cone", [x, 1 + h * 0.8, z], [0.9, h * 0.4, 0.9], [0.95, 0.97, 1.0], collider=False)

    def lamp(x, z, i):
        level.piece("Lamp_Post", "Cylinder", [x, 1.5, z], [0.14, 3, 0.14], [0.2, 0.22, 0.26], collider=False)
        level.piece("Lamp_Light", "Sphere", [x, 3.1, z], [0.45, 0.45, 0.45], [1.0, 0.86, 0.5], collider=False)

    def crates(x, z, i):
        level.piece("Cargo", "Box", [x, 0.6, z], [1.2, 1.2, 2.4], rnd.choice(([0.3, 0.42, 0.7], [0.7, 0.3, 0.26])), yaw=level.heading)

    level.scatter(sheds, shed, near=(8, 14), margin=7)
    level.scatter(pines, pine, near=(7, 18))
    level.scatter(8, lamp, near=(4.2, 5.2), margin=4)
    level.scatter(6, crates, near=(6, 10), margin=5.5)
    cx, cz, w, d = level.bounds
    # The sea on one side, white hills on the other.
    level.piece("Sea", "Box", [cx - w / 2 + 12, 0.01, cz], [30, 0.04, d], level.style["water"], collider=False)
    for i in range(5):
        level.piece("Iceberg", "Cone", [cx - w / 2 + 6 + rnd.uniform(-3, 3), 1.5, cz - d / 2 + 25 + i * (d - 50) / 4],
                    [rnd.uniform(5, 9), rnd.uniform(3, 7), rnd.uniform(5, 9)], [0.86, 0.94, 1.0], collider=False)
        level.piece("Snowdrift", "Sphere", [cx + w / 2 - 18 + rnd.uniform(-4, 4), -1, cz - d / 2 + 20 + i * (d - 40) / 4],
                    [rnd.uniform(18, 26), rnd.uniform(6, 10), rnd.uniform(16, 22)], [0.84, 0.88, 0.96], collider=False)


DRESSING = {1: village, 2: canyon, 3: harbour}

# Enemy shorthands: (template, lateral, ahead[, height[, overrides]])
M = "Enemy.Melee"
X = "Enemy.Exploding"
R = "Enemy.Ranged"
P = "Enemy.Ranged.Plain"
B = "Enemy.Bomber"
K = "Enemy.Barrel"
BOMBER = {"_attackRate": 5.0, "_throwDuration": 3.0, "_throwHeight": 1.2}
# Barrels lob low and slow: a bomb that stays in view can be shot down.
BARREL = {"_attackRate": 5.0, "_height": 2.0, "_duration": 4.5}
CRATE = "Prop.Crate"
PIGGY = "Prop.PiggyBank"
CHEST = "Prop.Chest"


def level_1_1(L):
    # The lane out of the village: short easy fights, a bend round the green and a stone bridge.
    L.encounter([(M, -1.2, 9), (M, 1.5, 11)], budget=1, props=[(CRATE, 3.0, 10.5)])
    L.walk(("go", 6, 0, "flat"), ("turn", 30), ("go", 6, 0, "flat"))
    L.encounter([(M, 0.8, 9), (M, -1.4, 10.5), (X, 1.0, 12.5)], budget=2, props=[(PIGGY, -3.0, 11)])
    L.walk(("go", 4, 0, "flat"), ("turn", -30), ("go", 12, 0, "bridge"), ("go", 6, 0, "flat"))


def level_1_2(L):
    # Up the market steps: the lookout on the well tower fires at you from above.
    L.encounter([(M, 1.2, 10), (M, -1.8, 12), (M, 0.4, 14)], budget=2, survivors=[(4.4, 4.5)], props=[(CRATE, -3.3, 12)])
    L.walk(("go", 8, 0, "flat"), ("go", 6, 1.5, "stairs"), ("go", 6, 0, "flat"))
    L.encounter([(M, -1.4, 10), (P, 0.8, 14, 2.5, {"_moveWaitTime": 1.4}), (M, 1.6, 11.5), (R, -2.4, 15, 2.2)], budget=3,
                props=[(PIGGY, 3.3, 13)])
    L.walk(("go", 8, 0, "flat"), ("turn", 40), ("go", 6, -1.5, "stairs"), ("go", 10, 0, "flat"), ("turn", -40), ("go", 6, 0, "flat"))
    L.encounter([(X, -1.0, 12), (M, 1.4, 10), (M, -2.2, 14), (M, 0.6, 15.5)], budget=2)
    L.walk(("go", 12, 0, "flat"))


def level_1_3(L):
    # Across the rooftops: the crowd below waits round a barrel, and a bomber hides behind the chimney wall.
    L.encounter([(M, -1.6, 10), (M, 1.4, 11.5), (K, 0, 14, 0, {"_attackRate": 4.5}), (M, -0.6, 16), (M, 1.8, 16.5)], budget=2,
                props=[(CHEST, -3.4, 11)])
    L.walk(("go", 6, 0, "flat"), ("go", 6, 2.0, "ramp"), ("go", 10, 0, "roof"), ("turn", 45), ("go", 8, 0, "roof"))
    L.encounter([(M, 1.2, 10), (B, -0.6, 15, 0, {"_attackRate": 3.5}), (M, -1.8, 11.5)], budget=2, covers=[(-0.6, 13.8, 1.8)])
    L.walk(("go", 8, 0, "roof"), ("turn", -45), ("go", 6, -2.0, "stairs"), ("go", 8, 0, "flat"))
    L.encounter([(M, -1.2, 10), (M, 1.2, 10.5), (X, 0.2, 13), (M, -2.0, 14.5), (P, 2.2, 15, 2.2)], budget=2, survivors=[(-4.6, 4)],
                props=[(PIGGY, 3.3, 12.5)])
    L.walk(("go", 12, 0, "flat"))


def level_1_4(L):
    # The mill stream: side paths, a footbridge, snipers on the mill platform with homing shots.
    L.encounter([(M, 2.4, 11), (M, -2.4, 11), (M, 0, 13.5)], budget=2, props=[(CRATE, 0.3, 5)])
    L.walk(("go", 8, 0, "flat"), ("turn", -50), ("go", 10, 0, "bridge"), ("turn", 50), ("go", 8, 0, "flat"))
    L.encounter([(R, 0, 15, 3, {"_moveWaitTime": 1.5}), (P, 2.6, 14, 2.2), (M, -1.6, 10), (M, 1.6, 11), (X, 0.4, 13)], budget=2,
                props=[(PIGGY, -3.5, 14)])
    L.walk(("go", 10, 0, "flat"), ("turn", 35), ("go", 8, 0, "flat"))
    L.encounter([(M, -1.8, 10), (X, 0.6, 14), (M, 1.8, 11), (M, -0.4, 13.5)], budget=2,
                survivors=[(-4.8, 3.5)])
    L.walk(("go", 6, 0, "flat"), ("turn", -35), ("go", 10, 0, "flat"))


def level_1_5(L):
    # Set piece, the village square at the feast: the bell tower's gunmen, bombers behind the market stalls,
    # and the mayor's family tied up among the crowd.
    L.encounter([(M, -1.4, 10), (M, 1.4, 10.5), (X, 0, 12.5), (M, -2.2, 14)], budget=2, props=[(CRATE, 3.3, 11)])
    L.walk(("go", 10, 0, "flat"), ("go", 5, 1.2, "stairs"), ("go", 6, 0, "flat"))
    L.encounter([(R, -1.2, 16, 3.5, {"_moveWaitTime": 1.6}), (P, 1.6, 15, 2.2),
                 (M, 0.4, 10), (M, -1.8, 11.5)], budget=2, props=[(CHEST, 3.2, 12)])
    L.walk(("go", 8, 0, "flat"), ("turn", 30), ("go", 5, -1.2, "ramp"), ("go", 8, 0, "flat"), ("turn", -30), ("go", 6, 0, "flat"))
    L.encounter([(M, -1.6, 10), (M, 1.0, 10.5), (B, -1.0, 16, 0, {"_attackRate": 3.5}), (X, 1.4, 14),
                 (M, 0, 12.5), (P, 2.4, 15, 2.2)], budget=4, covers=[(-1.0, 14.8, 1.8)], survivors=[(4.8, 4), (-5.2, 5.5)])
    L.walk(("go", 14, 0, "flat"))


def level_2_1(L):
    # The canyon mouth: a dry wash, then up a ramp to the ledge where the first gunman sidesteps.
    L.encounter([(M, -1.2, 10.5), (M, 1.6, 12.5), (M, 0, 14.5)], budget=2, props=[(PIGGY, -3.3, 12)])
    L.walk(("go", 10, 0, "flat"), ("turn", -35), ("go", 8, 0, "flat"), ("go", 7, 2.0, "ramp"), ("turn", 35), ("go", 6, 0, "flat"))
    L.encounter([(M, -1.4, 10), (R, 0.6, 15, 2.5, {"_moveWaitTime": 1.6}), (M, 1.6, 11.5)], budget=2,
                survivors=[(-4.8, 4)], props=[(CRATE, 3.2, 11)])
    L.walk(("go", 10, 0, "flat"), ("go", 6, -2.0, "ramp"), ("go", 10, 0, "flat"))
    L.encounter([(X, 0.4, 12), (M, -1.8, 10), (M, 1.8, 10.5), (M, -0.6, 15)], budget=2)
    L.walk(("go", 12, 0, "flat"))


def level_2_2(L):
    # The rope bridge: across the gorge in the air, with bombers dug in behind sandbags on the far side.
    L.encounter([(M, 1.2, 10), (M, -1.6, 11.5), (K, 0.2, 14.5, 0, {"_attackRate": 4.5}), (M, 1.8, 15.5)], budget=2,
                props=[(CRATE, -3.3, 12)], survivors=[(4.8, 4)])
    L.walk(("go", 8, 0, "flat"), ("turn", 40), ("go", 16, 0, "bridge"), ("turn", -40), ("go", 6, 0, "flat"))
    L.encounter([(B, -0.8, 15, 0, {"_attackRate": 3.2}), (M, 1.4, 10), (M, -1.6, 11)], budget=2, covers=[(-0.8, 13.8, 1.8)],
                props=[(PIGGY, 3.4, 13)])
    L.walk(("go", 10, 0, "flat"), ("turn", -30), ("go", 10, 0, "flat"), ("turn", 30), ("go", 4, 0, "flat"))
    L.encounter([(M, -1.4, 10), (P, 0.8, 15, 2.5), (R, -2.2, 14, 2.2), (M, 1.6, 11.5), (X, -0.4, 13.5)], budget=2)
    L.walk(("go", 12, 0, "flat"))


def level_2_3(L):
    # The water towers: gunmen on two towers either side, a trading post with its chest.
    L.encounter([(M, -1.6, 10), (M, 1.6, 10.5), (X, 0, 13), (M, -1.0, 15)], budget=2, props=[(CHEST, 3.4, 12)], survivors=[(-4.8, 4)])
    L.walk(("go", 10, 0, "flat"), ("turn", 45), ("go", 8, 0, "flat"), ("turn", -45), ("go", 6, 0, "flat"))
    L.encounter([(R, -2.4, 15, 3, {"_moveWaitTime": 1.6, "step": 1.2}),
                 (P, 2.4, 16, 3, {"step": 1.2}), (M, 0, 10), (M, 1.4, 11.5)], budget=2)
    L.walk(("go", 8, 0, "flat"), ("go", 6, 1.8, "stairs"), ("go", 8, 0, "roof"))
    L.encounter([(M, -1.4, 10), (M, 1.4, 10.5), (K, 0, 14, 0, {"_attackRate": 4.5}), (M, -2.0, 15), (M, 1.8, 15.5)], budget=3,
                floor=True)
    L.walk(("go", 6, 0, "roof"), ("go", 6, -1.8, "stairs"), ("go", 8, 0, "flat"))


def level_2_4(L):
    # The switchback: the trail climbs the canyon wall in two turns, enemies at each corner come from the sides.
    L.encounter([(M, -2.6, 11), (M, 2.6, 11.5), (X, 0, 13), (M, 0.8, 15.5)], budget=2, props=[(PIGGY, 0.2, 5)])
    L.walk(("go", 6, 0, "flat"), ("turn", 60), ("go", 10, 1.6, "ramp"), ("turn", -60), ("go", 6, 0, "flat"))
    L.encounter([(B, 0.4, 15.5, 0, {"_attackRate": 3.2}), (M, -1.8, 10), (M, 1.8, 10.5)], budget=2, covers=[(0.4, 14.3, 1.8)],
                floor=True)
    L.walk(("go", 6, 0, "flat"), ("turn", -60), ("go", 10, 1.6, "ramp"), ("turn", 60), ("go", 6, 0, "flat"))
    L.encounter([(R, 0.8, 15, 2.4, {"_moveWaitTime": 1.4}), (P, -2.2, 14, 2.2), (M, -1.4, 10), (M, 1.4, 11), (X, -0.6, 13.5)],
                budget=3, floor=True, props=[(CRATE, 3.4, 12)])
    L.walk(("go", 8, 0, "flat"), ("go", 8, -3.2, "stairs"), ("go", 8, 0, "flat"))


def level_2_5(L):
    # Set piece, the outlaws' fort: gunmen on both walls, bombers behind the gate barricade, a powder barrel
    # in the yard crowd and the sheriff's men tied by the well.
    L.encounter([(M, -1.6, 10), (M, 1.4, 10.5), (P, 0, 15, 2.6)], budget=2,
                props=[(CRATE, 3.3, 11)], survivors=[(5.0, 4), (-5.4, 5)])
    L.walk(("turn", -30), ("go", 8, 0, "bridge"), ("turn", 30), ("go", 4, 0, "flat"))
    L.encounter([(P, -1.0, 14, 2.2), (M, 0, 10), (M, -1.8, 11.5), (M, 1.8, 12), (X, 1.2, 13.5)],
                budget=3, props=[(CHEST, -3.4, 12)])
    L.walk(("go", 8, 0, "flat"), ("go", 5, 1.5, "stairs"), ("go", 8, 0, "flat"))
    L.encounter([(R, -2.2, 16, 3, {"_moveWaitTime": 1.5, "step": 1.0}),
                 (P, 2.2, 16.5, 3, {"step": 1.0}), (X, 0, 13), (M, -1.2, 10), (M, 1.2, 10.5)],
                budget=3, floor=True)
    L.walk(("go", 6, 0, "flat"), ("go", 5, -1.5, "stairs"), ("go", 10, 0, "flat"))


def level_3_1(L):
    # The snowy quay at dusk: warehouses, a first gunman on a crane, along the pier.
    L.encounter([(M, -1.2, 10.5), (M, 1.6, 12), (X, 0, 14.5)], budget=2, props=[(CRATE, 3.3, 11)], survivors=[(-4.8, 4)])
    L.walk(("go", 10, 0, "flat"), ("turn", 40), ("go", 12, 0, "pier"), ("turn", -40), ("go", 4, 0, "flat"))
    L.encounter([(M, -1.4, 10), (P, 0.6, 15, 3, {"_moveWaitTime": 1.4}), (M, 1.6, 11.5), (M, -0.4, 13.5)], budget=2,
                props=[(PIGGY, -3.4, 13)])
    L.walk(("go", 12, 0, "flat"), ("turn", -25), ("go", 8, 0, "flat"), ("turn", 25), ("go", 4, 0, "flat"))
    L.encounter([(M, -1.6, 10), (M, 1.6, 10.5), (B, 0, 15.5, 0, {"_attackRate": 3.2}), (M, 0.6, 12.5)], budget=2,
                covers=[(0, 14.3, 1.8)])
    L.walk(("go", 12, 0, "flat"))


def level_3_2(L):
    # The fish market stairs: up to the boardwalk, gunmen on the balconies of the cannery.
    L.encounter([(M, 1.4, 10), (M, -1.4, 10.5), (K, 0, 14, 0, {"_attackRate": 4.2}), (M, -2.0, 15.5), (M, 2.0, 16)], budget=2,
                props=[(CHEST, -3.4, 11)], survivors=[(-4.8, 4)])
    L.walk(("go", 8, 0, "flat"), ("go", 6, 2.0, "stairs"), ("turn", 35), ("go", 10, 0, "roof"), ("turn", -35), ("go", 4, 0, "roof"))
    L.encounter([(R, -1.8, 15, 2.6, {"_moveWaitTime": 1.4, "step": 1.2}),
                 (R, 1.8, 16, 2.6, {"_moveWaitTime": 1.5, "step": 1.2}), (M, 0, 10), (M, 1.4, 11.5)], budget=3,
                floor=True, props=[(PIGGY, 3.4, 12.5)])
    L.walk(("go", 8, 0, "roof"), ("go", 6, -2.0, "ramp"), ("go", 8, 0, "flat"))
    L.encounter([(X, -0.6, 12), (M, 1.4, 10), (M, -1.8, 10.5), (X, 1.2, 15), (M, 0, 14)], budget=2)
    L.walk(("go", 12, 0, "flat"))


def level_3_3(L):
    # The long pier out to the lighthouse: fights on the planks over the dark water, bombers behind nets.
    L.encounter([(M, -1.2, 10), (M, 1.4, 11), (P, -0.8, 16, 2.4)], budget=2,
                props=[(CRATE, 3.3, 11)])
    L.walk(("go", 6, 0, "flat"), ("go", 16, 0, "pier"), ("turn", 50), ("go", 6, 0, "pier"))
    L.encounter([(B, -0.8, 15, 0, {"_attackRate": 3.0}), (B, 1.2, 16, 0, {"_attackRate": 3.4}), (M, 0.4, 10), (M, -1.6, 11)], budget=3,
                covers=[(-0.8, 13.8, 1.6), (1.2, 14.8, 1.6)], props=[(PIGGY, -3.4, 12.5)])
    L.walk(("go", 8, 0, "pier"), ("turn", -50), ("go", 10, 0, "pier"), ("go", 6, 0, "flat"))
    L.encounter([(M, -1.6, 10), (M, 1.6, 10), (X, 0, 12), (R, 1.6, 15.5, 2.4), (P, -1.8, 15, 2.4)], budget=3,
                survivors=[(-5.0, 4.5)])
    L.walk(("go", 10, 0, "flat"))


def level_3_4(L):
    # The shipyard: round the hull on the slipway, up the scaffold stairs, homing gunmen on the gantry.
    L.encounter([(M, -2.6, 11), (M, 2.6, 11), (X, 0.6, 13)], budget=2, props=[(CHEST, 0.3, 5)], survivors=[(4.8, 4)])
    L.walk(("go", 8, 0, "flat"), ("turn", -45), ("go", 8, 0, "flat"), ("go", 6, 2.4, "stairs"), ("turn", 45), ("go", 6, 0, "roof"))
    L.encounter([(R, 0, 16, 2.8, {"_moveWaitTime": 1.3}), (P, 2.4, 14.5, 2.4), (M, -1.4, 10), (M, 1.6, 10.5)],
                budget=2, floor=True, props=[(CRATE, 3.4, 12)])
    L.walk(("go", 8, 0, "roof"), ("turn", 40), ("go", 8, -2.4, "ramp"), ("turn", -40), ("go", 6, 0, "flat"))
    L.encounter([(B, -1.0, 16, 0, {"_attackRate": 3.0}), (P, 1.4, 15.5, 2.6), (M, 0, 10), (M, -1.8, 11),
                 (M, 1.6, 12)], budget=2, covers=[(-1.0, 14.8, 1.6)])
    L.walk(("go", 12, 0, "flat"))


def level_3_5(L):
    # Set piece, the icebreaker at the harbour mouth: the harbour master's family tied on the quay, gunmen on
    # both bridge wings, bombers behind the winches and a barrel on deck among the crew.
    L.encounter([(M, -1.4, 10), (M, 1.4, 10), (X, 0, 12.5), (M, -2.0, 14.5)], budget=2, props=[(CRATE, 0.3, 5)], survivors=[(5.0, 4), (-5.4, 5)])
    L.walk(("go", 8, 0, "flat"), ("turn", 30), ("go", 12, 0, "pier"), ("turn", -30), ("go", 6, 1.6, "ramp"), ("go", 4, 0, "flat"))
    L.encounter([(R, -2.0, 16, 2.8, {"_moveWaitTime": 1.4, "step": 1.0}),
                 (P, 2.0, 15.5, 2.8, {"step": 1.0}), (M, 0, 10), (M, -1.4, 11.5), (M, 1.4, 12)], budget=3,
                floor=True, props=[(PIGGY, 3.4, 12.5)])
    L.walk(("go", 10, 0, "flat"), ("go", 4, 0, "flat"))
    L.encounter([(B, -1.2, 16, 0, {"_attackRate": 3.0}), (B, 1.4, 16.5, 0, {"_attackRate": 3.2}), (K, 0, 13, 0, {"_attackRate": 4.0}),
                 (M, -1.2, 10), (M, 1.2, 10.5), (X, 0.8, 14.5), (M, -0.6, 15)], budget=3,
                covers=[(-1.2, 14.8, 1.6), (1.4, 15.3, 1.6)], floor=True, props=[(CHEST, -3.4, 11)])
    L.walk(("go", 6, 0, "flat"), ("go", 5, -1.6, "stairs"), ("go", 10, 0, "flat"))


LAYOUTS = {
    (1, 1): level_1_1, (1, 2): level_1_2, (1, 3): level_1_3, (1, 4): level_1_4, (1, 5): level_1_5,
    (2, 1): level_2_1, (2, 2): level_2_2, (2, 3): level_2_3, (2, 4): level_2_4, (2, 5): level_2_5,
    (3, 1): level_3_1, (3, 2): level_3_2, (3, 3): level_3_3, (3, 4): level_3_4, (3, 5): level_3_5,
}


def compact(value, indent=0):
    """JSON with every list of numbers and every small object on one line, so a level reads piece by piece."""
    pad = "  " * indent
    inner = "  " * (indent + 1)
    if isinstance(value, dict):
        flat = json.dumps(value)
        if len(flat) <= 110 and not any(isinstance(v, (dict, list)) and len(json.dumps(v)) > 40 for v in value.values()):
            return flat
        items = [f"{inner}{json.dumps(k)}: {compact(v, indent + 1)}" for k, v in value.items()]
        return "{\n" + ",\n".join(items) + "\n" + pad + "}"
    if isinstance(value, list):
        if all(isinstance(v, (int, float)) for v in value):
            return json.dumps(value)
        items = [inner + compact(v, indent + 1) for v in value]
        return "[\n" + ",\n".join(items) + "\n" + pad + "]"
    return json.dumps(value)


def main():
    stages = []
    failed = False
    for stage in (1, 2, 3):
        configs = []
        for number in range(1, 6):
            level = Level(stage, number, seed=stage * 100 + number)
            LAYOUTS[(stage, number)](level)
            data = level.finish(DRESSING[stage])
            for problem in level.check():
                print(f"{level.name}: {problem}")
                failed = True
            with open(os.path.join(LEVELS, level.name + ".json"), "w") as f:
                f.write(compact(data))
                f.write("\n")
            length = sum(math.dist(a, b) for a, b, _, _ in level.segments)
            print(f"{level.name}: {len(level.encounters)} encounters, {sum(len(e['enemies']) for e in level.encounters)} enemies, "
                  f"{length:.0f} units walked, {len(level.env)} pieces")
            configs.append({"sceneName": level.name, "sceneIcon": ICONS[number - 1]})
        stages.append({"stageIcon": STAGES[stage]["icon"], "configs": configs})
    with open(os.path.join(DATA, "stages.json"), "w") as f:
        json.dump({"stages": stages}, f, indent=2)
        f.write("\n")
    return 1 if failed else 0


if __name__ == "__main__":
    raise SystemExit(main())
