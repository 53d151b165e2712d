/*
 * Fills the journal's driver cards from the configuration and the player's progress. UpdateView
 * scrolls to the top and then calls UpdateCards, which has OrderDrivers build the display order
 * and pairs card i with driver i in that order. Unlocked drivers get their level, multiplier, card
 * progress, assigned mine and specialisation icons from FillUnlocked, while locked ones get a
 * silhouette and a name. Cards are reused on each refresh, so every state that one driver sets on
 * a card has to be set or cleared for the next. The services must be injected, and the cards and
 * containers assigned, before the first update.
 */
using System.Globalization;
using Pembrix.Configs.Drivers;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Windows.Journal;

/// <summary>
/// The gallery of drivers: one fixed card per driver type, unlocked drivers first by rarity, then
/// the locked ones by rarity, and the count of drivers collected.
/// </summary>
public sealed class DriversPanel : AbstractJournalTabPanel
{
    /// <summary>
    /// Used while the driver has fewer cards than the next step asks for, and also when the
    /// driver's level has no progression entry.
    /// </summary>
    public static readonly Color BarFillingColor = new(0.172549f, 0.627451f, 0f, 1f);
    public static readonly Color BarFullColor = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Holds the unlocked drivers while OrderDrivers sorts, and the complete display order once the
    /// locked ones have been appended. Both lists are kept as fields and cleared for reuse on each
    /// refresh.
    /// </summary>
    private readonly List<DriverTypeConfig> _order = new();
    private readonly List<DriverTypeConfig> _locked = new();
    /// <summary>
    /// One dictionary serves all cards: FillUnlocked overwrites entry "0" with the driver's level
    /// just before passing it along with the "level_x" key.
    /// </summary>
    private readonly Dictionary<string, string> _levelTags = new() { ["0"] = string.Empty };
    private IDriversSystem _driversSystem = null!;
    private IMinesSystem _minesSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    /// <summary>
    /// A running count that has meaning only inside UpdateCards: set to zero at the start, raised
    /// by FillUnlocked, and set back to zero at the end.
    /// </summary>
    private int _unlockedCardsCount;

    /// <summary>The driver cards in their on-screen order.</summary>
    public IReadOnlyList<DriverCard> Cards { get; set; } = Array.Empty<DriverCard>();

    /// <summary>Where the cards of unlocked drivers are placed.</summary>
    public Transform DriverCardsOpened { get; set; } = null!;

    /// <summary>The collected count above the cards ("resource_collected 3/20").</summary>
    public Pembrix.Engine.UI.Text CollectedAmount { get; set; } = null!;

    [Inject]
    public void Inject(IDriversSystem driversSystem, IMinesSystem minesSystem, IConfigsSystem configsSystem, ILocalizationsSystem localizationsSystem)
    {
        _driversSystem = driversSystem;
        _minesSystem = minesSystem;
        _configsSystem = configsSystem;
        _localizationsSystem = localizationsSystem;
    }

    public override async Task UpdateView()
    {
        // The base call puts the scroll view back at its top. Calling UpdateCards on its own
        // refreshes the cards and leaves the scroll position as it is.
        await base.UpdateView();
        UpdateCards();
    }

    public override void UpdateCards()
    {
        // Must come first, since the loop pairs cards and drivers by index. With 25 cards and 20
        // driver types, cards 20 to 24 are hidden; with more types than cards, the drivers at the
        // end of the order get no card.
        OrderDrivers();
        _unlockedCardsCount = 0;
        for (var i = 0; i < Cards.Count; i++)
        {
            var card = Cards[i];
            if (i >= _order.Count)
            {
                // More cards than driver types: the extra ones have no driver to show.
                card.SceneObject.SetActive(false);
                continue;
            }

            card.SceneObject.SetActive(true);
            var driver = _order[i];
            if (_driversSystem.IsDriverUnlocked(driver.Id))
            {
                FillUnlocked(card, driver);
            }
            else
            {
                // The locked state switches off what FillUnlocked switches on, because after a
                // change in the order the same card may show a different driver. The name is shown
                // for locked drivers too.
                DriverPortrait.ApplySilhouette(card.LockedImage, driver.LockedImage);
                card.LockedContainer.SetActive(true);
                card.UnlockedContainer.SetActive(false);
                card.PromoteButton.SceneObject.SetActive(false);
                card.AstronautID = driver.Id;
                card.AstronautName.Value = _localizationsSystem.GetLocalizedString(driver.DriverNameKey);
            }
        }

        var collected = CollectedAmount.SceneObject;
        // With no unlocked driver the whole line is hidden, and its text is left untouched.
        collected.SetActive(_unlockedCardsCount > 0);
        if (_unlockedCardsCount > 0)
        {
            CollectedAmount.Value = CollectedText(_localizationsSystem.GetLocalizedString("resource_collected"), _unlockedCardsCount, Cards.Count);
        }

        _unlockedCardsCount = 0;
    }

