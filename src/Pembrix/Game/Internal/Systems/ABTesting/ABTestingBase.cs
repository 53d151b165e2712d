/*
 * Keeps the remote-configuration values in four dictionaries, one for each value type, and answers
 * the getters from them. Initialisation puts in the known keys with their starting values; a
 * derived class then overwrites the values of those keys, sets IsReady and raises one of the
 * events through the Invoke methods. The dictionaries come from a pool in the constructor and go
 * back to it on disposal, so the getters can be called at any point of the object's life.
 */
using System.Text;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Net;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;

namespace Pembrix.Game.Internal.Systems.ABTesting;

/// <summary>
/// The four typed maps of the remote keys with their initial values, the getters, the value
/// report and the two events. Only the keys put in at initialisation exist.
/// </summary>
public abstract class ABTestingBase : GameplaySystem, IABTestingSystem
{
    protected readonly IInternetConnectionSystem _internetConnectionSystem;
    protected readonly string _logPrefix;
    protected Dictionary<string, bool?> _flagsMap;
    protected Dictionary<string, string?> _tagsMap;
    protected Dictionary<string, long?> _numbersMap;
    protected Dictionary<string, string?> _jsonsMap;
    protected bool _configLoadingProgress;
    protected int _tryCount;

    protected ABTestingBase(IConfigsSystem configSystem, IInternetConnectionSystem internetConnectionSystem)
        : base(configSystem)
    {
        _internetConnectionSystem = internetConnectionSystem ?? throw new ArgumentNullException(nameof(internetConnectionSystem));
        _logPrefix = "[IABTestingSystem]";
        _flagsMap = DictionaryPool<string, bool?>.Get();
        _tagsMap = DictionaryPool<string, string?>.Get();
        _numbersMap = DictionaryPool<string, long?>.Get();
        _jsonsMap = DictionaryPool<string, string?>.Get();
    }

    public event Action? OnRemoteConfigReady;

    public event Action? OnRemoteConfigFail;

    public bool IsReady { get; protected set; }

    public virtual Task ActivateAsync() => Task.CompletedTask;

    /// <summary>
    /// Null has three causes that the caller cannot tell apart: a null name, a key that was not put
    /// in at initialisation, and a known key that has no value yet. The other three getters work
    /// the same way.
    /// </summary>
    public bool? GetFlagValue(string name) => name != null && _flagsMap.TryGetValue(name, out var value) ? value : null;

    public string? GetTagValue(string name) => name != null && _tagsMap.TryGetValue(name, out var value) ? value : null;

    public long? GetNumberValue(string name) => name != null && _numbersMap.TryGetValue(name, out var value) ? value : null;

    public string? GetJsonStringValue(string key) => key != null && _jsonsMap.TryGetValue(key, out var value) ? value : null;

    public virtual void InjectExternalConfig(string json)
    {
    }

    public void PrintValues()
    {
        var line = new StringBuilder();
        line.Append("<color=green>").Append(_logPrefix).Append("</color>").Append(" PrintValues __ ");
        CollectValues(line, _flagsMap, "_flagsMap");
        CollectValues(line, _tagsMap, "_tagsMap");
        CollectValues(line, _numbersMap, "_numbersMap");
        CollectValues(line, _jsonsMap, "_jsonsMap");
        Log.Info(line.ToString());
    }

    protected static void CollectValues<T>(StringBuilder line, Dictionary<string, T> map, string name)
    {
        line.Append(name).Append(" __ ");
        foreach (var pair in map)
        {
            // A null value prints as nothing after the colon, so an unset key still shows up in
            // the report.
            line.Append(pair.Key).Append(": ").Append(pair.Value?.ToString() ?? string.Empty).Append(" , ");
        }

        line.Append("__ ");
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        // The key sets are fixed here, and the derived class refreshes just the keys it finds in
        // the maps. A new remote key therefore needs a line here, in the map of its type, or its
        // getter stays null.
        _flagsMap[GameConstants.AbTesting.TEST_BOOL_KEY] = null;
        _tagsMap[GameConstants.AbTesting.TEST_STRING_KEY] = null;
        _tagsMap[GameConstants.AbTesting.GROUP_KEY] = null;
        _tagsMap[GameConstants.AbTesting.TELEGRAM_GROUP_URL] = null;
        _numbersMap[GameConstants.AbTesting.TEST_INT_KEY] = null;
        // The two minimum versions start at 1 instead of null, so a check made before any remote
        // value arrives has a number to compare with.
        _numbersMap[GameConstants.AbTesting.MIN_GOOGLE_STORE_SUPPORTED_VERSION] = 1;
        _numbersMap[GameConstants.AbTesting.MIN_RUSTORE_SUPPORTED_VERSION] = 1;
        _jsonsMap[GameConstants.AbTesting.TUTORIAL_KEY] = null;
        _jsonsMap[GameConstants.AbTesting.RANK_TASKS_KEY] = null;
        _jsonsMap[GameConstants.AbTesting.RUSTORE_OFFERS] = null;
    }

    protected override void OnDisposed()
    {
        DictionaryPool<string, bool?>.Return(_flagsMap);
        DictionaryPool<string, string?>.Return(_tagsMap);
        DictionaryPool<string, long?>.Return(_numbersMap);
        DictionaryPool<string, string?>.Return(_jsonsMap);
        // Fresh empty maps replace the returned ones, since the pool may hand those to another
        // owner. A getter called late then gives null, and a fetch that ends after disposal finds
        // no keys to write.
        _flagsMap = new Dictionary<string, bool?>();
        _tagsMap = new Dictionary<string, string?>();
        _numbersMap = new Dictionary<string, long?>();
        _jsonsMap = new Dictionary<string, string?>();
        OnRemoteConfigReady = null;
        OnRemoteConfigFail = null;
        base.OnDisposed();
    }

    /// <summary>
    /// An event can be raised only inside the class that declares it, so derived classes go through
    /// this method and the next.
    /// </summary>
    protected void InvokeConfigReady() => OnRemoteConfigReady?.Invoke();

    protected void InvokeConfigFail() => OnRemoteConfigFail?.Invoke();
}
