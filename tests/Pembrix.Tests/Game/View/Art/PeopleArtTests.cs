/*
 * Checks the portraits drawn from picture keys, first in the table of looks and then on a card.
 * The first two tests ask PeopleLooks directly, using the drivers of the shipped configuration.
 * The others let DriverPortrait draw into an Image on a bare scene object and then find the drawn
 * parts by name through Part, under the node called DriverPortrait.NodeName.
 */
using Pembrix.Configs.Loading;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Art;
using Pembrix.Tests.Configs;

namespace Pembrix.Tests.Game.View.Art;

public class PeopleArtTests
{
    [Fact]
    public void EveryConfiguredDriverAndBothHeroesHaveALookOfTheirOwn()
    {
        var config = GameConfigLoader.Parse(File.ReadAllText(ShippedContent.GameConfigPath), "shipped");
        var keys = new List<string> { PeopleLooks.HeroMan, PeopleLooks.HeroWoman };
        Assert.NotEmpty(config.DriverTypes);
        foreach (var driver in config.DriverTypes)
        {
            Assert.True(PeopleLooks.TryGet(driver.UnlockImage, out var unlocked), driver.Id + " has no look for '" + driver.UnlockImage + "'");
            Assert.True(PeopleLooks.TryGet(driver.LockedImage, out var locked), driver.Id + " has no look for '" + driver.LockedImage + "'");
            // A driver's locked key must give the very look of its unlocked key, so finding a
            // driver changes the colours and not the person.
            Assert.Equal(unlocked, locked);
            // One key per driver goes in. The locked key shares its look, so adding it too would
            // make the distinct count below fall short.
            keys.Add(driver.UnlockImage);
        }

        // No two of them look alike.
        var looks = keys.Select(k => PeopleLooks.TryGet(k, out var look) ? look : default).ToList();
        Assert.Equal(keys.Count, looks.Distinct().Count());
    }

    [Theory]
    [InlineData("driver_dynamite_daisy", true)]
    [InlineData("driver_locked_rusty_rose", true)]
    [InlineData("hero_woman", true)]
    [InlineData("driver_locked_nobody", false)]
    [InlineData("icon_sand", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void APictureKeyNamesAPersonOnlyWhenItHasALook(string? key, bool known) =>
        Assert.Equal(known, PeopleLooks.TryGet(key, out _));

    [Fact]
    public void ACardShowsThePersonOfItsCurrentKeyAndAnIconKeyHidesThePortrait()
    {
        var card = new SceneObject("Card", new RectTransform());
        var picture = card.AddComponent<Image>();

        DriverPortrait.Apply(picture, "driver_diggin_doug");
        Assert.NotNull(Part(card, "Beard"));
        Assert.NotNull(Part(card, "Helmet"));

        // The same card reused for another driver draws that one, not the first one recoloured.
        DriverPortrait.Apply(picture, "driver_convoy_connie");
        // Null alone would also come back if the portrait node were missing; the two parts found
        // next show that the portrait is there and was redrawn.
        Assert.Null(Part(card, "Beard"));
        Assert.NotNull(Part(card, "Scarf"));
        Assert.NotNull(Part(card, "CapBrim"));

        // A crate's reel slot that turns to a resource shows its icon alone.
        DriverPortrait.ApplyIfPerson(picture, "icon_sand", isPerson: false);
        // The node is switched off rather than removed, so Find still returns it and the next call
        // can switch it on again.
        Assert.False(card.Find(DriverPortrait.NodeName)!.ActiveSelf);
        DriverPortrait.ApplyIfPerson(picture, "driver_convoy_connie", isPerson: true);
        Assert.True(card.Find(DriverPortrait.NodeName)!.ActiveSelf);
    }

    [Fact]
    public void ADriverNotYetFoundIsAShadowAndInColourOnceFound()
    {
        var card = new SceneObject("Card", new RectTransform());
        var picture = card.AddComponent<Image>();

        DriverPortrait.ApplySilhouette(picture, "driver_locked_cargo_carl");
        var face = Part(card, "Face")!.GetComponent<Image>()!;
        Assert.Equal(Pembrix.Game.View.UI.Theme.UiTheme.NeutralDark, face.Color);

        DriverPortrait.Apply(picture, "driver_locked_cargo_carl");
        // The face is looked up again because a second Apply can replace the parts, as the
        // vanished beard above shows.
        Assert.Equal(PersonArt.SkinOlive, Part(card, "Face")!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void AKeyWithoutALookDrawsAStandInAndIsReportedOnce()
    {
        using var capture = Log.Capture();
        var card = new SceneObject("Card", new RectTransform());
        var picture = card.AddComponent<Image>();

        DriverPortrait.Apply(picture, "driver_someone_new");
        // A second card with the same unknown key must add no second warning, so what has been
        // reported is remembered across cards.
        DriverPortrait.Apply(new SceneObject("Other", new RectTransform()).AddComponent<Image>(), "driver_someone_new");

        Assert.NotNull(Part(card, "Face"));
        Assert.Single(capture.Messages(LogLevel.Warning), m => m.Contains("driver_someone_new", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives null both when no portrait was drawn and when the portrait lacks the named part.
    /// </summary>
    private static SceneObject? Part(SceneObject card, string name) => card.Find(DriverPortrait.NodeName)?.Find(name);
}