    /// <summary>The collected line: the label, then "n/total" in the highlight colour.</summary>
    public static string CollectedText(string label, int unlocked, int total) =>
        label + " <color=#FFB630>" + unlocked.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture) + "</color>";

    /// <summary>The cards a driver's level asks for: the progression entry of that level; 0 when there is none.</summary>
    public static int RequiredCards(IReadOnlyList<AstronautUpgradeEntry>? progression, int level)
    {
        // A missing progression list counts as having no entry, so callers can pass a null
        // configuration section straight through.
        if (progression == null)
        {
            return 0;
        }

        for (var i = 0; i < progression.Count; i++)
        {
            // Matches on the level stored in the entry, not on its position, and the first match
            // wins. With entries for level 1 (5 cards) and level 2 (10 cards), level 2 gives 10
            // and level 3 gives 0.
            if (progression[i].RequiredLevel == level)
            {
                return progression[i].astronautLevelRequirements.requiredCards;
            }
        }

        return 0;
    }

    private void FillUnlocked(DriverCard card, DriverTypeConfig driver)
    {
        _unlockedCardsCount++;
        // Moves the card from the grid of locked drivers to the opened one. Unlocked drivers lead
        // the order, so the cards that arrive here are the first ones in Cards, taken in order of
        // rarity.
        card.Transform.SetParent(DriverCardsOpened, worldPositionStays: false);
        card.LockedContainer.SetActive(false);
        card.UnlockedContainer.SetActive(true);
        card.PromoteButton.SceneObject.SetActive(true);
        card.AstronautID = driver.Id;
        DriverPortrait.Apply(card.UnlockedImage, driver.UnlockImage);
        card.AstronautName.Value = _localizationsSystem.GetLocalizedString(driver.DriverNameKey);

        var level = _driversSystem.GetDriverLevel(driver.Id);
        _levelTags["0"] = level.ToString(CultureInfo.InvariantCulture);
        card.LevelField.Setup(new LocalizationComponent.Params("level_x", _levelTags));
        card.Multiplier.Value = "x " + _driversSystem.GetDriverMultiplier(driver.Id).ToString(CultureInfo.InvariantCulture);

        var required = RequiredCards(_configsSystem.Config.DriverUpgradeConfig?.astronautUpgradeProgression, level);
        var cards = _driversSystem.GetDriverCardAmount(driver.Id);
        // Also true when required is 0, which is why the colour and the level-up mark below test
        // required > 0 as well. With 10 required, 12 cards give the full colour and the mark, 4
        // cards give neither.
        var full = cards >= required;
        card.CardsToUpgrade.Value = cards.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);
        // A maxed driver (no entry for its level) shows a full bar and no level-up mark.
        card.CardsProgressBar.FillAmount = required > 0 ? Math.Clamp(cards / required, 0f, 1f) : 1f;
        card.ProgressBarHandle.Color = full && required > 0 ? BarFullColor : BarFillingColor;
        card.ImageLvlup.SetActive(full && required > 0);

        if (_minesSystem.TryGetAssignedMine(driver.Id, out var mine) && mine != null)
        {
            card.AssignedMineCircle.SceneObject.SetActive(true);
            card.AssignedMine.Value = "# " + mine.Config.Id;
        }
        else
        {
            // Cleared explicitly, so that a reused card does not keep the mine number of an
            // earlier driver or an earlier assignment.
            card.AssignedMine.Value = string.Empty;
            card.AssignedMineCircle.SceneObject.SetActive(false);
        }

        // Icon k stands for bit k of the specialization flags, so the order of the icons must
        // match the order of the bits. A value of 5 (binary 101) turns on icons 0 and 2 and turns
        // the others off.
        var flags = (int)driver.SpecializationType;
        for (var k = 0; k < card.SpecialisationIcon.Length; k++)
        {
            card.SpecialisationIcon[k].SetActive((flags & (1 << k)) != 0);
        }
    }

    /// <summary>
    /// Splits the configured types into unlocked and locked, sorts each list separately, then
    /// appends the locked one, so a locked driver never comes before an unlocked one. For A
    /// (locked, rarity 1), B (unlocked, rarity 3) and C (unlocked, rarity 2) the order is C, B, A.
    /// </summary>
    private void OrderDrivers()
    {
        _order.Clear();
        _locked.Clear();
        var types = _configsSystem.Config.DriverTypes;
        for (var i = 0; i < types.Count; i++)
        {
            (_driversSystem.IsDriverUnlocked(types[i].Id) ? _order : _locked).Add(types[i]);
        }

        SortByRarity(_order);
        SortByRarity(_locked);
        _order.AddRange(_locked);
    }

    /// <summary>Ascending rarity; equal rarities keep the configured order.</summary>
    private static void SortByRarity(List<DriverTypeConfig> list) => list.StableSortNonAlloc(static (a, b) => a.Rarity.CompareTo(b.Rarity));
}
