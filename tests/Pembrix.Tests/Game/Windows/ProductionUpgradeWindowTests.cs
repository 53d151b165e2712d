/*
 * Covers the production upgrade window by comparing its texts with the upgrade configs, then by
 * triggering an upgrade that can be paid and one that cannot. The fixture records sounds and
 * window requests, so a refusal is seen as a close request, a show request and a sound.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Windows.Production;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The production upgrade window over the shipped levels: what it shows, a paid upgrade and a refused one.</summary>
public sealed class ProductionUpgradeWindowTests
{
    [Theory]
    [InlineData(ProductionType.Refinery, "label_refinery")]
    [InlineData(ProductionType.Factory, "label_factory")]
    public void AtLevelZeroItShowsLevelOneTheFirstSpeedAndTheNextLevelsSpeedAndPrice(ProductionType type, string name)
    {
        using var t = new ProductionWindowsFixture();
        var window = Open(t, type);
        var next = t.Game.Config.Production.GetUpgradeConfig(1);

        Assert.Equal(name, window.ProductionTypeNameField.Context!.Term);
        Assert.Equal("label_level", window.LevelLabelField.Context!.Term);
        Assert.Equal("1", window.LevelText);
        Assert.Equal("1", window.CurrentSpeedText);
        // The window's numbers are compared as invariant text, so the result does not change with
        // the machine's culture.
        Assert.Equal(next.ProductionTimeLevelModifier.ToString(System.Globalization.CultureInfo.InvariantCulture), window.NextSpeedText);
        Assert.Equal(next.UpgradeCost.ToString(System.Globalization.CultureInfo.InvariantCulture), window.UpgradeCostText);
    }

    [Fact]
    public void APaidUpgradeRaisesTheLevelShownAndARefusedOneOpensTheNotEnoughWindow()
    {
        using var t = new ProductionWindowsFixture();
        var window = Open(t, ProductionType.Refinery);
        var production = t.Game.Config.Production;
        // Exactly one upgrade's price is held, so the first trigger succeeds and leaves too little
        // for the second.
        t.Game.Hold(EntityType.VodAzez, production.GetUpgradeConfig(1).UpgradeCost);

        window.TriggerUpgrade();

        Assert.Equal(1, t.Game.Production.GetProductionLevel(ProductionType.Refinery));
        Assert.Equal("2", window.LevelText);
        // With stored level 1 the price on offer moves on to the config for level 2.
        Assert.Equal(production.GetUpgradeConfig(2).UpgradeCost.ToString(System.Globalization.CultureInfo.InvariantCulture), window.UpgradeCostText);
        Assert.Equal(AudioId.BoostActivation, t.Sounds[^1]);
        Assert.Empty(t.Windows.Shown);

        window.TriggerUpgrade();

        // A refusal must leave the level alone, and it replaces the upgrade window with the dialog
        // instead of stacking the two.
        Assert.Equal(1, t.Game.Production.GetProductionLevel(ProductionType.Refinery));
        Assert.Equal(new[] { WindowId.ProductionUpgradeView }, t.Windows.Closed);
        Assert.Equal((WindowId.NotEnoughResourcesView, null), (t.Windows.Shown[0].Id, t.Windows.Shown[0].Params));
        Assert.Equal(WindowOpenBehaviour.Default, t.Windows.Behaviours[0]);
        Assert.Equal(AudioId.CloseMenu, t.Sounds[^1]);
    }

    /// <summary>
    /// Shows the window for one building type; the type travels in the parameters, not in the
    /// build.
    /// </summary>
    private static ProductionUpgradeWindow Open(ProductionWindowsFixture t, ProductionType type)
    {
        var window = t.Build<ProductionUpgradeWindow>(ProductionUpgradeWindow.Build);
        t.Show(window, new ProductionUpgradeParams(type));
        return window;
    }
}
