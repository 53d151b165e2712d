/*
 * Serves string settings in two stages, so that new values reach readers only when the caller asks
 * for them. FetchAsync builds a complete set from the defaults and the file and stores it in
 * _fetched; ActivateAsync then copies that set into _active, which GetValue reads. Await the fetch
 * before activating, otherwise the activation works with whatever was stored earlier. Until the
 * first activation after a fetch, readers see the defaults given to the constructor.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Engine.IO;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Timing;

namespace Pembrix.Sdk.RemoteConfig;

/// <summary>
/// The desktop remote configuration: its defaults, overlaid at fetch by the optional JSON object
/// in <c>&lt;data&gt;/remote-config.json</c> that a person can edit (text, numbers and flags as they
/// are; objects and arrays as compact JSON text). A malformed file is logged and the defaults
/// hold; a file that cannot be read faults the fetch.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService
{
    public const string FileName = "remote-config.json";

    private static readonly object Gate = new();

    /// <summary>What the game's service holds before anything is fetched: the lowest supported versions.</summary>
    private static readonly IReadOnlyDictionary<string, string> GameDefaults = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["min_gs_supported_version"] = "1",
        ["min_rs_supported_version"] = "1",
    };
    /// <summary>
    /// Created on the first get under Gate, so a replacement set before that keeps the default one
    /// from being built.
    /// </summary>
    private static IRemoteConfigService? _defaultInstance;

    private readonly Dictionary<string, string> _defaults;
    private readonly Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private readonly IClock _clock;
    private DateTime? _lastFetch;
    /// <summary>
    /// Set once a read has completed; until then ActivateAsync leaves the defaults active.
    /// </summary>
    private bool _hasFetched;

    public RemoteConfigService(string filePath, IClock clock, IReadOnlyDictionary<string, string>? defaults = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = filePath;
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        // Copied, so later changes to the caller's dictionary don't reach this service; keys are
        // compared by exact case.
        _defaults = defaults == null ? new Dictionary<string, string>(StringComparer.Ordinal) : new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        foreach (var pair in _defaults)
        {
            _active[pair.Key] = pair.Value;
        }
    }

    /// <summary>The process's service over the data folder's file (tests may put their own).</summary>
    public static IRemoteConfigService DefaultInstance
    {
        get
        {
            lock (Gate)
            {
                return _defaultInstance ??= new RemoteConfigService(Path.Combine(DataFolder.PersistentDataPath, FileName), SystemClock.Instance, GameDefaults);
            }
        }

        set
        {
            lock (Gate)
            {
                _defaultInstance = value;
            }
        }
    }

    public string FilePath { get; }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = _clock.UtcNow;
        // The age counts from the start of the last completed fetch. With an expiration of one
        // hour and a fetch at 12:00, a call at 12:59 is served from the cache and one at 13:00
        // reads the file again.
        if (_hasFetched && _lastFetch is { } last && now - last < cacheExpiration)
        {
            Log.Info("[RemoteConfig] Values fetched at " + last.ToString("O", System.Globalization.CultureInfo.InvariantCulture) + " are served from the cache");
            return Task.CompletedTask;
        }

        return Task.Run(() =>
        {
            // Read runs before anything is changed: if it throws, the earlier values and fetch
            // time stay, and the next call isn't held back by this attempt. A malformed file
            // returns normally, so it counts as a fetch.
            var values = Read();
            lock (_fetched)
            {
                _fetched.Clear();
                foreach (var pair in values)
                {
                    _fetched[pair.Key] = pair.Value;
                }
            }

            _lastFetch = now;
            _hasFetched = true;
        });
    }

    public Task ActivateAsync()
    {
        if (!_hasFetched)
        {
            return Task.CompletedTask;
        }

        lock (_fetched)
        {
            lock (_active)
            {
                // Replaces the whole set. A key deleted from the file falls back to its default,
                // or disappears if it has none.
                _active.Clear();
                foreach (var pair in _fetched)
                {
                    _active[pair.Key] = pair.Value;
                }
            }
        }

        return Task.CompletedTask;
    }

    public string GetValue(string key)
    {
        if (key == null)
        {
            return string.Empty;
        }

        lock (_active)
        {
            // An unknown key gives the same empty text as a JSON null.
            return _active.TryGetValue(key, out var value) ? value : string.Empty;
        }
    }

    private Dictionary<string, string> Read()
    {
        var values = new Dictionary<string, string>(_defaults, StringComparer.Ordinal);
        if (!File.Exists(FilePath))
        {
            return values;
        }

        // An unreadable file throws here and faults the fetch.
        var text = File.ReadAllText(FilePath);
        JObject document;
        try
        {
            document = JObject.Parse(text);
        }
        catch (JsonReaderException e)
        {
            Log.Error("[RemoteConfig] " + FilePath + " is not a JSON object, the defaults hold: " + e.Message);
            return values;
        }

        foreach (var property in document.Properties())
        {
            // For example, 3 becomes "3", true becomes "true" and [1, 2] becomes "[1,2]". A null
            // overrides the default with empty text.
            values[property.Name] = property.Value.Type switch
            {
                JTokenType.Null => string.Empty,
                JTokenType.String => property.Value.Value<string>() ?? string.Empty,
                _ => property.Value.ToString(Formatting.None),
            };
        }

        Log.Info("[RemoteConfig] Read " + document.Count + " values from " + FilePath);
        return values;
    }
}
