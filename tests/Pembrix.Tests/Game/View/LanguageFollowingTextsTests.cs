/*
 * Builds each listed template and looks for texts that show a localization key without being bound
 * to it. The theory takes its cases from the names in Builders, and the chosen builder returns the
 * root whose Text components are walked. A text's value is looked up in the key table read from
 * the English locale file, and a match must have a LocalizationComponent with the same key.
 * Offenders are gathered first and reported together.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Root;
using Pembrix.Game.View.UI.Windows.Boosts;
using Pembrix.Game.View.UI.Windows.Comics;
using Pembrix.Game.View.UI.Windows.DepositView;
using Pembrix.Game.View.UI.Windows.DriverSelection;
using Pembrix.Game.View.UI.Windows.DriverUpgrade;
using Pembrix.Game.View.UI.Windows.FailMessage;
using Pembrix.Game.View.UI.Windows.HeroSelection;
using Pembrix.Game.View.UI.Windows.Journal;
using Pembrix.Game.View.UI.Windows.LevelUp;
using Pembrix.Game.View.UI.Windows.Lewd;
using Pembrix.Game.View.UI.Windows.LocationsTransfer;
using Pembrix.Game.View.UI.Windows.NotEnoughZozEdida;
using Pembrix.Game.View.UI.Windows.OverdriveMineSelection;
using Pembrix.Game.View.UI.Windows.RateUs;
using Pembrix.Game.View.UI.Windows.Resources;
using Pembrix.Game.View.UI.Windows.SpecialOffers;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Game.View;

/// <summary>
/// Every fixed text of the HUD and the windows follows a change of language: built where no
/// language runs, a field shows its key, and a field that shows a key of the locale table must
/// be bound to that key, so the next language rewrites it.
/// </summary>
public class LanguageFollowingTextsTests
{
    /// <summary>
    /// Maps a case name to the builder of its template. The theory draws its cases from these keys,
    /// so a new window is covered once it has an entry here.
    /// </summary>
    private static readonly Dictionary<string, Func<SceneObject>> Builders = new()
    {
        ["Hud"] = UIRootView.Build,
        [nameof(ResourceWindow)] = ResourceWindow.Build,
        [nameof(BoostsWindow)] = BoostsWindow.Build,
        [nameof(JournalWindow)] = JournalWindow.Build,
        [nameof(DepositWindow)] = DepositWindow.Build,
        [nameof(LevelUpWindow)] = LevelUpWindow.Build,
        [nameof(DriverSelectionWindow)] = DriverSelectionWindow.Build,
        [nameof(DriverUpgradeWindow)] = DriverUpgradeWindow.Build,
        [nameof(NotEnoughZozEdidaWindow)] = NotEnoughZozEdidaWindow.Build,
        [nameof(LocationsTransferWindow)] = LocationsTransferWindow.Build,
        [nameof(RateUsWindow)] = RateUsWindow.Build,
        [nameof(FailMessageWindow)] = FailMessageWindow.Build,
        [nameof(HeroSelectionWindow)] = HeroSelectionWindow.Build,
        [nameof(ComicsWindow)] = ComicsWindow.Build,
        [nameof(SpecialOffersFreeWindow)] = SpecialOffersFreeWindow.Build,
        [nameof(OverdriveMineSelectionWindow)] = OverdriveMineSelectionWindow.Build,
        [nameof(LewdWindow)] = LewdWindow.BuildSecretary,
    };

    /// <summary>Texts the window's code writes itself, over the key it was built with.</summary>
    private static readonly HashSet<string> WrittenByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        "boost_desc_angel_investment",
    };

    /// <summary>
    /// Read once, on first use, and shared by the cases. Only the property names matter, and they
    /// compare without regard to case, as does the check against the bound key.
    /// </summary>
    private static readonly Lazy<HashSet<string>> Keys = new(() =>
    {
        var table = JObject.Parse(File.ReadAllText(Path.Combine(RepositoryFolder.Content, "Localization", "en.json")));
        return new HashSet<string>(table.Properties().Select(p => p.Name), StringComparer.OrdinalIgnoreCase);
    });

    /// <summary>
    /// Hands out names instead of delegates, so each case has a readable name and the test looks up
    /// the builder itself.
    /// </summary>
    public static TheoryData<string> Templates() => new(Builders.Keys);

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryFixedTextOfTheTemplateIsBoundToItsKey(string template)
    {
        using var host = new HeadlessHost();
        var root = Builders[template]();
        var unbound = new List<string>();
        // Passing true includes inactive objects, so panels that start hidden are checked as well.
        foreach (var text in root.Transform.GetComponentsInChildren<Text>(true))
        {
            var value = text.Value;
            // Three kinds of text are passed over: values that are no key, such as numbers or
            // sample text, keys listed as written by code, and texts sitting on the same object as
            // an input field, whose content is the user's.
            if (!Keys.Value.Contains(value) || WrittenByCode.Contains(value) || text.SceneObject.GetComponent<InputField>() != null)
            {
                continue;
            }

            var bound = text.SceneObject.GetComponent<LocalizationComponent>();
            // A component bound to a different key fails too, because the next change of language
            // would replace the shown text with another one.
            if (bound == null || !string.Equals(bound.Key, value, StringComparison.OrdinalIgnoreCase))
            {
                unbound.Add(text.SceneObject.Name + " (" + value + ")");
            }
        }

        Assert.True(unbound.Count == 0, template + " has texts that keep their first language: " + string.Join(", ", unbound));
    }
}
