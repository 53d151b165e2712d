/*
 * Checks how SaveWriteStatus turns the outcome of each copy's write into where the progress is
 * kept, what the player hears and what the log says. Callers report a device and a server outcome
 * for each save. A listener is told when the kind of trouble changes, and KeptSince, given an
 * earlier value of Reports, answers for the saves made after it. The last two tests drive real
 * providers with a failing file writer, to see that they report their outcomes there.
 */
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Engine.Logging;
using Pembrix.Tests.Platform;

namespace Pembrix.Tests.Saves;

public sealed class SaveWriteStatusTests
{
    private const string Full = "No space left on device";

    private static readonly CopyWrite Ok = CopyWrite.Written;
    /// <summary>
    /// A copy that was not tried keeps the outcome it had before, and one that never had any does
    /// not count as a failure.
    /// </summary>
    private static readonly CopyWrite No = CopyWrite.NotTried;
    private static readonly CopyWrite Bad = CopyWrite.Failed(Full);

    /// <summary>Saves as (device, server) pairs, where the progress is then kept, and what the player hears.</summary>
    public static TheoryData<string, (CopyWrite Device, CopyWrite Server)[], SaveKept, string[]> Saves => new()
    {
        { "both copies written", [(Ok, Ok)], SaveKept.Everywhere, [] },
        { "one copy of one edition written", [(Ok, No)], SaveKept.Everywhere, [] },
        { "the device's copy fails", [(Bad, Ok)], SaveKept.ServerCopyOnly, [SaveWriteStatus.ServerCopyOnlyKey] },
        { "the server's copy fails", [(Ok, Bad)], SaveKept.DeviceCopyOnly, [SaveWriteStatus.DeviceCopyOnlyKey] },
        { "both copies fail", [(Bad, Bad)], SaveKept.Nowhere, [SaveWriteStatus.NotSavedKey] },
        { "the only copy fails", [(Bad, No)], SaveKept.Nowhere, [SaveWriteStatus.NotSavedKey] },
        { "a full disk at every autosave is told once", [(Bad, Bad), (Bad, Bad), (Bad, Bad)], SaveKept.Nowhere, [SaveWriteStatus.NotSavedKey] },
        { "a failing copy that comes back", [(Bad, Ok), (Ok, Ok)], SaveKept.Everywhere, [SaveWriteStatus.ServerCopyOnlyKey] },
        { "one copy fails, then the other too", [(Ok, Bad), (Bad, Bad)], SaveKept.Nowhere, [SaveWriteStatus.DeviceCopyOnlyKey, SaveWriteStatus.NotSavedKey] },
        { "a server copy written alone keeps the device's failure", [(Bad, Bad), (No, Ok)], SaveKept.ServerCopyOnly, [SaveWriteStatus.NotSavedKey, SaveWriteStatus.ServerCopyOnlyKey] },
    };

    /// <summary>
    /// In the last case of Saves, the first report fails both copies and NotSavedKey is told. The
    /// second leaves the device untried and writes the server, so the device's failure stands, the
    /// progress is in the server's copy only, and ServerCopyOnlyKey follows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Saves))]
    public void EachKindOfTroubleIsToldOnceAndTheLastSavesSayWhereTheProgressIs(string what, (CopyWrite Device, CopyWrite Server)[] saves, SaveKept kept, string[] told)
    {
        var status = new SaveWriteStatus();
        var heard = new List<string>();
        // Only trouble is heard: in the case of a copy that comes back, the return to Everywhere
        // adds no key.
        status.Listen(k => heard.Add(SaveWriteStatus.MessageKeyOf(k)!));
        // Taken before the first report, so KeptSince covers all the saves of the case.
        var mark = status.Reports;

        foreach (var (device, server) in saves)
        {
            status.Report(device, server);
        }

        // Compared by hand so that a failure shows the case's description.
        Assert.True(kept == status.KeptSince(mark), what);
        Assert.Equal(told, heard);
    }

