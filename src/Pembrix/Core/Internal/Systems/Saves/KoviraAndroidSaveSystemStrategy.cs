using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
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

    private readonly IKoviraAndroidSavesProvider? _saveProvider;
    private IGameStateData? _gameState;
    private string? _loadFailure;
    private string? _foreignDeviceNotice;

    public KoviraAndroidSaveSystemStrategy(IStateSystem stateSystem, ISavesSystem savesSystem, ITimeSystem timeSystem, ITokensSystem tokensSystem)
        : base(stateSystem, savesSystem, timeSystem, tokensSystem)
    {
        _saveProvider = savesSystem.GetSaveProviderByInterface<IKoviraAndroidSavesProvider>();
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
    /// Chooses the game to load from the server's copy and the device file. The device file is the
    /// game when the server holds none, or one that cannot be read or holds impossible values, as
    /// long as the file is this user's; it is then sent to the server. A device file that cannot be
    /// used is copied aside before anything can overwrite it. <see cref="HasCloudSave"/> tells
    /// afterwards whether there is a game to load; a server copy that cannot be read with no device
    /// file to stand in makes <see cref="LoadState"/> fail with words about the save, so nothing is
    /// written over it.
    /// </summary>
    public async Task SetLoadedData(string? savedData)
    {
        var provider = Provider;
        _gameState = null;
        _loadFailure = null;
        _foreignDeviceNotice = null;
        LoadNotice = null;
        var server = ReadServerCopy(savedData, out var serverText, out var serverProblem);
        var device = await ReadDeviceCopy(provider, server, serverText);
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
        HasCloudSave = chosen != null || serverProblem != null;
        Log.Info("GameHandshake >>> SetSavedData, IsLocalSaveExists: " + provider.IsLocalSaveExists() + ", from device: " + fromDevice);
        if (chosen == null)
        {
            if (serverProblem != null)
            {
                _loadFailure = "The saved game on the server could not be read (" + serverProblem + ") and this device holds no copy of it. Nothing was overwritten.";
            }

            return;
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

    /// <summary>The server's copy as a state; null with a reason when it is present and cannot be read, null alone when there is none.</summary>
    private GameStateData? ReadServerCopy(string? savedData, out string? text, out string? problem)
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
                return GameStateJson.Deserialize(text);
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
            return GameStateJson.Deserialize(text);
        }
        catch (Exception ex) when (ex is JsonException or InvalidCastException or ArgumentException or FormatException or OverflowException)
        {
            return ServerCopyDamaged(ex, out problem);
        }
    }

    private GameStateData? ServerCopyDamaged(Exception ex, out string problem)
    {
        Log.Error(GetType().Name + " -> SetSavedData, the server's save cannot be read: " + ex.Message);
        problem = "it is damaged or of another kind";
        return null;
    }

    /// <summary>
    /// The device file as this user's state; null when there is none, or when it is unreadable or
    /// another user's (then it is copied aside). A file whose text is the server's copy's gives the
    /// server's state rather than being read a second time.
    /// </summary>
    private async Task<GameStateData?> ReadDeviceCopy(IKoviraAndroidSavesProvider provider, GameStateData? server, string? serverText)
    {
        if (!provider.IsLocalSaveExists())
        {
            return null;
        }

        GameStateData? state = null;
        try
        {
            state = server != null && serverText != null
                ? await provider.LoadLocalData<GameStateData>(text => string.Equals(text, serverText, StringComparison.Ordinal) ? server : null)
                : await provider.LoadLocalData<GameStateData>();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or JsonException or InvalidCastException)
        {
            Log.Warning("GameHandshake >>> SetSavedData, the device save cannot be read: " + ex.Message);
        }

        if (state == null)
        {
            // The reader has kept a damaged file aside already.
            return null;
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

        return state;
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
