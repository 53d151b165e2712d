using Pembrix.Engine.IO;
using Pembrix.Engine.Preferences;

namespace Pembrix.Core.Public.Utils;

/// <summary>
/// The game's front of the engine's preferences: typed reads and writes (a bool is the int 1 or
/// 0), an optional flush on every write, and the keys written through it since the app
/// started, so that a game reset (<see cref="DeleteSavedPrefs"/>) deletes exactly those.
/// Keys written straight into the engine's store survive a reset.
/// </summary>
public static class PreferencesStorage
{
    private static readonly object Gate = new();
    private static readonly AsyncLocal<Backend?> FlowBackend = new();
    // The device's preferences are one store per process, as a phone's are.
    private static Backend? _backend;

    /// <summary>The engine store in use (by default <c>preferences.json</c> in the data folder).</summary>
    public static PreferencesStore Store => Current.Store;

    /// <summary>Uses <paramref name="store"/> from now on, for the whole process, with nothing remembered.</summary>
    public static void Use(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        lock (Gate)
        {
            _backend = new Backend(store);
        }
    }

    /// <summary>
    /// Uses <paramref name="store"/>, with its own remembered keys, on the current async flow
    /// until the scope is disposed (tests run side by side this way).
    /// </summary>
    public static IDisposable UseForCurrentFlow(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var previous = FlowBackend.Value;
        FlowBackend.Value = new Backend(store);
        return new FlowScope(previous);
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>True only when the int under the key is exactly 1.</summary>
    public static bool GetBool(string key, bool defaultValue = false) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Reads the int, then deletes the key and flushes; the key is not remembered.</summary>
    public static int GetIntAndForget(string key, int defaultValue = 0)
    {
        var store = Store;
        var value = store.GetInt(key, defaultValue);
        store.DeleteKey(key);
        store.Save();
        return value;
    }

    public static void SetBool(string key, bool value, bool saveImmediately = false) => Write(key, value, saveImmediately);

    public static void SetInt(string key, int value, bool saveImmediately = false) => Write(key, value, saveImmediately);

    public static void SetFloat(string key, float value, bool saveImmediately = false) => Write(key, value, saveImmediately);

    public static void SetString(string key, string value, bool saveImmediately = false) => Write(key, value, saveImmediately);

    /// <summary>Writes the set as one text, each element followed by a blank; the key is not remembered.</summary>
    public static void SetStringsHashSet(string key, HashSet<string>? set, bool saveImmediately = false)
    {
        if (set == null)
        {
            return;
        }

        var text = new System.Text.StringBuilder();
        foreach (var item in set)
        {
            text.Append(item).Append(' ');
        }

        var store = Store;
        store.SetString(key, text.ToString());
        if (saveImmediately)
        {
            store.Save();
        }
    }

    /// <summary>The set stored under the key, split at blanks and line feeds; empty when missing.</summary>
    public static HashSet<string> GetStringHashSet(string key)
    {
        var text = Store.GetString(key, string.Empty);
        return new HashSet<string>(text.Split(new[] { ' ', '\n' }, StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>Deletes the key without a flush; the remembered keys do not change.</summary>
    public static void Delete(string key) => Store.DeleteKey(key);

    public static void Save() => Store.Save();

    /// <summary>Deletes every key written through the setters since the app started, then flushes.</summary>
    public static void DeleteSavedPrefs()
    {
        var backend = Current;
        foreach (var key in backend.SavedPrefs.Keys)
        {
            backend.Store.DeleteKey(key);
        }

        backend.Store.Save();
    }

    private static Backend Current
    {
        get
        {
            var flow = FlowBackend.Value;
            if (flow != null)
            {
                return flow;
            }

            lock (Gate)
            {
                return _backend ??= new Backend(PreferencesStore.Open(DataFolder.PersistentDataPath));
            }
        }
    }

    private static void Write(string key, object value, bool saveImmediately)
    {
        var backend = Current;
        switch (value)
        {
            case bool b:
                backend.Store.SetInt(key, b ? 1 : 0);
                break;
            case int i:
                backend.Store.SetInt(key, i);
                break;
            case float f:
                backend.Store.SetFloat(key, f);
                break;
            default:
                backend.Store.SetString(key, (string)value);
                break;
        }

        // The first value written is kept; only the key matters.
        backend.SavedPrefs.TryAdd(key, value);
        if (saveImmediately)
        {
            backend.Store.Save();
        }
    }

    private sealed class Backend
    {
        public Backend(PreferencesStore store) => Store = store;

        public PreferencesStore Store { get; }

        public Dictionary<string, object> SavedPrefs { get; } = new(StringComparer.Ordinal);
    }

    private sealed class FlowScope : IDisposable
    {
        private readonly Backend? _previous;

        public FlowScope(Backend? previous) => _previous = previous;

        public void Dispose() => FlowBackend.Value = _previous;
    }
}
