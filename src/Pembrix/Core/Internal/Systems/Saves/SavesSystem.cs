/*
 * Connects the current state held by the state system with the provider that reads and writes save
 * files. Save and SaveAsync take the same steps: fetch the state, let CanWrite refuse or repair
 * it, stamp the save time, hand it to the provider, then raise OnSavesChanged. Loading runs the
 * other way and ends in the state system's LoadState. RequestSave writes nothing itself and only
 * passes its reason to the listeners of OnSaveRequested. Asynchronous saves share one token
 * source, so starting a new one cancels the one before it.
 */
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tokens;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>
/// Owns the edition's save provider: saves the current state under "GameSave" in "Saves",
/// loads states into the state system and announces every change.
/// </summary>
[Injection(true, typeof(ISavesSystem), 1000)]
public sealed class SavesSystem : SystemAbstract, ISavesSystem
{
    private readonly IStateSystem _stateSystem;
    private readonly ITokensSystem _tokensSystem;
    private readonly ITimeSystem _timeSystem;
    /// <summary>
    /// The source of the latest asynchronous save, or null when none is running; the next SaveAsync
    /// cancels through it.
    /// </summary>
    private CancellationTokenSource? _saveTokenSource;

    public SavesSystem(IStateSystem stateSystem, ITokensSystem tokensSystem, ITimeSystem timeSystem)
        : this(stateSystem, tokensSystem, timeSystem, CreateProvider(SaveLocation.Current))
    {
    }

    public SavesSystem(IStateSystem stateSystem, ITokensSystem tokensSystem, ITimeSystem timeSystem, ISavesProvider provider)
    {
        _stateSystem = stateSystem;
        _tokensSystem = tokensSystem;
        _timeSystem = timeSystem;
        Provider = provider;
    }

    public event Action? OnSavesChanged;

    public event Action<string>? OnSaveRequested;

    public ISavesProvider Provider { get; }

    /// <summary>The provider of the edition: the publisher's in its edition, else text in the editor and gzip on a device.</summary>
    public static ISavesProvider CreateProvider(SaveLocation location)
    {
        // The edition is tested first, so its provider is used even where the location is the
        // editor's.
        if (ApplicationConstants.IsKoviraAndroid)
        {
            return new KoviraAndroidSavesProvider(location);
        }

        return location.IsEditor ? new TextSavesProvider(location) : new BinarySavesProvider(location);
    }

    public T? GetSaveProviderByInterface<T>()
        where T : class => Provider as T;

    public bool HasSaves(string saveFolderName) => Provider.HasSaves(saveFolderName);

    public void Save() => SaveToFileInternal(ApplicationConstants.SAVE_FILENAME, ApplicationConstants.COMMON_SAVES_FOLDER);

    public void SaveAsync(Action<bool>? callback) => SaveAsyncInternal(callback).Forget();

    public async Task<IGameStateData?> LoadFromFile(string fileName, string saveFolderName)
    {
        // A null result is still passed on, which leaves the state system without a current state
        // and its status Corrupted. The caller gets the state whatever the check found, so it must
        // read the status to know whether the state is usable.
        var state = await Provider.Load<GameStateData>(fileName, saveFolderName, null);
        _stateSystem.LoadState(state);
        return state;
    }

    public bool HasSaveFile(string fileName, string saveFolderName) => Provider.HasSaveFile(fileName, saveFolderName);

    public void RemoveSaveFile()
    {
        // A save whose file is still being written counts as a file.
        if (!Provider.HasSaveFile(ApplicationConstants.SAVE_FILENAME, ApplicationConstants.COMMON_SAVES_FOLDER) && Provider.PendingWrite.IsCompleted)
        {
            return;
        }

        var path = Provider.GetFilePath(ApplicationConstants.SAVE_FILENAME, ApplicationConstants.COMMON_SAVES_FOLDER);
        if (path is not null && Provider is AbstractSavesProvider files)
        {
            // A save's file is written behind its call: the deletion waits its turn.
            files.DeleteInTurn(path);
        }
        else if (path != null)
        {
            File.Delete(path);
        }

        OnSavesChanged.SafeInvoke();
    }

    public FileInfo? GetLastSave(string saveFolderName) => Provider.GetLastSave(saveFolderName);

    public void RequestSave(string reason) => OnSaveRequested.SafeInvoke(reason);

