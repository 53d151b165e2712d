/*
 * Runs the saves system against files in temporary folders, with a clock the tests read and set. A
 * test builds a Rig, whose constructor initializes the tokens, joins state, clock and provider
 * into a SavesSystem, counts its change announcements and creates a state. The test then saves,
 * loads or removes, and compares the callback's answer, the Changes count and LastSaveTime, in
 * memory or read back from the file. The last two tests put a LocalSaveSystemStrategy on top of
 * the same rig.
 */
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tokens;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;

namespace Pembrix.Tests.Saves;

public sealed class SavesSystemTests
{
    /// <summary>
    /// Both tokens are born cancelled, and the linked source is built from whatever tokens it is
    /// given, so one linked to either of these starts out cancelled too.
    /// </summary>
    private sealed class CancelledTokens : ITokensSystem
    {
        public CancellationToken GlobalToken => new(true);

        public CancellationToken SceneToken => new(true);

        public void CreateSceneToken()
        {
        }

        public CancellationTokenSource CreateLinkedTokenSource(params CancellationToken[] tokens) => CancellationTokenSource.CreateLinkedTokenSource(tokens);

        public void CancelSceneToken()
        {
        }
    }

    private sealed class Rig
    {
        /// <summary>
        /// The tokens are initialized before the saves system receives them. The change handler is
        /// attached before CreateState, and the tests expect counts that start from 0, so creating
        /// a state must not announce a change.
        /// </summary>
        public Rig(ISavesProvider? provider = null)
        {
            Root = TempFolder.Create("saves-system");
            Tokens.Initialize().GetAwaiter().GetResult();
            // Root is where saves land only with this default provider; a test that passes its own
            // provider also chooses its own folder.
            Provider = provider ?? new BinarySavesProvider(new SaveLocation(Root, false));
            Saves = new SavesSystem(State, Tokens, Time, Provider);
            Saves.OnSavesChanged += () => Changes++;
            State.CreateState();
        }

        public string Root { get; }

        public StateSystem State { get; } = new();

        public TokensSystem Tokens { get; } = new();

        public FakeTimeSystem Time { get; } = new();

        public ISavesProvider Provider { get; }

        public SavesSystem Saves { get; }

        public int Changes { get; set; }

        /// <summary>
        /// Turns the callback into a task. TrySetResult ignores a repeated answer, so this helper
        /// does not show one, and a callback that does not come ends in a TimeoutException after
        /// ten seconds instead of a hang.
        /// </summary>
        public Task<bool> SaveAsync()
        {
            var done = new TaskCompletionSource<bool>();
            Saves.SaveAsync(ok => done.TrySetResult(ok));
            return done.Task.WaitAsync(TimeSpan.FromSeconds(10));
        }
    }

    [Fact]
    public async Task AnAsynchronousSaveStampsWritesAndAnnounces()
    {
        var rig = new Rig();

        Assert.True(await rig.SaveAsync());

        Assert.Equal(1, rig.Changes);
        // The stamp is compared in the state read back from the file, so it must have been set
        // before the state was written.
        var loaded = await rig.Saves.LoadFromFile("GameSave", "Saves");
        Assert.Equal(rig.Time.UtcNow.Ticks, ((GameStateData)loaded!).LastSaveTime);
        Assert.Equal(StateStatus.Valid, rig.State.Status);
    }

