/*
 * Runs the save strategy of a PersistenceRig against a server copy, handed over as text, and a
 * gzipped device file, and checks which copy is loaded, refused or set aside. A test writes the
 * device file first, then calls SetUserData, then SetLoadedData or SetUnreceivedServerSave, and
 * last LoadState, which loads the state or throws. The outcome is read back from the strategy, the
 * state and the exact files in the save folder. Tests that only look at the device start no
 * server; those that check what the server holds afterwards start a platform fixture and store the
 * server's copy there too.
 */
using System.IO.Compression;
using System.Text;
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Engine.Logging;
using Pembrix.Tests.Migration;

namespace Pembrix.Tests.Saves;

/// <summary>
/// The publisher edition's copies of the game (the server's and the device's) when they are of an
/// older layout, one that cannot be brought up to date, or one a newer version of the game made.
/// </summary>
public sealed class SaveLayoutChoiceTests
{
    /// <summary>
    /// Owned writes this id into the fixtures and the tests pass it to SetUserData, so a save and
    /// the signed-in user match.
    /// </summary>
    private const string User = "user";

    /// <summary>
    /// Says which copy a case makes old, unmigratable or too new; what the other copy holds is up
    /// to each test.
    /// </summary>
    public enum Copy
    {
        Server,
        Device,
        Both,
    }

