/*
 * Keeps preferences in memory and moves them to and from disk as a whole. The constructor loads
 * the file through Parse; after that the getters answer from the dictionary, and the setters and
 * deletes change it and mark it dirty. Changes reach the disk only when Save is called, which
 * turns the dictionary into bytes with Serialize. One lock guards the dictionary and the dirty
 * flag, while the file is written outside it.
 */
using System.Globalization;
using System.Text.Json;
using Pembrix.Engine.IO;
using Pembrix.Engine.Logging;

namespace Pembrix.Engine.Preferences;

/// <summary>
/// Int, float and string values under a key, kept in one JSON file in the data folder. A key
/// holds one value of one kind; setting another kind replaces it. <see cref="Save"/> writes the
/// file with <see cref="AtomicFile"/>, so a failed write leaves the old file as it was. A file
/// that cannot be read is logged, kept aside as <c>.corrupt</c>, and the store starts empty.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.json";

    private readonly object _gate = new();
    /// <summary>
    /// Keys are compared ordinally, so "Volume" and "volume" are two keys.
    /// </summary>
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// True while memory holds a change that no save has taken up; read and written under the lock.
    /// </summary>
    private bool _dirty;

    public PreferencesStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        // Needs no lock, since no other thread can hold the store before its constructor returns.
        Load();
    }

    /// <summary>The store of <c>preferences.json</c> in <paramref name="dataFolder"/>.</summary>
    public static PreferencesStore Open(string dataFolder) => new(Path.Combine(dataFolder, FileName));

    public string FilePath { get; }

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _values.Count;
            }
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>
    /// Null means the key is absent.
    /// </summary>
    public PreferenceKind? GetKind(string key)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var entry) ? entry.Kind : null;
        }
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.Int ? entry.Int : defaultValue;
        }
    }

    /// <summary>
    /// Kinds are not converted: after SetInt stores 3 under a key, GetFloat on that key gives the
    /// default.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.Float ? entry.Float : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            // Text is not null for this kind: SetString refuses null, and Parse takes only JSON
            // strings.
            return _values.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.String ? entry.Text! : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, new Entry(PreferenceKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(PreferenceKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(PreferenceKind.String, 0, 0f, value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // Removing an absent key returns false, and the |= then keeps the mark of an earlier
            // unsaved change.
            _dirty |= _values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            // The count has to be read before the clear; emptying an empty store is no change.
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>Writes the file when something changed. A write that fails is logged and kept for the next save.</summary>
    public bool Save()
    {
        byte[] bytes;
        lock (_gate)
        {
            // A missing file is written even when nothing changed, so an empty store also gets its
            // file.
            if (!_dirty && File.Exists(FilePath))
            {
                return true;
            }

            bytes = Serialize();
            // Cleared under the same lock that took the bytes: a value set during the write marks
            // the store dirty again and goes out with the next save.
            _dirty = false;
        }

        try
        {
            // Done outside the lock, so getters and setters do not wait for the disk.
            AtomicFile.Write(FilePath, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            lock (_gate)
            {
                // The bytes did not reach the file, so the mark is put back and the next save
                // tries again.
                _dirty = true;
            }

            Log.Error("[Preferences] Could not write " + FilePath + ": " + ex.Message);
            return false;
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // The same value again leaves the file as it is: a flag set at every save costs no write.
            if (_values.TryGetValue(key, out var held) && held == entry)
            {
                return;
            }

            _values[key] = entry;
            _dirty = true;
        }
    }

    /// <summary>
    /// The caller must hold the lock, because a change during the enumeration would break it.
    /// SetInt("level", 3) comes out under "values" as "level": { "int": 3 }.
    /// </summary>
    private byte[] Serialize()
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes into the stream
        // before ToArray.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", 1);
            writer.WriteStartObject("values");
            foreach (var pair in _values)
            {
                writer.WriteStartObject(pair.Key);
                var entry = pair.Value;
                switch (entry.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumber("int", entry.Int);
                        break;
                    case PreferenceKind.Float when float.IsFinite(entry.Float):
                        writer.WriteNumber("float", entry.Float);
                        break;
                    case PreferenceKind.Float:
                        // JSON numbers cannot express NaN or the infinities, so they are written
                        // as text, which Parse turns back into floats.
                        writer.WriteString("float", entry.Float.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("string", entry.Text);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return stream.ToArray();
    }

    private void Load()
    {
        // No file, as on a first run, is not an error: the store stays empty and nothing is
        // logged.
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            Parse(bytes, _values);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidDataException or InvalidOperationException or OverflowException)
        {
            // Parse fills the dictionary as it goes, so entries read ahead of the bad one are
            // dropped here.
            _values.Clear();
            var aside = FilePath + ".corrupt";
            Log.Error("[Preferences] The preferences file " + FilePath + " cannot be read (" + ex.Message + "); it is kept as " + aside + " and the game starts with empty preferences.");
            try
            {
                // Replaces an earlier file kept aside, so only the latest unreadable one remains.
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                Log.Error("[Preferences] Could not move the unreadable preferences file aside: " + moveFailure.Message);
            }
        }
    }

    private static void Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("no \"values\" object");
        }

        foreach (var property in values.EnumerateObject())
        {
            var value = property.Value;
            if (value.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the value of '" + property.Name + "' is not an object");
            }

            // An int outside the 32-bit range, such as 3000000000, fails this test, and without a
            // float or string beside it the entry ends in the throw below.
            if (value.TryGetProperty("int", out var i) && i.TryGetInt32(out var number))
            {
                into[property.Name] = new Entry(PreferenceKind.Int, number, 0f, null);
            }
            else if (value.TryGetProperty("float", out var f))
            {
                // Accepts both forms Serialize writes: a number, or text for the values that are
                // not finite.
                var single = f.ValueKind == JsonValueKind.String
                    ? float.Parse(f.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                    : f.GetSingle();
                into[property.Name] = new Entry(PreferenceKind.Float, 0, single, null);
            }
            else if (value.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
            {
                into[property.Name] = new Entry(PreferenceKind.String, 0, 0f, s.GetString());
            }
            else
            {
                // One entry that cannot be understood rejects the whole file, as Load catches this
                // and starts empty.
                throw new InvalidDataException("the value of '" + property.Name + "' has no int, float or string");
            }
        }
    }

    /// <summary>
    /// Only the field that Kind names carries a value; the others stay 0 or null, so comparing two
    /// entries compares just kind and value.
    /// </summary>
    private readonly record struct Entry(PreferenceKind Kind, int Int, float Float, string? Text);
}
