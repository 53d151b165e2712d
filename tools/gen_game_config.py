#!/usr/bin/env python3
"""Generates content/Configs/GameConfig.json, the game's whole configuration.

This script is the source of truth for the shipped configuration: change the tables here and
run it again (python3 tools/gen_game_config.py). With --simulate it also plays the first half
hour greedily and prints when the player could buy something, to check the economy's pace.
The intent of the numbers is written down in content/Configs/README.md.
"""
import json
import math
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "content", "Configs", "GameConfig.json")
LOCALE_DIR = os.path.join(ROOT, "content", "Localization")

# ---------------------------------------------------------------- entity kinds (numbering fixed by the game)
ORES = "AlkalineOre Bauxite Chlorine Coal CopperOre Fluorine Gas GoldOre IronOre LeadOre Lime MagnesiumOre Oil PaladiumOre RhodiumOre Sand TitaniumOre UranusOre YtriumOre ZirconiumOre".split()
REFINED = "Aluminum AluminumAlloy ArtificialDiamond ConductivePlastic Copper Duralumin FocusingCrystal Glass Graphene Insulation Iron Lead Lithium Plastic Polarizer RhodiumAlloy Silicon SwarovskiCrystals TemperedGlass TitaniumAlloy UraniumRod".split()
COMPONENTS = "AdvancedAi AluminumSheets AntiRadiationCover Automobile Battery BuildingFrame CloudStorage CopperWire Cpu Dashboard Dvd EBook ElectricCar ElectricCarWithAutopilot ElectricTrain Frame Hdd Laptop LaserCutter Motherboard NeuralNetwork NuclearReactor Observatory OpticalFiber OpticalFilter PlasmaCutter PowerBank PowerUnit ProtectiveCover PushButtonTelephone Semiconductor Smartphone Spaceship Ssd SuperComputer Tablet Telescope".split()
CURRENCIES = "VodAzez Dollar PlanetPoint Soda".split()
BOOSTS = "AngelInvestment DepositOverdrive IncreaseIdle LaserBoost MassProduction TimeBender1 TimeBender24 TimeBender4".split()
DRIVERS = "DynamiteDaisy DigginDoug DeepShaftDonna MaverickMike HammerHannah ConvoyConnie DustyDan DoduzAruv RoadrunnerRay PayloadPolly HighwayHolly CargoCarl BlastingBill RoadRageRon TrailerTom StoneEaterSam GraniteGreg GearshiftGertie RustyRose DrillingDorothy".split()
CRATES = "CrateCommon CrateEpic CrateLegendary".split()
BUILDING = "FutureFusion QuantumTech SteelForge".split()
FLAGS = "NoAds DailyRewards".split()
ALL = ORES + REFINED + COMPONENTS + CURRENCIES + BOOSTS + DRIVERS + CRATES + BUILDING + FLAGS
assert len(ALL) == 118

GROUPS = {}
for names, group in ((ORES, "Ore"), (REFINED, "Refined"), (COMPONENTS, "Component"), (CURRENCIES, "Currency"),
                     (BOOSTS, "Boost"), (DRIVERS, "Driver"), (CRATES, "Crate"), (BUILDING, "MainBuilding"), (FLAGS, "Other")):
    for n in names:
        GROUPS[n] = group


def snake(name):
    return re.sub(r"(?<=[a-z0-9])([A-Z])", r"_\1", name).lower()


def words(name):
    return re.sub(r"(?<=[a-z0-9])([A-Z])", r" \1", name)


def title(name):
    """An entity's English title: its words, a trailing number of hours as "1 h" ("Time Bender 24 h")."""
    hours = re.match(r"^(TimeBender)(\d+)$", name)
    if hours:
        return "%s %s h" % (words(hours.group(1)), hours.group(2))
    return words(name).replace("Vod Azez", "VodAzez")


LOCALE = {}

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from story_texts import DRIVERS as STORIES, PLAYER as PLAYER_STORY  # noqa: E402


def key(k, english):
    LOCALE[k] = english
    return k


# ---------------------------------------------------------------- mining tiers: mine n mainly mines ORE_TIERS[n-1]
ORE_TIERS = ["Sand", "Coal", "IronOre", "CopperOre", "Lime", "Bauxite", "Oil", "Gas", "LeadOre", "AlkalineOre",
             "MagnesiumOre", "Chlorine", "Fluorine", "ZirconiumOre", "YtriumOre", "TitaniumOre", "GoldOre",
             "PaladiumOre", "RhodiumOre", "UranusOre"]
assert sorted(ORE_TIERS) == sorted(ORES)
ORE_PRICE_GROWTH = 1.7

