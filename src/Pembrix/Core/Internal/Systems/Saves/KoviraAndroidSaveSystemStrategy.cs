using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tokens;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>
/// The publisher edition's strategy: the state comes from the platform handshake (or the device
/// file, when that is newer) and goes to the device file and the game's save server.
/// </summary>
public sealed class KoviraAndroidSaveSystemStrategy : AbstractSaveSystemStrategy, IKoviraAndroidSaveSystemStrategy
{
    private const string Tag = "KoviraCloudSaveSystemStrategy >>> ";
    private const string ServerCopyLabel = "The server's save";
    private const string DeviceCopyLabel = "The device save";

    /// <summary>The name, in the device's save folder, under which copies of the server's save are kept aside.</summary>
    public const string ServerCopyName = ApplicationConstants.SAVE_FILENAME + ".server";

    private readonly IKoviraAndroidSavesProvider? _saveProvider;
    private readonly IMigrationSystem _migrationSystem;
    private IGameStateData? _gameState;
    private string? _loadFailure;
    private string? _foreignDeviceNotice;

    public KoviraAndroidSaveSystemStrategy(IStateSystem stateSystem, ISavesSystem savesSystem, ITimeSystem timeSystem, ITokensSystem tokensSystem, IMigrationSystem migrationSystem)
        : base(stateSystem, savesSystem, timeSystem, tokensSystem)
    {
        _saveProvider = savesSystem.GetSaveProviderByInterface<IKoviraAndroidSavesProvider>();
        _migrationSystem = migrationSystem;
    }

    public bool HasCloudSave { get; private set; }

    public event Action<IReadOnlyList<string>>? OnGrantedPaymentsSaved;

    private IKoviraAndroidSavesProvider Provider =>
        _saveProvider ?? throw new InvalidOperationException("The publisher save strategy needs the publisher save provider.");

    public string? GetUserId() => Provider.GetUserId();

    /// <summary>What the player should hear about the choice of save, or null when there is nothing to tell.</summary>
    public string? LoadNotice { get; private set; }

    public void SetUserData(string userId, string token, string? saveString)
    {
        Provider.SetUserData(userId, token);
        HasCloudSave = !string.IsNullOrEmpty(saveString);
    }

    /// <summary>
    /// Chooses the game to load from the server's copy and the device file. Each copy of an older
    /// layout is brought up to date first. The device file is the game when the server holds none,
    /// or one that cannot be read or holds impossible values, as long as the file is this user's; it
    /// is then sent to the server, and the server's damaged copy is kept aside on the device before.
    /// A device file that cannot be used is copied aside before anything can overwrite it.
    /// <see cref="HasCloudSave"/> tells afterwards whether there is a game to load; a server copy
    /// that cannot be read with no device file to stand in, a copy made by a newer version of the
    /// game, or one that could not be brought up to date, make <see cref="LoadState"/> fail with
    /// words about the save, so nothing is written over either copy.
    /// </summary>
    public Task SetLoadedData(string? savedData) => ChooseGame(savedData, null);

    public Task SetUnreceivedServerSave(string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(problem);
        Log.Warning("GameHandshake >>> SetSavedData, the server's save could not be received (" + problem + ")");
        return ChooseGame(null, problem);
    }

