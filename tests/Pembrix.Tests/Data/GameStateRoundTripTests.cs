/*
 * Checks that a game state comes back unchanged from JSON, both as text and as a Newtonsoft
 * document. A filler populates the state, the helper writes and reads it, and a deep comparison
 * checks the result. Two narrower tests cover zeros and date-like text.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Tests.Data;

public class GameStateRoundTripTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FullyPopulatedStateKeepsEveryValue(bool defaults)
    {
        var state = new GameStateData();
        new StateFiller(defaults).Fill(state);

        var text = GameStateJson.Serialize(state);
        var read = GameStateJson.Deserialize(text);

        DeepAssert.Equal(state, read);
        // Writing the read state again must give the same text, so a difference in what gets
        // written fails even if the deep comparison passes.
        Assert.Equal(text, GameStateJson.Serialize(read));
    }

    [Fact]
    public void DefaultsThatRecordsDoNotStartWithSurvive()
    {
        // An omitted zero would read back as whatever value the record starts with, so both zeros
        // have to be written out.
        var state = new GameStateData { StateVersion = 0 };
        state.Boost!.Boosts!.Add(new BoostStateData(EntityType.DepositOverdrive, 0, EntityGroup.Boost) { IdleState = 0 });

        var read = GameStateJson.Deserialize(GameStateJson.Serialize(state));

        Assert.Equal(0, read.StateVersion);
        Assert.Equal(0, read.Boost!.Boosts![0].IdleState);
    }

    [Fact]
    public void DateLikeTextSurvivesTheDocumentForm()
    {
        var state = new GameStateData();
        state.Initialize(true);
        state.User!.PlayerName = "2026-01-01T00:00:00.000Z";
        state.User.StartGameTime = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var text = GameStateJson.Serialize(state);

        var fromDocument = GameStateJson.FromJToken(GameStateJson.ParseDocument(text));
        // JObject.Parse turns date-like strings into date tokens by default, so the name may come
        // back reformatted; only its prefix is checked.
        var fromDefaultParse = GameStateJson.FromJToken(Newtonsoft.Json.Linq.JObject.Parse(text));

        Assert.Equal("2026-01-01T00:00:00.000Z", fromDocument.User!.PlayerName);
        Assert.Equal(state.User.StartGameTime, fromDocument.User.StartGameTime);
        Assert.Equal(DateTimeKind.Utc, fromDocument.User.StartGameTime.Kind);
        Assert.StartsWith("2026-01-01T00:00:00", fromDefaultParse.User!.PlayerName);
    }

    [Fact]
    public void DocumentFormRoundTrips()
    {
        var state = new GameStateData();
        new StateFiller(false).Fill(state);

        var read = GameStateJson.FromJToken(GameStateJson.ToJObject(state));

        DeepAssert.Equal(state, read);
    }
}
