/*
 * Stores saves as strings in a PreferencesStore, where the file name serves as the key and the
 * folder name plays no part. SaveAsync also records the file name under a second key, and
 * HasSaveFile, HasSaves, Load and GetLastSave go by that key, so they find nothing until one
 * SaveAsync has set it. Both save methods end in Flush, and a failure there comes back as a logged
 * error, with false from SaveAsync.
 */
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;

namespace Pembrix.Core.Internal.Systems.Saves.Providers;

/// <summary>
/// A web edition's save kept in the engine's preferences: the JSON under the save name, and
/// the name of the last asynchronous save under "webglSaveFileName".
/// </summary>
public sealed class WebGLLocalSavesProvider : ISavesProvider
{
    public const string SAVE_FILE_NAME_KEY = "webglSaveFileName";

    private const string TAG = "[WebGLSavesProvider]";

    private readonly PreferencesStore _preferences;

    public WebGLLocalSavesProvider(PreferencesStore preferences)
    {
        _preferences = preferences;
    }

    /// <summary>Kept for the interface; the JSON never leaves the preferences.</summary>
    public event Action<string>? OnStateReadyToBeSaved
    {
        // The accessors keep no delegate, so subscribing is allowed but a handler is never called.
        add { }
        remove { }
    }

    public void SetYandexSaveState(string saveName, string json)
    {
    }

    public Task SaveBytesToFileAsync(string fileName, string folderName, byte[] bytes)
    {
        Log.Error(TAG + " Do not have SaveBytesToFileAsync [ " + fileName + "]");
        return Task.CompletedTask;
    }

    /// <summary>
    /// The answer is the same for every name once one has been recorded; whether the asked name
    /// holds usable text is settled in Load.
    /// </summary>
    public bool HasSaveFile(string fileName, string folderName) => _preferences.HasKey(SAVE_FILE_NAME_KEY);

    public bool HasSaves(string folderName) => _preferences.HasKey(SAVE_FILE_NAME_KEY);

    /// <summary>
    /// The result is a preferences key, not a path on disk.
    /// </summary>
    public string? GetFilePath(string fileName, string folderName) => fileName;

    public Task<T?> Load<T>(string fileName, string folderName, Action<bool>? callback)
        where T : class
    {
        Log.Info(TAG + " Loading save [" + fileName + "]");
        try
        {
            // With no recorded name the load ends as "no save": the callback gets false and no
            // error is logged, unlike the invalid text below.
            if (!_preferences.HasKey(SAVE_FILE_NAME_KEY))
            {
                callback?.Invoke(false);
                return Task.FromResult<T?>(null);
            }

            var text = _preferences.GetString(fileName, string.Empty);
            if (!JsonUtil.IsValidJson(text))
            {
                Log.Error(TAG + " Invalid JSON for save [" + fileName + "]");
                callback?.Invoke(false);
                return Task.FromResult<T?>(null);
            }

            // The record is built before the callback hears true, so text that parses but does not
            // fit T lands in the catch and is reported as false.
            var record = SaveJson.Deserialize<T>(text);
            callback?.Invoke(true);
            return Task.FromResult(record);
        }
        catch (Exception ex)
        {
            Log.Error(TAG + " Failed to load save " + fileName + ": " + ex.Message);
            callback?.Invoke(false);
            return Task.FromResult<T?>(null);
        }
    }

    /// <summary>
    /// The work is done before the method returns; the task is already complete and only carries
    /// the result, false for a save that threw.
    /// </summary>
    public Task<bool> SaveAsync<T>(string fileName, string folderName, T data, CancellationToken token)
        where T : class
    {
        Log.Info(TAG + " Saving Async [" + fileName + "]");
        try
        {
            var json = SaveJson.Serialize(data);
            // The text is set before the name, so when serializing or storing it throws, the
            // recorded name still points to the earlier save.
            _preferences.SetString(fileName, json);
            _preferences.SetString(SAVE_FILE_NAME_KEY, fileName);
            Flush();
            return Task.FromResult(true);
        }
        catch (Exception ex)
        {
            Log.Error("Failed to save " + fileName + ": " + ex.Message);
            return Task.FromResult(false);
        }
    }

    /// <summary>Stores the JSON under the save name; unlike <see cref="SaveAsync{T}"/> it does not record the name.</summary>
    public void Save<T>(string fileName, string folderName, T data)
        where T : class
    {
        Log.Info(TAG + " Saving [ " + fileName + "]");
        try
        {
            var json = SaveJson.Serialize(data);
            _preferences.SetString(fileName, json);
            Flush();
            Log.Info(TAG + " save completed");
        }
        catch (Exception ex)
        {
            Log.Error("Failed to save " + fileName + ": " + ex.Message);
        }
    }

    public FileInfo? GetLastSave(string folderName)
    {
        if (!_preferences.HasKey(SAVE_FILE_NAME_KEY))
        {
            return null;
        }

        var name = _preferences.GetString(SAVE_FILE_NAME_KEY, string.Empty);
        // The FileInfo only carries the save's name; the content lies in the preferences, so its
        // Name is what counts and not its path or existence.
        return name.Length == 0 ? null : new FileInfo(name);
    }

    /// <summary>Writes the preferences out; a write that fails is a failed save, not a completed one.</summary>
    private void Flush()
    {
        // Save reports failure by its result; throwing turns that into the same path as a
        // serializing error, which the catch blocks of SaveAsync and Save handle.
        if (!_preferences.Save())
        {
            throw new IOException("The preferences could not be written.");
        }
    }
}