    private async Task ChooseGame(string? savedData, string? unreceived)
    {
        var provider = Provider;
        _gameState = null;
        _loadFailure = null;
        _foreignDeviceNotice = null;
        LoadNotice = null;
        string? serverText = null;
        var serverProblem = unreceived;
        var serverCopy = unreceived == null ? ReadServerCopy(savedData, out serverText, out serverProblem) : null;
        var deviceCopy = await ReadDeviceCopy(provider, serverCopy, serverText);
        if (serverCopy?.Kind == SaveCopyKind.Newer || deviceCopy?.Kind == SaveCopyKind.Newer)
        {
            // This version would drop what it does not know: neither copy is loaded or written over.
            _loadFailure = SaveLoadMessages.MadeByNewerVersion;
            HasCloudSave = true;
            return;
        }

        var serverNotMigrated = serverCopy?.Kind == SaveCopyKind.NotMigrated;
        var deviceNotMigrated = deviceCopy?.Kind == SaveCopyKind.NotMigrated;
        await KeepUnmigratedCopies(provider, serverNotMigrated ? savedData : null, deviceNotMigrated);
        if (serverNotMigrated)
        {
            serverProblem = "it is of an older version that could not be brought up to date";
        }

        var server = serverCopy?.State;
        var device = deviceCopy?.State;
        var serverSound = server != null && SaveValueCheck.Find(server).Count == 0;
        var deviceSound = device != null && SaveValueCheck.Find(device).Count == 0;
        if (server != null && !serverSound)
        {
            serverProblem = "it holds impossible values";
            Log.Warning("GameHandshake >>> SetSavedData, the server's save holds impossible values");
        }

        if (device != null && !deviceSound)
        {
            Log.Warning("GameHandshake >>> SetSavedData, the device save holds impossible values");
            SetDeviceFileAside(provider, SaveFileReader.CorruptSuffix);
        }

        if (serverProblem != null && !serverNotMigrated && !string.IsNullOrWhiteSpace(savedData))
        {
            // Nothing is deleted: the damaged copy stays on the device before the server's is replaced.
            KeepServerCopyAside(provider, savedData);
        }

        GameStateData? chosen;
        var fromDevice = false;
        if (serverSound && deviceSound)
        {
            fromDevice = server!.LastSaveTime < device!.LastSaveTime;
            chosen = fromDevice ? device : server;
        }
        else if (serverSound)
        {
            chosen = server;
        }
        else if (deviceSound)
        {
            chosen = device;
            fromDevice = true;
        }
        else
        {
            // Neither copy is sound: the readable one loads with its impossible values set to 0.
            chosen = server ?? device;
            fromDevice = server == null && device != null;
            if (chosen != null)
            {
                SaveValueCheck.Repair(chosen, fromDevice ? "The device save" : "The server's save");
            }
        }

        _gameState = chosen;
        LoadNotice = _foreignDeviceNotice;
        Log.Info("GameHandshake >>> SetSavedData, IsLocalSaveExists: " + provider.IsLocalSaveExists() + ", from device: " + fromDevice);
        if (chosen == null)
        {
            if (deviceNotMigrated)
            {
                _loadFailure = SaveLoadMessages.NotMigrated;
            }
            else if (serverProblem != null)
            {
                _loadFailure = "The saved game on the server could not be read (" + serverProblem + ") and this device holds no copy of it. Nothing was overwritten.";
            }

            HasCloudSave = _loadFailure != null;
            return;
        }

        HasCloudSave = true;
        if (deviceNotMigrated)
        {
            LoadNotice = "The game saved on this device is of an older version that could not be brought up to date. It is kept as it was, as "
                + ApplicationConstants.SAVE_FILENAME + ApplicationConstants.FILE_EXTENSION + UnmigratedSaveKeeper.Suffix + ", and the server's copy was loaded.";
        }

        if (fromDevice && serverProblem != null)
        {
            LoadNotice = "The saved game on the server could not be read (" + serverProblem + "). Your game was loaded from this device and sent to the server again.";
            Log.Warning("GameHandshake >>> SetSavedData, the server's save could not be used (" + serverProblem + "); the device save is loaded");
        }

        if (fromDevice && (server == null || serverProblem != null))
        {
            // The server lacks a usable copy: it gets the device's at once.
            provider.SaveToCloudAsync(GetJson(chosen)).Forget();
        }
    }

    /// <summary>
    /// Keeps each old copy that could not be brought up to date as it was beside the device file
    /// ("GameSave.save.unmigrated", "GameSave.server.unmigrated"), since it is not loaded and may be
    /// written over.
    /// </summary>
    private static async Task KeepUnmigratedCopies(IKoviraAndroidSavesProvider provider, string? serverText, bool device)
    {
        if (provider is not KoviraAndroidSavesProvider files)
        {
            return;
        }

        if (device)
        {
            await (await UnmigratedSaveKeeper.ReadAsync(files.GetLocalFilePath())).KeepAsync();
        }

        if (serverText != null)
        {
            var path = Path.Combine(files.GetLocalSavesPath(), ServerCopyName);
            try
            {
                Directory.CreateDirectory(files.GetLocalSavesPath());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error("[Saves] The server's save could not be kept as it was beside " + path + ": " + ex.Message);
                return;
            }

            await UnmigratedSaveKeeper.ForCopy(path, ServerCopyLabel, Encoding.UTF8.GetBytes(serverText)).KeepAsync();
        }
    }

