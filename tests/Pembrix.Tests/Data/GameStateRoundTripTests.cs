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
        Assert.Equal(text, GameStateJson.Serialize(read));
    }

    [Fact]
    public void DefaultsThatRecordsDoNotStartWithSurvive()
    {
        var state = new GameStateData { StateVersion = 0 };
        state.Boost!.Boosts!.Add(new BoostStateData(EntityType.DepositOverdrive, 0, EntityGroup.Boost) { IdleState = 0 });

        var read = GameStateJson.Deserialize(GameStateJson.Serialize(state));

        Assert.Equal(0, read.StateVersion);
        Assert.Equal(0, read.Boost!.Boosts![0].IdleState);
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