    [Fact]
    public async Task TwoSavesInARowEachAnswerOnceAndTheSecondLands()
    {
        var rig = new Rig();
        var answers = new List<bool>();
        var first = new TaskCompletionSource<bool>();
        var second = new TaskCompletionSource<bool>();
        rig.Saves.SaveAsync(ok =>
        {
            // The callbacks may run on different threads and List is not thread-safe. The answer
            // is added before the task is completed, so it is already in the list when the
            // awaiting test goes on.
            lock (answers)
            {
                answers.Add(ok);
            }

            first.TrySetResult(ok);
        });
        // Moving the clock gives the second save a later stamp, so the check on the file at the
        // end can tell which save it holds.
        rig.Time.UtcNow = rig.Time.UtcNow.AddSeconds(1);
        rig.Saves.SaveAsync(ok =>
        {
            lock (answers)
            {
                answers.Add(ok);
            }

            second.TrySetResult(ok);
        });

        // The first may be cancelled by the second or finish first; either way each answers once.
        await first.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(await second.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        // The completion sources swallow a repeated answer, but the list does not: the pause gives
        // a stray third callback time to show up in the count.
        await Task.Delay(50);

        Assert.Equal(2, answers.Count);
        // A new provider on the same folder reads the file, so nothing held by the rig's own
        // provider can answer for it.
        var loaded = await new BinarySavesProvider(new SaveLocation(rig.Root, false)).Load<GameStateData>("GameSave", "Saves", null);
        Assert.Equal(rig.Time.UtcNow.Ticks, loaded!.LastSaveTime);
    }

    [Fact]
    public async Task ASaveAfterTheApplicationTokenIsCancelledAnswersFalseAndWritesNothing()
    {
        var rig = new Rig();
        // Shares the rig's state and provider and differs only in its tokens, which is why
        // rig.Saves can be asked below whether a file appeared. LastSaveTime staying 0 shows that
        // a cancelled save does not stamp the state either.
        var saves = new SavesSystem(rig.State, new CancelledTokens(), rig.Time, rig.Provider);
        var done = new TaskCompletionSource<bool>();

        saves.SaveAsync(ok => done.TrySetResult(ok));

        Assert.False(await done.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.False(rig.Saves.HasSaveFile("GameSave", "Saves"));
        Assert.Equal(0, ((GameStateData)rig.State.GetState()!).LastSaveTime);
    }

    [Fact]
    public async Task InThePublisherEditionTheSavesSystemWritesNothing()
    {
        var rig = new Rig(new KoviraAndroidSavesProvider(new SaveLocation(TempFolder.Create("kovira"), false), "http://127.0.0.1:9"));

        // With this provider the synchronous Save still stamps the state in memory and announces
        // once. The asynchronous save below answers false and leaves the count at 1.
        rig.Saves.Save();
        Assert.Equal(1, rig.Changes);
        Assert.Equal(rig.Time.UtcNow.Ticks, ((GameStateData)rig.State.GetState()!).LastSaveTime);

        Assert.False(await rig.SaveAsync());
        Assert.Equal(1, rig.Changes);
        Assert.NotNull(rig.Saves.GetSaveProviderByInterface<IKoviraAndroidSavesProvider>());
        // An interface the provider does not match gives null, not an exception.
        Assert.Null(rig.Saves.GetSaveProviderByInterface<IDisposable>());
    }

    [Fact]
    public void RemovingTheSaveFileDeletesItOnceAndRefusesReadOnlyFiles()
    {
        var rig = new Rig();
        Directory.CreateDirectory(Path.Combine(rig.Root, "Saves"));
        // No file exists yet, so there is nothing to delete and no announcement. Further down the
        // count reaches 2: one for the save and one for the removal.
        rig.Saves.RemoveSaveFile();
        Assert.Equal(0, rig.Changes);

        rig.Saves.Save();
        rig.Saves.RemoveSaveFile();
        Assert.Equal(2, rig.Changes);
        Assert.False(rig.Saves.HasSaveFile("GameSave", "Saves"));

        // Setting IsReadOnly throws on a missing file, so this also requires that the save left a
        // .bak copy and that removing the main file did not take it away.
        var backup = new FileInfo(Path.Combine(rig.Root, "Saves", "GameSave.save.bak")) { IsReadOnly = true };
        using var log = Log.Capture();
        rig.Saves.RemoveSaveFile(backup);
        Assert.Contains("[SavesSystem] Failed remove save file 'GameSave.save.bak'! File is readonly!", log.Messages(LogLevel.Error));
        Assert.True(File.Exists(backup.FullName));
        Assert.Equal(2, rig.Changes);
    }

    [Fact]
    public async Task LoadingASaveThatCannotBeReadHandsNoneToTheStateSystem()
    {
        var rig = new Rig();
        Directory.CreateDirectory(Path.Combine(rig.Root, "Saves"));
        await File.WriteAllBytesAsync(Path.Combine(rig.Root, "Saves", "GameSave.save"), new byte[] { 0x1f, 0, 1 });

        // An unreadable file gives null instead of throwing. The rig had already created a state,
        // so the null from GetState means that the failed load replaced it with none.
        Assert.Null(await rig.Saves.LoadFromFile("GameSave", "Saves"));
        Assert.Null(rig.State.GetState());
    }

    [Fact]
    public async Task TheDeviceOnlyStrategyMarksAndClearsTheUnsyncedSave()
    {
        var rig = new Rig();
        var preferences = new PreferencesStore(Path.Combine(rig.Root, "preferences.json"));
        // The scope has to be open before the strategy runs, so that the flag it writes goes to
        // the store the test reads.
        using var scope = PreferencesStorage.UseForCurrentFlow(preferences);
        var strategy = new LocalSaveSystemStrategy(rig.State, rig.Saves, rig.Time, rig.Tokens);
        Directory.CreateDirectory(Path.Combine(rig.Root, "Saves"));

        // SaveLocal raises the flag to 1 and the first LoadState takes it back to 0. The second
        // load starts with the flag already cleared and must leave it at 0.
        strategy.SaveLocal();
        Assert.Equal(1, preferences.GetInt("UnsyncedSave"));
        await strategy.LoadState();
        Assert.Equal(0, preferences.GetInt("UnsyncedSave"));
        await strategy.LoadState();
        Assert.Equal(0, preferences.GetInt("UnsyncedSave"));
        Assert.True(await strategy.HasSaveFile("GameSave"));
        Assert.Equal(StateStatus.Valid, rig.State.Status);
    }

    [Fact]
    public async Task TheDeviceOnlyStrategyStopsWaitingWhenItsSaveFails()
    {
        var rig = new Rig(new BinarySavesProvider(new SaveLocation(TempFolder.Create("x"), false), new FailingSaveFileWriter()));
        var strategy = new LocalSaveSystemStrategy(rig.State, rig.Saves, rig.Time, rig.Tokens);

        // The time limits are the point here: a strategy that waited for a successful save would
        // run into them, because this writer fails. Both calls must end normally and announce
        // nothing.
        await strategy.SaveAsync().WaitAsync(TimeSpan.FromSeconds(10));
        await strategy.CreateAndSaveState().WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(0, rig.Changes);
    }
}