# ---------------------------------------------------------------- recipes: product -> (ingredients, seconds)
REFINERY = {
    "Glass": ({"Sand": 3}, 4),
    "Silicon": ({"Sand": 2, "Coal": 1}, 5),
    "Iron": ({"IronOre": 2, "Coal": 1}, 6),
    "Copper": ({"CopperOre": 2}, 6),
    "Insulation": ({"Lime": 2, "Gas": 1}, 8),
    "Aluminum": ({"Bauxite": 3}, 8),
    "Plastic": ({"Oil": 2, "Gas": 1}, 9),
    "Lead": ({"LeadOre": 2}, 9),
    "Lithium": ({"AlkalineOre": 3}, 10),
    "TemperedGlass": ({"Glass": 2, "Lime": 1}, 10),
    "AluminumAlloy": ({"Aluminum": 2, "MagnesiumOre": 1}, 12),
    "Duralumin": ({"Aluminum": 2, "Copper": 1, "MagnesiumOre": 1}, 14),
    "ConductivePlastic": ({"Plastic": 2, "Copper": 1}, 14),
    "Graphene": ({"Coal": 4, "Chlorine": 1}, 15),
    "ArtificialDiamond": ({"Graphene": 2, "Fluorine": 1}, 18),
    "FocusingCrystal": ({"ZirconiumOre": 3, "Glass": 1}, 18),
    "Polarizer": ({"Glass": 1, "YtriumOre": 2}, 18),
    "TitaniumAlloy": ({"TitaniumOre": 3, "Aluminum": 1}, 20),
    "SwarovskiCrystals": ({"ZirconiumOre": 2, "Lead": 1, "GoldOre": 1}, 22),
    "RhodiumAlloy": ({"RhodiumOre": 2, "PaladiumOre": 1}, 25),
    "UraniumRod": ({"UranusOre": 4, "ZirconiumOre": 1}, 30),
}
FACTORY = {
    "CopperWire": ({"Copper": 2}, 10),
    "AluminumSheets": ({"Aluminum": 3}, 12),
    "Frame": ({"Iron": 3}, 12),
    "Semiconductor": ({"Silicon": 2, "Copper": 1}, 14),
    "Battery": ({"Lithium": 2, "Copper": 1}, 16),
    "OpticalFiber": ({"Glass": 2, "Plastic": 1}, 16),
    "ProtectiveCover": ({"Plastic": 2, "Insulation": 1}, 16),
    "BuildingFrame": ({"Frame": 2, "AluminumSheets": 1}, 20),
    "Dashboard": ({"Plastic": 2, "Semiconductor": 1}, 20),
    "Dvd": ({"Plastic": 1, "Polarizer": 1}, 20),
    "PushButtonTelephone": ({"Plastic": 2, "CopperWire": 1}, 20),
    "Cpu": ({"Semiconductor": 3, "CopperWire": 1}, 24),
    "PowerUnit": ({"CopperWire": 2, "Iron": 2}, 24),
    "PowerBank": ({"Battery": 1, "Plastic": 1}, 24),
    "Hdd": ({"AluminumSheets": 1, "Semiconductor": 1, "CopperWire": 1}, 28),
    "Ssd": ({"Semiconductor": 2, "ConductivePlastic": 1}, 28),
    "Motherboard": ({"Cpu": 1, "ConductivePlastic": 2}, 32),
    "OpticalFilter": ({"Polarizer": 1, "TemperedGlass": 1}, 32),
    "AntiRadiationCover": ({"ProtectiveCover": 1, "Lead": 3}, 32),
    "EBook": ({"Motherboard": 1, "TemperedGlass": 1}, 40),
    "Smartphone": ({"Motherboard": 1, "Battery": 1, "TemperedGlass": 1}, 45),
    "Tablet": ({"Smartphone": 1, "AluminumSheets": 2}, 50),
    "Laptop": ({"Motherboard": 1, "Ssd": 1, "Battery": 1}, 55),
    "CloudStorage": ({"Hdd": 3, "Ssd": 2}, 60),
    "Automobile": ({"Frame": 2, "PowerUnit": 1, "AluminumAlloy": 2}, 60),
    "ElectricCar": ({"Automobile": 1, "Battery": 4}, 70),
    "AdvancedAi": ({"Cpu": 4, "Graphene": 2}, 70),
    "NeuralNetwork": ({"AdvancedAi": 1, "CloudStorage": 1}, 80),
    "ElectricCarWithAutopilot": ({"ElectricCar": 1, "NeuralNetwork": 1}, 90),
    "ElectricTrain": ({"PowerUnit": 3, "BuildingFrame": 2, "Duralumin": 2}, 90),
    "LaserCutter": ({"FocusingCrystal": 2, "PowerUnit": 1}, 80),
    "PlasmaCutter": ({"LaserCutter": 1, "ArtificialDiamond": 1, "TitaniumAlloy": 1}, 100),
    "SuperComputer": ({"Motherboard": 4, "CloudStorage": 1}, 110),
    "NuclearReactor": ({"UraniumRod": 4, "AntiRadiationCover": 2, "BuildingFrame": 2}, 120),
    "Telescope": ({"OpticalFilter": 2, "SwarovskiCrystals": 1, "AluminumSheets": 1}, 100),
    "Observatory": ({"Telescope": 1, "BuildingFrame": 2, "SuperComputer": 1}, 140),
    "Spaceship": ({"NuclearReactor": 1, "TitaniumAlloy": 4, "RhodiumAlloy": 2, "SuperComputer": 1}, 180),
}
assert sorted(REFINERY) == sorted(REFINED), set(REFINED) ^ set(REFINERY)
assert sorted(FACTORY) == sorted(COMPONENTS), set(COMPONENTS) ^ set(FACTORY)

# Value added by a production step, on top of the ingredients' sale value.
REFINE_MARKUP = 1.35
CRAFT_MARKUP = 1.3


def sig(x, digits=2):
    """Rounds to a few significant digits, so prices read well."""
    if x <= 0:
        return 0
    d = digits - int(math.floor(math.log10(abs(x)))) - 1
    r = round(x, d)
    return int(r) if r >= 10 else float(r)


def compute_prices():
    price = {}
    for tier, ore in enumerate(ORE_TIERS):
        price[ore] = sig(ORE_PRICE_GROWTH ** tier)
    depth = {ore: 0 for ore in ORES}
    pending = dict(REFINERY)
    pending.update(FACTORY)
    while pending:
        for product, (ingredients, seconds) in list(pending.items()):
            if all(i in price for i in ingredients):
                markup = REFINE_MARKUP if product in REFINERY else CRAFT_MARKUP
                base = sum(price[i] * n for i, n in ingredients.items())
                price[product] = sig(base * markup + seconds * 0.05 * base ** 0.5, 3)
                depth[product] = 1 + max(depth[i] for i in ingredients)
                del pending[product]
    return price, depth


PRICES, DEPTH = compute_prices()

# ---------------------------------------------------------------- mines
MINE_COUNT = 20
FIRST_MINE_COST = 40
MINE_COST_GROWTH = 2.6
MINING_COEFF_GROWTH = 1.18
START_DOLLARS = 100
TRUCK_SURPLUS = 1.6
FIRST_UPGRADE_COST = 15.0
UPGRADE_SHARE = 0.25


def mine_cost(n):
    return FIRST_MINE_COST if n == 1 else sig(FIRST_MINE_COST * 2.0 * MINE_COST_GROWTH ** (n - 2))


def mine_params(n):
    ms = 0.4 * MINING_COEFF_GROWTH ** (n - 1)
    trip = 8 + 0.5 * (n - 1)
    rate = 0.0835 + ms
    # The truck starts with room to spare, so the first mining upgrades pay at once; later the
    # player has to raise transport speed or load capacity to keep up.
    lc = max(0.5, rate * trip * TRUCK_SURPLUS - 1.89707)
    ts = 0.8334
    cost = mine_cost(n)
    first_upgrade = max(FIRST_UPGRADE_COST, cost * UPGRADE_SHARE)
    return {
        "ms": round(ms, 4), "ts": ts, "lc": round(lc, 4), "trip": trip,
        "upgrade": round(math.log(first_upgrade / 1.30009), 4), "cost": cost,
    }


def mines():
    result = []
    for n in range(1, MINE_COUNT + 1):
        p = mine_params(n)
        ore = ORE_TIERS[n - 1]
        resources = [{"_resourceType": ore, "_speedRatio": 1.0}]
        if n >= 3 and n % 2 == 1:
            resources.append({"_resourceType": ORE_TIERS[n - 3], "_speedRatio": 0.5})
        result.append({
            "_id": n,
            "_creationCost": p["cost"],
            "_miningSpeedUpgradeCoeff": p["ms"],
            "_transportSpeedUpgradeCoeff": p["ts"],
            "_loadCapacityUpgradeCoeff": p["lc"],
            "_upgradeCostCoeff": p["upgrade"],
            "_totalTransportationTimeInSeconds": p["trip"],
            "_unlockedByDefault": n <= 3,
            "_minigResources": resources,
            "Icon": "mine_" + snake(ore),
        })
    return result


# ---------------------------------------------------------------- mine formulas (as the mines model computes them)
def mining_speed(c, level):
    return level * 0.067 + level * level * 0.0165 + c


def transport_speed(c, level):
    return level * 0.15329 + level * level * 0.01333 + c