    [Fact]
    public void WhatCameBeforeAnyoneListenedIsHeardOnceTheyDoAndAQuietStretchReadsAsNothingWritten()
    {
        var status = new SaveWriteStatus();
        Assert.Equal(SaveKept.NothingWritten, status.KeptSince(status.Reports));
        status.Report(Bad, Bad);
        // Taken after the failure, so that failure lies before the mark and KeptSince has nothing
        // to answer for.
        var mark = status.Reports;

        var heard = new List<SaveKept>();
        status.Listen(heard.Add);
        // Each heard.Add makes a new delegate, but delegates with the same target and method are
        // equal, so this removes the listener added above. Listening again must not repeat the
        // trouble already told.
        status.StopListening(heard.Add);
        status.Listen(heard.Add);

        Assert.Equal([SaveKept.Nowhere], heard);
        Assert.Equal(SaveKept.NothingWritten, status.KeptSince(mark));
    }

    [Fact]
    public void TheLogSaysWhyACopyFailsOnceForEachStretchOfFailures()
    {
        var status = new SaveWriteStatus();
        using var log = Log.Capture();

        status.Report(Bad, Ok);
        // Still the same stretch of failures, so no second line. The success after it ends the
        // stretch, and the next failure is logged again with its own reason.
        status.Report(Bad, Ok);
        status.Report(Ok, Ok);
        status.Report(CopyWrite.Failed("Read-only file system"), Ok);

        Assert.Equal(
            [
                "[Saves] This device's save file could not be written: " + Full,
                "[Saves] This device's save file could not be written: Read-only file system",
            ],
            log.Messages(LogLevel.Error));
        Assert.Contains("[Saves] This device's save file is written again", log.Messages(LogLevel.Info));
    }

    [Theory]
    [InlineData(true, true, SaveKept.Everywhere)]
    [InlineData(false, true, SaveKept.ServerCopyOnly)]
    [InlineData(true, false, SaveKept.DeviceCopyOnly)]
    [InlineData(false, false, SaveKept.Nowhere)]
    public async Task APublisherSaveReportsEachCopy(bool deviceWrites, bool serverAnswers, SaveKept kept)
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var writer = new FailingSaveFileWriter { Fail = !deviceWrites };
        // The server runs in each case; where it should not answer, the provider is given another
        // address instead.
        var provider = new KoviraAndroidSavesProvider(new SaveLocation(TempFolder.Create("kovira"), false), serverAnswers ? server.Url + "/" : "http://127.0.0.1:9", writer: writer);
        provider.SetUserData(server.Account.User, server.Account.Token);
        var mark = provider.WriteStatus.Reports;

        // The result follows the server alone: with a failing device and an answering server it is
        // true, and only WriteStatus tells that the device's copy is missing.
        Assert.Equal(serverAnswers, await provider.SaveAsync("{ \"StateVersion\": 9 }"));

        Assert.Equal(kept, provider.WriteStatus.KeptSince(mark));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AStoreSaveThatCannotBeWrittenIsReportedBlockingOrNot(bool blocking)
    {
        // The writer is left at its default, which the outcomes below need to be failing.
        var provider = new BinarySavesProvider(new SaveLocation(TempFolder.Create("store"), false), new FailingSaveFileWriter());
        var record = new TestSaveRecord { Note = "x" };

        if (blocking)
        {
            provider.Save("GameSave", "Saves", record);
            // The file is written behind the call; its outcome is reported once the write ends.
            await provider.PendingWrite;
        }
        else
        {
            Assert.False(await provider.SaveAsync("GameSave", "Saves", record, CancellationToken.None));
        }

        // Counting from 0 takes in each report since the provider was made. This provider has a
        // single copy, so its failure means the progress is kept nowhere.
        Assert.Equal(SaveKept.Nowhere, provider.WriteStatus.KeptSince(0));
    }
}
