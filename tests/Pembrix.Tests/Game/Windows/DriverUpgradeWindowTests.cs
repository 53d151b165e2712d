/*
 * Checks the driver upgrade window on DriverWindowsFixture: when the upgrade is offered and
 * affordable, how the driver is shown, and how the window works together with an open selection.
 * Tests fill the fixture's tables for cards, levels, multipliers and Soda before opening, because
 * the window draws itself from them. The last test lets a faked UpgradeDriver change those tables
 * and raise the upgrade event, so one click must redraw both windows.
 */
using System.Globalization;
using Pembrix.Configs.Drivers;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.View.UI.Windows.DriverUpgrade;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

public sealed class DriverUpgradeWindowTests
{
    /// <summary>
    /// Cards decide whether the button is shown and Soda whether it can be pressed, against a need
    /// of 2 cards and 10 Soda. One card hides it even with 100 Soda, 9 Soda leaves it shown but
    /// disabled, and exactly 10 enables it.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, false, false)]
    [InlineData(2f, 9f, true, false)]
    [InlineData(2f, 10f, true, true)]
    [InlineData(5f, 50f, true, true)]
    public void TheUpgradeIsOfferedOnceTheCardsAreThereAndUsableOnlyWhenTheSodaCoversIt(float cards, float soda, bool shown, bool usable)
    {
        using var t = new DriverWindowsFixture();
        var driver = DriverWindowsFixture.Config.DriverTypes[0].Id;
        t.Unlocked.Add(driver);
        t.Cards[driver] = cards;
        t.Soda = soda;
        // Pins the shipped requirement the rows are built on, so a change in the configuration
        // fails here with a clear cause.
        Assert.Equal(2, DriverWindowsFixture.RequiredCards(1));

        t.OpenUpgrade(driver);

        var window = t.Upgrade;
        Assert.Equal(shown, window.UpgradeButton.SceneObject.ActiveSelf);
        Assert.Equal(usable, window.UpgradeButton.Interactable);
        // The progress display and the button take turns: while cards are missing the progress is
        // visible, and once they suffice the button replaces it.
        Assert.Equal(!shown, window.CardsAmountProgress.ActiveSelf);
        Assert.Equal("10", window.SodaAmountForUpgrade.Value);
        Assert.Equal(cards.ToString(CultureInfo.CurrentCulture) + "/2", window.CardsToUpgrade.Value);
    }

    [Fact]
    public void TheWindowShowsTheDriverWithPointMultipliersInAnyLanguageAndItsMine()
    {
        var culture = CultureInfo.CurrentCulture;
        // Under a culture with a decimal comma the multipliers here must still use a point, unlike
        // those on the selection cards. The finally block puts the old culture back for later
        // tests.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ru-RU");
        try
        {
            using var t = new DriverWindowsFixture();
            var config = DriverWindowsFixture.Config.DriverTypes.First(d => d.Rarity == RarityType.Epic);
            t.Unlocked.Add(config.Id);
            t.Multipliers[config.Id] = 0.1f;
            // Pins the shipped factor behind the next multiplier: 0.1 times 1.2 gives the 0.12
            // expected below.
            Assert.Equal(1.2f, DriverWindowsFixture.Config.DriverUpgradeConfig.DriverBoostMultiplier);
            t.Levels[config.Id] = 3;
            t.Assigned[config.Id] = DriverWindowsFixture.Mine(4);

            t.OpenUpgrade(config.Id);

            var window = t.Upgrade;
            Assert.Equal(config.Id, window.ShownDriver);
            Assert.Equal("x 0.1", window.CurrentMultiplier.Value);
            Assert.Equal("x 0.12", window.NextMultiplier.Value);
            Assert.Equal("Rarity_Epic", window.RarityField.Context!.Term);
            Assert.Equal("Epic", window.RarityField.TextField!.Value);
            Assert.Equal("Level 3", window.LevelField.TextField!.Value);
            Assert.Equal(config.DriverNameKey, window.NameField.Context!.Term);
            Assert.Equal("# 4", window.AssignedMine.Value);
            Assert.True(window.AssignedMineCircle.ActiveSelf);
            for (var j = 0; j < window.SpecialisationIcons.Count; j++)
            {
                Assert.Equal(((int)config.SpecializationType & (1 << j)) != 0, window.SpecialisationIcons[j].ActiveSelf);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AnUpgradeOverTheOpenSelectionRedrawsBothAndClosingRefreshesTheJournalPanel()
    {
        using var t = new DriverWindowsFixture();
        var driver = DriverWindowsFixture.Config.DriverTypes[0].Id;
        t.Unlocked.Add(driver);
        t.Cards[driver] = 2f;
        t.Soda = 10f;
        // Stands in for the drivers system. Level, cards and Soda change before the event is
        // raised, since the handlers redraw from these tables; raised first, it would draw the old
        // level again.
        t.DriversFake.Answers[nameof(IDriversSystem.UpgradeDriver)] = a =>
        {
            t.Levels[driver] = 2;
            t.Cards[driver] = 0f;
            t.Soda = 0f;
            t.DriversFake.Raise(nameof(IDriversSystem.OnDriverUpgrade), driver, true);
            return null;
        };
        t.OpenSelection(DriverWindowsFixture.Mine(1));
        // Promote opens the upgrade window from the card and must leave the selection open, so
        // both can be checked after the upgrade.
        t.Selection.DriversCards[0].PromoteButton.OnClick.Invoke();
        t.F.Host.RunFor(0.5f);
        Assert.True(t.F.Manager.HasOpenWindow(WindowId.DriverUpgradeView));
        Assert.True(t.F.Manager.HasOpenWindow(WindowId.SelectDriverView));

        t.Upgrade.UpgradeButton.OnClick.Invoke();

        Assert.Equal("Level 2", t.Upgrade.LevelField.TextField!.Value);
        // The upgrade used up the cards, and with none left the button is hidden again.
        Assert.False(t.Upgrade.UpgradeButton.SceneObject.ActiveSelf);
        Assert.Equal("Level 2", t.Selection.DriversCards[0].LevelField.TextField!.Value);

        // The count is read just before closing, so refreshes caused by opening or upgrading are
        // left out and closing must add exactly one.
        var refreshes = t.Drivers.PanelRefreshes;
        t.Upgrade.CloseButton.OnClick.Invoke();
        t.F.Host.RunFor(0.5f);
        Assert.False(t.F.Manager.HasOpenWindow(WindowId.DriverUpgradeView));
        Assert.True(t.F.Manager.HasOpenWindow(WindowId.SelectDriverView));
        Assert.Equal(refreshes + 1, t.Drivers.PanelRefreshes);
    }
}