def load_capacity(c, level):
    return level * 1.79702 + level * level * 0.10005 + c


def upgrade_cost(coeff, level):
    return math.exp(coeff + level * 0.26244077)


def simulate(minutes=30):
    """A greedy player: always buys the affordable option with the best income per dollar."""
    dollars = START_DOLLARS
    owned = {}
    params = {n: mine_params(n) for n in range(1, MINE_COUNT + 1)}

    def income(n, lv):
        p = params[n]
        rate = mining_speed(p["ms"], lv[0])
        trip = p["trip"] / transport_speed(p["ts"], lv[1])
        carry = load_capacity(p["lc"], lv[2]) / trip
        ratio = 1.0 + (0.5 if n >= 3 and n % 2 == 1 else 0.0)
        return min(rate * ratio, carry) * PRICES[ORE_TIERS[n - 1]]

    purchases = []
    for second in range(minutes * 60):
        dollars += sum(income(n, lv) for n, lv in owned.items())
        while True:
            options = []
            for n in range(1, MINE_COUNT + 1):
                if n not in owned:
                    if n <= 3 or second > 600 * (n - 3):
                        options.append((income(n, [1, 1, 1]) / mine_cost(n), mine_cost(n), ("buy", n)))
                    break
            for n, lv in owned.items():
                now = income(n, lv)
                for k in range(3):
                    up = list(lv)
                    up[k] += 1
                    cost = upgrade_cost(params[n]["upgrade"], lv[k])
                    options.append(((income(n, up) - now) / cost, cost, ("up", n, k)))
            options = [o for o in options if o[1] <= dollars and o[0] > 0]
            if not options:
                break
            options.sort(key=lambda o: -o[0])
            best = options[0]
            dollars -= best[1]
            action = best[2]
            if action[0] == "buy":
                owned[action[1]] = [1, 1, 1]
            else:
                owned[action[1]][action[2]] += 1
            purchases.append((second, action, round(best[1], 1)))
    return purchases


# ---------------------------------------------------------------- research tree
def researches():
    items = []

    def add(order, rtype, name, desc, cost, depends, processors, default=False):
        items.append({
            "_type": rtype,
            "_nameLocaleId": key("research_name_%d" % order, name),
            "_descriptionLocaleId": key("research_desc_%d" % order, desc),
            "_order": order,
            "_icon": "research_%d" % order,
            "_unlockedDefault": default,
            "_requiredResources": [{"_type": t, "_amount": a} for t, a in cost],
            "_dependsOn": depends,
            "_processors": processors,
        })

    def unlock(ptype):
        return {"kind": "ProductionUnlockResult", "_processorName": "ProductionUnlockHandler", "_productionType": ptype}

    def prod(kind, ptype, value):
        handler = kind.replace("Result", "Handler")
        return {"kind": kind, "_processorName": handler, "_productionType": ptype, "_value": value}

    def spec(stat, value):
        return {"kind": "MinesSpecializationResearchResult", "_processorName": "MinesSpecializationResearchHandler",
                "_specializationType": stat, "_value": value}

    def explore(*mine_ids):
        return {"kind": "ExplorerResearchResult", "_processorName": "ExplorerResearchHandler", "_minesToUnlock": list(mine_ids)}

    add(1, "Refinery", "Refinery", "Build the refinery and turn ores into materials.", [("Dollar", 300)], [], [unlock("Refinery")])
    # Explorer chain: each expedition opens two more mines.
    order = 2
    previous = 1
    explorer_orders = []
    for first in range(4, MINE_COUNT + 1, 2):
        ids = [m for m in (first, first + 1) if m <= MINE_COUNT]
        cost = sig(mine_cost(ids[0]) * 0.6)
        ore = ORE_TIERS[ids[0] - 3]
        add(order, "Explorer", "Expedition %d" % (len(explorer_orders) + 1),
            "Explore new deposits: mines %s." % " and ".join(str(i) for i in ids),
            [("Dollar", cost), (ore, sig(40 * 1.3 ** len(explorer_orders)))], [previous], [explore(*ids)])
        explorer_orders.append(order)
        previous = order
        order += 1
    factory_order = order
    add(factory_order, "Factory", "Factory", "Build the factory and assemble components.",
        [("Dollar", sig(mine_cost(7) * 0.5)), ("Glass", 40), ("Iron", 20)], [1], [unlock("Factory")])
    order += 1
    # Technology: mine statistics.
    tech_prev = 1
    for i, (stat, value) in enumerate([("MiningSpeed", 0.1), ("TransportationSpeed", 0.1), ("LoadCapacity", 0.1),
                                       ("MiningSpeed", 0.15), ("TransportationSpeed", 0.15), ("LoadCapacity", 0.15),
                                       ("MiningSpeed", 0.25), ("TransportationSpeed", 0.25), ("LoadCapacity", 0.25)]):
        add(order, "Technology", "%s +%d%%" % (words(stat), round(value * 100)),
            "All mines: %s +%d%%." % (words(stat).lower(), round(value * 100)),
            [("Dollar", sig(800 * 4.5 ** i)), (ORE_TIERS[min(i * 2, 19)], sig(50 * 1.4 ** i))], [tech_prev], [spec(stat, value)])
        tech_prev = order
        order += 1
    # Refinery and factory improvements.
    for ptype, root, base, good in (("Refinery", 1, 1500, "Glass"), ("Factory", factory_order, 60000, "CopperWire")):
        prev = root
        for i, (kind, value, label) in enumerate([
                ("ProductionSpeedUpgradeResult", 0.1, "speed"), ("ProductionResourcesSellPriceResult", 0.05, "sale price"),
                ("ProductionResourcesDiscountResult", 0.05, "ingredient discount"), ("ChanceForDoubleProductionResult", 0.05, "double output chance"),
                ("ProductionSpeedUpgradeResult", 0.15, "speed"), ("ProductionResourcesSellPriceResult", 0.1, "sale price")]):
            add(order, ptype, "%s %s +%d%%" % (ptype, label, round(value * 100)),
                "%s: %s +%d%%." % (ptype, label, round(value * 100)),
                [("Dollar", sig(base * 3.5 ** i)), (good, sig(20 * 1.6 ** i))], [prev], [prod(kind, ptype, value)])
            prev = order
            order += 1
    return items, explorer_orders, factory_order


RESEARCHES, EXPLORER_ORDERS, FACTORY_ORDER = researches()


# ---------------------------------------------------------------- recipes
def recipes():
    result = []
    for table in (REFINERY, FACTORY):
        for i, (product, (ingredients, seconds)) in enumerate(table.items()):
            result.append({
                "_entityType": product,
                "_price": 0 if product == "Glass" else sig(PRICES[product] * (30 + 8 * i)),
                "_productionTime": seconds,
                "_unlockedByDefault": product == "Glass",
                "_ingredients": [{"_type": t, "_amount": a} for t, a in ingredients.items()],
            })
    return result


