/*
 * Checks that SaveWarmUp.Run reads the device's save ahead of time without throwing, complaining
 * or touching the disk, whatever the file holds. Each test puts a file where a SaveLocation
 * expects it, runs the warm-up with the log captured, and then looks at the log or the folder.
 */
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Saves;

public sealed class SaveWarmUpTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"StateVersion\": 9, \"User\": {\"Ra")]
    [InlineData("{\"User\": {\"$type\": \"System.IO.FileInfo, System.IO.FileSystem\"}}")]
    [InlineData("gzip")]
    public void TheWarmUpReadsWhateverTheDeviceHoldsAndChangesNothing(string? content)
    {
        var root = TempFolder.Create("warm");
        var location = new SaveLocation(root, false);
        var path = Path.Combine(root, "Saves", "GameSave.save");
        // Null means no file at all, "" an empty file, and "gzip" is a marker for a sound
        // compressed save. Anything else is written as it stands, so the reader meets plain text
        // where it expects gzip.
        byte[]? bytes = content switch
        {
            null => null,
            "gzip" => KoviraSaveStrategyTests.Gzip(KoviraSaveStrategyTests.State(KoviraSaveStrategyTests.ServerTime, 3, "user")),
            _ => System.Text.Encoding.UTF8.GetBytes(content),
        };
        if (bytes != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }

        using var log = Log.Capture();
        SaveWarmUp.Run(location);

        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
        if (bytes == null)
        {
            // Even the folder must not be made when there was no save.
            Assert.False(Directory.Exists(Path.Combine(root, "Saves")));
        }
        else
        {
            Assert.Equal(bytes, File.ReadAllBytes(path));
            // A damaged file is not set aside here, unlike in a real load.
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWarmUpReadsTheSaveOfEitherKindToTheEnd(bool development)
    {
        var root = TempFolder.Create("warm");
        var location = new SaveLocation(root, development);
        // The path comes from the location, as it may depend on the development flag.
        var path = location.GetFilePath("GameSave", "Saves")!;
        var save = KoviraSaveStrategyTests.State(KoviraSaveStrategyTests.ServerTime, 3, "user");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A development location takes the plain text encoding, the other one gzip; the file must
        // match the kind that the location reads.
        File.WriteAllBytes(path, development ? Pembrix.Core.Internal.Systems.Saves.Providers.TextSavesProvider.EncodePlain(save) : KoviraSaveStrategyTests.Gzip(save));

        using var log = Log.Capture();
        SaveWarmUp.Run(location);

        // Run reports an early stop only as an Info line, so this line's absence is the sign that
        // the save was read to its end.
        Assert.DoesNotContain(log.Messages(LogLevel.Info), m => m.Contains("warm-up stopped early", StringComparison.Ordinal));
    }
}
