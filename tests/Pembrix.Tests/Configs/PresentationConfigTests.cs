/*
 * Checks how small presentation records answer lookups: localization keys, colours, driver comics,
 * notifications and value pairs. Some tests feed a hand-built JObject straight to
 * GameConfigLoader.ReadRecord, which reads one record without a whole configuration around it;
 * others change or load the tree from ConfigFixture.Minimal, because they need the full loader and
 * its error paths. The expectations fix what a caller gets for a missing entry: null, an empty
 * string, transparent black or an exception, depending on the lookup.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Colors;
using Pembrix.Configs.Comics;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Loading;
using Pembrix.Configs.Mines;
using Pembrix.Configs.Notifications;
using Pembrix.Engine.Rendering;

namespace Pembrix.Tests.Configs;

public class PresentationConfigTests
{
    /// <summary>
    /// The whole value must match one statistic, so a combination of two flags and an undefined
    /// value such as 8 both fall to "none" instead of taking the key of the first flag found.
    /// </summary>
    [Theory]
    [InlineData(SpecializationType.MiningSpeed, "stat_ms")]
    [InlineData(SpecializationType.TransportationSpeed, "stat_ts")]
    [InlineData(SpecializationType.LoadCapacity, "stat_lc")]
    [InlineData(SpecializationType.None, "none")]
    [InlineData(SpecializationType.MiningSpeed | SpecializationType.TransportationSpeed, "none")]
    [InlineData((SpecializationType)8, "none")]
    public void AStatisticHasOneLocalizationKey(SpecializationType type, string expected)
    {
        Assert.Equal(expected, type.ToLocalizationId());
    }

    /// <summary>
    /// Two colours are defined, so index 2 is the first past the end. Six hex digits leave alpha at
    /// 255, while the fourth pair of "#0000FF80" sets it: hex 80 is 128.
    /// </summary>
    [Theory]
    [InlineData(0, 255, 0, 0, 255)]
    [InlineData(1, 0, 0, 255, 128)]
    [InlineData(2, 0, 0, 0, 0)]
    [InlineData(50, 0, 0, 0, 0)]
    public void AColourIndexPastTheEndGivesTransparentBlack(int index, byte r, byte g, byte b, byte a)
    {
        var colors = Colors(new JObject { ["Tag"] = "Default_red", ["Colors"] = new JArray("#FF0000", "#0000FF80") });

        Assert.Equal(new Rgba(r, g, b, a), colors.GetColorDefinition("Default_red")!.GetColor(index));
    }

    [Fact]
    public void ANegativeColourIndexIsOutOfRange()
    {
        var colors = Colors(new JObject { ["Tag"] = "Default_red", ["Colors"] = new JArray("#FF0000") });

        Assert.Throws<ArgumentOutOfRangeException>(() => colors.GetColorDefinition("Default_red")!.GetColor(-1));
    }

    [Fact]
    public void ColourTagsResolveToTheLaterDefinitionAndUnknownTagsToNone()
    {
        // Time_green is defined twice with different shades, so the result shows which one is
        // kept: "#008000" gives green 128, where the first definition would give 255. The Empty
        // tag has no Colors array, and its default colour is still readable.
        var colors = Colors(
            new JObject { ["Tag"] = "Time_green", ["Colors"] = new JArray("#00FF00") },
            new JObject { ["Tag"] = "Time_green", ["Colors"] = new JArray("#008000") },
            new JObject { ["Tag"] = "Empty" });

        Assert.Equal(new Rgba(0, 128, 0), colors.GetColorDefinition("Time_green")!.DefaultColor);
        Assert.Equal(new Rgba(0, 0, 0, 0), colors.GetColorDefinition("Empty")!.DefaultColor);
        Assert.Null(colors.GetColorDefinition("Crate_default"));
    }

    [Fact]
    public void AColourThatIsNotHexStopsTheLoad()
    {
        var root = ConfigFixture.Minimal();
        root["_colorsConfig"] = new JObject { ["_colorsDefinitions"] = new JArray(new JObject { ["Tag"] = "x", ["Colors"] = new JArray("red") }) };

        // The message must carry the full path with array indexes, so that whoever edits the
        // configuration can find the bad entry.
        Assert.Contains("_colorsConfig._colorsDefinitions[0].Colors[0]: a colour is written", ConfigFixture.LoadFailure(root));
    }

    [Fact]
    public void DriverComicsAnswerForDriversWithAndWithoutAStory()
    {
        // DoduzAruv has a name and a story, DustyDan only an empty name, and RustyRose appears
        // nowhere, which covers the three cases a caller can meet.
        var comics = GameConfigLoader.ReadRecord<DriverComicsConfig>(new JObject
        {
            ["_koviraDriversMap"] = new JObject { ["DoduzAruv"] = "Doduz", ["DustyDan"] = "" },
            ["_driversComics"] = new JArray(new JObject
            {
                ["DriverId"] = "DoduzAruv",
                ["IsShowAllComicsAtOnce"] = true,
                ["_coverPicture"] = new JObject { ["Common"] = "cover_common", ["Kovira"] = "cover_kovira" },
            }),
            ["_unlockStep"] = new JObject { ["Common"] = 3, ["Kovira"] = 5 },
        });

        Assert.Equal("Doduz", comics.GetKoviraDriverName(DriverType.DoduzAruv));
        // An empty name and an absent driver give the same answer, so a caller cannot tell them
        // apart by this method.
        Assert.Equal(string.Empty, comics.GetKoviraDriverName(DriverType.DustyDan));
        Assert.Equal(string.Empty, comics.GetKoviraDriverName(DriverType.RustyRose));
        Assert.Equal("cover_kovira", comics.GetDriverCoverPicture(DriverType.DoduzAruv));
        Assert.True(comics.IsDriverNeedShowAllComicsAtOnce(DriverType.DoduzAruv));
        Assert.Null(comics.GetDriverConfig(DriverType.RustyRose));
        Assert.Null(comics.GetDriverCoverPicture(DriverType.RustyRose));
        Assert.False(comics.IsDriverNeedShowAllComicsAtOnce(DriverType.RustyRose));
        // The step has 3 on the Common side and 5 on the Kovira side; 5 shows that the Kovira side
        // is the one read here, as with the cover picture above.
        Assert.Equal(5, comics.UnlockStep);
    }

    [Fact]
    public void AnUnconfiguredNotificationOrFlyingCurrencyIsALookupError()
    {
        var config = ConfigFixture.Load(ConfigFixture.Minimal());

        Assert.Equal("b", config.NotificationsConfig.Get(NotificationsConfig.NotificationType.DayAbsence).TitleKey);
        Assert.Throws<KeyNotFoundException>(() => config.FlyingCurrenciesConfig.GetCurrencyConfig(EntityType.Dollar));
    }

    [Fact]
    public void ValuePairsCompareBothSides()
    {
        var pair = new Pembrix.Configs.Values.ConfigValuesData.StringValueData("a", "b");

        // An empty "with" makes a new instance, so this equality rests on the values and not on
        // the reference.
        Assert.Equal(pair, pair with { });
        Assert.NotEqual(pair, pair with { Kovira = "c" });
        Assert.Equal("StringValueData { Common = a, Kovira = b }", pair.ToString());
    }

    private static ColorsConfig Colors(params JObject[] definitions) =>
        GameConfigLoader.ReadRecord<ColorsConfig>(new JObject { ["_colorsDefinitions"] = new JArray(definitions) });
}
