using System.Text;
using BenchmarkDotNet.Attributes;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Engine.Logging;
using Pembrix.Tests.Shared.Game;

namespace Pembrix.Benchmarks;

/// <summary>
/// Saving and loading a late-game state through the device providers: the budgets are 10 ms for
/// a save (serialise, gzip, atomic write of the file and its backup) and 20 ms for a load. The
/// steps of a save and a load are measured on their own as well, to show where the time goes.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private const string FileName = ApplicationConstants.SAVE_FILENAME;
    private const string Folder = ApplicationConstants.COMMON_SAVES_FOLDER;

    private string _root = null!;
    private GameStateData _state = null!;
    private BinarySavesProvider _binary = null!;
    private KoviraAndroidSavesProvider _kovira = null!;
    private SaveCompressor _compressor = null!;
    private string _json = null!;
    private byte[] _utf8 = null!;
    private byte[] _gzip = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Enabled = false;
        _root = Path.Combine(Path.GetTempPath(), "pembrix-save-bench-" + Guid.NewGuid().ToString("N"));
        var location = new SaveLocation(_root, IsEditor: false);
        _state = LateGameState.Build(LateGameState.LoadShippedConfig());
        _binary = new BinarySavesProvider(location);
        _kovira = new KoviraAndroidSavesProvider(location, baseAddress: "http://127.0.0.1:9/");
        _compressor = new SaveCompressor();
        _json = GameStateJson.Serialize(_state);
        _utf8 = Encoding.UTF8.GetBytes(_json);
        _gzip = _compressor.Compress(_utf8);
        if (!_binary.SaveAsync(FileName, Folder, _state, CancellationToken.None).GetAwaiter().GetResult())
        {
            throw new InvalidOperationException("The first save of the late-game state failed.");
        }

        Console.WriteLine("// Late-game save: " + _utf8.Length + " bytes of JSON, " + _gzip.Length + " bytes gzipped");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The store editions' save: serialise, gzip, write the file and its backup atomically.</summary>
    [Benchmark]
    public Task<bool> SaveBinary() => _binary.SaveAsync(FileName, Folder, _state, CancellationToken.None);

    /// <summary>The store editions' load: read, gunzip, deserialise (the backup is not touched).</summary>
    [Benchmark]
    public Task<GameStateData?> LoadBinary() => _binary.Load<GameStateData>(FileName, Folder, null);

    /// <summary>The publisher edition's device save: serialise, then gzip and write the file atomically.</summary>
    [Benchmark]
    public Task SaveKoviraDevice() => _kovira.SaveLocalAsync(SaveJson.Serialize(_state));

    /// <summary>The publisher edition's device load.</summary>
    [Benchmark]
    public Task<GameStateData?> LoadKoviraDevice() => _kovira.LoadLocalData<GameStateData>();

    [Benchmark]
    public string SerializeStep() => SaveJson.Serialize(_state);

    [Benchmark]
    public byte[] CompressStep() => _compressor.Compress(_utf8);

    [Benchmark]
    public byte[] DecompressStep() => _compressor.Decompress(_gzip);

    [Benchmark]
    public GameStateData? DeserializeStep() => SaveJson.Deserialize<GameStateData>(_json);
}