    public void RemoveSaveFile(FileInfo fileInfo)
    {
        // FileInfo keeps the attributes it read earlier, so they are read anew before the
        // existence and read-only tests.
        fileInfo.Refresh();
        if (fileInfo.Exists && fileInfo.IsReadOnly)
        {
            Log.Error("[SavesSystem] Failed remove save file '" + fileInfo.Name + "'! File is readonly!");
            return;
        }

        // Deleting a file that is already gone does not throw, so listeners are told of a change
        // in that case too.
        fileInfo.Delete();
        OnSavesChanged.SafeInvoke();
    }

    /// <summary>
    /// Whether <paramref name="state"/> may be written: never a save of an older revision that was
    /// not migrated, nor one of a newer version's revision, which would lose what this version does not know.
    /// </summary>
    public static bool CanWrite(IGameStateData state)
    {
        // Only a GameStateData is compared by revision; another IGameStateData matches neither
        // pattern and goes straight to the repair. If the current revision were 5, a state of 4
        // would stop here, one of 6 at the next test, and 5 would pass both.
        if (state is GameStateData { StateVersion: < GameStateData.CurrentStateVersion } old)
        {
            Log.Error("[SavesSystem] The game of revision " + old.StateVersion + " was not migrated and is not saved over its file");
            return false;
        }

        if (state is GameStateData { StateVersion: > GameStateData.CurrentStateVersion } newer)
        {
            Log.Error("[SavesSystem] The game of revision " + newer.StateVersion + " was made by a newer version of the game and is not saved over its file");
            return false;
        }

        // The repair changes the live state in place, not a copy, so the running game sees the
        // zeros too. It comes after both refusals, which leaves a refused state untouched, and its
        // count does not matter: a repaired state is still written.
        SaveValueCheck.Repair(state, "The game being saved");
        return true;
    }

    private void SaveToFileInternal(string fileName, string folderName)
    {
        // With no state the exception reaches the caller of Save, while SaveAsync logs the same
        // exception and answers false to its callback.
        var state = _stateSystem.GetState() ?? throw new InvalidOperationException("There is no game state to save.");
        if (!CanWrite(state))
        {
            return;
        }

        // The time is set before the provider gets the state, so that the written copy carries it.
        state.UpdateSaveTime(_timeSystem.UtcNow);
        Provider.Save(fileName, folderName, state);
        OnSavesChanged.SafeInvoke();
    }

    private async Task SaveAsyncInternal(Action<bool>? callback)
    {
        // The save before this one is cancelled first; its own call still runs to its end and
        // answers its own callback.
        _saveTokenSource.SafeCancelAndDispose();
        var source = _tokensSystem.CreateLinkedTokenSource(_tokensSystem.GlobalToken);
        _saveTokenSource = source;
        var result = false;
        try
        {
            result = await SaveToFileInternalAsync(ApplicationConstants.SAVE_FILENAME, ApplicationConstants.COMMON_SAVES_FOLDER, source.Token);
        }
        catch (OperationCanceledException)
        {
            Log.Warning("[SavesSystem] The save was cancelled before it started");
        }
        catch (Exception ex)
        {
            Log.Exception("[SavesSystem] The save failed", ex);
        }

        source.SafeCancelAndDispose();
        // A later save may have replaced the field while this one was awaited. If save A ends
        // while B is running, the field holds B's source and must stay, or a third save could not
        // cancel B.
        if (ReferenceEquals(_saveTokenSource, source))
        {
            _saveTokenSource = null;
        }

        // Reached after success, refusal, cancellation and failure alike; result is true only when
        // the provider reported the save as done.
        callback.SafeInvoke(result);
    }

    private async Task<bool> SaveToFileInternalAsync(string fileName, string folderName, CancellationToken token)
    {
        // Checked before the state is touched, so a save cancelled by now neither repairs nor
        // stamps it.
        token.ThrowIfCancellationRequested();
        var state = _stateSystem.GetState() ?? throw new InvalidOperationException("There is no game state to save.");
        if (!CanWrite(state))
        {
            return false;
        }

        state.UpdateSaveTime(_timeSystem.UtcNow);
        // When the provider answers false, OnSavesChanged is not raised.
        if (!await Provider.SaveAsync(fileName, folderName, state, token))
        {
            return false;
        }

        OnSavesChanged.SafeInvoke();
        return true;
    }
}
