"""The tutorial's lines: per sequence, one (advisor, direction, English, Russian) row per step.

Steps are numbered 1..N in list order. Dialog lines are spoken in the advisor window; lesson lines
are the speech bubble's text. Advisors: Boss, MineOwner, Secretary; directions: None keeps the
advisor on screen and only changes the line, Left or Right brings the advisor in from that side.
"""

STEPS = {
    "StartDialog": [
        ("Boss", "Left", "Welcome to the desert, partner! This whole valley is ours to dig.",
         "Добро пожаловать в пустыню, партнёр! Вся эта долина — наша."),
        ("Boss", "None", "Under the sand lie ores worth a fortune. We only need mines and trucks.",
         "Под песком лежат руды на целое состояние. Нужны лишь шахты и грузовики."),
        ("Secretary", "Right", "I keep the books. Every dollar you earn goes back into the business.",
         "Я веду бухгалтерию. Каждый заработанный доллар идёт обратно в дело."),
        ("Boss", "Left", "Let's start small: buy your first mine.",
         "Начнём с малого: купите свою первую шахту."),
    ],
    "FirstMinePurchase": [
        ("None", "None", "Tap the sand mine to buy it.", "Нажмите на песчаный карьер, чтобы купить его."),
    ],
    "MineUpgradeDialog": [
        ("MineOwner", "Left", "Good choice! My truck already carries sand to the base.",
         "Отличный выбор! Мой грузовик уже везёт песок на базу."),
        ("MineOwner", "None", "Upgrade the mine and it will dig faster and carry more.",
         "Улучшите шахту, и она будет копать быстрее и возить больше."),
    ],
    "FirstMineUpgrade": [
        ("None", "None", "The truck brings every load to the main base.", "Грузовик везёт каждый груз на главную базу."),
        ("None", "None", "Open the mine and buy an upgrade.", "Откройте шахту и купите улучшение."),
    ],
    "SaleResourceDialog": [
        ("Secretary", "Right", "The storehouse is filling up with sand.", "Склад наполняется песком."),
        ("Secretary", "None", "Let's sell some of it for dollars.", "Давайте продадим часть за доллары."),
    ],
    "SaleResource": [
        ("None", "None", "Tap the main base to open the storehouse.", "Нажмите на главную базу, чтобы открыть склад."),
        ("None", "None", "Choose the resource to sell.", "Выберите ресурс для продажи."),
        ("None", "None", "Tap Sell to turn it into dollars.", "Нажмите «Продать», чтобы получить доллары."),
    ],
    "AfterSaleResourceDialog": [
        ("Secretary", "Right", "Money in the bank! Selling is how the business grows.",
         "Деньги в кассе! Продажи — вот как растёт бизнес."),
        ("Boss", "Left", "Keep digging, keep selling, and we will need more mines soon.",
         "Копайте и продавайте — скоро понадобятся новые шахты."),
    ],
    "SecondMinePurchaseDialog": [
        ("Boss", "Left", "One mine is a start. Two mines are a company.", "Одна шахта — это начало. Две — уже компания."),
        ("Boss", "None", "There is coal next door. Let's buy that mine too.", "По соседству есть уголь. Купим и эту шахту."),
    ],
    "SecondMinePurchase": [
        ("None", "None", "Tap the coal mine to buy it.", "Нажмите на угольную шахту, чтобы купить её."),
    ],
    "AfterSecondMinePurchaseDialog": [
        ("MineOwner", "Right", "Coal is worth more than sand. My truck is ready!", "Уголь дороже песка. Мой грузовик готов!"),
        ("MineOwner", "None", "Give the new mine an upgrade and it will pay for itself.",
         "Улучшите новую шахту, и она быстро окупится."),
    ],
    "SecondMineUpgrade": [
        ("None", "None", "Open the coal mine and upgrade it.", "Откройте угольную шахту и улучшите её."),
        ("None", "None", "Now open the storehouse at the main base.", "Теперь откройте склад на главной базе."),
        ("None", "None", "Sell the ore for dollars.", "Продайте руду за доллары."),
    ],
    "AfterSecondMineUpgradeDialog": [
        ("Boss", "Left", "Two mines running. You learn fast, partner!", "Две шахты в работе. Быстро учитесь, партнёр!"),
        ("Secretary", "Right", "Sometimes a mine sends its truck out for extra ore. Watch for the sign!",
         "Иногда шахта отправляет грузовик за добавочной рудой. Следите за значком!"),
    ],
    "ResourceCollectGame": [
        ("None", "None", "The coal mine has found a rich field.", "Угольная шахта нашла богатое месторождение."),
        ("None", "None", "Tap the sign over the mine.", "Нажмите на значок над шахтой."),
        ("None", "None", "Drive the truck over the ore to load it.", "Проезжайте по руде, чтобы загрузить её."),
        ("None", "None", "Hold and drag to steer.", "Удерживайте и ведите, чтобы рулить."),
        ("None", "None", "The bar shows how full the truck is.", "Полоска показывает, насколько полон грузовик."),
        ("None", "None", "Bring a full load back to the base.", "Привезите полный груз на базу."),
        ("None", "None", "Be quick: the clock is running!", "Спешите: время идёт!"),
    ],
    "Quests": [
        ("None", "None", "These are your quests for this rank.", "Это ваши задания на текущем ранге."),
        ("None", "None", "Each quest shows what to do and how far you are.", "Каждое задание показывает цель и прогресс."),
        ("None", "None", "Finish all three to rise in rank.", "Выполните все три, чтобы повысить ранг."),
        ("None", "None", "A new rank brings rewards and new quests.", "Новый ранг приносит награды и новые задания."),
        ("None", "None", "Tap a quest any time and I will show you the way.", "Нажмите на задание, и я покажу, что делать."),
    ],
    "Crate": [
        ("None", "None", "A crate has arrived for you!", "Для вас прибыл ящик!"),
        ("None", "None", "Tap the crate button.", "Нажмите на кнопку ящиков."),
        ("None", "None", "Crates hold dollars, boosts and drivers.", "В ящиках — доллары, ускорения и водители."),
        ("None", "None", "Open the crate and claim your prize.", "Откройте ящик и заберите приз."),
        ("None", "None", "One more! Open it again.", "Ещё один! Откройте снова."),
        ("None", "None", "Close the window to go back to the map.", "Закройте окно, чтобы вернуться на карту."),
    ],
    "Driver": [
        ("None", "None", "Open the sand mine.", "Откройте песчаный карьер."),
        ("None", "None", "Tap the driver button.", "Нажмите на кнопку водителя."),
        ("None", "None", "Choose the new driver for this mine.", "Выберите нового водителя для этой шахты."),
        ("None", "None", "A good driver makes the mine faster.", "Хороший водитель ускоряет шахту."),
        ("None", "None", "Every driver has a story to tell.", "У каждого водителя есть своя история."),
        ("None", "None", "Tap the notes to read it.", "Нажмите на записи, чтобы прочитать её."),
        ("None", "None", "New chapters open as the driver levels up.", "Новые главы открываются с ростом уровня водителя."),
        ("None", "None", "Collect drivers from crates and the shop.", "Собирайте водителей из ящиков и магазина."),
        ("None", "None", "Close the story and get back to work.", "Закройте историю и возвращайтесь к работе."),
    ],
    "ResearchDialog": [
        ("Boss", "Left", "Raw ore only gets us so far. We need a refinery.", "Одной рудой далеко не уедешь. Нужен завод."),
        ("Secretary", "Right", "Research unlocks it. Let's open the lab.", "Его открывают исследования. Заглянем в лабораторию."),
    ],
    "Research": [
        ("None", "None", "Open the research window.", "Откройте окно исследований."),
        ("None", "None", "Start the first research.", "Начните первое исследование."),
        ("None", "None", "The refinery is open! Tap it on the map.", "Завод открыт! Нажмите на него на карте."),
        ("None", "None", "Choose a production slot.", "Выберите производственную линию."),
        ("None", "None", "Pick a recipe to refine your ore.", "Выберите рецепт, чтобы переработать руду."),
    ],
}
