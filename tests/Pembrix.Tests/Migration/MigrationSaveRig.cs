using System.IO.Compression;
using System.Text;
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tokens;
using Pembrix.Engine.Timing;

namespace Pembrix.Tests.Migration;

/// <summary>
/// A temporary save folder kept by the store editions' device provider, with the saves system,
/// the local strategy and an initialized migration system over it; the folder goes on dispose.
/// </summary>
public sealed class MigrationSaveRig : IDisposable
{
    public const string Folder = "Saves";
    public const string Name = "GameSave";

    public MigrationSaveRig(string rootPrefix, SaveFileWriter? writer = null)
    {
        Root = Path.Combine(Path.GetTempPath(), rootPrefix + Guid.NewGuid().ToString("N"));
        var tokens = new TokensSystem();
        var time = CreateTime();
        SavesSystem = new SavesSystem(StateSystem, tokens, time, new BinarySavesProvider(new SaveLocation(Root, false), writer));
        Strategy = new LocalSaveSystemStrategy(StateSystem, SavesSystem, time, tokens);
        MigrationSystem = new MigrationSystem(new FakeConfigsSystem(), SavesSystem);
        MigrationSystem.Initialize().GetAwaiter().GetResult();
    }

    public string Root { get; }

    public StateSystem StateSystem { get; } = new();

    public SavesSystem SavesSystem { get; }

    public LocalSaveSystemStrategy Strategy { get; }

    public MigrationSystem MigrationSystem { get; }

    public string SavePath => Path.Combine(Root, Folder, Name + ".save");

    /// <summary>The publisher edition's strategy over the same state and folder, with its own saves system.</summary>
    public KoviraAndroidSaveSystemStrategy CreatePublisherStrategy()
    {
        var tokens = new TokensSystem();
        var time = CreateTime();
        var saves = new SavesSystem(StateSystem, tokens, time, new KoviraAndroidSavesProvider(new SaveLocation(Root, false)));
        return new KoviraAndroidSaveSystemStrategy(StateSystem, saves, time, tokens, MigrationSystem);
    }

    /// <summary>Writes <paramref name="json"/> gzipped, as the device provider keeps it, and answers the bytes written.</summary>
    public byte[] WriteSave(string json, string? path = null)
    {
        path ??= SavePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = Gzip(json);
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    /// <summary>The gzipped save at <paramref name="path"/> (the save itself unless told), parsed with date texts left as they are.</summary>
    public JObject ReadSave(string? path = null)
    {
        using var file = File.OpenRead(path ?? SavePath);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return MigrationFixtures.Parse(reader.ReadToEnd());
    }

    public void Dispose()
    {
        MigrationSystem.Dispose();
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, true);
        }
    }

    private static TimeSystem CreateTime() => new(new ManualClock(new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc)));

    private static byte[] Gzip(string json)
    {
        using var memory = new MemoryStream();
        using (var gzip = new GZipStream(memory, CompressionLevel.Optimal))
        {
            gzip.Write(Encoding.UTF8.GetBytes(json));
        }

        return memory.ToArray();
    }
}
