/*
 * Supplies the remote rank-task overrides as parsed data, falling back on a cached copy. The
 * constructor runs Initialize, which either reads the remote text at once or applies the cache and
 * subscribes itself to run again when the remote configuration is ready. RankSystem reads Data and
 * listens to DataUpdated for later changes.
 */
using Newtonsoft.Json;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.ABTesting;

namespace Pembrix.Game.Internal.Systems.Rank;

/// <summary>
/// Reads the remote rank-task overrides when remote values are active, caching the text in the
/// preferences; until then it applies the cached text and waits for the remote values.
/// </summary>
public sealed class RankDataProvider : IRankDataProvider, IDisposable
{
    private readonly IABTestingSystem _abTestingSystem;
    /// <summary>
    /// True exactly while Initialize is subscribed to OnRemoteConfigReady, which prevents a second
    /// subscription and tells Dispose whether to unsubscribe.
    /// </summary>
    private bool _waiting;

    public RankDataProvider(IABTestingSystem abTestingSystem)
    {
        _abTestingSystem = abTestingSystem ?? throw new ArgumentNullException(nameof(abTestingSystem));
        Initialize();
    }

    public event Action? DataUpdated;

    public RankTasksConfigData Data { get; private set; } = new();

    public void Dispose()
    {
        if (_waiting)
        {
            _abTestingSystem.OnRemoteConfigReady -= Initialize;
            _waiting = false;
        }

        DataUpdated = null;
    }

    private void Initialize()
    {
        if (_abTestingSystem.IsReady)
        {
            if (_waiting)
            {
                _abTestingSystem.OnRemoteConfigReady -= Initialize;
                _waiting = false;
            }

            var json = _abTestingSystem.GetJsonStringValue(GameConstants.AbTesting.RANK_TASKS_KEY);
            // The cache follows the remote value even when that is missing, so a withdrawn
            // override does not come back from an older copy on the next start.
            PreferencesStorage.SetString(GameConstants.Rank.Tasks.DATA_KEY, json ?? string.Empty);
            Apply(json);
            return;
        }

        Apply(PreferencesStorage.HasKey(GameConstants.Rank.Tasks.DATA_KEY) ? PreferencesStorage.GetString(GameConstants.Rank.Tasks.DATA_KEY) : null);
        if (!_waiting)
        {
            _abTestingSystem.OnRemoteConfigReady += Initialize;
            _waiting = true;
        }
    }

    private void Apply(string? json)
    {
        if (string.IsNullOrWhiteSpace(json) || json.Trim() == "null")
        {
            // Blank text clears the overrides without raising DataUpdated; a reader sees the empty
            // data only when it next looks at Data.
            Data = new RankTasksConfigData();
            Log.Warning("Json string is null, rank tasks data is not updated. RankDataProvider.UpdateData");
            return;
        }

        try
        {
            Data = JsonConvert.DeserializeObject<RankTasksConfigData>(json) ?? new RankTasksConfigData();
        }
        catch (JsonException e)
        {
            // Unusable remote text leaves the rank table's own tasks in force.
            Data = new RankTasksConfigData();
            Log.Warning("Json string is null, rank tasks data is not updated. RankDataProvider.UpdateData (" + e.Message + ")");
            return;
        }

        // Nobody can be subscribed during the constructor's call, so an owner has to read Data
        // once by itself.
        DataUpdated?.Invoke();
    }
}
