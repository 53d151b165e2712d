/*
 * Tests RecipeResourceItem against faked systems, so held and required amounts are exactly what a
 * case asks for. Setup builds the item in a headless scene and injects the fakes; a test then
 * calls one of the item's own Setup overloads and reads the label. The overload taking a
 * production type uses the required amount from the production system, the other uses the amount
 * in the config.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Hosting;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Production;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.View.Cards;

/// <summary>An amount line: held against required in red, green or white, the discounted amount, and the required amount alone.</summary>
public sealed class RecipeResourceItemTests
{
    /// <summary>
    /// The last value is an index into Short, Enough and Unknown, in that order. Equal amounts
    /// count as enough, and NaN gives the third colour because each ordered comparison with it is
    /// false.
    /// </summary>
    public static TheoryData<float, float, string, int> Lines => new()
    {
        { 4f, 5f, "4/5", 0 },
        { 5f, 5f, "5/5", 1 },
        { 1500f, 1200f, "1.5K/1.2K", 1 },
        { float.NaN, 5f, "NaN/5", 2 },
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheShortAndEnoughColoursReadOnTheCards(int colour)
    {
        var text = colour == 0 ? RecipeResourceItem.Short : RecipeResourceItem.Enough;
        foreach (var card in new[] { UiTheme.Panel, UiTheme.PanelInset })
        {
            // Each colour must reach a ratio of 3.5 on both card backgrounds, since a line can
            // stand on either.
            var ratio = ColourContrast.Ratio(card, text);
            Assert.True(ratio >= 3.5, "contrast " + ratio.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " against " + card);
        }
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void ALineIsRedWhenShortGreenWhenEnoughAndWhiteWhenTheAmountsDoNotCompare(float held, float required, string text, int colour)
    {
        using var t = new Setup(held, required);
        // The required amount comes from the production fake here, so the 7 in the config must not
        // appear in the text.
        t.Item.Setup(ProductionType.Refinery, t.Amount, withName: false, onlyMaxValue: false);

        Assert.Equal(text, t.Item.AmountLabel.Value);
        Assert.Equal(new[] { RecipeResourceItem.Short, RecipeResourceItem.Enough, RecipeResourceItem.Unknown }[colour], t.Item.AmountLabel.Color);
        Assert.False(t.Item.NameField.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutAProductionTheConfiguredAmountIsRequiredAndTheMaximumAloneIsGreen()
    {
        using var t = new Setup(held: 2f, required: 1f);
        // Held 2 against the configured 7 is short. Had the production system's 1 been used, the
        // line would read "2/1" in green.
        t.Item.Setup(t.Amount, withName: false, onlyMaxValue: false);
        Assert.Equal("2/7", t.Item.AmountLabel.Value);
        Assert.Equal(RecipeResourceItem.Short, t.Item.AmountLabel.Color);

        t.Item.Setup(t.Amount, withName: false, onlyMaxValue: true);
        // The same 2 is still held, yet the line is green: with the maximum alone there is no
        // comparison to colour by.
        Assert.Equal("7", t.Item.AmountLabel.Value);
        Assert.Equal(RecipeResourceItem.Enough, t.Item.AmountLabel.Color);
    }

    /// <summary>
    /// Owns the headless host, so a test must dispose it. The fakes give the same answer whichever
    /// resource or production is asked about.
    /// </summary>
    private sealed class Setup : IDisposable
    {
        private readonly HeadlessHost _host = new();

        public Setup(float held, float required)
        {
            var config = ShippedContent.Load();
            // 7 differs from the required amounts the tests pass in, so the text reveals which
            // source was used.
            Amount = new EntityAmountConfig(config.ResourcesTypes.First(r => r.Id == EntityType.Sand), 7);
            var (configs, configsFake) = Fake.Of<IConfigsSystem>();
            configsFake.Answer(nameof(IConfigsSystem.Config), config);
            var (resources, resourcesFake) = Fake.Of<IResourcesSystem>();
            resourcesFake.Answer(nameof(IResourcesSystem.GetResourceAmount), held);
            var (production, productionFake) = Fake.Of<IProductionSystem>();
            productionFake.Answer(nameof(IProductionSystem.GetRecipeResourceRequiredAmount), required);
            var (localizations, _) = Fake.Of<ILocalizationsSystem>();
            var scope = new Container().RegisterInstance(localizations);
            Item = RecipeResourceItem.Build(_host.Engine.Scenes.ActiveScene.CreateObject("Line"), "Item");
            // The item needs its systems before its own Setup is called, so injection finishes in
            // this constructor.
            Item.Inject(configs, resources, production, scope);
        }

        public EntityAmountConfig Amount { get; }

        public RecipeResourceItem Item { get; }

        public void Dispose() => _host.Dispose();
    }
}