    /// <summary>The server's copy as read; null with a reason when it is present and cannot be read, null alone when there is none.</summary>
    private SaveCopy? ReadServerCopy(string? savedData, out string? text, out string? problem)
    {
        problem = null;
        text = null;
        if (string.IsNullOrWhiteSpace(savedData))
        {
            Log.Info(GetType().Name + " -> SetSavedData, the server holds no save");
            return null;
        }

        text = savedData;
        var trimmed = text.AsSpan().Trim();
        if (trimmed.Length > 1 && trimmed[0] == '{' && trimmed[^1] == '}')
        {
            // The usual case, a save as it was written: read once, checked by the reading itself.
            try
            {
                return SaveCopyReader.Read(text, _migrationSystem, ServerCopyLabel);
            }
            catch (JsonReaderException) when (!JsonUtil.IsValidJson(text))
            {
                // Not JSON as it stands: perhaps escaped, see below.
            }
            catch (Exception ex) when (ex is JsonException or InvalidCastException or ArgumentException or FormatException or OverflowException)
            {
                return ServerCopyDamaged(ex, out problem);
            }
        }

        // A save sent with its quotes escaped, as inside a JSON string, is decoded once.
        var decoded = DecodeJsonString(text);
        if (decoded == null || !JsonUtil.IsValidJson(decoded))
        {
            Log.Error(GetType().Name + " -> SetSavedData, savedData is not valid");
            problem = "it is not a save";
            return null;
        }

        text = decoded;
        try
        {
            return SaveCopyReader.Read(text, _migrationSystem, ServerCopyLabel);
        }
        catch (Exception ex) when (ex is JsonException or InvalidCastException or ArgumentException or FormatException or OverflowException)
        {
            return ServerCopyDamaged(ex, out problem);
        }
    }

    private SaveCopy? ServerCopyDamaged(Exception ex, out string problem)
    {
        Log.Error(GetType().Name + " -> SetSavedData, the server's save cannot be read: " + ex.Message);
        problem = "it is damaged or of another kind";
        return null;
    }

    /// <summary>
    /// The device file as read; null when there is none, or when it is unreadable or another
    /// user's (then it is copied aside). A file whose text is the server's copy's gives the server's
    /// copy rather than being read a second time.
    /// </summary>
    private async Task<SaveCopy?> ReadDeviceCopy(IKoviraAndroidSavesProvider provider, SaveCopy? server, string? serverText)
    {
        if (!provider.IsLocalSaveExists())
        {
            return null;
        }

        SaveCopy? copy = null;
        try
        {
            copy = await provider.ReadLocalData(text => server != null && serverText != null && string.Equals(text, serverText, StringComparison.Ordinal)
                ? server
                : SaveCopyReader.Read(text, _migrationSystem, DeviceCopyLabel));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or JsonException or InvalidCastException)
        {
            Log.Warning("GameHandshake >>> SetSavedData, the device save cannot be read: " + ex.Message);
        }

        if (copy?.State is not { } state)
        {
            // None, one the reader has kept aside as damaged, or one that is not to be loaded.
            return copy;
        }

        var user = provider.GetUserId();
        var owner = state.User?.Id;
        if (!string.IsNullOrEmpty(owner) && !string.IsNullOrEmpty(user) && !string.Equals(owner, user, StringComparison.Ordinal))
        {
            Log.Warning("GameHandshake >>> SetSavedData, the device save belongs to another user and is not loaded");
            var aside = SetDeviceFileAside(provider, ".otheruser");
            _foreignDeviceNotice = "The game saved on this device belongs to another account and was not loaded. It is kept as " + aside + ".";
            return null;
        }

        return copy;
    }

