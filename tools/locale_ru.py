"""Russian texts for every localization key the configuration generator names.

The generator fails when a key it names has no Russian text here.
"""

ENTITIES = {
    "advanced_ai": "Продвинутый ИИ", "alkaline_ore": "Щелочная руда", "aluminum": "Алюминий",
    "aluminum_alloy": "Алюминиевый сплав", "aluminum_sheets": "Алюминиевые листы",
    "angel_investment": "Инвестиция ангела", "anti_radiation_cover": "Антирадиационный чехол",
    "artificial_diamond": "Искусственный алмаз", "automobile": "Автомобиль", "battery": "Аккумулятор",
    "bauxite": "Боксит", "building_frame": "Каркас здания", "chlorine": "Хлор",
    "cloud_storage": "Облачное хранилище", "coal": "Уголь", "conductive_plastic": "Токопроводящий пластик",
    "copper": "Медь", "copper_ore": "Медная руда", "copper_wire": "Медный провод", "cpu": "Процессор",
    "crate_common": "Обычный ящик", "crate_epic": "Эпический ящик", "crate_legendary": "Легендарный ящик",
    "daily_rewards": "Ежедневные награды", "dashboard": "Приборная панель",
    "deposit_overdrive": "Форсаж шахты", "dollar": "Доллар", "duralumin": "Дюралюминий", "dvd": "DVD-диск",
    "ebook": "Электронная книга", "electric_car": "Электромобиль",
    "electric_car_with_autopilot": "Электромобиль с автопилотом", "electric_train": "Электропоезд",
    "fluorine": "Фтор", "focusing_crystal": "Фокусирующий кристалл", "frame": "Рама",
    "future_fusion": "Синтез будущего", "gas": "Газ", "glass": "Стекло", "gold_ore": "Золотая руда",
    "graphene": "Графен", "hdd": "Жёсткий диск", "increase_idle": "Дольше без вас",
    "insulation": "Изоляция", "iron": "Железо", "iron_ore": "Железная руда", "laptop": "Ноутбук",
    "laser_boost": "Лазерное ускорение", "laser_cutter": "Лазерный резак", "lead": "Свинец",
    "lead_ore": "Свинцовая руда", "lime": "Известь", "lithium": "Литий", "magnesium_ore": "Магниевая руда",
    "mass_production": "Массовое производство", "motherboard": "Материнская плата",
    "neural_network": "Нейросеть", "no_ads": "Без рекламы", "nuclear_reactor": "Ядерный реактор",
    "observatory": "Обсерватория", "oil": "Нефть", "optical_fiber": "Оптоволокно",
    "optical_filter": "Оптический фильтр", "paladium_ore": "Палладиевая руда",
    "planet_point": "Очко планеты", "plasma_cutter": "Плазменный резак", "plastic": "Пластик",
    "polarizer": "Поляризатор", "power_bank": "Пауэрбанк", "power_unit": "Блок питания",
    "protective_cover": "Защитный чехол", "push_button_telephone": "Кнопочный телефон",
    "quantum_tech": "Квантовые технологии", "rhodium_alloy": "Родиевый сплав", "rhodium_ore": "Родиевая руда",
    "sand": "Песок", "semiconductor": "Полупроводник", "silicon": "Кремний", "smartphone": "Смартфон",
    "soda": "Газировка", "spaceship": "Космический корабль", "ssd": "SSD-накопитель",
    "steel_forge": "Сталелитейная кузница", "super_computer": "Суперкомпьютер",
    "swarovski_crystals": "Хрустальные кристаллы", "tablet": "Планшет", "telescope": "Телескоп",
    "tempered_glass": "Закалённое стекло", "time_bender1": "Искривитель времени 1 ч",
    "time_bender24": "Искривитель времени 24 ч", "time_bender4": "Искривитель времени 4 ч",
    "titanium_alloy": "Титановый сплав", "titanium_ore": "Титановая руда", "uranium_rod": "Урановый стержень",
    "uranus_ore": "Урановая руда", "vod_azez": "ВодАзез", "ytrium_ore": "Иттриевая руда",
    "zirconium_ore": "Циркониевая руда",
}

