using Newtonsoft.Json;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Async;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.Internal.Systems.Tutorial;

/// <summary>
/// Chooses the tutorial's sequence order: the remote value, else the order text asset, else the
/// sequence configs. The configs' order is in force from the start and is replaced when a better
/// source answers; a text that is not valid order data is logged and the next source is used.
/// </summary>
public sealed class SequencesDataConfigurator : IDisposable
{
    public const string OrderAssetPath = "Configs/Tutorial/TutorialSequencesConfig";

    // Order texts come from outside: plain data only, never type names.
    private static readonly JsonSerializerSettings OrderJsonSettings = new() { TypeNameHandling = TypeNameHandling.None, MaxDepth = 16 };

    private readonly IABTestingSystem _abTestingSystem;
    private readonly IUserSystem _userSystem;
    private readonly Func<string, Task<string?>> _loadText;
    private ITutorialRootModel? _tutorialModel;
    private readonly Subscriptions _remoteConfig = new();
    private bool _disposed;

    /// <param name="loadText">Loads a text asset by path (null when missing); the game's resources when omitted.</param>
    public SequencesDataConfigurator(IABTestingSystem abTestingSystem, IUserSystem userSystem, Func<string, Task<string?>>? loadText = null)
    {
        _abTestingSystem = abTestingSystem ?? throw new ArgumentNullException(nameof(abTestingSystem));
        _userSystem = userSystem ?? throw new ArgumentNullException(nameof(userSystem));
        _loadText = loadText ?? LoadResourceText;
    }

    /// <summary>Finishes when the order of the last source tried is in force (for tests; callers need not await it).</summary>
    public Task? Pending { get; private set; }

    public void Initialize(ITutorialRootModel model)
    {
        _tutorialModel = model ?? throw new ArgumentNullException(nameof(model));
        _tutorialModel.SetSequencesOrder();
        if (_abTestingSystem.IsReady)
        {
            HandleRemoteConfigReady();
            return;
        }

        var abTesting = _abTestingSystem;
        _remoteConfig.On<Action>(h => abTesting.OnRemoteConfigReady += h, h => abTesting.OnRemoteConfigReady -= h, HandleRemoteConfigReady);
        _remoteConfig.On<Action>(h => abTesting.OnRemoteConfigFail += h, h => abTesting.OnRemoteConfigFail -= h, HandleRemoteConfigFail);
    }

    public void Dispose()
    {
        _disposed = true;
        Unsubscribe();
    }

    /// <summary>Reads order data; null for no data, "null" or text that is not order data (logged).</summary>
    public static TutorialRemoteConfigData? Parse(string? text, string source)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Trim() == "null")
        {
            return null;
        }

        try
        {
            var data = JsonConvert.DeserializeObject<TutorialRemoteConfigData>(text, OrderJsonSettings);
            if (data == null)
            {
                Log.Error("Tutorial order from " + source + " is not order data; the next source is used.");
            }

            return data;
        }
        catch (JsonException e)
        {
            Log.Error("Tutorial order from " + source + " is not valid JSON (" + e.Message + "); the next source is used.");
            return null;
        }
    }

    private void HandleRemoteConfigReady()
    {
        Unsubscribe();
        var data = Parse(_abTestingSystem.GetJsonStringValue(GameConstants.AbTesting.TUTORIAL_KEY), "remote value \"" + GameConstants.AbTesting.TUTORIAL_KEY + "\"");
        if (data == null)
        {
            Pending = HandleRemoteConfigMissing();
            Pending.Forget();
            return;
        }

        Apply(data);
    }

    private void HandleRemoteConfigFail()
    {
        Unsubscribe();
        Pending = HandleRemoteConfigMissing();
        Pending.Forget();
    }

    private async Task HandleRemoteConfigMissing()
    {
        try
        {
            var text = await _loadText(OrderAssetPath);
            if (_disposed || _tutorialModel == null)
            {
                return;
            }

            var data = text != null ? Parse(text, "\"" + OrderAssetPath + "\"") : null;
            if (data != null)
            {
                Apply(data);
            }
            else
            {
                _tutorialModel.SetSequencesOrder();
            }
        }
        catch (Exception e)
        {
            Log.Error("HandleRemoteConfigMissing >>> " + e.Message);
        }
    }

    private static async Task<string?> LoadResourceText(string path)
    {
        var request = Engine.IO.Resources.LoadTextAsync(path);
        if (!request.IsDone)
        {
            await EngineAsync.WaitUntil(() => request.IsDone);
        }

        return request.Asset as string;
    }

    private void Apply(TutorialRemoteConfigData data)
    {
        if (!data.NeedHeroSelection)
        {
            _userSystem.DisableHeroSelection();
        }

        _tutorialModel!.SetSequencesOrder(data.Sequences);
    }

    private void Unsubscribe() => _remoteConfig.Dispose();
}