    /// <summary>
    /// Keeps the server's damaged copy, as it came, beside the device file as
    /// "GameSave.server.corrupt" (the newest damaged one), and logs where it went.
    /// </summary>
    private static void KeepServerCopyAside(IKoviraAndroidSavesProvider provider, string savedData)
    {
        if (provider is not KoviraAndroidSavesProvider files)
        {
            return;
        }

        var aside = Path.Combine(files.GetLocalSavesPath(), ServerCopyName + SaveFileReader.CorruptSuffix);
        try
        {
            Directory.CreateDirectory(files.GetLocalSavesPath());
            SaveFileWriter.Default.Write(aside, Encoding.UTF8.GetBytes(savedData), null);
            Log.Warning("[Saves] The server's damaged save was kept aside as " + aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Saves] The server's damaged save could not be kept aside as " + aside + ": " + ex.Message);
        }
    }

    /// <summary>Copies the device file next to itself with <paramref name="suffix"/>, replacing an older copy, and logs where it went.</summary>
    private static string SetDeviceFileAside(IKoviraAndroidSavesProvider provider, string suffix)
    {
        if (provider is not KoviraAndroidSavesProvider files)
        {
            return suffix;
        }

        var path = files.GetLocalFilePath();
        var aside = path + suffix;
        try
        {
            File.Copy(path, aside, overwrite: true);
            Log.Warning("[Saves] The device save was kept aside as " + aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Saves] The device save could not be kept aside as " + aside + ": " + ex.Message);
        }

        return aside;
    }

    public override Task LoadState()
    {
        if (_gameState == null && _loadFailure != null)
        {
            throw new InvalidDataException(_loadFailure);
        }

        StateSystem.LoadState(_gameState);
        return Task.CompletedTask;
    }

    public override async Task CreateAndSaveState()
    {
        var provider = Provider;
        var state = StateSystem.CreateState();
        await provider.SaveLocalAsync(GetJson(state));
        Log.Info(Tag + "CreateAndSaveState");
    }

    public override async Task SaveAsync()
    {
        var provider = Provider;
        var state = StateSystem.GetState() ?? throw new InvalidOperationException("There is no game state to save.");
        Log.Info(Tag + "SaveAsync, gameStateData : " + state.GetType().Name);
        if (!Saves.SavesSystem.CanWrite(state))
        {
            return;
        }

        state.UpdateSaveTime(TimeSystem.UtcNow);
        // The payments granted in this very text: those granted while it is on its way are not in it.
        var granted = (state as GameStateData)?.Shop?.GrantedPayments is { Count: > 0 } list ? list.ToArray() : null;
        var success = await provider.SaveAsync(GetJson(state));
        Log.Info(Tag + "SaveAsync, success : " + success);
        if (success && granted != null)
        {
            OnGrantedPaymentsSaved?.Invoke(granted);
        }
    }

    public async Task SaveToCloudAsync()
    {
        var provider = Provider;
        var state = StateSystem.GetState() ?? throw new InvalidOperationException("There is no game state to save.");
        if (!Saves.SavesSystem.CanWrite(state))
        {
            return;
        }

        state.UpdateSaveTime(TimeSystem.UtcNow);
        await provider.SaveToCloudAsync(GetJson(state));
    }

    public override Task DisposeState()
    {
        Log.Info(Tag + "DisposeState");
        StateSystem.DisposeState();
        return Task.CompletedTask;
    }

    public override Task<bool> HasSaveFile(string fileName) => Task.FromResult(false);

    public override Task<bool> SaveMigration(JObject stateObject, string fileName, string stateFolderName) =>
        SavesSystem.Provider.SaveAsync(fileName, stateFolderName, stateObject, TokensSystem.GlobalToken);

    /// <summary>The state's save text, with the save file's conventions.</summary>
    public static string GetJson(IGameStateData state) => SaveJson.Serialize(state);

    /// <summary>The text read as the content of a JSON string literal, or null when it is not one.</summary>
    private static string? DecodeJsonString(string text)
    {
        var trimmed = text.Trim();
        var literal = trimmed.Length >= 2 && trimmed[0] == '"' && trimmed[^1] == '"' ? trimmed : "\"" + trimmed + "\"";
        try
        {
            return JsonConvert.DeserializeObject<string>(literal);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
