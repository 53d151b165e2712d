using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tokens;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Core.Public.Utils;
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

    public KoviraAndroidSaveSystemStrategy(IStateSystem stateSystem, ISavesSystem savesSystem, ITimeSystem timeSystem, ITokensSystem tokensSystem)
        : base(stateSystem, savesSystem, timeSystem, tokensSystem)
    {
        _saveProvider = savesSystem.GetSaveProviderByInterface<IKoviraAndroidSavesProvider>();
    }

    public bool HasCloudSave { get; private set; }

    private IKoviraAndroidSavesProvider Provider =>
        _saveProvider ?? throw new InvalidOperationException("The publisher save strategy needs the publisher save provider.");

    public string? GetUserId() => Provider.GetUserId();

    public void SetUserData(string userId, string token, string? saveString)
    {
        Provider.SetUserData(userId, token);
        HasCloudSave = !string.IsNullOrEmpty(saveString);
    }

    public async Task SetLoadedData(string? savedData)
    {
        var provider = Provider;
        if (string.IsNullOrEmpty(savedData))
        {
            Log.Error(GetType().Name + " -> SetSavedData, savedData is null or empty");
            return;
        }

        var text = savedData;
        if (!JsonUtil.IsValidJson(text))
        {
            // A save sent with its quotes escaped, as inside a JSON string, is decoded once.
            var decoded = DecodeJsonString(text);
            if (decoded == null || !JsonUtil.IsValidJson(decoded))
            {
                Log.Error(GetType().Name + " -> SetSavedData, savedData is not valid");
                return;
            }

            text = decoded;
        }

        var serverState = GameStateJson.Deserialize(text);
        var exists = provider.IsLocalSaveExists();
        Log.Info("GameHandshake >>> SetSavedData, IsLocalSaveExists: " + exists);
        if (!exists)
        {
            _gameState = serverState;
            return;
        }

        GameStateData? localState = null;
        try
        {
            localState = await provider.LoadLocalData<GameStateData>();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
        {
            Log.Warning("GameHandshake >>> SetSavedData, the device save cannot be read: " + ex.Message);
        }

        _gameState = localState != null && serverState.LastSaveTime < localState.LastSaveTime ? localState : serverState;
        Log.Info("GameHandshake >>> SetSavedData, stateLocal: " + (localState == null ? string.Empty : localState.GetType().Name));
    }

    public override Task LoadState()
    {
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
        state.UpdateSaveTime(TimeSystem.UtcNow);
        var success = await provider.SaveAsync(GetJson(state));
        Log.Info(Tag + "SaveAsync, success : " + success);
    }

    public async Task SaveToCloudAsync()
    {
        var provider = Provider;
        var state = StateSystem.GetState() ?? throw new InvalidOperationException("There is no game state to save.");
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
