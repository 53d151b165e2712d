/*
 * Guards the link between the icon keys the game uses and the pictures baked for them. Keys are
 * gathered by walking the raw configuration JSON and from constants in the view code, and each
 * must have a PNG of its own name and of a fixed size in the content folder. The tab-separated
 * bake table is read to compare source pictures and badge texts. The other tests build images and
 * widgets and read the name of the sprite they show, including what appears for unknown, null and
 * empty keys.
 */
using System.Buffers.Binary;
using System.Text.Json;
using System.Text.RegularExpressions;
using Pembrix.Configs.Entities;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.MainMenu;
using Pembrix.Game.View.UI.Rank;
using Pembrix.Game.View.UI.SpecialOffers;
using Pembrix.Game.View.UI.Windows.Boosts;
using Pembrix.Game.View.UI.Windows.DepositView;
using Pembrix.Game.View.UI.Windows.Settings;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Game.View.Art;

public class IconPicturesTests
{
    private const int PictureSize = 128;

    /// <summary>Every string the configuration keeps under a name about an icon or an image: the keys the windows show.</summary>
    private static List<string> ConfiguredIconKeys()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(ShippedContent.GameConfigPath));
        // The set drops keys that occur more than once and gives an ordinal order, so failure
        // messages list them the same way on each run.
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        Collect(document.RootElement, keys);
        return keys.ToList();

        // Walks arrays and objects to any depth. Other values end the walk, as a string is only
        // taken by the object that holds it, where the property name is known.
        static void Collect(JsonElement element, SortedSet<string> keys)
        {
            if (element.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in element.EnumerateArray())
                {
                    Collect(item, keys);
                }
            }
            else if (element.ValueKind == JsonValueKind.Object)
            {
                foreach (var property in element.EnumerateObject())
                {
                    if (Regex.IsMatch(property.Name, "icon|image", RegexOptions.IgnoreCase))
                    {
                        // A key, or a key per edition ("_unlockImageData": { "Common": ..., "Kovira": ... }).
                        var values = property.Value.ValueKind == JsonValueKind.Object ? property.Value.EnumerateObject().Select(p => p.Value) : new[] { property.Value };
                        // Only non-empty strings count as keys, so a number, a null or an empty
                        // string under such a name asks for no picture.
                        foreach (var value in values)
                        {
                            if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } key)
                            {
                                keys.Add(key);
                            }
                        }
                    }

                    // The walk goes on below a matching property as well, since objects inside it
                    // can have icon properties of their own.
                    Collect(property.Value, keys);
                }
            }
        }
    }

    /// <summary>The keys the game's own buttons and counters name in code.</summary>
    private static IEnumerable<string> KeysNamedInCode() =>
        MainMenuBar.Tabs.Select(t => t.Icon)
            .Append(SettingsButtonView.IconKey)
            .Append(DepositWindow.AddTruckIcon)
            .Append(CurrencyArt.PlatformGoldIcon)
            .Concat(new[] { RankProgressDisplay.CratesIcon, RankProgressDisplay.AssignTruckIcon, RankProgressDisplay.UpgradeMinesIcon })
            .Concat(new[] { EntityType.Dollar, EntityType.VodAzez, EntityType.Soda, EntityType.PlanetPoint }.Select(t => CurrencyArt.IconOf(t)!));

    [Fact]
    public void EveryIconKeyOfTheConfigurationAndOfTheHudHasAPictureOfItsOwnName()
    {
        var configured = ConfiguredIconKeys();
        // Without this floor and the three known names, a walk that found nothing would leave no
        // key to check and the test would pass.
        Assert.True(configured.Count > 190, "the configuration names " + configured.Count + " icon keys");
        Assert.Contains("icon_crate_epic", configured);
        Assert.Contains("OfferIcon_1", configured);
        Assert.Contains("driver_locked_convoy_connie", configured);

        var keys = configured.Concat(KeysNamedInCode()).Distinct().ToList();
        // All missing keys are collected before the assertion, so one run names the whole list.
        var missing = keys.Where(k => !IconPictures.Has(k)).ToList();
        Assert.True(missing.Count == 0, "no picture in content/Icons for: " + string.Join(", ", missing));
        foreach (var key in keys)
        {
            var (width, height) = PngSize(Path.Combine(ShippedContent.ContentFolder, IconPictures.Folder, key + ".png"));
            Assert.True(width == PictureSize && height == PictureSize, key + " is " + width + "x" + height);
        }
    }

    [Fact]
    public void ThingsOfOneKindAreBakedFromPicturesOfDifferentShapes()
    {
        // Within a kind no two share a source.
        var sources = BakeTable().ToDictionary(c => c[0], c => c[1], StringComparer.Ordinal);
        var config = ShippedContent.Load();
        var groups = new[] { EntityGroup.Ore, EntityGroup.Refined, EntityGroup.Component, EntityGroup.Crate, EntityGroup.Boost, EntityGroup.Currency, EntityGroup.Driver };
        foreach (var group in groups)
        {
            var icons = config.ResourcesTypes.Where(r => r.Group == group).Select(r => r.Icon).ToList();
            // A group with no or few entries could hardly share anything, so a minimum of three
            // keeps the check from passing on an emptied or renamed group.
            Assert.True(icons.Count >= 3, group + " has " + icons.Count + " kinds");
            // Icons are grouped by source, and a source with more than one icon is a clash. An
            // icon without a row in the bake table stops the test with a KeyNotFoundException.
            var shared = icons.GroupBy(k => sources[k]).Where(g => g.Count() > 1).Select(g => g.Key + ": " + string.Join(", ", g)).ToList();
            Assert.True(shared.Count == 0, group + " shares pictures: " + string.Join("; ", shared));
        }
    }

    [Fact]
    public void EachBoostsCardShowsThePictureTheConfigurationNamesForIt()
    {
        var boosts = ShippedContent.Load().ResourcesTypes.Where(r => r.Group == EntityGroup.Boost).ToList();

        // Assert.All passes on an empty list, so the boosts have to be there first.
        Assert.NotEmpty(boosts);
        Assert.All(boosts, b => Assert.Equal(b.Icon, BoostsWindow.IconOf(b.Id)));
    }

    [Fact]
    public void TheWordsOnBadgesAreDigitsAndSignsThatNeedNoTranslation()
    {
        // The slice cuts off the five characters of "text:", and the rest may hold only digits,
        // plus and percent signs: "text:+50%" passes, while "text:MAX" is reported. Badges without
        // that prefix are not looked at.
        var worded = BakeTable().Where(c => c[3].StartsWith("text:", StringComparison.Ordinal) && !Regex.IsMatch(c[3][5..], "^[0-9+%]+$")).Select(c => c[0] + " " + c[3]).ToList();

        Assert.True(worded.Count == 0, "badges with words: " + string.Join(", ", worded));
    }

    /// <summary>The rows of the bake table: key, source picture, tint, badge.</summary>
    private static IEnumerable<string[]> BakeTable() =>
        File.ReadAllLines(Path.Combine(RepositoryFolder.Root, "tools", "icons", "icons.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'));

    /// <summary>
    /// Pairs of a key and the sprite name expected for it. A key is a bare name, so one with a path
    /// or a file extension gets the missing picture even if such a file exists; null and empty keys
    /// get no sprite at all.
    /// </summary>
    public static TheoryData<string?, string?> ShownPictures => new()
    {
        { "icon_sand", "icon_sand" },
        { "mine_coal", "mine_coal" },
        { "no_such_icon_shown", IconPictures.MissingName },
        { "../Configs/GameConfig", IconPictures.MissingName },
        { "icon_sand.png", IconPictures.MissingName },
        { null, null },
        { string.Empty, null },
    };

    [Theory]
    [MemberData(nameof(ShownPictures))]
    public void AnImageShowsItsKeysPictureTheMissingPictureOrNothing(string? key, string? picture)
    {
        var image = new SceneObject("Card", new RectTransform()).AddComponent<Image>();
        // Set beforehand so that the zero expected below shows that Apply clears the frame, and
        // not that it was never there.
        image.OutlineWidth = 4f;

        CardIcon.Apply(image, key);

        Assert.Equal(picture, image.Sprite?.Name);
        if (picture != null)
        {
            Assert.True(image.PreserveAspect);
            Assert.Equal(0f, image.OutlineWidth); // no plate's frame around a picture
            Assert.Equal(1f, image.Color.A);
        }
        else
        {
            // With no sprite the image would otherwise draw as a plain coloured rectangle, so it
            // has to be fully transparent.
            Assert.Equal(0f, image.Color.A);
        }
    }

    [Fact]
    public void AKeyWithoutAPictureIsLoggedOnceHoweverOftenItIsShown()
    {
        using var capture = Log.Capture();
        var image = new SceneObject("Card", new RectTransform()).AddComponent<Image>();

        // Showing a good key in between makes each round a real change of picture, so a warning
        // given per change would turn up three times. The bad key is used by no other test here,
        // which keeps its single warning for this one.
        for (var i = 0; i < 3; i++)
        {
            CardIcon.Apply(image, "icon_never_baked");
            CardIcon.Apply(image, "icon_sand");
        }

        var warnings = capture.Messages(LogLevel.Warning).Where(m => m.Contains("icon_never_baked", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
        Assert.DoesNotContain(capture.Messages(LogLevel.Warning), m => m.Contains("'icon_sand'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last row covers the fallback: an unknown flying key shows the dollar picture, while the
    /// object still keeps the key it was asked for as its name.
    /// </summary>
    [Theory]
    [InlineData(FlyingCurrencyItem.DollarKey, "icon_dollar")]
    [InlineData(FlyingCurrencyItem.VodAzezKey, "icon_vod_azez")]
    [InlineData(FlyingCurrencyItem.SodaKey, "icon_soda")]
    [InlineData(FlyingCurrencyItem.PlanetPointKey, "icon_planet_point")]
    [InlineData("FlyingIcon_nothing_baked", "icon_dollar")]
    public void AFlyingCurrencyFliesThePictureOfItsCurrency(string flyingKey, string picture)
    {
        var item = FlyingCurrencyItem.Build(flyingKey);

        Assert.Equal(picture, item.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(flyingKey, item.Name);
    }

    [Fact]
    public void EachOffersBadgeShowsThePictureItsConfigurationNames()
    {
        foreach (var key in SpecialOfferIconWidget.TemplateKeys)
        {
            var badge = SpecialOfferIconWidget.Build(key);

            // The template key doubles as the picture's name, so the sprite on the "Picture" child
            // must carry the same string.
            Assert.Equal(key, badge.Find("Picture")!.GetComponent<Image>()!.Sprite!.Name);
        }
    }

    /// <summary>
    /// Reads the size from the file's first 24 bytes without decoding the image: 8 bytes of
    /// signature, 8 of chunk length and type, then width at 16 and height at 20, both big-endian. A
    /// width of 128 is stored as 00 00 00 80. A shorter file makes ReadExactly throw.
    /// </summary>
    private static (int Width, int Height) PngSize(string path)
    {
        var head = new byte[24];
        using (var stream = File.OpenRead(path))
        {
            stream.ReadExactly(head);
        }

        Assert.True(head.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), path + " is no PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }
}