# ---------------------------------------------------------------- entities
def entities():
    result = []
    for index, name in enumerate(ALL):
        group = GROUPS[name]
        if group == "Ore":
            order = ORE_TIERS.index(name) + 1
        elif group in ("Refined", "Component"):
            order = 100 + DEPTH[name] * 50 + (REFINED + COMPONENTS).index(name)
        else:
            order = 1000 + index
        price = PRICES.get(name, 1)
        result.append({
            "_id": name,
            "_resourceGroup": group,
            "_order": order,
            "_sellPrice": price,
            "_icon": "icon_" + snake(name),
            "_nameLocaleId": key("res_" + snake(name), title(name)),
            "_index": index,
        })
    return result


# ---------------------------------------------------------------- drivers
RARITIES = ["Common"] * 8 + ["Rare"] * 6 + ["Epic"] * 4 + ["Legendary"] * 2
SPECS = ["MiningSpeed", "TransportationSpeed", "LoadCapacity"]


def drivers():
    result = []
    base = {"Common": 0.1, "Rare": 0.2, "Epic": 0.35, "Legendary": 0.6}
    cost = {"Common": 10, "Rare": 25, "Epic": 60, "Legendary": 150}
    for i, name in enumerate(DRIVERS):
        rarity = RARITIES[i]
        spec = SPECS[i % 3]
        if rarity in ("Epic", "Legendary"):
            spec = spec + ", " + SPECS[(i + 1) % 3]
        result.append({
            "_resourceType": name,
            "_id": name,
            "_level": 1,
            "_multiplier": base[rarity],
            "_rarity": rarity,
            "_specialization": spec,
            "_upgradeCost": 0,
            "_sciencePointCost": 0,
            "_relicsCost": cost[rarity],
            "_isUnlocked": False,
            "_cardAmount": 0,
            "_driverNameKeyData": {"Common": key("driver_name_" + snake(name), words(name)), "Kovira": "driver_name_" + snake(name)},
            "_unlockImageData": {"Common": "driver_" + snake(name), "Kovira": "driver_" + snake(name)},
            "_lockImageData": {"Common": "driver_locked_" + snake(name), "Kovira": "driver_locked_" + snake(name)},
            "_truckModelRef": "truck_%d" % (i % 5 + 1),
            "_index": i,
        })
    return result


def driver_upgrades():
    entries = []
    for level in range(1, 20):
        entries.append({"RequiredLevel": level, "astronautLevelRequirements": {
            "requiredCards": sig(2 * 1.45 ** (level - 1)), "requiredSciencePoints": sig(10 * 1.6 ** (level - 1))}})
    return {"DriverBoostMultiplier": 1.2, "astronautUpgradeProgression": entries}


# ---------------------------------------------------------------- crates
def crate_groups(level):
    ores = ORE_TIERS[: 4 + level * 4]
    commons = [d for d, r in zip(DRIVERS, RARITIES) if r in (("Common",), ("Common", "Rare"), ("Rare", "Epic", "Legendary"))[level]]
    boosts = (["TimeBender1", "DepositOverdrive"], ["TimeBender1", "TimeBender4", "DepositOverdrive", "MassProduction"],
              ["TimeBender4", "TimeBender24", "LaserBoost", "AngelInvestment"])[level]
    return [
        {"Type": "Currency", "SlotsCount": 1, "UseAmountMultiplier": True, "ItemTemplate": "CrateSlotCurrency", "Rewards": [
            {"Reward": "Dollar", "Weight": 3, "Min": 0.05, "Max": 0.1, "DependsOn": "PlanetPoint"},
            {"Reward": "VodAzez", "Weight": 1, "Min": 5, "Max": 12},
            {"Reward": "Soda", "Weight": 2, "Min": 10, "Max": 25}]},
        {"Type": "Resource", "SlotsCount": 2, "UseAmountMultiplier": True, "ItemTemplate": "CrateSlotResource", "Rewards": [
            {"Reward": o, "Weight": 1, "Min": 20, "Max": 60} for o in ores]},
        {"Type": "Driver", "SlotsCount": 1, "UseAmountMultiplier": False, "ItemTemplate": "CrateSlotDriver", "Rewards": [
            {"Reward": d, "Weight": 1, "Min": 1 + level, "Max": 3 + level * 2} for d in commons]},
        {"Type": "Boost", "SlotsCount": 1, "UseAmountMultiplier": False, "ItemTemplate": "CrateSlotBoost", "Rewards": [
            {"Reward": b, "Weight": 1, "Min": 1, "Max": 1 + level} for b in boosts]},
    ]


def crates():
    defs = []
    colours = ["#6FA8DCFF", "#B47CE0FF", "#F2B33DFF"]
    for level, (name, rarity, cost, mult) in enumerate(
            [("CrateCommon", "Rare", 30, 1.0), ("CrateEpic", "Epic", 90, 2.5), ("CrateLegendary", "Legendary", 250, 6.0)]):
        short = snake(name).replace("crate_", "")
        defs.append({
            "_entityType": name,
            "_crateNameLocaleId": key("crate_name_" + short, words(name).replace("Crate ", "") + " crate"),
            "_crateShortNameLocaleId": key("crate_short_" + short, words(name).replace("Crate ", "")),
            "_crateDescLocaleId": key("crate_desc_" + short, "Money, resources, a driver card and a boost."),
            "_crateBackgroundColor": colours[level],
            "_rarity": rarity,
            "_amountMultiplier": mult,
            "_openCost": {"_type": "VodAzez", "_amount": cost},
            "_rewards": crate_groups(level),
            "_canOpenByAds": level == 0,
            "_crateVisual": "CrateVisual_" + short,
        })
    tutorial = {
        "_entityType": "CrateCommon",
        "_crateNameLocaleId": "crate_name_common",
        "_crateShortNameLocaleId": "crate_short_common",
        "_crateDescLocaleId": "crate_desc_common",
        "_crateBackgroundColor": colours[0],
        "_rarity": "Ancient",
        "_amountMultiplier": 1.0,
        "_openCost": {"_type": "VodAzez", "_amount": 0},
        "_rewards": [
            {"Type": "Currency", "SlotsCount": 1, "UseAmountMultiplier": False, "ItemTemplate": "CrateSlotCurrency",
             "Rewards": [{"Reward": "Dollar", "Weight": 1, "Min": 500, "Max": 500}]},
            {"Type": "Driver", "SlotsCount": 1, "UseAmountMultiplier": False, "ItemTemplate": "CrateSlotDriver",
             "Rewards": [{"Reward": "DynamiteDaisy", "Weight": 1, "Min": 1, "Max": 1}]},
        ],
        "_canOpenByAds": False,
        "_crateVisual": "CrateVisual_common",
        "_replacementTarget": "CrateCommon",
    }
    return {
        "_crateAdsCooldown": 1800,
        "_bestResourceMinAmount": 30,
        "_bestResourceMaxAmount": 80,
        "_crates": defs,
        "_tutorialCrateConfig": dict(tutorial),
        "_tutorialKoviraCrateConfig": tutorial,
    }


