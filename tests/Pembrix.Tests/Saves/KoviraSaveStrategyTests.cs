/*
 * Pins down which save the strategy loads when a session starts, the server's or the device's, and
 * what it then writes to both. Most tests build a PersistenceRig over a temp folder, pass the
 * server's text to SetLoadedData, call LoadState and read the outcome from the rig's current
 * state. SetUserData comes first where the user or HasCloudSave matters. The new-game test calls
 * CreateAndSaveState instead and compares the device file with a running test server.
 * SaveChoiceTests builds its saves with State, Gzip and ServerTime from here.
 */
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Saves;

public sealed class KoviraSaveStrategyTests
{
    /// <summary>
    /// Counted in ticks, like LastSaveTime, so adding 1 makes a save newer by the smallest step
    /// there is.
    /// </summary>
    internal const long ServerTime = 638_000_000_000_000_000;

    public enum Device
    {
        None,
        SameTime,
        OneTickNewer,
        OneTickOlder,
        /// <summary>
        /// A file of zero bytes, unlike None, which leaves no file at all.
        /// </summary>
        Empty,
        PlainText,
    }

    [Theory]
    [InlineData(Device.None, 1)]
    [InlineData(Device.SameTime, 1)]
    [InlineData(Device.OneTickNewer, 2)]
    [InlineData(Device.OneTickOlder, 1)]
    [InlineData(Device.Empty, 1)]
    [InlineData(Device.PlainText, 1)]
    public async Task TheHandshakeTakesTheDeviceSaveOnlyWhenItIsNewer(Device device, int expectedRank)
    {
        var rig = new PersistenceRig(TempFolder.Create("strategy"), "http://127.0.0.1:9");
        Directory.CreateDirectory(Path.GetDirectoryName(rig.DeviceFile)!);
        // Rank 2 marks the device copy and rank 1 the server copy, so the loaded rank tells which
        // one won. PlainText is five ticks newer than the server save, so getting rank 1 there
        // shows that it lost for not being gzip and not for its age.
        var deviceBytes = device switch
        {
            Device.SameTime => Gzip(State(ServerTime, 2)),
            Device.OneTickNewer => Gzip(State(ServerTime + 1, 2)),
            Device.OneTickOlder => Gzip(State(ServerTime - 1, 2)),
            Device.Empty => Array.Empty<byte>(),
            Device.PlainText => System.Text.Encoding.UTF8.GetBytes(State(ServerTime + 5, 2)),
            _ => null,
        };
        if (deviceBytes != null)
        {
            await File.WriteAllBytesAsync(rig.DeviceFile, deviceBytes);
        }

        var save = State(ServerTime, 1);
        rig.Strategy.SetUserData("user", "token", save);
        await rig.Strategy.SetLoadedData(save);
        await rig.Strategy.LoadState();

        Assert.True(rig.Strategy.HasCloudSave);
        Assert.Equal(expectedRank, rig.CurrentState.User!.Rank);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnEmptyServerSaveMeansANewGame(string? save)
    {
        var rig = new PersistenceRig(TempFolder.Create("strategy"), "http://127.0.0.1:9");
        rig.Strategy.SetUserData("user", "token", save);
        Assert.False(rig.Strategy.HasCloudSave);
        Assert.Equal("user", rig.Strategy.GetUserId());
    }

    [Fact]
    public async Task ASaveWithEscapesInItsStringsIsReadAsItIs()
    {
        var rig = new PersistenceRig(TempFolder.Create("strategy"), "http://127.0.0.1:9");
        var state = new GameStateData();
        // Serialized, this value holds backslash-quote pairs inside valid JSON. They must not be
        // taken for the escaped form that the next test sends, or the Id would come back changed.
        state.User!.Id = "back\\slash \"quoted\"\nnew line";
        var save = GameStateJson.Serialize(state);

        await rig.Strategy.SetLoadedData(save);
        await rig.Strategy.LoadState();

        Assert.Equal("back\\slash \"quoted\"\nnew line", rig.CurrentState.User!.Id);
    }

    [Fact]
    public async Task ASaveSentWithEscapedQuotesIsDecodedOnce()
    {
        var rig = new PersistenceRig(TempFolder.Create("strategy"), "http://127.0.0.1:9");
        // Each quote gets a backslash, so the text starts with a brace, a backslash and a quote
        // and is no JSON until one level of escaping is removed.
        var escaped = State(ServerTime, 7).Replace("\"", "\\\"", StringComparison.Ordinal);

        await rig.Strategy.SetLoadedData(escaped);
        await rig.Strategy.LoadState();

        Assert.Equal(7, rig.CurrentState.User!.Rank);
    }

    [Fact]
    public async Task ANewGameIsWrittenToTheDeviceWithoutASaveTimeAndTheNextSaveStampsIt()
    {
        await using var server = await Platform.PlatformServerFixture.StartAsync();
        var rig = new PersistenceRig(TempFolder.Create("strategy"), server.Url);
        rig.Strategy.SetUserData(server.Account.User, server.Account.Token, "");

        await rig.Strategy.CreateAndSaveState();
        var firstBytes = await File.ReadAllBytesAsync(rig.DeviceFile);
        // Unpacked from bytes read before SaveAsync, since that call replaces the device file.
        var first = System.Text.Encoding.UTF8.GetString(new SaveCompressor().Decompress(firstBytes));
        await rig.Strategy.SaveAsync();
        var onServer = server.Host.Saves.Read(server.Account.User);
        var second = "";
        // Waits at most about two seconds (200 times 10 ms) for the device file to match the
        // server's text; if it never does, the equality check below fails.
        for (var i = 0; i < 200 && second != onServer; i++)
        {
            // The device write runs beside the upload.
            await Task.Delay(10);
            second = System.Text.Encoding.UTF8.GetString(new SaveCompressor().Decompress(await File.ReadAllBytesAsync(rig.DeviceFile)));
        }

        Assert.Equal(new byte[] { 0x1f, 0x8b }, firstBytes[..2]);
        Assert.StartsWith("{\n  \"StateVersion\": 9,\n  \"", first.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.DoesNotContain("\t", first, StringComparison.Ordinal);
        // The first write carries no save time; only SaveAsync stamps one, taken from the rig's
        // fake clock, as the check on LastSaveTime below shows.
        Assert.DoesNotContain("LastSaveTime", first, StringComparison.Ordinal);
        Assert.DoesNotContain("null", first, StringComparison.Ordinal);
        Assert.Equal(onServer, second);
        Assert.Equal(rig.Time.UtcNow.Ticks, GameStateJson.Deserialize(second).LastSaveTime);
        Assert.False(await rig.Strategy.HasSaveFile("GameSave"));
        Assert.Null(rig.Strategy.GetLastLocalSave("Saves"));
    }

    /// <summary>
    /// Without a user the Id is null and the save names no owner. The strategy still accepts such a
    /// device save, as the OneTickNewer case shows.
    /// </summary>
    internal static string State(long saveTime, int rank, string? user = null)
    {
        var state = new GameStateData { LastSaveTime = saveTime };
        state.User!.Rank = rank;
        state.User.Id = user;
        return GameStateJson.Serialize(state);
    }

    internal static byte[] Gzip(string json) => new SaveCompressor().Compress(System.Text.Encoding.UTF8.GetBytes(json));
}
