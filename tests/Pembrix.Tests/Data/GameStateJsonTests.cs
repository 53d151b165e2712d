/*
 * Pins down the JSON that GameStateJson writes for GameStateData and how it reads such text back.
 * Writing tests parse the output with JObject and check which keys exist, their order and their
 * form, since the save format depends on them. Reading tests feed in short texts with absent,
 * null, unknown or malformed content, or with type names, and check the resulting state or the
 * error. Fx builds the mine and rank configs that some records are constructed from.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Configs.Production;
using Pembrix.Configs.Ranks;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Tests.Data;

public class GameStateJsonTests
{
    /// <summary>
    /// The top-level section names as they appear in a save. The new-game test compares the total
    /// key count with this list, so a section added to the state has to be added here too.
    /// </summary>
    private static readonly string[] SectionKeys =
    {
        "User", "Idle", "Tutorial", "Mines", "Resources", "Astronauts", "Production", "Ranks", "Research", "Boost",
        "Crates", "Rewards", "Shop", "SpecialOffers", "LocationsTransfer", "UserPayments", "ResourceGatheringGame",
        "PlayerComics",
    };

    [Fact]
    public void NewGameJsonHasVersionSectionsAndNoSaveTime()
    {
        var state = new GameStateData();
        state.Initialize(true);

        var json = JObject.Parse(GameStateJson.Serialize(state));

        Assert.Equal(9, (int)json["StateVersion"]!);
        // The key is absent, not zero or null, until UpdateSaveTime has run.
        Assert.Null(json["LastSaveTime"]);
        foreach (var key in SectionKeys)
            Assert.Equal(JTokenType.Object, json[key]!.Type);
        // The 18 sections plus StateVersion make 19 keys, so an unexpected extra key fails here
        // even though the loop above would not notice it.
        Assert.Equal(1 + SectionKeys.Length, json.Count);
        Assert.Equal(JTokenType.Array, json["Mines"]!["Mines"]!.Type);
        Assert.Empty((JArray)json["Mines"]!["Mines"]!);
        // Initialize(true) gives the user an id, and 36 characters is the length of a GUID written
        // with hyphens.
        Assert.Equal(36, ((string)json["User"]!["Id"]!).Length);
    }

    [Fact]
    public void NewGameJsonWritesEmptyListsAndLeavesAbsentListsOut()
    {
        // Initialize is not called, so this is the state as constructed. Lists that exist but are
        // empty are written as [], while members that are null leave no key at all.
        var text = GameStateJson.Serialize(new GameStateData());

        Assert.Contains("\"Astronauts\": []", text);
        Assert.Contains("\"ProductionSlots\": []", text);
        Assert.DoesNotContain("PurchasedNoAds", text);
        Assert.DoesNotContain("PricePoints", text);
        Assert.DoesNotContain("$type", text);
        Assert.DoesNotContain("\t", text);
        Assert.DoesNotContain("null", text);
    }

    [Fact]
    public void StampedSaveTimeIsWritten()
    {
        var state = new GameStateData();
        var time = new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);
        using var capture = Engine.Logging.Log.Capture();

        state.UpdateSaveTime(time);

        var json = JObject.Parse(GameStateJson.Serialize(state));
        // The time is stored as a tick count, not as date text, so it is read back as a long.
        Assert.Equal(time.Ticks, (long)json["LastSaveTime"]!);
        Assert.Equal(time.Ticks, state.GetLastSaveTimeTicks());
    }

    [Fact]
    public void MineKeysFollowTheSaveConventions()
    {
        var state = new GameStateData();
        state.Mines!.Mines!.Add(new MineStateData(MineFixture()));

        var mine = (JObject)JObject.Parse(GameStateJson.Serialize(state))["Mines"]!["Mines"]![0]!;

        // Unset values leave no key, but a number that is zero is still written, as the
        // MiningSpeed check below shows.
        Assert.Null(mine["DriverTypeId"]);
        Assert.Null(mine["OverdriveBoostEndDate"]);
        // Comparing the sequences checks the order as well as the names, so reordering members
        // changes the result.
        Assert.Equal(new[] { "LoadCapacity", "MiningSpeed", "TransportationSpeed" },
            ((JObject)mine["Modifiers"]!).Properties().Select(p => p.Name));
        Assert.Equal(0f, (float)mine["Modifiers"]!["MiningSpeed"]!);
        Assert.Equal(1, (int)mine["Carrier"]!["State"]!);
        Assert.Equal(new[] { "Stock", "TransportSpeedLevel", "MiningSpeedLevel", "LoadCapacityLevel", "IsUnlocked",
            "Carrier", "Modifiers", "ResearchModifiers", "ConfigId" }, mine.Properties().Select(p => p.Name));
    }

    [Fact]
    public void KeyOrderOfUserAndSlotRecords()
    {
        var state = new GameStateData();
        state.Initialize(true);
        state.User!.StartGameTime = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        state.User.QuitGameTime = new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Utc);
        state.User.RateUsCancelTime = new DateTime(2026, 1, 3, 0, 0, 0, DateTimeKind.Utc);
        state.User.Rank = 3;
        state.Production!.ProductionSlots!.Add(new ProductionSlotStateData(ProductionType.Factory, 2, true)
        {
            ResourceInProduction = EntityType.Iron,
        });

        var json = JObject.Parse(GameStateJson.Serialize(state));

        Assert.Equal(new[] { "StartGameTime", "QuitGameTime", "RateUsCancelTime", "Id", "Rank" },
            ((JObject)json["User"]!).Properties().Select(p => p.Name));
        // JObject.Parse turns date-like strings into date tokens. Formatting the token as JSON
        // restores the written form with its quotes, which Trim removes; the Z comes from the UTC
        // kind.
        Assert.Equal("2026-01-01T00:00:00Z", json["User"]!["StartGameTime"]!.ToString(Formatting.None).Trim('"'));
        Assert.Equal(new[] { "Type", "IsLocked", "ResourceInProduction", "ConfigId" },
            ((JObject)json["Production"]!["ProductionSlots"]![0]!).Properties().Select(p => p.Name));
    }

    [Fact]
    public void RankTaskWithoutMineOrResearchWritesMinusOne()
    {
        var state = new GameStateData();
        var rank = new RankStateData { ConfigId = 1 };
        // Only ResourceType is filled in, so the condition names neither a mine nor a research.
        // These are written as -1 because 0 is a valid id, as the task's own ConfigId of 0 shows.
        // The member names have to match the config's spelling exactly, or Fx throws.
        rank.RankRequirement!.Add(new RankSaveRefStateData(Fx.Make<RankTaskDefinition>(
            ("Id", 0), ("ConditonType", RankConditonType.ResourceRequirement),
            ("Requirements", Fx.Make<RankConditionConfig>(("ResourceType", EntityType.Coal))))));
        state.Ranks!.Ranks!.Add(rank);

        var task = JObject.Parse(GameStateJson.Serialize(state))["Ranks"]!["Ranks"]![0]!["RankRequirement"]![0]!;

        Assert.Equal(-1, (int)task["MineId"]!);
        Assert.Equal(-1, (int)task["ResearchId"]!);
        Assert.Equal(0, (int)task["ConfigId"]!);
    }

    [Fact]
    public void OfferStateIsWrittenByNameAndReadThroughTheConstructor()
    {
        var state = new GameStateData();
        state.SpecialOffers!.SpecialOffersData!.Add(new SpecialOfferStateData(7, "offer_7") { State = global::Pembrix.Core.Internal.Data.Models.SpecialOffers.OfferState.Active });
        // The second offer keeps its default state, which is left out of the text, while the first
        // one's state is written as a name and not a number.
        state.SpecialOffers.SpecialOffersData.Add(new SpecialOfferStateData(8, "offer_8"));

        var text = GameStateJson.Serialize(state);
        var offers = JObject.Parse(text)["SpecialOffers"]!["SpecialOffersData"]!;
        // ConfigId and StoreId are the constructor's arguments, so reading them back shows that
        // the values in the text reach the constructor.
        var read = GameStateJson.Deserialize(text).SpecialOffers!.SpecialOffersData!;

        Assert.Equal("Active", (string)offers[0]!["State"]!);
        Assert.Null(offers[1]!["State"]);
        Assert.Equal(7, read[0].ConfigId);
        Assert.Equal("offer_7", read[0].StoreId);
        Assert.Equal(global::Pembrix.Core.Internal.Data.Models.SpecialOffers.OfferState.Active, read[0].State);
        Assert.Equal(8, read[1].ConfigId);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"User\": null, \"Mines\": null}")]
    [InlineData("{\"Unknown\": 5, \"Shop\": {\"Other\": true}}")]
    public void MissingSectionsAndMembersKeepConstructedValues(string text)
    {
        // The three texts cover absent sections, sections that are explicitly null, and unknown
        // keys. In each case the object built by the constructor stays in place, so code after
        // loading finds its sections and lists.
        var state = GameStateJson.Deserialize(text);

        // A save that names no revision is of the first one, never the current one.
        Assert.Equal(GameStateData.FirstStateVersion, state.StateVersion);
        Assert.True(state.IsValid());
        Assert.NotNull(state.User);
        // Reading does not run Initialize, so no id is made up for a user whose save has none.
        Assert.Null(state.User!.Id);
        Assert.NotNull(state.Mines!.Mines);
        Assert.NotNull(state.PlayerComics);
        Assert.NotNull(state.Idle!.Idle);
    }

    [Theory]
    [InlineData("{\"StateVersion\": -1}", false)]
    [InlineData("{\"StateVersion\": 0}", true)]
    public void ValidityFollowsTheRevision(string text, bool valid)
    {
        // The border lies between -1 and 0: revision 0 still counts as a valid save.
        Assert.Equal(valid, GameStateJson.Deserialize(text).IsValid());
    }

    [Theory]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("System.IO.FileInfo, System.Private.CoreLib")]
    [InlineData("Pembrix.Core.Internal.Data.GameStateJson, Pembrix")]
    [InlineData("Pembrix.Core.Internal.Data.States.UserStateData, Evil")]
    public void TypeOutsideTheGameIsRefused(string typeName)
    {
        // The four names cover platform types, a game type that is not a state record, and a state
        // record claimed from another assembly. The namespace alone is therefore not enough; the
        // assembly has to match too.
        var text = "{\"User\": {\"$type\": \"" + typeName + "\", \"Id\": \"x\"}}";

        var error = Assert.ThrowsAny<JsonException>(() => GameStateJson.Deserialize(text));

        // The type name may sit in an inner exception, so the messages of the whole chain are
        // searched for the part before the comma.
        Assert.Contains(typeName.Split(',')[0], AllMessages(error));
    }

    [Fact]
    public void TypeNameOfAGameRecordIsAccepted()
    {
        // The serializer writes no $type itself, but text that names a state record of the game's
        // own assembly still loads.
        var text = "{\"User\": {\"$type\": \"Pembrix.Core.Internal.Data.States.UserStateData, Pembrix\", \"Id\": \"x\"}}";

        Assert.Equal("x", GameStateJson.Deserialize(text).User!.Id);
    }

    [Fact]
    public void MalformedTextThrowsAJsonError()
    {
        Assert.ThrowsAny<JsonException>(() => GameStateJson.Deserialize("{\"User\": "));
        // The literal null is well-formed JSON but holds no state, so it throws instead of
        // returning null to the caller.
        Assert.ThrowsAny<JsonException>(() => GameStateJson.Deserialize("null"));
    }

    [Fact]
    public void DisposeDropsEverySection()
    {
        var state = new GameStateData();

        state.Dispose();

        // Going over the properties by reflection covers sections added later without a change
        // here. Value types, nullable ones included, are skipped because the check is only about
        // references.
        foreach (var property in typeof(GameStateData).GetProperties())
        {
            if (!property.PropertyType.IsValueType)
                Assert.Null(property.GetValue(state));
        }
    }

    private static string AllMessages(Exception error)
    {
        var text = "";
        for (Exception? e = error; e != null; e = e.InnerException)
            text += e.Message + "\n";
        return text;
    }

    /// <summary>
    /// A mine with id 3, unlocked by default, with coal as its one resource. The member names,
    /// "_minigResources" among them, must match the config's fields letter by letter, since Fx
    /// looks them up as given.
    /// </summary>
    private static MineConfig MineFixture() => Fx.Make<MineConfig>(
        ("_id", 3),
        ("_unlockedByDefault", true),
        ("_minigResources", new[]
        {
            Fx.Make<ResourceMiningSettings>(("_resourceType", EntityTypeConfig.Create("Coal", EntityGroup.Ore)), ("_speedRatio", 1f)),
        }));
}
