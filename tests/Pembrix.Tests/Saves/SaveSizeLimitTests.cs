using System.IO.Compression;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;

namespace Pembrix.Tests.Saves;

public sealed class SaveSizeLimitTests
{
    [Fact]
    public void AGzipBombIsRefusedAtTheLimitWithoutInflatingIt()
    {
        var bomb = Bomb(8 * 1024 * 1024);
        var compressor = new SaveCompressor(maxDecompressedBytes: 1024 * 1024);
        var before = GC.GetTotalAllocatedBytes(precise: true);

        Assert.Throws<InvalidDataException>(() => compressor.Decompress(bomb));

        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 6L * 1024 * 1024);
        Assert.Equal(64 * 1024 * 1024, new SaveCompressor().MaxDecompressedBytes);
        Assert.Equal(4 * 1024 * 1024, new SaveCompressor(maxDecompressedBytes: 4 * 1024 * 1024).Decompress(Bomb(4 * 1024 * 1024)).Length);
    }

    [Fact]
    public async Task ADeviceSaveThatInflatesPastTheLimitCountsAsDamagedAndIsKeptAside()
    {
        var rig = new PersistenceRig(TempFolder.Create("bomb"), "http://127.0.0.1:9");
        Directory.CreateDirectory(Path.GetDirectoryName(rig.DeviceFile)!);
        var bomb = Bomb(SaveCompressor.DefaultMaxDecompressedBytes + 1024);
        await File.WriteAllBytesAsync(rig.DeviceFile, bomb);

        rig.Strategy.SetUserData("user", "token", null);
        await rig.Strategy.SetLoadedData(null);

        Assert.False(rig.Strategy.HasCloudSave);
        Assert.Equal(bomb, await File.ReadAllBytesAsync(rig.DeviceFile + ".corrupt"));
    }

    private static byte[] Bomb(int zeros)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var chunk = new byte[64 * 1024];
            for (var written = 0; written < zeros; written += chunk.Length)
            {
                gzip.Write(chunk, 0, Math.Min(chunk.Length, zeros - written));
            }
        }

        return output.ToArray();
    }
}