DRIVERS = {
    "BlastingBill": "Билл-Подрывник", "CargoCarl": "Карл-Грузчик", "ConvoyConnie": "Конни-Колонна",
    "DeepShaftDonna": "Донна Глубокая Шахта", "DigginDoug": "Даг-Копатель", "DoduzAruv": "Додуз Арув",
    "DrillingDorothy": "Дороти-Бурильщица", "DustyDan": "Пыльный Дэн", "DynamiteDaisy": "Дейзи-Динамит",
    "GearshiftGertie": "Герти-Коробка-Передач", "GraniteGreg": "Гранитный Грег",
    "HammerHannah": "Ханна-Молот", "HighwayHolly": "Холли-Трасса", "MaverickMike": "Майк-Одиночка",
    "PayloadPolly": "Полли-Полный-Кузов", "RoadRageRon": "Рон-Гроза-Дорог", "RoadrunnerRay": "Рэй-Скороход",
    "RustyRose": "Ржавая Роза", "StoneEaterSam": "Сэм-Камнеед", "TrailerTom": "Том-Прицеп",
}

BOOSTS = {
    "angel_investment": ("Инвестиция ангела", "Получите доход за час сразу."),
    "deposit_overdrive": ("Форсаж шахты", "Шахта работает в одиннадцать раз быстрее пять минут."),
    "increase_idle": ("Долгие перерывы", "Шахты дольше работают, пока вас нет."),
    "laser_boost": ("Лазерное ускорение", "Шахты на время копают быстрее."),
    "mass_production": ("Массовое производство", "Производство на время работает быстрее."),
    "time_bender1": ("Искривитель времени 1 ч", "Пропустите один час."),
    "time_bender24": ("Искривитель времени 24 ч", "Пропустите целые сутки."),
    "time_bender4": ("Искривитель времени 4 ч", "Пропустите четыре часа."),
}

CRATES = {"common": ("Обычный ящик", "Обычный"), "epic": ("Эпический ящик", "Эпический"),
          "legendary": ("Легендарный ящик", "Легендарный")}

BUILDINGS = {1: ("Сталелитейная кузница", "Штаб-квартира «Сталелитейной кузницы»"),
             2: ("Квантовые технологии", "Штаб-квартира «Квантовых технологий»"),
             3: ("Синтез будущего", "Штаб-квартира «Синтеза будущего»")}

OFFER_CONTEXTS = {
    "crate_common": "Предложение: обычный ящик", "daily_rewards": "Предложение: ежедневные награды",
    "dollar": "Предложение: доллары", "increase_idle_time_boost": "Предложение: дольше без вас",
    "level_up": "Предложение: новый ранг", "mini_game_reward": "Предложение: награда мини-игры",
    "vod_azez": "Предложение: ВодАзез", "welcome_back": "Предложение: с возвращением",
}

SPECIAL_OFFERS = {1: "Набор новичка", 2: "Привет от водителей", 3: "Старт без рекламы",
                  4: "Набор магната", 5: "Ящик легенды"}

RESEARCH_NAMES = {
    1: "Завод переработки", 11: "Фабрика",
    12: "Скорость добычи +10%", 13: "Скорость перевозки +10%", 14: "Грузоподъёмность +10%",
    15: "Скорость добычи +15%", 16: "Скорость перевозки +15%", 17: "Грузоподъёмность +15%",
    18: "Скорость добычи +25%", 19: "Скорость перевозки +25%", 20: "Грузоподъёмность +25%",
    21: "Переработка: скорость +10%", 22: "Переработка: цена продажи +5%",
    23: "Переработка: скидка на сырьё +5%", 24: "Переработка: шанс двойного выхода +5%",
    25: "Переработка: скорость +15%", 26: "Переработка: цена продажи +10%",
    27: "Фабрика: скорость +10%", 28: "Фабрика: цена продажи +5%", 29: "Фабрика: скидка на сырьё +5%",
    30: "Фабрика: шанс двойного выхода +5%", 31: "Фабрика: скорость +15%", 32: "Фабрика: цена продажи +10%",
}

RESEARCH_DESCS = {
    1: "Постройте завод переработки и превращайте руду в материалы.",
    11: "Постройте фабрику и собирайте компоненты.",
    12: "Все шахты: скорость добычи +10%.", 13: "Все шахты: скорость перевозки +10%.",
    14: "Все шахты: грузоподъёмность +10%.", 15: "Все шахты: скорость добычи +15%.",
    16: "Все шахты: скорость перевозки +15%.", 17: "Все шахты: грузоподъёмность +15%.",
    18: "Все шахты: скорость добычи +25%.", 19: "Все шахты: скорость перевозки +25%.",
    20: "Все шахты: грузоподъёмность +25%.",
    21: "Завод переработки: скорость +10%.", 22: "Завод переработки: цена продажи +5%.",
    23: "Завод переработки: скидка на сырьё +5%.", 24: "Завод переработки: шанс двойного выхода +5%.",
    25: "Завод переработки: скорость +15%.", 26: "Завод переработки: цена продажи +10%.",
    27: "Фабрика: скорость +10%.", 28: "Фабрика: цена продажи +5%.", 29: "Фабрика: скидка на сырьё +5%.",
    30: "Фабрика: шанс двойного выхода +5%.", 31: "Фабрика: скорость +15%.", 32: "Фабрика: цена продажи +10%.",
}

