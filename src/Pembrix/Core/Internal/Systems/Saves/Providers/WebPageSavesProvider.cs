using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Saves.Providers;

/// <summary>
/// A save kept by the web page that hosts the game: each save's JSON goes to the page through
/// <see cref="OnStateReadyToBeSaved"/>, and the text the page handed over once is what loads.
/// Saves never replace that text; only a later handover does.
/// </summary>
public abstract class WebPageSavesProvider : ISavesProvider
{
    private bool _saveAvailable;
    private string _lastSave = string.Empty;
    private string _lastFileName = string.Empty;

    protected WebPageSavesProvider(string tag)
    {
        Tag = tag;
    }

    public event Action<string>? OnStateReadyToBeSaved;

    /// <summary>The bracketed name every log line of this provider starts with.</summary>
    protected string Tag { get; }

    public virtual void SetYandexSaveState(string saveName, string json)
    {
    }

    public Task SaveBytesToFileAsync(string fileName, string folderName, byte[] bytes)
    {
        Log.Error(Tag + " Do not have SaveBytesToFileAsync [ " + fileName + "]");
        return Task.CompletedTask;
    }

    public bool HasSaveFile(string fileName, string folderName)
    {
        Log.Info(string.Format("{0}[HasSaveFile] available rn? {1} save len: {2}", Tag, _saveAvailable, _lastSave.Length));
        return _saveAvailable && !string.IsNullOrEmpty(_lastSave);
    }

    public bool HasSaves(string folderName)
    {
        Log.Info(string.Format("{0}[HasSaves] available rn? {1} folderLen: {2}", Tag, _saveAvailable, _lastFileName.Length));
        return _saveAvailable && !string.IsNullOrEmpty(_lastFileName);
    }

    public string? GetFilePath(string fileName, string folderName) => fileName;

    public Task<T?> Load<T>(string fileName, string folderName, Action<bool>? callback)
        where T : class
    {
        Log.Info(Tag + " Loading save [" + fileName + "]");
        try
        {
            // The page keeps one save: whatever name is asked for, its text is the answer.
            if (HasSaveFile(fileName, folderName) && IsValidJson(_lastSave))
            {
                Log.Info(string.Format("{0} Loaded save [{1}]; content length: {2}", Tag, fileName, _lastSave.Length));
                var record = SaveJson.Deserialize<T>(_lastSave);
                callback?.Invoke(true);
                return Task.FromResult(record);
            }

            if (_saveAvailable)
            {
                Log.Error(Tag + " Invalid JSON for save [" + fileName + "]");
            }

            callback?.Invoke(false);
            return Task.FromResult<T?>(null);
        }
        catch (Exception ex)
        {
            Log.Error(Tag + " Failed to load save " + fileName + ": " + ex.Message);
            callback?.Invoke(false);
            return Task.FromResult<T?>(null);
        }
    }

    public Task<bool> SaveAsync<T>(string fileName, string folderName, T data, CancellationToken token)
        where T : class
    {
        Log.Info(Tag + " Saving Async [ " + fileName + "]");
        Save(fileName, folderName, data);
        return Task.FromResult(true);
    }

    public void Save<T>(string fileName, string folderName, T data)
        where T : class
    {
        Log.Info(Tag + " Saving [ " + fileName + "]");
        try
        {
            var json = SaveJson.Serialize(data);
            var handlers = OnStateReadyToBeSaved;
            if (handlers != null)
            {
                Log.Info(string.Format("{0} on state ready to be saved (len: {1}; hash: {2})", Tag, json.Length, json.GetHashCode()));
                handlers(json);
            }
            else
            {
                Log.Error(Tag + "[Saving " + fileName + "] failed, since noone is subscribed");
            }
        }
        catch (Exception ex)
        {
            Log.Error(Tag + " Failed to save " + fileName + ": " + ex.Message);
        }
    }

    /// <summary>The save the page handed over, named by <see cref="SetYandexSaveState"/> or the Kovira handover.</summary>
    public FileInfo? GetLastSave(string folderName)
    {
        return _saveAvailable && !string.IsNullOrEmpty(_lastFileName) ? new FileInfo(_lastFileName) : null;
    }

    /// <summary>Keeps the page's save text for the rest of the run; a later handover replaces it.</summary>
    protected void ReceiveSave(string saveName, string json)
    {
        _saveAvailable = true;
        Log.Info(string.Format("{0} received file {1} of length {2}", Tag, saveName, json?.Length ?? 0));
        _lastSave = json ?? string.Empty;
        _lastFileName = saveName ?? string.Empty;
    }

    /// <summary>The excerpt of a text of the wrong shape that goes to the log.</summary>
    protected abstract string ContentsExcerpt(string trimmed);

    /// <summary>Whether the text is a JSON object or array that parses, logging why not.</summary>
    public bool IsValidJson(string text)
    {
        var trimmed = text.Trim();
        var startsWithBrace = trimmed.StartsWith('{');
        var endsWithBrace = trimmed.EndsWith('}');
        var startsWithBracket = trimmed.StartsWith('[');
        var endsWithBracket = trimmed.EndsWith(']');
        if ((startsWithBrace && endsWithBrace) || (startsWithBracket && endsWithBracket))
        {
            try
            {
                using var reader = new JsonTextReader(new StringReader(trimmed)) { DateParseHandling = DateParseHandling.None };
                JToken.ReadFrom(reader);
                if (reader.Read())
                {
                    throw new JsonReaderException("Additional text found after the JSON content.");
                }

                return true;
            }
            catch (JsonReaderException ex)
            {
                Log.Error(Tag + " reader ex: " + ex.Message);
                return false;
            }
            catch (Exception ex)
            {
                Log.Error(Tag + " ex: " + ex.Message);
                return false;
            }
        }

        Log.Error(string.Format(
            "{0} does not start properly: cbl:{1}; cbr:{2}; [:{3}; ]:{4}",
            Tag,
            startsWithBrace,
            endsWithBrace,
            startsWithBracket,
            endsWithBracket));
        Log.Info(Tag + ": contents: " + ContentsExcerpt(trimmed));
        return false;
    }
}