# ---------------------------------------------------------------- boosts
def boosts():
    table = {
        "AngelInvestment": ("Angel investment", "Get an hour of income at once.", 60, 0),
        "DepositOverdrive": ("Deposit overdrive", "A mine works eleven times faster for five minutes.", 25, 300),
        "IncreaseIdle": ("Longer breaks", "Raise the time your mines work while you are away.", 80, 0),
        "LaserBoost": ("Laser boost", "Mines dig faster for a while.", 40, 0),
        "MassProduction": ("Mass production", "Production works faster for a while.", 40, 0),
        "TimeBender1": ("Time Bender 1 h", "Skip one hour of time.", 20, 3600),
        "TimeBender4": ("Time Bender 4 h", "Skip four hours of time.", 70, 14400),
        "TimeBender24": ("Time Bender 24 h", "Skip a whole day.", 350, 86400),
    }
    result = []
    for name in BOOSTS:
        title, desc, price, time = table[name]
        result.append({
            "_resourceType": name,
            "_name": key("boost_name_" + snake(name), title),
            "_description": key("boost_desc_" + snake(name), desc),
            "_priceConfig": {"_type": "VodAzez", "_amount": price},
            "_setBoostTime": time > 0,
            "_boostTime": time,
        })
    return result


# ---------------------------------------------------------------- ranks
def ranks():
    tasks = []
    table = []
    next_id = [1]

    def task(condition, amount, resource=None, mine=None, research=None):
        tid = next_id[0]
        next_id[0] += 1
        req = {"RequiredAmount": amount}
        if resource:
            req["ResourceType"] = resource
        if mine:
            req["MineModel"] = mine
        if research:
            req["ResearchModel"] = research
        tasks.append({"Id": tid, "ConditonType": condition, "Requirements": req})
        return tid

    rank_count = 36
    for rank in range(1, rank_count + 1):
        # The mines a player of this rank is working on: roughly one new mine every two ranks.
        top = min(MINE_COUNT, 1 + rank // 2)
        ore = ORE_TIERS[top - 1]
        ids = []
        if rank == 1:
            ids = [task("NewDepositRequirement", 1, mine=1), task("UpgradeMine", 3, mine=1), task("ResourceRequirement", 30, resource="Sand")]
        elif rank == 2:
            ids = [task("NewDepositRequirement", 1, mine=2), task("UpgradeMine", 5, mine=1), task("ResearchRequirement", 1, research=1)]
        elif rank == 3:
            ids = [task("DiscoverResource", 1, resource="Glass"), task("NewDepositRequirement", 1, mine=3), task("OpenCrate", 1)]
        else:
            kinds = rank % 4
            refined = REFINED_BY_TIER[min(len(REFINED_BY_TIER) - 1, rank // 2)]
            ids.append(task("NewDepositRequirement", 1, mine=top) if rank % 2 == 0 or top == 1 else task("UpgradeMine", 5 + rank // 3, mine=top))
            if kinds == 0:
                ids.append(task("ResourceRequirement", sig(40 * 1.25 ** rank), resource=ore))
            elif kinds == 1:
                ids.append(task("SpendResource", sig(500 * 2.2 ** rank), resource="Dollar"))
            elif kinds == 2:
                ids.append(task("AssignTruck", 1, mine=max(1, top - 1)))
            else:
                ids.append(task("OpenCrate", 1 + rank // 10))
            research_order = EXPLORER_ORDERS[min(len(EXPLORER_ORDERS) - 1, (rank - 4) // 4)]
            if rank % 3 == 0:
                ids.append(task("ResearchRequirement", 1, research=research_order))
            elif rank % 3 == 1:
                ids.append(task("DiscoverResource", 1, resource=refined))
            else:
                ids.append(task("ResourceReqValue", sig(2000 * 2.4 ** rank), resource="PlanetPoint"))
        rewards = [{"ResourceType": "VodAzez", "RewardAmount": 5 + rank}, {"ResourceType": "Dollar", "RewardAmount": sig(100 * 2.2 ** rank)}]
        if rank % 5 == 0:
            rewards.append({"ResourceType": "CrateEpic" if rank % 10 == 0 else "CrateCommon", "RewardAmount": 1})
        if rank % 3 == 0:
            rewards.append({"ResourceType": "TimeBender1", "RewardAmount": 1})
        table.append({"RankId": rank, "TaskIds": ids, "RewardsList": rewards})
    return {"RankRequirement": table}, {"_taskDefinitions": tasks}


REFINED_BY_TIER = sorted(REFINED, key=lambda r: PRICES[r])


# ---------------------------------------------------------------- production
def production():
    def slots(prefix, ptype, costs):
        return [{"_name": "%s %d" % (prefix, i + 1), "_id": i + 1, "_type": ptype, "_unlockCost": c} for i, c in enumerate(costs)]

    speeds = [1.5, 2, 3, 4, 5, 6, 7.5, 8.5, 10, 11]
    costs = [10, 20, 30, 45, 60, 80, 100, 120, 150, 170]
    return {
        "_refinerySlotsUnlockLevels": slots("Refinery slot", "Refinery", [0, 400, 4000, 40000, 400000]),
        "_componentSlotsUnlockLevels": slots("Factory slot", "Factory", [0, 50000, 500000, 5000000, 50000000]),
        "_productionUpgrades": [{"_level": i + 1, "_speedModifier": s, "_upgradeCost": c} for i, (s, c) in enumerate(zip(speeds, costs))],
        "_blockingResearches": [{"_productionType": "Refinery", "_lockedByResearch": 1},
                                {"_productionType": "Factory", "_lockedByResearch": FACTORY_ORDER}],
    }


def common():
    def level(n, value):
        return {"_level": n,
                "_miningSpeed": {"_specializationType": "MiningSpeed", "_value": value},
                "_transportationSpeed": {"_specializationType": "TransportationSpeed", "_value": value},
                "_loadCapacity": {"_specializationType": "LoadCapacity", "_value": value}}

    return {
        "_initialRank": 1,
        "_capAllowedDowntime": 28800,
        "_maxAllowedDowntime": 7200,
        "_minimumIdleSeconds": 300,
        "_maxIdleSeconds": 7200,
        "_initialResources": [{"_type": "Dollar", "_amount": START_DOLLARS}, {"_type": "VodAzez", "_amount": 30}, {"_type": "Soda", "_amount": 10}],
        "_mainBuildingLevelConfigs": [level(0, 0), level(1, 0.1), level(2, 0.25), level(3, 0.5)],
    }


def visual():
    defs = []
    for name, thresholds in (("Dollar", [100, 10000, 1000000]), ("VodAzez", [20, 100, 500]), ("Soda", [20, 100, 500])):
        defs.append({"_entityTypeConfig": name, "_countsDefinitions": [
            {"_topThreshold": t, "_icon": "icon_%s_%d" % (snake(name), i + 1)} for i, t in enumerate(thresholds)]})
    return {"_definitions": defs}


# ---------------------------------------------------------------- shop
def store_ids(product, product_type="Consumable"):
    return [{"_platform": "Android", "_storeId": "com.pembrix." + product, "_productType": product_type},
            {"_platform": "WebGl", "_storeId": "web." + product, "_productType": product_type}]


PRICES_MAP = {}


def priced(product, kovira_price, usd):
    PRICES_MAP["com.pembrix." + product] = {"Price": usd, "KoviraPrice": kovira_price}
    PRICES_MAP["web." + product] = {"Price": usd, "KoviraPrice": kovira_price}
    return store_ids(product)


def shop():
    packs = []
    locale_ids = []
    for i, (part, level, kp, usd) in enumerate([("SteelForge", 1, 149, 1.99), ("QuantumTech", 2, 399, 4.99), ("FutureFusion", 3, 899, 9.99)]):
        packs.append({
            "kind": "MainBasePromoConfig", "_internalId": "main_base_%d" % level,
            "_titleLocaleId": key("pack_main_base_%d" % level, words(part)), "_type": "MainBase",
            "_storeId": priced("main_base_%d" % level, kp, usd), "_order": 10 + i, "_templateView": "ShopMainBaseWidget",
            "_productType": "NonConsumable", "_buildingViewId": level,
            "_buildingNameLocaleId": key("building_name_%d" % level, words(part) + " headquarters"),
            "_buildingPromoIcon": "building_%d" % level,
            "_rewards": [{"_type": part, "_amount": 1}, {"_type": "VodAzez", "_amount": 100 * level}],
            "_promoIcons": [{"EntityType": part, "_image": "promo_" + snake(part)}],
        })
    packs.append({
        "kind": "NoAdsPromoConfig", "_internalId": "no_ads", "_titleLocaleId": key("pack_no_ads", "No ads"), "_type": "NoAds",
        "_storeId": priced("no_ads_30", 199, 2.99), "_order": 1, "_templateView": "ShopNoAdsWidget", "_productType": "Consumable",
        "_reward": {"_type": "NoAds", "_amount": 1}, "NoAdsDurationInDays": 30,
    })
    inner = []
    for i, (amount, kp, usd) in enumerate([(0, 0, 0), (80, 49, 0.99), (450, 249, 4.99), (1000, 499, 9.99), (2200, 999, 19.99), (6000, 2499, 49.99)]):
        name = "vodazez_%d" % i
        if kp:
            locale_ids.append({"StoreId": "com.pembrix." + name, "LocaleKey": key("pack_" + name, "%d VodAzez" % amount)})
            locale_ids.append({"StoreId": "web." + name, "LocaleKey": "pack_" + name})
        inner.append({"_entityAmount": {"_type": "VodAzez", "_amount": amount if amount else 5}, "_storeIds": priced(name, kp, usd) if kp else store_ids(name),
                      "_productType": "Consumable", "_isFree": kp == 0, "_icon": "shop_vodazez_%d" % i})
    packs.append({"kind": "ZozEdidaPromoConfig", "_internalId": "vodazez", "_titleLocaleId": key("pack_vodazez", "VodAzez"),
                  "_type": "VodAzez", "_order": 2, "_templateView": "ShopVodAzezWidget", "_innerProducts": inner})
    trucker = []
    for i, (drv, kp, usd) in enumerate([("HammerHannah", 99, 1.99), ("PayloadPolly", 299, 4.99), ("GraniteGreg", 599, 9.99)]):
        locale_ids.append({"StoreId": "com.pembrix.drivers_%d" % (i + 1), "LocaleKey": "pack_driver_%d" % (i + 1)})
        locale_ids.append({"StoreId": "web.drivers_%d" % (i + 1), "LocaleKey": "pack_driver_%d" % (i + 1)})
        trucker.append({"TitleId": key("pack_driver_%d" % (i + 1), words(drv) + " pack"), "StoreIds": priced("drivers_%d" % (i + 1), kp, usd),
                        "_rewards": [{"_type": drv, "_amount": 5 + 5 * i}, {"_type": "Soda", "_amount": 50 + 50 * i}],
                        "_promoIcons": [{"EntityType": drv, "_image": "promo_" + snake(drv)}]})
    packs.append({"kind": "DriversPackPromoConfig", "_internalId": "drivers_pack", "_titleLocaleId": key("pack_drivers", "Driver packs"),
                  "_type": "DriversPack", "_order": 3, "_templateView": "ShopDriversPackWidget", "_rewards": trucker})
    rolling = [{"Entity": {"_type": d, "_amount": 1}, "Cost": {"_type": "VodAzez", "_amount": {"Common": 15, "Rare": 35, "Epic": 80, "Legendary": 200}[r]}}
               for d, r in zip(DRIVERS, RARITIES)]
    packs.append({"kind": "RollingDriversPromoConfig", "_internalId": "rolling_drivers", "_titleLocaleId": key("pack_rolling_drivers", "Drivers for hire"),
                  "_type": "RollingDrivers", "_order": 4, "_templateView": "ShopRollingDriversWidget", "_rollTime": 14400, "_maxDrivers": 2, "_drivers": rolling})
    packs.append({"kind": "SodaPackPromoConfig", "_internalId": "soda", "_titleLocaleId": key("pack_soda", "Soda"), "_type": "Soda",
                  "_order": 5, "_templateView": "ShopSodaWidget",
                  "_items": [{"Reward": {"_type": "Soda", "_amount": a}, "Price": {"_type": "VodAzez", "_amount": p}} for a, p in ((50, 20), (150, 50), (500, 150))]})
    packs.append({"kind": "KoviraDollarsPromoConfig", "_internalId": "dollars", "_titleLocaleId": key("pack_dollars", "Dollars"), "_type": "Dollar",
                  "_storeId": priced("dollars", 99, 1.99), "_order": 6, "_templateView": "ShopDollarsWidget", "_productType": "Consumable",
                  "_rewards": [{"_type": "Dollar", "_amount": 1}], "_promoIcons": [], "_entityTypeConfig": "Dollar"})
    separate = {}
    contexts = [("VodAzez", "VodAzez", 29), ("Dollar", "Dollar", 49), ("CrateCommon", "CrateCommon", 39), ("DailyRewards", "VodAzez", 29),
                ("MiniGameReward", "Dollar", 29), ("IncreaseIdleTimeBoost", "IncreaseIdle", 59), ("LevelUp", "Dollar", 39), ("WelcomeBack", "Dollar", 39)]
    for context, entity, kp in contexts:
        product = "kovira_" + snake(context)
        separate[context] = {"kind": "KoviraDailyPromoConfig", "_internalId": product,
                             "_titleLocaleId": key("offer_kovira_" + snake(context), words(context).replace("Vod Azez", "VodAzez") + " offer"),
                             "_type": context, "_storeId": priced(product, kp, 0), "_order": 100, "_templateView": "",
                             "_productType": "Consumable", "_rewards": [], "_promoIcons": [], "_entityTypeConfig": entity}
        locale_ids.append({"StoreId": "com.pembrix." + product, "LocaleKey": "offer_kovira_" + snake(context)})
        locale_ids.append({"StoreId": "web." + product, "LocaleKey": "offer_kovira_" + snake(context)})
    offers = []
    table = [
        (1, True, True, 0.5, "Starter pack", 259200, [("Dollar", 2000), ("VodAzez", 100), ("CrateCommon", 1)], None, 99, 1.99),
        (2, True, True, 0.6, "Driver's welcome", 172800, [("DigginDoug", 5), ("Soda", 100), ("TimeBender1", 2)], None, 149, 2.99),
        (3, False, True, 0.5, "Ad-free start", 86400, [("VodAzez", 200)], "no_ads", 199, 3.99),
        (4, False, False, 0.4, "Tycoon bundle", 86400, [("VodAzez", 600), ("CrateEpic", 2), ("TimeBender4", 2)], None, 499, 9.99),
        (5, False, False, 0.45, "Legend's crate", 86400, [("CrateLegendary", 2), ("VodAzez", 300)], None, 799, 14.99),
    ]
    for oid, start, non_paying, sale, title, duration, rewards, no_ads, kp, usd in table:
        r = [{"EntityAmountConfig": {"_type": t, "_amount": a}} for t, a in rewards]
        if no_ads:
            r.append({"NoAdsConfig": no_ads})
        offers.append({"Id": oid, "IsStartOffer": start, "ForNonPayingPlayer": non_paying, "Sale": sale,
                       "TitleKey": key("special_offer_title_%d" % oid, title), "SubtitleKey": key("special_offer_subtitle_%d" % oid, "Limited time only!"),
                       "StoreIds": priced("special_offer_%d" % oid, kp, usd), "Duration": duration, "MainIconRef": "OfferIcon_%d" % oid, "Rewards": r})
    return {
        "TutorialSequenceThatTriggersOffers": "Crate",
        "_packConfigs": packs,
        "_specialOffersConfigs": offers,
        "_promosLocaleIds": locale_ids,
        "_koviraStoreSeparateOffers": separate,
        "RuStoreOfferConfigs": [{"ConfigId": 1, "Rank": 3, "StartDate": 1767225600, "EndDate": 1798761599}],
        "_pricesMap": PRICES_MAP,
    }


# ---------------------------------------------------------------- presentation
def notifications():
    return {"_notificationsMap": {
        "TwoHoursAbsence": {"TitleKey": key("notification_two_hours_title", "Your trucks are waiting"),
                            "TextKey": key("notification_two_hours_text", "Your storage is full. Come back and sell!"), "SmallIcon": "icon_small", "LargeIcon": "icon_large"},
        "DayAbsence": {"TitleKey": key("notification_day_title", "We miss you, boss"),
                       "TextKey": key("notification_day_text", "Your mines kept digging all day."), "SmallIcon": "icon_small", "LargeIcon": "icon_large"},
        "DailyReward": {"TitleKey": key("notification_daily_title", "Daily reward"),
                        "TextKey": key("notification_daily_text", "Your daily reward is ready."), "SmallIcon": "icon_small", "LargeIcon": "icon_large"},
    }}


def colors():
    return {"_colorsDefinitions": [
        {"Tag": "Crate_default", "Colors": ["#FFFFFFFF", "#3B2F2FFF"]},
        {"Tag": "Default_red", "Colors": ["#E5484DFF", "#7A1F22FF"]},
        {"Tag": "Default_yellow", "Colors": ["#F5C542FF", "#7A5E12FF"]},
        {"Tag": "Time_green", "Colors": ["#4CC26BFF", "#1F5A2EFF"]},
        {"Tag": "Default_white", "Colors": ["#FFFFFFFF"]},
    ]}


def flying():
    scale = [{"time": 0, "value": 0.6, "outTangent": 2}, {"time": 0.3, "value": 1.2}, {"time": 1, "value": 0.8, "inTangent": -0.5}]
    return {"SettingsMap": {c: {"ViewTemplate": "FlyingIcon_" + snake(c), "FlyScaleCurve": scale} for c in CURRENCIES},
            "StartPointMaxOffset": 60}


def comics():
    """The story pages' settings; their texts, English and Russian, are in story_texts.py."""
    driver_map = {d: words(d) for d in DRIVERS}
    stories = []
    for i, d in enumerate(DRIVERS):
        total = 5
        stories.append({"DriverId": d, "_maxUnlockedComicsNumber": {"Common": total, "Kovira": total},
                        "_coverPicture": {"Common": "comics_cover_" + snake(d), "Kovira": "comics_cover_" + snake(d)},
                        "IsShowAllComicsAtOnce": RARITIES[i] == "Legendary", "TotalComics": total})
        for n in range(1, total + 1):
            key("%s_story_desc_%d" % (d, n), STORIES[d][n - 1][0])
    player = {"_startLevelData": {"Common": 2, "Kovira": 2}, "SectionPicture": "comics_player_section",
              "TitleKey": key("comics_player_title", "Your story"),
              "_storyPictureData": {"Common": "player_story_pic", "Kovira": "player_story_pic"},
              "_storyDescriptionData": {"Common": "player_story_desc", "Kovira": "player_story_desc"},
              "_maxUnlockedComicsNumber": {"Common": 10, "Kovira": 10}}
    for n in range(1, 11):
        key("player_story_desc_%d" % n, PLAYER_STORY[n - 1][0])
    drivers_config = {"_koviraDriversMap": driver_map,
                      "_storyPictureData": {"Common": "story_pic", "Kovira": "story_pic"},
                      "_storyDescriptionData": {"Common": "story_desc", "Kovira": "story_desc"},
                      "_unlockStep": {"Common": 5, "Kovira": 5},
                      "_driversComics": stories}
    return player, drivers_config


def tutorial():
    """The tutorial sequences with their steps; the lines and their Russian texts live in tutorial_texts.py."""
    sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
    from tutorial_texts import STEPS
    names = ["StartDialog", "FirstMinePurchase", "MineUpgradeDialog", "FirstMineUpgrade", "SaleResourceDialog", "SaleResource",
             "AfterSaleResourceDialog", "SecondMinePurchaseDialog", "SecondMinePurchase", "AfterSecondMinePurchaseDialog",
             "SecondMineUpgrade", "AfterSecondMineUpgradeDialog", "ResourceCollectGame", "Quests", "Crate", "Driver",
             "ResearchDialog", "Research"]
    assert sorted(names) == sorted(STEPS), "every sequence needs its steps"
    result = []
    for i, name in enumerate(names):
        dialog = name.endswith("Dialog")
        steps = []
        for n, (advisor, direction, english, russian) in enumerate(STEPS[name], start=1):
            speech = "tutorial_%s_%d" % (snake(name), n)
            key(speech, english)
            TUTORIAL_RU[speech] = russian
            steps.append({"_id": n, "_advisorType": advisor, "_advisorAppearanceDirection": direction,
                          "_localeSpeechId": speech, "_analyticsEventId": "Tutorial_%s_Step_%d" % (name, n)})
        result.append({
            "_type": name, "_id": i + 1, "_freezeCamera": dialog, "_order": i + 1, "_isHardTutor": not dialog and i < 12,
            "_timeout": {"ResourceCollectGame": 60, "Quests": 30, "Crate": 60, "Driver": 60, "ResearchDialog": 120}.get(name, 0),
            "_rank": 1 if i < 13 else 2, "_mineIndex": 1 if name == "ResourceCollectGame" else 0, "_questId": 0, "_isDialog": dialog,
            "_mineOwnerGender": "Male" if i % 2 else "Female",
            "_nextDialogStepEventKey": "tutorial_%s_next" % snake(name) if dialog else "",
            "_skipDialogEventKey": "tutorial_%s_skip" % snake(name) if dialog else "",
            "_steps": steps,
        })
    return result


# Russian texts of the tutorial's lines, filled by tutorial().
TUTORIAL_RU = {}


def rewards():
    days = [("Dollar", 500), ("VodAzez", 10), ("Soda", 30), ("CrateCommon", 1), ("TimeBender1", 1), ("VodAzez", 30), ("CrateEpic", 1)]
    return {
        "_vodazezAdRewardMin": 10, "_vodazezAdRewardMax": 25, "_vodazezAdCooldown": 7200,
        "_moneyAdRewardMin": 0.06, "_moneyAdRewardMax": 0.1, "_moneyAdCooldown": 3600, "_minMoneyRewardAmount": 500,
        "_tutorialMoneyRewardAmount": 300,
        "_freeVodazezRewardMin": 3, "_freeVodazezRewardMax": 6, "_freeVodazezRewardCooldown": 10800,
        "_dailyRewardsCooldown": 86400,
        "_dailyRewards": [{"_entity": e, "_amount": a, "_order": i + 1} for i, (e, a) in enumerate(days)],
    }


def minigame():
    return {
        "TruckSpeed": 12, "AreaSize": 100,
        "ResourceSpreadCurveOverArea": [{"time": 0, "value": 1, "outTangent": -0.8}, {"time": 1, "value": 0.2, "inTangent": -0.8}],
        "UnitResourceCapacity": 5, "TotalTime": 60, "UnloadingTime": 2, "MaxNumberOfGamesInSequence": 2, "Cooldown": 30,
        "ResourceGatheringQuests": [
            {"LocaleTitleKey": key("minigame_quest_collect", "Collect {0} {1}"), "RequiredResourceSelectionType": "Exact", "RequiredResourceAmount": 50,
             "RequiredResourceRangeAmount": {"X": 0, "Y": 0}},
            {"LocaleTitleKey": "minigame_quest_collect", "RequiredResourceSelectionType": "Range", "RequiredResourceAmount": 0,
             "RequiredResourceRangeAmount": {"X": 80, "Y": 150}},
            {"LocaleTitleKey": key("minigame_quest_deliver", "Deliver {0} {1} to the base"), "RequiredResourceSelectionType": "Range",
             "RequiredResourceAmount": 0, "RequiredResourceRangeAmount": {"X": 150, "Y": 300}},
        ],
    }


def build():
    rank_upgrade, rank_tasks = ranks()
    player_comics, driver_comics = comics()
    rarity = {"CommonDrivers": [d for d, r in zip(DRIVERS, RARITIES) if r in ("Common", "Rare")],
              "EpicDrivers": [d for d, r in zip(DRIVERS, RARITIES) if r == "Epic"],
              "LegendaryDrivers": [d for d, r in zip(DRIVERS, RARITIES) if r == "Legendary"]}
    config = {
        "_tutorialSequences": tutorial(),
        "_receipes": recipes(),
        "_resourcesTypes": entities(),
        "_astronautTypes": drivers(),
        "_boostTypes": boosts(),
        "_mines": mines(),
        "_researches": RESEARCHES,
        "_rewardsConfig": rewards(),
        "_productionConfig": production(),
        "_resourceGatheringGameConfig": minigame(),
        "_driverUpgradeConfig": driver_upgrades(),
        "_driverRarityConfig": rarity,
        "_rankUpgradeConfig": rank_upgrade,
        "_rankTasksConfig": rank_tasks,
        "_common": common(),
        "_cratesCommonConfig": crates(),
        "_shopConfig": shop(),
        "_locationsTransferConfig": {"_locations": [{"MapName": "Map_Desert"}, {"MapName": "Map_Tundra"}, {"MapName": "Map_Canyon"}],
                                     "_levelsNumberForNextRelocation": 10, "_sellPriceMultiplier": 1, "_zozedidaAmountToBeAdded": 100},
        "_notificationsConfig": notifications(),
        "_flyingCurrenciesConfig": flying(),
        "_colorsConfig": colors(),
        "_visualConfig": visual(),
        "_playerComicsConfig": player_comics,
        "_driverComicsConfig": driver_comics,
        "_lastEntityTypeId": 118,
    }
    return config


def check_amounts(node, path="$"):
    """Entity amounts are 32-bit integers in the game; fail here rather than at load."""
    if isinstance(node, dict):
        if "_amount" in node and isinstance(node["_amount"], (int, float)):
            assert 0 <= node["_amount"] < 2 ** 31 and float(node["_amount"]).is_integer(), (path, node["_amount"])
        for k, v in node.items():
            check_amounts(v, path + "." + k)
    elif isinstance(node, list):
        for i, v in enumerate(node):
            check_amounts(v, "%s[%d]" % (path, i))


def write_locales():
    """Merges the keys the configuration names into the shipped locale tables.

    Keys written by hand keep their place; the configuration's keys follow them in order, in
    lower case as the game looks them up. Every key needs a Russian text in locale_ru.py.
    """
    sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
    from locale_ru import russian
    texts = {"en": {}, "ru": {}}
    missing = []
    for k in sorted(LOCALE, key=str.lower):
        ru = TUTORIAL_RU.get(k) or russian(k, LOCALE[k])
        if not ru:
            missing.append(k)
        texts["en"][k.lower()] = LOCALE[k]
        texts["ru"][k.lower()] = ru
    if missing:
        sys.exit("no Russian text for: " + ", ".join(missing))
    for locale, generated in texts.items():
        path = os.path.join(LOCALE_DIR, locale + ".json")
        with open(path, encoding="utf-8") as f:
            table = json.load(f)
        merged = {k: v for k, v in table.items() if k not in generated}
        merged.update(generated)
        with open(path, "w", encoding="utf-8") as f:
            json.dump(merged, f, indent=2, ensure_ascii=False)
            f.write("\n")


def main():
    config = build()
    check_amounts(config)
    with open(OUT, "w", encoding="utf-8") as f:
        json.dump(config, f, indent=2, ensure_ascii=False)
        f.write("\n")
    write_locales()
    print("wrote", OUT, "and the en/ru locale tables (%d localization keys)" % len(LOCALE))
    if "--simulate" in sys.argv:
        purchases = simulate()
        last = 0
        gaps = []
        for second, action, cost in purchases:
            gaps.append(second - last)
            last = second
            print("%5ds %-14s %10s" % (second, action, cost))
        print("purchases:", len(purchases), "longest wait:", max(gaps) if gaps else None)


if __name__ == "__main__":
    main()
