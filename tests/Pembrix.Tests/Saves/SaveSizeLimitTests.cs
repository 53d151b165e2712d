/*
 * Checks that save data which inflates past a limit is refused early by SaveCompressor, and that
 * the strategy then treats such a device file as damaged. Both tests get their input from Bomb,
 * which packs a run of zeros into a small gzip.
 */
using System.IO.Compression;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Saves;

public sealed class SaveSizeLimitTests
{
    [Fact]
    public void AGzipBombIsRefusedAtTheLimitWithoutInflatingIt()
    {
        var bomb = Bomb(8 * 1024 * 1024);
        var compressor = new SaveCompressor(maxDecompressedBytes: 1024 * 1024);
        // Counted on this thread: the process-wide count takes in the tests running beside this one.
        var allocated = AllocationMeter.BytesAllocatedBy(() => Assert.Throws<InvalidDataException>(() => compressor.Decompress(bomb)));

        // Inflating the whole input would take 8 MiB for the result alone, so staying under 6 MiB
        // shows that it stopped near the 1 MiB limit.
        Assert.True(allocated < 6L * 1024 * 1024, allocated + " bytes allocated");
        Assert.Equal(64 * 1024 * 1024, new SaveCompressor().MaxDecompressedBytes);
        // Data of exactly the limit's size is still accepted.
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

        // With no server copy and a damaged device file there is no save to load.
        Assert.False(rig.Strategy.HasCloudSave);
        Assert.Equal(bomb, await File.ReadAllBytesAsync(rig.DeviceFile + ".corrupt"));
    }

    private static byte[] Bomb(int zeros)
    {
        using var output = new MemoryStream();
        // The gzip stream must be closed before the bytes are taken, as it writes its last block
        // and trailer then.
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var chunk = new byte[64 * 1024];
            for (var written = 0; written < zeros; written += chunk.Length)
            {
                // The last piece is cut to what is left, so the count is exact even when it is no
                // multiple of 64 KiB.
                gzip.Write(chunk, 0, Math.Min(chunk.Length, zeros - written));
            }
        }

        return output.ToArray();
    }
}