FIXED = {
    "comics_player_title": "Ваша история",
    "minigame_quest_collect": "Соберите {0} {1}",
    "minigame_quest_deliver": "Доставьте {0} {1} на базу",
    "notification_daily_text": "Ваша ежедневная награда готова.",
    "notification_daily_title": "Ежедневная награда",
    "notification_day_text": "Ваши шахты копали весь день.",
    "notification_day_title": "Мы скучаем, босс",
    "notification_two_hours_text": "Склад полон. Возвращайтесь и продавайте!",
    "notification_two_hours_title": "Грузовики ждут вас",
    "pack_dollars": "Доллары", "pack_drivers": "Наборы водителей", "pack_no_ads": "Без рекламы",
    "pack_rolling_drivers": "Водители по найму", "pack_soda": "Газировка", "pack_vodazez": "ВодАзез",
    "crate_desc_common": "Деньги, ресурсы, карточка водителя и ускорение.",
    "crate_desc_epic": "Деньги, ресурсы, карточка водителя и ускорение.",
    "crate_desc_legendary": "Деньги, ресурсы, карточка водителя и ускорение.",
}


def _snake(name):
    import re
    return re.sub(r"(?<=[a-z0-9])([A-Z])", r"_\1", name).lower()


def russian(key, english):
    """The Russian text of a generated key, or None when there is none."""
    if key in FIXED:
        return FIXED[key]
    head, _, tail = key.rpartition("_")
    if key.startswith("res_"):
        name = key[4:]
        if name in ENTITIES:
            return ENTITIES[name]
        for drv, ru in DRIVERS.items():
            if _snake(drv) == name:
                return ru
        return None
    if key.startswith("driver_name_"):
        for drv, ru in DRIVERS.items():
            if _snake(drv) == key[len("driver_name_"):]:
                return ru
        return None
    if head.endswith("_story_desc") and tail.isdigit():
        from story_texts import DRIVERS as STORIES, PLAYER as PLAYER_STORY
        owner = head[:-len("_story_desc")]
        pages = PLAYER_STORY if owner == "player" else STORIES.get(owner)
        if pages is None or not 1 <= int(tail) <= len(pages):
            return None
        return pages[int(tail) - 1][1]
    if key.startswith("boost_name_") and key[11:] in BOOSTS:
        return BOOSTS[key[11:]][0]
    if key.startswith("boost_desc_") and key[11:] in BOOSTS:
        return BOOSTS[key[11:]][1]
    if key.startswith("crate_name_") and key[11:] in CRATES:
        return CRATES[key[11:]][0]
    if key.startswith("crate_short_") and key[12:] in CRATES:
        return CRATES[key[12:]][1]
    if key.startswith("building_name_") and int(tail) in BUILDINGS:
        return BUILDINGS[int(tail)][1]
    if key.startswith("pack_main_base_") and int(tail) in BUILDINGS:
        return BUILDINGS[int(tail)][0]
    if key.startswith("pack_driver_") and tail.isdigit():
        # "<Name> pack"
        name = english[:-len(" pack")].replace(" ", "")
        return "Набор: %s" % DRIVERS[name] if name in DRIVERS else None
    if key.startswith("pack_vodazez_") and tail.isdigit():
        return english.replace("VodAzez", "ВодАзез")
    if key.startswith("offer_kovira_"):
        return OFFER_CONTEXTS.get(key[len("offer_kovira_"):])
    if key.startswith("special_offer_title_"):
        return SPECIAL_OFFERS.get(int(tail))
    if key.startswith("special_offer_subtitle_"):
        return "Только ограниченное время!"
    if key.startswith("research_name_"):
        n = int(tail)
        if 2 <= n <= 10:
            return "Экспедиция %d" % (n - 1)
        return RESEARCH_NAMES.get(n)
    if key.startswith("research_desc_"):
        n = int(tail)
        if 2 <= n <= 10:
            # "Explore new deposits: mines 4 and 5."
            return "Разведайте новые месторождения: " + english.split(": ", 1)[1].replace("mines", "шахты").replace(" and ", " и ")
        return RESEARCH_DESCS.get(n)
    return None
