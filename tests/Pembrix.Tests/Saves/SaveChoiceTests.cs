/*
 * Drives the strategy with a server text and a device file that are broken, missing, owned by
 * someone else or hold impossible amounts, and checks which one is loaded and what is kept of the
 * other. Each copy gets its own rank, so the loaded rank names the winner. A test writes the
 * device file first, then calls SetUserData, SetLoadedData and LoadState in that order, or
 * CreateAndSaveState for a new game. Device copies that are turned down must survive next to the
 * device file under an added extension.
 */
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Saves;

/// <summary>Which copy of the game loads when the server's copy or the device's is missing, unreadable or holds impossible values.</summary>
public sealed class SaveChoiceTests
{
    private const long ServerTime = KoviraSaveStrategyTests.ServerTime;

    /// <summary>
    /// Names the copy that holds the impossible amount; the other one holds 10.
    /// </summary>
    public enum BadCopy
    {
        Server,
        Device,
        Both,
    }

    /// <summary>
    /// The cases break at different depths: no JSON at all, JSON cut off inside a name, an array at
    /// the top, a number where User must be an object, and a $type entry that names a .NET class.
    /// </summary>
    [Theory]
    [InlineData("not a save")]
    [InlineData("{\"StateVersion\": 9, \"User\": {\"Ra")]
    [InlineData("[1, 2]")]
    [InlineData("{\"User\": 5}")]
    [InlineData("{\"User\": {\"$type\": \"System.IO.FileInfo, System.IO.FileSystem\"}}")]
    public async Task AServerSaveThatCannotBeReadFallsBackToTheDeviceSave(string save)
    {
        var rig = new PersistenceRig(TempFolder.Create("choice"), "http://127.0.0.1:9");
        await WriteDevice(rig, KoviraSaveStrategyTests.Gzip(KoviraSaveStrategyTests.State(ServerTime - 100, 4, "user")));
        rig.Strategy.SetUserData("user", "token", save);

        await rig.Strategy.SetLoadedData(save);
        await rig.Strategy.LoadState();

        // HasCloudSave stays true for a text that cannot be read: it tells that a save exists, not
        // that it will load.
        Assert.True(rig.Strategy.HasCloudSave);
        Assert.Equal(4, rig.CurrentState.User!.Rank);
        Assert.Contains("could not be read", rig.Strategy.LoadNotice, StringComparison.Ordinal);
        Assert.DoesNotContain("connection", rig.Strategy.LoadNotice, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("not a save")]
    [InlineData("{\"User\": 5}")]
    public async Task AServerSaveThatCannotBeReadWithNoDeviceSaveFailsWithWordsAboutTheSave(string save)
    {
        var rig = new PersistenceRig(TempFolder.Create("choice"), "http://127.0.0.1:9");
        rig.Strategy.SetUserData("user", "token", save);

        await rig.Strategy.SetLoadedData(save);

        Assert.True(rig.Strategy.HasCloudSave);
        // SetLoadedData accepts the broken text without throwing; the failure comes from
        // LoadState, and it leaves neither a state nor a device file behind.
        var failure = await Assert.ThrowsAsync<InvalidDataException>(() => rig.Strategy.LoadState());
        Assert.Contains("saved game on the server could not be read", failure.Message, StringComparison.Ordinal);
        Assert.Null(rig.State.GetState());
        Assert.False(File.Exists(rig.DeviceFile));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public async Task WithNoServerSaveTheDeviceSaveOfTheUserIsLoadedAndUploaded(string? save)
    {
        await using var server = await Platform.PlatformServerFixture.StartAsync();
        var rig = new PersistenceRig(TempFolder.Create("choice"), server.Url);
        await WriteDevice(rig, KoviraSaveStrategyTests.Gzip(KoviraSaveStrategyTests.State(ServerTime, 6, server.Account.User)));
        rig.Strategy.SetUserData(server.Account.User, server.Account.Token, save);

        await rig.Strategy.SetLoadedData(save);
        await rig.Strategy.LoadState();

        // SetUserData was given no save here, so the true answer comes from the device save that
        // belongs to this user.
        Assert.True(rig.Strategy.HasCloudSave);
        Assert.Equal(6, rig.CurrentState.User!.Rank);
        var uploaded = "";
        // The upload may land after LoadState has returned, so this polls for up to about three
        // seconds (300 times 10 ms) until the server holds a text.
        for (var i = 0; i < 300 && uploaded.Length == 0; i++)
        {
            await Task.Delay(10);
            uploaded = server.Host.Saves.Read(server.Account.User);
        }

        Assert.Equal(6, GameStateJson.Deserialize(uploaded).User!.Rank);
    }

    [Fact]
    public async Task ADeviceSaveOfAnotherUserIsNeverLoadedAndIsKeptAside()
    {
        var rig = new PersistenceRig(TempFolder.Create("choice"), "http://127.0.0.1:9");
        // Fifty ticks newer than the server save used below, so by age alone it would win; loading
        // rank 1 shows that the owner is checked as well.
        var foreign = KoviraSaveStrategyTests.Gzip(KoviraSaveStrategyTests.State(ServerTime + 50, 8, "someone-else"));
        await WriteDevice(rig, foreign);

        // In the first round there is no server save, and the foreign file must not count as one.
        // The second round adds a server save and loads it.
        rig.Strategy.SetUserData("user", "token", null);
        await rig.Strategy.SetLoadedData(null);
        Assert.False(rig.Strategy.HasCloudSave);

        var save = KoviraSaveStrategyTests.State(ServerTime, 1, "user");
        rig.Strategy.SetUserData("user", "token", save);
        await rig.Strategy.SetLoadedData(save);
        await rig.Strategy.LoadState();
        Assert.Equal(1, rig.CurrentState.User!.Rank);
        Assert.Equal(foreign, await File.ReadAllBytesAsync(rig.DeviceFile + ".otheruser"));
    }

    [Theory]
    [InlineData(BadCopy.Server, float.NaN, 2)]
    [InlineData(BadCopy.Server, float.PositiveInfinity, 2)]
    [InlineData(BadCopy.Server, -5f, 2)]
    [InlineData(BadCopy.Device, float.NaN, 1)]
    [InlineData(BadCopy.Device, float.NegativeInfinity, 1)]
    [InlineData(BadCopy.Both, float.NaN, 1)]
    public async Task ImpossibleAmountsMarkACopyAsDamagedAndAreNeverWrittenBack(BadCopy bad, float value, int expectedRank)
    {
        var rig = new PersistenceRig(TempFolder.Create("choice"), "http://127.0.0.1:9");
        // The server copy is ten ticks newer and wins when both are sound. With a bad server
        // amount the older device copy loads (rank 2); with a bad device amount the server copy
        // loads (rank 1). With both bad the server copy still loads, but its amount becomes 0.
        var server = State(ServerTime + 10, 1, bad != BadCopy.Device ? value : 10f);
        var deviceBytes = KoviraSaveStrategyTests.Gzip(State(ServerTime, 2, bad != BadCopy.Server ? value : 10f));
        await WriteDevice(rig, deviceBytes);
        rig.Strategy.SetUserData("user", "token", server);
        using var log = Log.Capture();

        await rig.Strategy.SetLoadedData(server);
        await rig.Strategy.LoadState();

        Assert.Equal(expectedRank, rig.CurrentState.User!.Rank);
        Assert.Empty(SaveValueCheck.Find(rig.CurrentState));
        Assert.Equal(bad == BadCopy.Both ? 0f : 10f, rig.CurrentState.Rewards!.MoneyReward);
        // A bad server copy leaves the device file as the one in use, so the copy set aside is
        // checked just for the cases with a bad device amount.
        if (bad != BadCopy.Server)
        {
            Assert.Equal(deviceBytes, await File.ReadAllBytesAsync(rig.DeviceFile + ".corrupt"));
        }

        if (bad == BadCopy.Both)
        {
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("MoneyReward cannot be right and is set to 0", StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task AStateThatHoldsAnImpossibleAmountIsSavedWith0()
    {
        await using var server = await Platform.PlatformServerFixture.StartAsync();
        var rig = new PersistenceRig(TempFolder.Create("choice"), server.Url);
        var save = KoviraSaveStrategyTests.State(ServerTime, 1, server.Account.User);
        rig.Strategy.SetUserData(server.Account.User, server.Account.Token, save);
        await rig.Strategy.SetLoadedData(save);
        await rig.Strategy.LoadState();
        // Spoiled after a clean load, so the checks made while loading cannot catch it and
        // SaveAsync has to put the 0 in itself.
        rig.CurrentState.Rewards!.MoneyReward = float.NaN;

        await rig.Strategy.SaveAsync();

        var uploaded = server.Host.Saves.Read(server.Account.User);
        Assert.DoesNotContain("NaN", uploaded, StringComparison.Ordinal);
        Assert.Equal(0f, GameStateJson.Deserialize(uploaded).Rewards!.MoneyReward);
    }

    [Fact]
    public async Task ADamagedDeviceSaveIsCopiedAsideBeforeAnythingOverwritesIt()
    {
        var rig = new PersistenceRig(TempFolder.Create("choice"), "http://127.0.0.1:9");
        // Twenty bytes keep the gzip header but end inside the packed data, so the file looks like
        // a save and fails when it is unpacked.
        var damaged = KoviraSaveStrategyTests.Gzip(KoviraSaveStrategyTests.State(ServerTime, 3, "user"))[..20];
        await WriteDevice(rig, damaged);
        using var log = Log.Capture();

        rig.Strategy.SetUserData("user", "token", null);
        await rig.Strategy.SetLoadedData(null);
        // Writes the new game to the same device path, so the damaged bytes have to be copied
        // aside by then or they are lost.
        await rig.Strategy.CreateAndSaveState();

        Assert.False(rig.Strategy.HasCloudSave);
        Assert.Equal(damaged, await File.ReadAllBytesAsync(rig.DeviceFile + ".corrupt"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(rig.DeviceFile + ".corrupt", StringComparison.Ordinal));
    }

    /// <summary>
    /// Unlike the helper in KoviraSaveStrategyTests, this fixes the owner to the user who signs in,
    /// so the amount and the time alone decide between the copies.
    /// </summary>
    private static string State(long saveTime, int rank, float money)
    {
        var state = new GameStateData { LastSaveTime = saveTime };
        state.User!.Rank = rank;
        state.User.Id = "user";
        state.Rewards!.MoneyReward = money;
        return GameStateJson.Serialize(state);
    }

    private static async Task WriteDevice(PersistenceRig rig, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(rig.DeviceFile)!);
        await File.WriteAllBytesAsync(rig.DeviceFile, bytes);
    }
}
