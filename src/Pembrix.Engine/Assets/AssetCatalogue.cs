using Pembrix.Engine.IO;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.Assets;

/// <summary>
/// Address keys mapped to what they load: templates built in code, objects made by a factory,
/// and files of the content folder (text or decoded bytes). A key may be registered once per
/// asset type. "Remote" content is served from the content folder too, read in chunks so that
/// its download progress can be followed.
/// </summary>
public sealed class AssetCatalogue
{
    private const int ChunkSize = 16 * 1024;

    private readonly Dictionary<string, List<AssetEntry>> _entries = new(StringComparer.Ordinal);

    private readonly string? _contentRoot;

    /// <summary>A catalogue; its content files are read from <paramref name="contentRoot"/>, or from <see cref="ContentFolder.Root"/> when none is given.</summary>
    public AssetCatalogue(string name, string? contentRoot = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _contentRoot = contentRoot == null ? null : Path.GetFullPath(contentRoot);
    }

    public string Name { get; }

    /// <summary>Adds a template under its own name.</summary>
    public AssetCatalogue AddTemplate(SceneTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Add(template.Name, template);
    }

    /// <summary>Adds a ready object under the key.</summary>
    public AssetCatalogue Add<T>(string key, T asset)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        return Add(key, typeof(T), false, null, (_, _) => Task.FromResult<object>(asset));
    }

    /// <summary>Adds an object made by <paramref name="create"/> when the key is first loaded.</summary>
    public AssetCatalogue AddFactory<T>(string key, Func<T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        return Add(key, typeof(T), false, null, (_, _) => Task.FromResult<object>(create() ?? throw new InvalidOperationException("The factory of '" + key + "' made nothing.")));
    }

    /// <summary>Adds a content file whose bytes <paramref name="decode"/> turns into the asset.</summary>
    public AssetCatalogue AddContent<T>(string key, string contentPath, Func<byte[], T> decode, bool isRemote = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(decode);
        if (!ContentFolder.IsSafeRelativePath(contentPath))
        {
            throw new ArgumentException("Refused content path '" + contentPath + "' for asset '" + key + "'.", nameof(contentPath));
        }

        return Add(key, typeof(T), isRemote, contentPath, async (progress, token) =>
        {
            var bytes = await ReadContentAsync(contentPath, progress, token);
            return decode(bytes) ?? throw new InvalidOperationException("Content '" + contentPath + "' decoded to nothing.");
        });
    }

    /// <summary>Adds a UTF-8 text file of the content folder as a <see cref="TextAsset"/>.</summary>
    public AssetCatalogue AddText(string key, string contentPath, bool isRemote = false) =>
        AddContent(key, contentPath, bytes => new TextAsset(key, System.Text.Encoding.UTF8.GetString(bytes)), isRemote);

    /// <summary>Whether the catalogue has the key for the type (any type when null).</summary>
    public bool CanLocate(string key, Type? type = null)
    {
        if (!AssetKey.IsValid(key) || !_entries.TryGetValue(key, out var list))
        {
            return false;
        }

        if (type == null)
        {
            return list.Count > 0;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Gives(type))
            {
                return true;
            }
        }

        return false;
    }

    internal AssetEntry? Find(string key, Type type)
    {
        if (!_entries.TryGetValue(key, out var list))
        {
            return null;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Gives(type))
            {
                return list[i];
            }
        }

        return null;
    }

    internal void CollectLocations(string key, Type type, List<AssetLocation> results)
    {
        if (!_entries.TryGetValue(key, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Gives(type))
            {
                results.Add(list[i].Location);
            }
        }
    }

    private async Task<byte[]> ReadContentAsync(string contentPath, Action<float> progress, CancellationToken token)
    {
        var path = _contentRoot == null
            ? ContentFolder.GetPath(contentPath)
            : Path.Combine(_contentRoot, contentPath.Replace('/', Path.DirectorySeparatorChar));
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkSize, useAsync: true);
        var length = stream.Length;
        var buffer = new byte[length];
        var read = 0;
        progress(0f);
        while (read < length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(read, (int)Math.Min(ChunkSize, length - read)), token);
            if (n == 0)
            {
                throw new EndOfStreamException("Content '" + contentPath + "' ended early.");
            }

            read += n;
            progress((float)read / length);
        }

        progress(1f);
        return buffer;
    }

    private AssetCatalogue Add(string key, Type type, bool isRemote, string? contentPath, Func<Action<float>, CancellationToken, Task<object>> load)
    {
        AssetKey.Check(key);
        if (!_entries.TryGetValue(key, out var list))
        {
            list = new List<AssetEntry>(1);
            _entries.Add(key, list);
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].AssetType == type)
            {
                throw new InvalidOperationException("Asset '" + key + "' of type " + type.Name + " is already in catalogue " + Name + ".");
            }
        }

        list.Add(new AssetEntry(key, type, Name, isRemote, contentPath, load));
        return this;
    }
}
