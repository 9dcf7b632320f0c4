#!/usr/bin/env python3
"""Writes the built-in configuration tables under src/Game/content/Json.

Run from the repository root: python3 tools/gen_tables.py
The output is committed; edit the numbers here and re-run rather than editing the JSON by hand.
"""
import json
import os
import random

CONTENT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "Game", "content")
ROOT = os.path.join(CONTENT, "Json")
rng = random.Random(20261227)


def write(rel, data, compact=False):
    """Hand-tuned tables stay readable; the generated wave lists are written one wave per line to keep start-up parsing quick."""
    path = os.path.join(ROOT, rel + ".json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        if compact:
            f.write(compact_json(data))
        else:
            json.dump(data, f, indent=1, ensure_ascii=False)
        f.write("\n")


def compact_json(data):
    def dumps(v):
        return json.dumps(v, ensure_ascii=False, separators=(",", ":"))

    lines = []
    for key, value in data.items():
        if isinstance(value, dict) and key == "waves":
            inner = ",\n".join("  %s:%s" % (dumps(k), dumps(v)) for k, v in value.items())
            lines.append(" %s:{\n%s\n }" % (dumps(key), inner))
        else:
            lines.append(" %s:%s" % (dumps(key), dumps(value)))
    return "{\n" + ",\n".join(lines) + "\n}"


def write_settings(rel, data):
    """A table's settings asset: its class and, where it is not the built-in default, its JSON text."""
    path = os.path.join(CONTENT, "Settings", rel + ".json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=2)
        f.write("\n")


def r2(x):
    return round(x, 2)


# ---------------------------------------------------------------- balance
BALANCE = {
    "RARITY_MULTIPLIER": 1.2,
    "LV_MULTIPLIER": 1.05,
    "enemyHPLvMultiplier": 1.06,
    "heroHPLvMultiplier": 1.05,
    "varekHPLvMultiplier": 1.05,
    "partHPLvMultiplier": 1.05,
    "partSpeedLvMultiplier": 1.018,
    "enemyResistanceLvMultiplier": 1.03,
    "heroResistanceLvMultiplier": 1.05,
    "varekResistanceLvMultiplier": 1.05,
    "partResistanceLvMultiplier": 1.05,
    "towerDamageLvMultiplier": 1.05,
    "enemyDamageLvMultiplier": 1.04,
    "heroDamageLvMultiplier": 1.05,
    "varekDamageLvMultiplier": 1.05,
    "partDamageLvMultiplier": 1.05,
    "partFireIntervalLvMultiplier": 1.01,
    "enemyCriticalRateLvMultiplier": 1.01,
    "heroCriticalRateLvMultiplier": 1.01,
    "varekCriticalRateLvMultiplier": 1.01,
    "partCriticalRateLvMultiplier": 1.028,
    "varekHPRegenLvMultiplier": 1.05,
    "partHPRegenLvMultiplier": 1.05,
    "heroDetectRangeLvMultiplier": 1.01,
    "varekDetectRangeLvMultiplier": 1.01,
    "partDetectRangeLvMultiplier": 1.01,
    "varekManaRegenLvMultiplier": 1.05,
    "partManaRegenLvMultiplier": 1.05,
    "rouletteDamagePhyMultiplier": 1.25,
    "rouletteDamageMagMultiplier": 1.25,
    "rouletteFireIntervalMultiplier": 1.25,
    "rouletteCriticalRateMultiplier": 1.25,
    "rouletteATKRangeMultiplier": 1.25,
    "HARDMODE_MULTIPLIER": 2.0,
    "Gem_1_Stars": 1,
    "Gem_2_Stars": 1,
    "Gem_3_Stars": 2,
    "gemEnergyAmount": 10,
    "gemEnergy": 50,
    "gemEnergyToday": 1,
    "freeEnergyAmount": 3,
    "freeEnergyToday": 4,
    "BATTLE_TICKET_PACK_EACH": 3,
    "EACH_MONTHLY_GEM": 100,
    "MONTHLY_TICKET": 2,
}


def dmg(kind, value):
    return {"type": kind, "value": value}


def res(phy, mag, pos=0.0, fire=0.0):
    out = [dmg("PHYSICAL", phy), dmg("MAGIC", mag)]
    if pos:
        out.append(dmg("POSION", pos))
    if fire:
        out.append(dmg("FIRE", fire))
    return out


# ---------------------------------------------------------------- towers
# id: (damage type, damage, interval, range, targets, crit, mana, limit, skill1, skill2)
SK = {1: "SKILL001", 2: "SKILL002", 3: "SKILL003", 4: "SKILL004", 5: "SKILL005"}
TOWER_SKILLS = {}
for ids, s1, s2 in [
    (["c003", "c007", "c013", "c021"], 2, 4),
    (["c008", "c011", "c025"], 2, 3),
    (["c002", "c006", "c018"], 1, 4),
    (["c004", "c012", "c026"], 1, 5),
    (["c005", "c010", "c014", "c019", "c020"], 1, 3),
]:
    for i in ids:
        TOWER_SKILLS[i] = (s1, s2)

TOWERS = {
    # archers and bolt throwers (physical)
    "c002": (95, 1.2, 6.0, 1, 0.10, 120, 2),
    "c004": (70, 1.6, 8.0, 1, 0.05, 150, 2),
    "c005": (60, 0.9, 5.5, 1, 0.05, 100, 3),
    "c006": (140, 1.5, 6.0, 1, 0.15, 180, 2),
    "c010": (45, 0.6, 5.0, 1, 0.05, 130, 2),
    "c012": (110, 2.0, 9.0, 2, 0.05, 220, 1),
    "c014": (55, 0.8, 5.5, 2, 0.08, 160, 2),
    "c018": (80, 1.1, 6.5, 1, 0.10, 110, 3),
    "c019": (65, 0.7, 5.0, 1, 0.08, 170, 2),
    "c020": (90, 0.9, 6.0, 1, 0.10, 200, 2),
    "c026": (160, 1.8, 9.5, 3, 0.10, 260, 1),
    # mages (magic)
    "c003": (120, 1.6, 6.0, 3, 0.10, 160, 2),
    "c007": (150, 1.8, 6.5, 3, 0.12, 200, 2),
    "c008": (85, 1.2, 5.5, 2, 0.05, 150, 2),
    "c011": (100, 1.1, 6.0, 2, 0.05, 180, 2),
    "c013": (180, 2.2, 7.0, 4, 0.12, 240, 1),
    "c021": (130, 1.5, 6.5, 3, 0.15, 210, 2),
    "c025": (115, 1.0, 6.0, 2, 0.08, 230, 2),
}


def tower_skill(kind, cost_base):
    step = {1: 0.1, 2: 0.1, 3: -0.08, 4: 0.05, 5: 0.08}[kind]
    start = 1.0 if kind != 4 else 0.05
    out = {"skill": SK[kind]}
    for n in range(1, 5):
        out["lv%d" % n] = r2(start + step * n) if kind != 4 else r2(start * n)
        out["cost%d" % n] = cost_base * n
    return out


def build_towers():
    data = {}
    for tid in sorted(TOWERS):
        d, interval, rng_, amount, crit, mana, limit = TOWERS[tid]
        s1, s2 = TOWER_SKILLS[tid]
        kind = "PHYSICAL" if s1 == 1 else "MAGIC"
        data[tid] = {
            "atkAttr": {
                "dmgTypes": [dmg(kind, d)],
                "enemyTypes": [],
                "interval": interval,
                "range": rng_,
                "amount": amount,
            },
            "towerAttr": {
                "criticalRate": crit,
                "limit": limit,
                "manaCost": mana,
                "skill1": tower_skill(s1, mana // 2),
                "skill2": tower_skill(s2, mana // 2 + 25),
                "psLevel": "5,10,20",
                "psValue": "0.05,0.1,0.15",
                "sa": "Single" if amount == 1 else "Area",
            },
        }
    # the tutorial towers keep their skill costs low so the first lesson can afford them
    return data


# ---------------------------------------------------------------- skills
SKILLS = {
    "skill001": ("SKILL001", "PHYSICAL", [1.1, 1.2, 1.3, 1.5]),
    "skill002": ("SKILL002", "MAGIC", [1.1, 1.2, 1.3, 1.5]),
    "skill003": ("SKILL003", "", [0.92, 0.85, 0.78, 0.7]),
    "skill004": ("SKILL004", "", [0.05, 0.1, 0.15, 0.2]),
    "skill005": ("SKILL005", "", [1.08, 1.16, 1.24, 1.32]),
}


def build_skills():
    return {
        k: {"type": t, "atkType": a, "value": v, "duration": [0, 0, 0, 0], "probability": [1, 1, 1, 1]}
        for k, (t, a, v) in SKILLS.items()
    }


# ---------------------------------------------------------------- heroes
# id: (hp, speed, phy res, mag res, dmg type, damage, interval, range, targets, crit, mana, regen, detect, sa)
HEROES = {
    "c001": (1500, 3.0, 0.15, 0.10, "PHYSICAL", 90, 1.0, 2.0, 1, 0.10, 0, 12, 7.0, "Single"),
    "c009": (1100, 3.2, 0.10, 0.05, "PHYSICAL", 110, 1.1, 2.0, 1, 0.15, 250, 8, 6.5, "Single"),
    "c015": (1800, 2.4, 0.25, 0.10, "PHYSICAL", 70, 1.3, 2.0, 2, 0.05, 280, 14, 6.0, "Area"),
    "c016": (900, 2.8, 0.05, 0.20, "MAGIC", 120, 1.4, 5.0, 2, 0.10, 300, 6, 7.5, "Area"),
    "c017": (1300, 3.1, 0.12, 0.12, "PHYSICAL", 100, 1.0, 2.0, 1, 0.12, 260, 10, 6.5, "Single"),
    "c022": (2200, 2.2, 0.30, 0.15, "PHYSICAL", 80, 1.5, 2.0, 3, 0.05, 350, 18, 6.0, "Area"),
    "c023": (1000, 2.9, 0.05, 0.25, "MAGIC", 140, 1.5, 5.5, 2, 0.10, 320, 7, 8.0, "Area"),
    "c024": (1200, 3.4, 0.10, 0.10, "PHYSICAL", 130, 0.9, 2.0, 1, 0.20, 330, 9, 7.0, "Single"),
    "c061": (1400, 3.0, 0.15, 0.05, "PHYSICAL", 95, 1.0, 2.0, 1, 0.10, 240, 10, 6.5, "Single"),
    "c062": (1000, 2.7, 0.05, 0.20, "MAGIC", 115, 1.3, 5.0, 2, 0.08, 260, 6, 7.5, "Area"),
    "c063": (1700, 2.5, 0.20, 0.10, "PHYSICAL", 85, 1.2, 2.0, 2, 0.05, 270, 13, 6.0, "Area"),
    "c064": (1150, 3.3, 0.10, 0.10, "PHYSICAL", 120, 0.9, 2.0, 1, 0.18, 290, 8, 7.0, "Single"),
    "c065": (950, 2.8, 0.05, 0.25, "MAGIC", 135, 1.4, 5.5, 3, 0.10, 310, 6, 8.0, "Area"),
    "c066": (2000, 2.3, 0.25, 0.15, "PHYSICAL", 105, 1.3, 2.0, 2, 0.08, 300, 16, 6.5, "Area"),
    "c067": (1250, 3.0, 0.10, 0.15, "MAGIC", 110, 1.2, 4.5, 1, 0.10, 280, 9, 7.0, "Single"),
}


def build_heroes():
    data = {}
    for hid, (hp, sp, pr, mr, kind, d, interval, rg, amount, crit, mana, regen, detect, sa) in HEROES.items():
        data[hid] = {
            "basicAttr": {"hp": hp, "speed": sp, "resistances": res(pr, mr)},
            "atkAttr": {"dmgTypes": [dmg(kind, d)], "enemyTypes": [], "interval": interval, "range": rg, "amount": amount},
            "heroAttr": {
                "criticalRate": crit,
                "limit": 1,
                "manaCost": mana,
                "hpRegeneration": regen,
                "detectRange": detect,
                "sa": sa,
            },
        }
    return data


# ---------------------------------------------------------------- magics
# id: (dmg type or None, damage, interval, range, targets, mana, limit, cooldown, values)
MAGICS = {
    "s001": ("FIRE", 220, 0.0, 3.0, 10, 150, 3, 12, ""),
    "s002": ("MAGIC", 160, 0.0, 4.0, 12, 160, 3, 14, ""),
    "s003": ("PHYSICAL", 40, 0.5, 3.5, 8, 180, 2, 18, "6,0"),
    "s004": ("MAGIC", 60, 0.0, 3.0, 8, 170, 2, 16, "0.3"),
    "s005": ("PHYSICAL", 300, 0.0, 2.0, 4, 200, 2, 20, ""),
    "s006": ("MAGIC", 20, 1.0, 4.0, 12, 150, 2, 18, "5,3,0.4"),
    "s007": ("FIRE", 120, 0.0, 5.0, 15, 220, 2, 22, ""),
    "s008": (None, 0, 1.0, 4.0, 10, 180, 2, 25, "6,40"),
    "s009": ("MAGIC", 30, 1.0, 4.5, 12, 160, 2, 20, "5,0.5"),
    "s010": ("PHYSICAL", 50, 0.8, 3.0, 6, 190, 2, 22, "8"),
    "s011": ("POSION", 25, 1.0, 4.0, 10, 200, 2, 24, "6,5,30,1"),
}


def build_magics():
    data = {}
    for mid, (kind, d, interval, rg, amount, mana, limit, cd, values) in MAGICS.items():
        data[mid] = {
            "atkAttr": {
                "dmgTypes": [] if kind is None else [dmg(kind, d)],
                "enemyTypes": [],
                "interval": interval,
                "range": rg,
                "amount": amount,
            },
            "magicAttr": {"manaCost": mana, "limit": limit, "coolDown": cd, "magicValues": values},
        }
    return data


# ---------------------------------------------------------------- enemies
# id: (hp, speed, phy res, mag res, damage, interval, range, crit, heart cost, mana)
ENEMIES = {
    "e1": (260, 1.6, 0.00, 0.00, 20, 1.2, 1.5, 0.00, 1, 12),
    "e2": (200, 2.4, 0.00, 0.10, 15, 1.0, 1.5, 0.00, 1, 12),
    "e3": (520, 1.3, 0.20, 0.00, 30, 1.4, 1.5, 0.05, 1, 18),
    "e4": (380, 1.8, 0.00, 0.25, 25, 1.2, 4.0, 0.05, 1, 16),
    "e5": (900, 1.0, 0.35, 0.05, 45, 1.8, 1.5, 0.05, 2, 30),
    "e6": (320, 2.8, 0.05, 0.05, 22, 0.9, 1.5, 0.10, 1, 16),
    "e7": (700, 1.5, 0.10, 0.30, 40, 1.5, 4.5, 0.05, 2, 26),
    "e8": (1200, 1.1, 0.30, 0.20, 60, 2.0, 1.5, 0.05, 2, 36),
    "e9": (600, 2.0, 0.15, 0.15, 38, 1.2, 1.5, 0.10, 2, 28),
    "e10": (1600, 1.2, 0.25, 0.25, 75, 2.0, 2.0, 0.10, 3, 45),
    "e3Boss": (4200, 1.0, 0.30, 0.10, 120, 2.0, 2.0, 0.10, 5, 150),
    "e6Boss": (5200, 1.6, 0.15, 0.15, 110, 1.5, 2.0, 0.15, 5, 180),
    "e10Boss": (9000, 0.9, 0.35, 0.35, 180, 2.2, 2.5, 0.15, 8, 260),
    "c066": (1800, 1.4, 0.20, 0.10, 60, 1.5, 2.0, 0.05, 3, 80),
    "c067": (167, 2.0, 0.00, 0.00, 20, 1.2, 1.5, 0.00, 1, 20),
}
BOSSES = ["e3Boss", "e6Boss", "e10Boss"]


def build_enemies():
    data = {}
    for eid, (hp, sp, pr, mr, d, interval, rg, crit, heart, mana) in ENEMIES.items():
        data[eid] = {
            "basicAttr": {"hp": hp, "speed": sp, "resistances": res(pr, mr)},
            "atkAttr": {"dmgTypes": [dmg("PHYSICAL", d)], "interval": interval, "range": rg, "amount": 1},
            "enemyAttr": {"criticalRate": crit, "enemyType": "", "heartCost": heart, "mana": mana},
        }
    return data


# ---------------------------------------------------------------- equipment
SLOTS = ["ta", "tb", "tf", "th", "ts", "tw"]
PARTS = [p + "%03d" % n for p in SLOTS for n in range(6)]


def build_equipment():
    data = {}
    for pid in PARTS:
        slot, tier = pid[:2], int(pid[2:])
        f = 1 + 0.4 * tier
        hp = {"tb": 200, "th": 120, "ts": 160}.get(slot, 40) * f
        speed = 0.3 * f if slot == "tf" else 0.0
        atk = {"tw": 30, "ta": 10}.get(slot, 0) * f
        data[pid] = {
            "basicAttr": {
                "hp": r2(hp),
                "speed": r2(speed),
                "resistances": res(r2(0.02 * f) if slot in ("tb", "ts") else 0, r2(0.02 * f) if slot in ("th", "ta") else 0),
            },
            "atkAttr": {
                "dmgTypes": [dmg("PHYSICAL", r2(atk))] if atk else [],
                "enemyTypes": [],
                "interval": r2(-0.02 * f) if slot == "tw" else 0,
                "range": 0,
                "amount": 0,
            },
            "equipAttr": {
                "criticalRate": r2(0.01 * f) if slot in ("tw", "ta") else 0,
                "hpRegeneration": r2(2 * f) if slot in ("tb", "th") else 0,
                "detectRange": r2(0.2 * f) if slot == "th" else 0,
                "manaRegeneration": r2(0.5 * f) if slot in ("ta", "ts") else 0,
            },
        }
    return data


# ---------------------------------------------------------------- card types and materials
def build_card_types():
    return {
        "TOWER": sorted(TOWERS),
        "CHARACTER": list(HEROES),
        "MAGIC": list(MAGICS),
        "EQUIPMENT": PARTS,
    }


SUFFIXES = ["01", "02", "03", "04", "05", "06"]


def build_materials():
    # item001-item004 restore energy (written ITEM, the table turns them into energy items); item006 is the battle ticket
    items = [{"id": "item00%d" % n, "type": "ITEM"} for n in (1, 2, 3, 4, 6)]
    levelup = [{"id": "item%d%s" % (t, s), "type": "LEVELUP"} for t in range(1, 5) for s in SUFFIXES]
    evolve = [{"id": "item%d%s" % (t, s), "type": "EVOLVE"} for t in range(5, 9) for s in SUFFIXES]
    return {"item": items, "levelup": levelup, "evolve": evolve}


# ---------------------------------------------------------------- upgrade / evolve
def suffixes_for(cid):
    if cid in TOWERS:
        return ["01", "02"] if TOWER_SKILLS[cid][0] == 1 else ["03", "04"]
    if cid in HEROES:
        return ["05", "01"] if HEROES[cid][4] == "PHYSICAL" else ["05", "03"]
    if cid in MAGICS:
        return ["03", "06"]
    return ["06", "02"]


def build_upgrade():
    grades = {"C": (40, 150), "B": (70, 250), "A": (120, 400), "S": (200, 650)}
    upgrade = {
        g: {"items": [{"init": "item1", "qty": 1}, {"init": "item2", "qty": 1}], "coin": c}
        for g, (c, _) in grades.items()
    }
    evolve = {g: {"init": "item5", "coin": e} for g, (_, e) in grades.items()}
    items = {}
    for cid in list(TOWERS) + list(HEROES) + list(MAGICS) + PARTS:
        s = suffixes_for(cid)
        items[cid] = {"upgrade": s, "evolve": s}
    return {"upgrade": upgrade, "evolve": evolve, "items": items}


# ---------------------------------------------------------------- VIP
def build_vip():
    exp = [100, 300, 600, 1000, 1600, 2500, 3600, 5000, 7000, 9500, 12500, 16000, 20000, 25000, 32000]
    data = {}
    for lv in range(1, 16):
        data["VIP%d" % lv] = {
            "vipExp": exp[lv - 1],
            "detail": {
                "vip_energyCap": 2 + lv,
                "vip_dailyDungeonCap": 1 + lv // 3,
                "vip_buyEnergyCap": 1 + lv // 2,
                "vip_gameplaySpeedUp": 1 if lv >= 2 else 0,
                "vip_battleTicketEach": 1 + lv // 4,
                "vip_premium_package_gem": 10 * lv,
                "vip_game_coin_increase": 5 * lv,
                "vip_teamSlot": 1,
            },
            "item": {"item006": 1 + lv // 3, "item001": 1 + lv // 5},
        }
    return data


# ---------------------------------------------------------------- shop
def build_shop_package():
    return {
        "battle_ticket_pack": {"rewards": {"inventory": {"item006": 5}}, "cost": 100},
        "starter_pack": {
            "rewards": {"cards": ["c009-B", "s006-C"], "inventory": {"item001": 3, "item101": 20}, "currency": {"gem": 200, "coin": 5000}},
            "cost": 300,
        },
        "energy_pack": {"rewards": {"inventory": {"item002": 5, "item003": 2}}, "cost": 120},
        "monthly_card": {"rewards": {"currency": {"gem": 300}, "inventory": {"item006": 2}}, "cost": 500},
        "hero_pack": {"rewards": {"cards": ["c024-A"], "inventory": {"item501": 20}, "currency": {"coin": 20000}}, "cost": 980},
    }


def build_coin_shop():
    offers = [(5000, 50), (28000, 250), (60000, 500), (130000, 1000)]
    return {
        "coin%02d" % (i + 1): {
            "type": "coin",
            "count": c,
            "cost": g,
            "image": "shop-coin-%d" % (i + 1),
            "name": "shop_coin_name_%d" % (i + 1),
            "desc": "shop_coin_desc",
        }
        for i, (c, g) in enumerate(offers)
    }


# ---------------------------------------------------------------- achievements and quests
def build_achievements():
    data = {}
    plan = {
        "kill": [100, 500, 2000, 10000],
        "win": [5, 20, 60, 150],
        "play": [10, 40, 100, 250],
        "ads": [5, 20, 50],
        "openchest": [5, 20, 60],
    }
    for kind, targets in plan.items():
        for i, t in enumerate(targets, 1):
            rewards = [{"type": "Coin", "count": 500 * i * i}]
            if i >= 2:
                rewards.append({"type": "Gem", "count": 10 * i})
            if i >= 3:
                rewards.append({"type": "Material", "count": 5 * i, "materialID": "item%d01" % (i - 1)})
            data["ach_%s_%d" % (kind, i)] = {"type": kind, "target": t, "rewards": rewards}
    return data


def build_daily_quests():
    pool = [
        ("quest_kill", 150, [("coin", 800)]),
        ("quest_clearstage", 3, [("coin", 600), ("item101", 5)]),
        ("quest_cleardailydungeon", 1, [("gem", 10)]),
        ("quest_playendlessmode", 1, [("coin", 800)]),
        ("quest_openchest", 2, [("item102", 5)]),
        ("quest_openstarchest", 1, [("gem", 10)]),
        ("quest_getequipment", 1, [("coin", 1000)]),
        ("quest_upgradecard", 2, [("item103", 5), ("coin", 500)]),
        ("quest_all", 1, [("gem", 30), ("box002", 1)]),
    ]
    return [{"type": t, "amount": a, "rewards": [{"id": i, "count": c} for i, c in r]} for t, a, r in pool]


def build_invite_quests():
    return [
        {"type": "quest_invite", "amount": n, "rewards": [{"id": rid, "count": c}]}
        for n, rid, c in [(1, "gem", 50), (3, "item006", 3), (5, "gem", 150), (10, "box004", 1)]
    ]


# ---------------------------------------------------------------- login bonus, age, rewards
def build_login_bonus():
    data = {}
    for day in range(1, 29):
        if day % 7 == 0:
            entry = {"type": "Chest", "param": {"id": "box012", "count": 1}}
        elif day % 7 == 3:
            entry = {"type": "Gem", "param": {"count": 10 + day}}
        elif day % 7 in (2, 5):
            entry = {"type": "Material", "param": {"id": "item%d0%d" % (1 + day // 10, 1 + day % 6), "count": 5}}
        elif day % 7 == 6:
            entry = {"type": "Material", "param": {"id": "item001", "count": 1}}
        else:
            entry = {"type": "Coin", "param": {"count": 500 + 100 * day}}
        data[str(day)] = entry
    data["extra1"] = {"type": "Gem", "param": {"count": 100}}
    return data


def build_age():
    return {"US": 13, "GB": 13, "CA": 13, "AU": 13, "DE": 16, "FR": 15, "NL": 16, "IE": 16, "KR": 14, "JP": 13, "TW": 13, "BR": 13}


def card_reward(cid, grade, weight, kind):
    return {"type": "Card", "count": 1, "weight": weight, "param": {"cardID": cid, "grade": grade, "type": kind}}


def mat_reward(mid, count, weight):
    return {"type": "Material", "count": count, "weight": weight, "param": {"materialID": mid}}


def coin_reward(count, weight):
    return {"type": "Coin", "count": count, "weight": weight}


def build_rewards():
    return {
        "reward_common": {"items": [coin_reward(500, 60), mat_reward("item101", 5, 30), card_reward("c018", "C", 10, "Tower")]},
        "reward_rare": {"items": [coin_reward(2000, 50), mat_reward("item201", 5, 35), card_reward("c009", "B", 15, "Character")]},
        "reward_epic": {"items": [mat_reward("item301", 5, 60), card_reward("c024", "A", 40, "Character")]},
    }


# ---------------------------------------------------------------- chests
T_PHY = ["c002", "c004", "c005", "c006", "c010", "c012", "c014", "c018", "c019", "c020", "c026"]
T_MAG = ["c003", "c007", "c008", "c011", "c013", "c021", "c025"]
H_ALL = [h for h in HEROES if h != "c001"]
M_ALL = list(MAGICS)


def card_group(ids, grade, weight):
    rewards = []
    for cid in ids:
        kind = "Tower" if cid in TOWERS else ("Character" if cid in HEROES else "Magic")
        rewards.append(card_reward(cid, grade, 10, kind))
    return {"rewardType": "Card", "weight": weight, "items": rewards}


def coin_group(lo, hi, weight):
    return {"rewardType": "Coin", "weight": weight, "items": [coin_reward(lo, 60), coin_reward(hi, 40)]}


def mat_group(tiers, count, weight):
    return {
        "rewardType": "Material",
        "weight": weight,
        "items": [mat_reward("item%d%s" % (t, s), count, 10) for t in tiers for s in SUFFIXES],
    }


def equip_group(tiers, weight):
    return {
        "rewardType": "Equipment",
        "weight": weight,
        "items": [
            {"type": "Card", "count": 1, "weight": 10, "param": {"cardID": p, "grade": "", "type": "Equipment"}}
            for p in PARTS if int(p[2:]) in tiers
        ],
    }


def chest(enabled, order, cost, ctype, items, generator=None):
    out = {"enabled": enabled, "order": order, "cost": cost, "type": ctype}
    if generator is not None:
        out["generator"] = generator
    out["items"] = items
    return out


def build_chests():
    common_cards = card_group(T_PHY[:6] + T_MAG[:3] + M_ALL[:4], "C", 50)
    rare_cards = card_group(T_PHY + T_MAG + H_ALL[:4] + M_ALL, "B", 30)
    epic_cards = card_group(T_PHY + T_MAG + H_ALL + M_ALL, "A", 15)
    legend_cards = card_group(["c026", "c013", "c024", "c066", "s007", "s011"], "S", 5)
    return {
        "box001": chest(True, 5, 1000, 0, [coin_group(800, 1500, 40), mat_group([1], 5, 40), common_cards]),
        "box002": chest(True, 2, 0, 1, [coin_group(300, 600, 40), mat_group([1, 2], 3, 40), common_cards],
                        {"type": "CoolDown", "count": 14400}),
        "box003": chest(True, 3, 0, 2, [coin_group(500, 1000, 50), mat_group([1], 4, 50)],
                        {"type": "CoolDown", "count": 86400}),
        "box004": chest(True, 1, 300, 3, [rare_cards, epic_cards, legend_cards, mat_group([2, 3], 10, 30)]),
        "box005": chest(True, 4, 0, 4, [coin_group(1000, 2000, 40), mat_group([2], 5, 40), rare_cards],
                        {"type": "Star", "count": 16, "cooldown": 3600}),
        "box006": chest(True, 6, 0, 5, [coin_group(300, 800, 60), mat_group([1], 3, 40)], {"type": "Video", "count": 1}),
        "box007": chest(True, 7, 1500, 6, [epic_cards, legend_cards, card_group(H_ALL, "A", 20)]),
        "box008": chest(False, -1, 0, 8, [card_group(["c026"], "S", 100)]),
        "box009": chest(True, 9, 0, 7, [legend_cards, epic_cards, mat_group([4, 8], 5, 20)],
                        {"type": "Material", "count": 10, "id": "item006"}),
        "box010": chest(True, 10, 0, 8, [rare_cards, epic_cards, mat_group([3], 8, 30)],
                        {"type": "Material", "count": 5, "id": "item006"}),
        "box011": chest(True, 11, 0, 10, [epic_cards, mat_group([3, 7], 6, 30)],
                        {"type": "Material", "count": 8, "id": "item006"}),
        "box012": chest(False, 12, 0, 11, [coin_group(1000, 3000, 40), rare_cards, mat_group([2, 6], 5, 30)]),
        "box013": chest(False, 13, 0, 6, [card_group(["c008"], "B", 100)]),
        "box014": chest(False, 14, 0, 3, [
            card_group(["c003", "c018", "c021", "c026"], "A", 60),
            card_group(["c009", "c017", "c024"], "A", 25),
            card_group(["s006", "s011"], "A", 15),
        ]),
        "box015": chest(False, 0, 0, 8, [card_group(["c011", "c025"], "B", 100)]),
        "box016": chest(True, 16, 0, 9, [common_cards, coin_group(600, 1200, 30), mat_group([1, 5], 4, 30)],
                        {"type": "Material", "count": 2, "id": "item006"}),
        "box017": chest(True, 17, 0, 10, [rare_cards, mat_group([2, 6], 5, 30)],
                        {"type": "Material", "count": 4, "id": "item006"}),
        "box018": chest(True, 18, 2000, 7, [equip_group([1, 2, 3], 70), equip_group([4, 5], 30)]),
    }


# ---------------------------------------------------------------- stages
def wave(next_wave, enemies):
    return {"nextWave": next_wave, "enemys": enemies}


def spawn(enemy, mn, mx, node, lv):
    return {"enemy": enemy, "min": mn, "max": mx, "spawn": node, "lv": lv}


def star_rewards(coin, mat, mat_count):
    return {
        "starReward": {
            "1": {"reward": [{"id": "Coin", "count": 1, "amount": coin}]},
            "2": {"reward": [{"id": mat, "count": mat_count}]},
            "3": {"reward": [{"id": "Coin", "count": 2, "amount": coin}, {"id": mat, "count": mat_count}]},
        }
    }


# the enemy pool grows through the book; bosses close chapters
def pool_for(book, chapter, stage):
    n = 2 + (chapter - 1) * 3 + stage // 4 + (book - 1) * 4
    return ["e%d" % i for i in range(1, min(n, 10) + 1)]


def waves_for(book, chapter, stage, nodes):
    idx = (book - 1) * 30 + (chapter - 1) * 10 + stage  # 1-based position in the campaign
    lv = 1 + (idx - 1) // 2 + (book - 1) * 5
    pool = pool_for(book, chapter, stage)
    count = 3 + min(idx // 3, 6)
    base = 4 + idx // 4
    out = {}
    t = 0
    for w in range(1, count + 1):
        enemies = []
        n = base + w
        for k in range(n):
            e = pool[(k + w) % len(pool)]
            mn = round(1.2 * k, 1)
            enemies.append(spawn(e, mn, round(mn + 1.5, 1), 1 + (k % nodes), lv + (w - 1) // 2))
        if w == count and stage == 10:
            boss = {1: "e3Boss", 2: "e6Boss", 3: "e10Boss"}[min(chapter + book - 1, 3)]
            enemies.append(spawn(boss, 4, 6, 1, lv + 2))
        out[str(w)] = wave(t if w > 1 else 0, enemies)
        t += 25 + 3 * w
    return out


def build_stage(book, chapter, stage):
    idx = (book - 1) * 30 + (chapter - 1) * 10 + stage
    nodes = 1 if idx <= 3 else 2
    data = {
        "energy": 4 + min(idx // 5, 4),
        "exp": 8 + 2 * idx,
        "mana": 500 + 20 * min(idx, 15),
    }
    card = {(1, 1, 5): "c011", (1, 1, 10): "c009", (1, 2, 10): "c024", (1, 3, 10): "c013", (2, 1, 10): "c022", (2, 2, 10): "c065"}.get((book, chapter, stage))
    if card:
        data["card"] = card
    data["waves"] = waves_for(book, chapter, stage, nodes)
    tier = min(1 + (idx - 1) // 10, 4)
    data["rewards"] = star_rewards(100 + 20 * idx, "item%d%s" % (tier, SUFFIXES[idx % 6]), 3 + idx // 5)
    return data


def tutorial_stage(stage):
    """The five tutorial stages: few enemies of the first kinds, generous mana."""
    plans = {
        1: [["c067", "c067", "c067"], ["e1", "e1", "c067"]],
        # the first stage with a home base to lose: more hearts come than it holds, a few towers stop them
        2: [["e1", "e1", "e2", "e1", "e2", "e1"], ["e1", "e2", "e2", "e1", "e1", "e2", "e1", "e2"],
            ["e2", "e1", "e2", "e1", "e2", "e1", "e2", "e1", "e2", "e1"]],
        3: [["e1", "e2", "e1"], ["c066"], ["e1", "e2", "e2", "e1"]],
        4: [["e1", "e2", "e3"], ["e2", "e2", "e3", "e1"], ["e3", "e3", "e2", "e1", "e1"]],
        5: [["e1", "e3", "e2", "e1"], ["e3", "e4", "e2", "e2"], ["e4", "e3", "e3", "e1", "e2"]],
    }[stage]
    waves = {}
    t = 0
    for w, enemies in enumerate(plans, 1):
        lv = 1 if stage < 3 else 2
        waves[str(w)] = wave(t, [spawn(e, round(1.5 * k, 1), round(1.5 * k + 1, 1), 1, lv) for k, e in enumerate(enemies)])
        t += 30
    data = {"energy": 0 if stage <= 3 else 4, "exp": 10 * stage, "mana": 600 + 50 * stage}
    if stage in (2, 5):
        data["card"] = {2: "c025", 5: "c011"}[stage]
    data["waves"] = waves
    data["rewards"] = star_rewards(100 + 20 * stage, "item10%d" % stage, 3)
    return data


def build_intro_stage():
    # the scripted first battle: the tutorial towers against a short stream of c067
    return {
        "energy": 0,
        "exp": 0,
        "mana": 800,
        "1": wave(0, [spawn("c067", 1.0 * k, 1.0 * k + 0.5, 1, 1) for k in range(4)]),
        "2": wave(20, [spawn("c067", 1.0 * k, 1.0 * k + 0.5, 1, 1) for k in range(6)]),
        "rewards": star_rewards(50, "item101", 1),
    }


BOOKS = {1: 3, 2: 2}  # chapters per book; every chapter has ten stages


def build_maps():
    stages = {}
    for book, chapters in BOOKS.items():
        for ch in range(1, chapters + 1):
            for st in range(1, 11):
                code = "%d-%d-%d" % (book, ch, st)
                stages[code] = tutorial_stage(st) if (book, ch) == (1, 1) and st <= 5 else build_stage(book, ch, st)
    return stages


def build_books():
    return {
        book: {str(ch): ["%d-%d-%d" % (book, ch, st) for st in range(1, 11)] for ch in range(1, chapters + 1)}
        for book, chapters in BOOKS.items()
    }


# ---------------------------------------------------------------- daily dungeons
COLOURS = {"gold": ["e2", "e6", "e9"], "red": ["e3", "e5", "e8"], "green": ["e1", "e4", "e7"], "blue": ["e4", "e7", "e10"]}
LEVELS = {"easy": (1, 8, 10), "normal": (2, 20, 20), "hard": (3, 40, 30)}


def build_dungeon(colour, level):
    step, lv, cost = LEVELS[level]
    pool = COLOURS[colour]
    waves = {}
    t = 0
    for w in range(1, 3 + step):
        enemies = [spawn(pool[(k + w) % 3], round(1.0 * k, 1), round(1.0 * k + 1.2, 1), 1 + k % 2, lv + w) for k in range(6 + 2 * w)]
        waves[str(w)] = wave(t, enemies)
        t += 30
    if colour == "gold":
        rewards = [{"id": "Coin", "countMin": 2, "countMax": 5, "amount": 200 * step, "weight": 100}]
        ui = [{"id": "Coin", "amount": 200 * step * 5}]
    else:
        suffix = {"red": ["01", "02"], "green": ["03", "04"], "blue": ["05", "06"]}[colour]
        lvl_tier = step
        evo_tier = 4 + step
        rewards = [
            {"id": "item%d%s" % (lvl_tier, suffix[0]), "countMin": 2, "countMax": 4 + step, "weight": 40},
            {"id": "item%d%s" % (lvl_tier, suffix[1]), "countMin": 2, "countMax": 4 + step, "weight": 40},
            {"id": "item%d%s" % (evo_tier, suffix[0]), "countMin": 1, "countMax": 2 * step, "weight": 15},
            {"id": "Coin", "countMin": 1, "countMax": 2, "amount": 300, "weight": 5},
        ]
        ui = [{"id": r["id"]} if r["id"] != "Coin" else {"id": "Coin", "amount": 600} for r in rewards]
    return {"cost": cost, "min": step, "max": step + 2, "waves": waves, "rewards": rewards, "uiRewards": ui}


def build_dungeon_config():
    return {
        "0": ["GOLD", "RED", "GREEN", "BLUE"],
        "1": ["GOLD", "RED"],
        "2": ["GOLD", "GREEN"],
        "3": ["GOLD", "BLUE"],
        "4": ["GOLD", "RED"],
        "5": ["GOLD", "GREEN"],
        "6": ["GOLD", "BLUE", "RED", "GREEN"],
    }


# ---------------------------------------------------------------- endless
def build_endless_periods():
    out = []
    for eid in range(1, 9):
        out.append({
            "endlessid": eid,
            "targetAndRewards": {
                "50": {"id": "coin", "count": 1, "amount": 1000},
                "150": {"id": "item%d01" % (1 + eid % 3), "count": 10},
                "300": {"id": "gem", "count": 30},
                "600": {"id": "card", "cardid": H_ALL[eid % len(H_ALL)], "grade": "B", "count": 1},
                "1000": {"id": "gem", "count": 80},
            },
        })
    return out


def build_endless_final():
    out = []
    for eid in range(1, 9):
        out.append({
            "endlessid": eid,
            "progressRewards": {
                "25": {"id": "coin", "count": 2, "amount": 1000},
                "50": {"id": "item006", "count": 3},
                "75": {"id": "gem", "count": 50},
                "100": {"id": "box004", "count": 1},
            },
        })
    return out


def main():
    write("GameBalance/GameBalance", BALANCE)
    write("Tower/Tower", build_towers())
    write("Skill/Skill", build_skills())
    write("Hero/Hero", build_heroes())
    write("Magic/Magic", build_magics())
    write("Enemy/Enemy", build_enemies())
    write("Equipment/Equipment", build_equipment())
    write("CardType/CardType", build_card_types())
    write("Material/Material", build_materials())
    write("Upgrade/upgrade", build_upgrade())
    write("Vip/Vip", build_vip())
    write("Shop/ShopPackage", build_shop_package())
    write("Shop/CoinShop", build_coin_shop())
    write("Achievement/Achievement", build_achievements())
    write("DailyQuest/DailyQuest", build_daily_quests())
    write("InviteQuest/InviteQuest", build_invite_quests())
    write("LoginBonus/LoginBonus", build_login_bonus())
    write("Age/Age", build_age())
    write("Reward/Reward", build_rewards())
    write("Chest/Chest", build_chests())
    for code, data in build_maps().items():
        write("Map/Book%s/%s" % (code.split("-")[0], code), data, compact=True)
    write("Map/Book0/0-0-0", build_intro_stage(), compact=True)
    for book, layout in build_books().items():
        write("Book/Book%d/Book%d" % (book, book), layout)
    for colour in COLOURS:
        for level in LEVELS:
            write("DailyDungeon/dailyDungeon_%s_%s" % (colour, level), build_dungeon(colour, level), compact=True)
    write("DailyDungeon/dailyDungeonConfig", build_dungeon_config())
    write("EndlessPeriod/EndlessPeriod", build_endless_periods())
    write("EndlessFinalReward/EndlessFinalReward", build_endless_final())
    write_all_settings()


# The age gate takes the first general table whose name holds "age", and a downloaded "Age" file feeds the first
# name holding it: the age table goes before "ShopPackageSetting".
GENERAL_TABLES = [
    "AgeSetting", "GameBalanceSetting", "TowerSetting", "SkillSetting", "HeroSetting", "MagicSetting", "EnemySetting",
    "EquipmentSetting", "CardTypeSetting", "MaterialSetting", "ChestSetting", "UpgradeEvolveSetting", "VipSetting",
    "ShopPackageSetting", "CoinShopSetting", "AchievementSetting", "DailyQuestSetting", "LoginBonusSetting",
    "RewardSetting", "EndlessPeriodSetting", "EndlessFinalRewardSetting",
]


def write_all_settings():
    general = []
    for name in GENERAL_TABLES:
        write_settings(name, {"$type": name})
        general.append("Settings/" + name)
    write_settings("InviteQuestSetting", {"$type": "DailyQuestSetting", "dataJson": "Json/InviteQuest/InviteQuest"})
    write_settings("DailyDungeon/DailyDungeonConfigSetting", {"$type": "DailyDungeonConfigSetting"})
    general.append("Settings/DailyDungeon/DailyDungeonConfigSetting")
    for book in BOOKS:
        write_settings("Book/Book%d" % book, {"$type": "BookSetting"})
        general.append("Settings/Book/Book%d" % book)
    dungeons = []
    for colour in COLOURS:
        for level in LEVELS:
            name = "dailydungeon_%s_%s_setting" % (colour, level)
            write_settings("DailyDungeon/" + name, {"$type": "DailyDungeonSetting"})
            dungeons.append("Settings/DailyDungeon/" + name)
    maps = []
    for code in list(build_maps()) + ["0-0-0"]:
        write_settings("Map/" + code, {"$type": "MapSetting"})
        maps.append("Settings/Map/" + code)
    # energy restored by the energy items (the no-energy popup proposes the biggest one owned)
    write_settings("EnergyItemSetting", {"items": [{"id": "item00%d" % n, "energy": e} for n, e in ((1, 5), (2, 10), (3, 20), (4, 40))]})
    write_settings("PartsUpgradeAttributeSetting", {
        "accessoryAttributes": ["CRI_RATE", "MP_GEN"],
        "bodyAttributes": ["HP", "HP_REGEN", "PHY_RES"],
        "footAttributes": ["HP", "MOVE_SPEED"],
        "helmetAttributes": ["HP", "MAGIC_RES", "HP_REGEN"],
        "shieldAttributes": ["HP", "PHY_RES", "MP_GEN"],
        "weaponAttributes": ["PHY_DMG", "CRI_RATE", "FIRE_RATE"],
    })
    write_settings("CoreSettings", {"$type": "CoreSettings", "settings": general, "dailyDungeonSettings": dungeons, "mapSettings": maps})
    for panel, rows in ATTRIBUTE_PANELS.items():
        write_settings("Attribute/%sAttributeSetting" % panel, {"attributes": attribute_rows(rows)})
    write_draw_card_setting()


# The rows of each attribute panel, in panel order; the first four also stand on the detail popup.
ATTRIBUTE_PANELS = {
    "Hero": ["HP", "PHY_DMG", "MAGIC_DMG", "FIRE_RATE", "CRI_RATE", "RANGE", "MOVE_SPEED", "HP_REGEN", "PHY_RES", "MAGIC_RES", "MANA_COST", "LIMIT"],
    "Tower": ["PHY_DMG", "MAGIC_DMG", "FIRE_RATE", "CRI_RATE", "RANGE", "MANA_COST", "LIMIT"],
    "Magic": ["PHY_DMG", "MAGIC_DMG", "RANGE", "MANA_COST", "LIMIT", "COOL_DOWN"],
    "Equipment": ["HP", "HP_REGEN", "PHY_DMG", "CRI_RATE", "FIRE_RATE", "PHY_RES", "MAGIC_RES", "MOVE_SPEED", "MP_GEN"],
    "Avatar": ["HP", "HP_REGEN", "PHY_DMG", "MAGIC_DMG", "CRI_RATE", "FIRE_RATE", "RANGE", "PHY_RES", "MAGIC_RES", "MOVE_SPEED", "MP_GEN"],
    "Enemy": ["HP", "PHY_DMG", "MAGIC_DMG", "FIRE_RATE", "RANGE", "PHY_RES", "MAGIC_RES", "MOVE_SPEED", "HEART_COST", "MP_DRAW"],
}


def attribute_rows(names):
    """Two columns of rows on the panel; the popup shows the first four in one column."""
    rows = []
    for i, name in enumerate(names):
        rows.append({"x": (i % 2) * 300, "y": -(i // 2) * 60, "attributeType": name,
                     "showOnPopup": i < 4, "popupX": 0, "popupY": -i * 60 if i < 4 else 0})
    return rows


def write_draw_card_setting():
    """Card places of a 5-card draw (one row) and of a 10-card draw (two rows of five)."""
    def point(x, y):
        return {"X": x, "Y": y, "Z": 0.0}
    five = [point((i - 2) * 2.2, 0.0) for i in range(5)]
    ten = [point((i % 5 - 2) * 2.2, 1.6 if i < 5 else -1.6) for i in range(10)]
    path = os.path.join(CONTENT, "DrawCardSetting.json")
    with open(path, "w", encoding="utf-8") as f:
        json.dump({"draw10CardPos": ten, "draw5CardPos": five}, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