    public static TheoryData<string, Copy> OldLayouts()
    {
        // Eight fixtures times three values of Copy give 24 cases.
        var data = new TheoryData<string, Copy>();
        foreach (var fixture in new[]
        {
            "rev1-game-state", "rev1-ranks59", "rev2-overdrive", "rev3-tutorial-in-progress", "rev4-tutorial-completed",
            "rev5-tutorial-in-progress", "rev6-tutorial-sequence13", "rev8-tutorial-mixed",
        })
        {
            foreach (var copy in Enum.GetValues<Copy>())
            {
                data.Add(fixture, copy);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(OldLayouts))]
    public async Task AnOldLayoutLoadsWithItsProgressFromEitherCopyAndIsSavedAtTheCurrentOne(string fixture, Copy copy)
    {
        // The server's text is handed over directly below, so no server is started for this
        // address.
        var rig = new PersistenceRig(TempFolder.Create("layout"), "http://127.0.0.1:9");
        var document = Owned(MigrationFixtures.Load(fixture));
        // Read from the fixture before the load, so the expected rank follows the fixture's own
        // data instead of a number repeated here.
        var rank = (int)document["User"]!["Rank"]!;
        var text = document.ToString();
        // Null stands for a server without a save. With Copy.Server no device file is written, and
        // with Copy.Both the two copies hold the same text.
        var server = copy == Copy.Device ? null : text;
        if (copy != Copy.Server)
        {
            await WriteDevice(rig, KoviraSaveStrategyTests.Gzip(text));
        }

        rig.Strategy.SetUserData(User, "token", server);
        await rig.Strategy.SetLoadedData(server);
        await rig.Strategy.LoadState();

        Assert.True(rig.Strategy.HasCloudSave);
        Assert.Equal(StateStatus.Valid, rig.State.Status);
        Assert.Equal(GameStateData.CurrentStateVersion, rig.CurrentState.StateVersion);
        Assert.Equal(rank, rig.CurrentState.User!.Rank);
        Assert.Null(rig.Strategy.LoadNotice);

        // The save writes the device file even when only the server had a copy, which is why
        // ReadDevice works for Copy.Server as well.
        await rig.Strategy.SaveAsync();
        var saved = JObject.Parse(ReadDevice(rig));
        Assert.Equal(GameStateData.CurrentStateVersion, (int)saved["StateVersion"]!);
        Assert.Equal(rank, (int)saved["User"]!["Rank"]!);
        // A migration that succeeds leaves nothing beside the save, neither an .unmigrated nor a
        // .corrupt file.
        Assert.Equal(new[] { "GameSave.save" }, SaveFolderFiles(rig));
    }

    // No copy to stand in: the start stops with words about the save, and the old copy is kept as it was.
    [Theory]
    [InlineData(Copy.Server, "saved game on the server could not be read (it is of an older version that could not be brought up to date)", new[] { "GameSave.server.unmigrated" })]
    [InlineData(Copy.Device, "older version that could not be brought up to date", new[] { "GameSave.save", "GameSave.save.unmigrated" })]
    [InlineData(Copy.Both, "older version that could not be brought up to date", new[] { "GameSave.save", "GameSave.save.unmigrated", "GameSave.server.unmigrated" })]
    public async Task AnOldSaveThatCannotBeBroughtUpToDateStopsTheStartAndIsKeptAsItWas(Copy copy, string words, string[] files)
    {
        var rig = new PersistenceRig(TempFolder.Create("layout"), "http://127.0.0.1:9");
        var text = Owned(MigrationFixtures.Load("rev1-rank-beyond-table")).ToString();
        var server = copy == Copy.Device ? null : text;
        // Kept in a variable because the files are compared with these very bytes after the
        // failure.
        var device = KoviraSaveStrategyTests.Gzip(text);
        if (copy != Copy.Server)
        {
            await WriteDevice(rig, device);
        }

        rig.Strategy.SetUserData(User, "token", server);
        await rig.Strategy.SetLoadedData(server);

        // A copy that cannot be migrated still counts as a save. The failure comes out of
        // LoadState and not out of SetLoadedData.
        Assert.True(rig.Strategy.HasCloudSave);
        var failure = await Assert.ThrowsAsync<InvalidDataException>(() => rig.Strategy.LoadState());
        Assert.Contains(words, failure.Message, StringComparison.Ordinal);
        // The whole folder is compared, so an extra file fails the test too. The expected names
        // must stand in ordinal order, as SaveFolderFiles sorts them: "GameSave.save" comes before
        // "GameSave.save.unmigrated", and that before "GameSave.server.unmigrated".
        Assert.Equal(files, SaveFolderFiles(rig));
        if (copy != Copy.Server)
        {
            // The device file stays in its place and is also copied aside, byte for byte.
            Assert.Equal(device, await File.ReadAllBytesAsync(rig.DeviceFile));
            Assert.Equal(device, await File.ReadAllBytesAsync(rig.DeviceFile + ".unmigrated"));
        }

        if (copy != Copy.Device)
        {
            // The server's copy is kept as the plain text that came, not gzipped, so it is
            // compared as text.
            Assert.Equal(text, await File.ReadAllTextAsync(ServerAside(rig, ".unmigrated")));
        }
    }

    /// <summary>
    /// The rank tells which copy was loaded: the sound server copy carries rank 1 and the sound
    /// device copy rank 2. With an old server copy the device's loads, hence 2; with an old device
    /// copy the server's loads, hence 1.
    /// </summary>
    [Theory]
    [InlineData(Copy.Server, 2, "The saved game on the server could not be read", "GameSave.server.unmigrated")]
    [InlineData(Copy.Device, 1, "The game saved on this device is of an older version", "GameSave.save.unmigrated")]
    public async Task WhenOneCopyCannotBeBroughtUpToDateTheOtherLoadsAndTheOldOneIsKept(Copy old, int rank, string notice, string kept)
    {
        var rig = new PersistenceRig(TempFolder.Create("layout"), "http://127.0.0.1:9");
        var unmigratable = Owned(MigrationFixtures.Load("rev1-rank-beyond-table")).ToString();
        var server = old == Copy.Server ? unmigratable : KoviraSaveStrategyTests.State(KoviraSaveStrategyTests.ServerTime, 1, User);
        await WriteDevice(rig, KoviraSaveStrategyTests.Gzip(old == Copy.Device ? unmigratable : KoviraSaveStrategyTests.State(KoviraSaveStrategyTests.ServerTime, 2, User)));

        rig.Strategy.SetUserData(User, "token", server);
        await rig.Strategy.SetLoadedData(server);
        await rig.Strategy.LoadState();

        Assert.Equal(rank, rig.CurrentState.User!.Rank);
        // The load succeeds here, so the player learns of the lost copy from LoadNotice and not
        // from an exception.
        Assert.StartsWith(notice, rig.Strategy.LoadNotice, StringComparison.Ordinal);
        Assert.Contains(kept, SaveFolderFiles(rig));
    }

    // A newer version's save would lose what this version does not know: neither copy is loaded or written over.
    [Theory]
    [InlineData(Copy.Server)]
    [InlineData(Copy.Device)]
    [InlineData(Copy.Both)]
    public async Task ASaveOfANewerVersionIsRefusedAndBothCopiesStayAsTheyAre(Copy newer)
    {
        // A running platform is needed because the test must see that the refused load uploads
        // nothing.
        await using var platform = await Platform.PlatformServerFixture.StartAsync();
        var user = platform.Account.User;
        var future = MigrationFixtures.Load("rev9-current");
        // 99 lies above the current version, which is what gets the copy refused.
        future["StateVersion"] = 99;
        future["User"]!["Id"] = user;
        future["Garage"] = new JObject { ["Trucks"] = 7 };
        // The sound copy for the cases where only one is too new. Unlike with an unmigratable
        // copy, the load does not fall back to it but is refused all the same.
        var current = KoviraSaveStrategyTests.State(KoviraSaveStrategyTests.ServerTime + 10, 5, user);
        var server = newer == Copy.Device ? current : future.ToString();
        var device = KoviraSaveStrategyTests.Gzip(newer == Copy.Server ? current : future.ToString());
        // Stored on the host as well as handed to the strategy, so an upload would show as a
        // change in what the host holds.
        platform.Host.Saves.Write(user, server);
        var rig = new PersistenceRig(TempFolder.Create("layout"), platform.Url);
        await WriteDevice(rig, device);

        rig.Strategy.SetUserData(user, platform.Account.Token, server);
        await rig.Strategy.SetLoadedData(server);

        Assert.True(rig.Strategy.HasCloudSave);
        var failure = await Assert.ThrowsAsync<InvalidDataException>(() => rig.Strategy.LoadState());
        Assert.Contains("made by a newer version of the game", failure.Message, StringComparison.Ordinal);
        Assert.Null(rig.State.GetState());
        // An upload started in the background would need time to arrive; without the wait the next
        // check could pass before it did.
        await Task.Delay(200);
        Assert.Equal(server, platform.Host.Saves.Read(user));
        Assert.Equal(device, await File.ReadAllBytesAsync(rig.DeviceFile));
        // A refused copy is not set aside either, since it is left whole where it is.
        Assert.Equal(new[] { "GameSave.save" }, SaveFolderFiles(rig));
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, JSON cut off in the middle of a name, and
    /// well-formed JSON whose User is a number where an object belongs.
    /// </summary>
    [Theory]
    [InlineData("not a save")]
    [InlineData("{\"StateVersion\": 9, \"User\": {\"Ra")]
    [InlineData("{\"StateVersion\": 9, \"User\": 5}")]
    public async Task ADamagedServerCopyIsKeptAsItCameBeforeTheDeviceCopyReplacesIt(string save)
    {
        await using var platform = await Platform.PlatformServerFixture.StartAsync();
        var user = platform.Account.User;
        platform.Host.Saves.Write(user, save);
        var rig = new PersistenceRig(TempFolder.Create("layout"), platform.Url);
        await WriteDevice(rig, KoviraSaveStrategyTests.Gzip(KoviraSaveStrategyTests.State(KoviraSaveStrategyTests.ServerTime, 4, user)));
        using var log = Log.Capture();

        rig.Strategy.SetUserData(user, platform.Account.Token, save);
        await rig.Strategy.SetLoadedData(save);
        await rig.Strategy.LoadState();

        Assert.Equal(4, rig.CurrentState.User!.Rank);
        // By now the load has chosen the device copy, so this file holds what the server sent
        // before it is overwritten there.
        Assert.Equal(save, await File.ReadAllTextAsync(ServerAside(rig, ".corrupt")));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(ServerAside(rig, ".corrupt"), StringComparison.Ordinal));
        // The device copy goes up to the server after the load, so the test waits until the
        // damaged text is gone before it reads the rank there.
        await KoviraPlatform.PlatformClientRig.Eventually(() => platform.Host.Saves.Read(user) != save);
        Assert.Equal(4, Pembrix.Core.Internal.Data.GameStateJson.Deserialize(platform.Host.Saves.Read(user)).User!.Rank);
    }

    [Fact]
    public async Task AServerCopyTooLargeToReceiveGivesWayToTheDeviceCopyAndThePlayerIsTold()
    {
        var rig = new PersistenceRig(TempFolder.Create("layout"), "http://127.0.0.1:9");
        await WriteDevice(rig, KoviraSaveStrategyTests.Gzip(KoviraSaveStrategyTests.State(KoviraSaveStrategyTests.ServerTime, 6, User)));

        rig.Strategy.SetUserData(User, "token", null);
        // Takes the place of SetLoadedData: the server has a save, but its text never came. The
        // reason given here turns up in brackets in the notice.
        await rig.Strategy.SetUnreceivedServerSave("it is larger than the game can receive");
        await rig.Strategy.LoadState();

        Assert.True(rig.Strategy.HasCloudSave);
        Assert.Equal(6, rig.CurrentState.User!.Rank);
        Assert.Contains("could not be read (it is larger than the game can receive)", rig.Strategy.LoadNotice, StringComparison.Ordinal);
    }

    /// <summary>The fixture as this device's user's game.</summary>
    private static JObject Owned(JObject document)
    {
        // Changes the document it was given and returns the same one; a fixture without a User
        // object stays as it is.
        if (document["User"] is JObject user)
        {
            user["Id"] = User;
        }

        return document;
    }

    /// <summary>
    /// Server copies are set aside in the device file's folder: the suffix ".corrupt" gives
    /// "GameSave.server.corrupt".
    /// </summary>
    private static string ServerAside(PersistenceRig rig, string suffix) =>
        Path.Combine(Path.GetDirectoryName(rig.DeviceFile)!, "GameSave.server" + suffix);

    /// <summary>
    /// Directory.GetFiles promises no order, so the names are sorted. A folder that was never made
    /// reads as empty instead of throwing.
    /// </summary>
    private static string[] SaveFolderFiles(PersistenceRig rig)
    {
        var folder = Path.GetDirectoryName(rig.DeviceFile)!;
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();
    }

    /// <summary>
    /// Works only on a gzipped save; a plain text file would throw here.
    /// </summary>
    private static string ReadDevice(PersistenceRig rig)
    {
        using var input = new GZipStream(File.OpenRead(rig.DeviceFile), CompressionMode.Decompress);
        using var reader = new StreamReader(input, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private static async Task WriteDevice(PersistenceRig rig, byte[] bytes)
    {
        // File.WriteAllBytesAsync does not make folders, and a fresh rig may not have this one
        // yet.
        Directory.CreateDirectory(Path.GetDirectoryName(rig.DeviceFile)!);
        await File.WriteAllBytesAsync(rig.DeviceFile, bytes);
    }
}
