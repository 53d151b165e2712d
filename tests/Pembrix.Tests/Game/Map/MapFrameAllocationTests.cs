/*
 * Guards a panning map against garbage: the full late-game scene is warmed up with input queued,
 * then a metered run of frames must allocate zero bytes.
 */
using Pembrix.Tests.Shared;
using Pembrix.Tests.Shared.Game;

namespace Pembrix.Tests.Game.Map;

[Collection(FrameAllocationCollection.Name)]
public class MapFrameAllocationTests
{
    [Fact]
    public void ASteadyFrameOfTheWholeMapAllocatesNothingWhileAFingerPansIt()
    {
        var config = LateGameState.LoadShippedConfig();
        using var game = new LateGameSystems(config, LateGameState.Build(config));
        var map = MapFrameScene.Build(game);
        game.Host.Step(30);
        MapFrameScene.QueueDrag(game, 200);
        game.Host.Step(20);
        var start = map.Camera.Transform.Position;

        // 125 frames: the drag turns every 10, so the camera ends away from where it started.
        var allocated = AllocationMeter.BytesAllocatedBy(() => game.Host.Step(125));

        // Zero proves little on an idle map, so the two checks below show that the camera really
        // moved and is still panning.
        Assert.Equal(0, allocated);
        Assert.NotEqual(start, map.Camera.Transform.Position);
        Assert.NotEqual(System.Numerics.Vector3.Zero, map.PlayerController.Velocity);
    }
}
