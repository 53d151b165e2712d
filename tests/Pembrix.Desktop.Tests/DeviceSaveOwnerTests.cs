/*
 * Writes a given text as the device save, plain or gzipped, and checks which user id
 * DeviceSaveOwner.Read gets back. The same SaveLocation picks the path to write and is handed to
 * the reader, so both look at one file.
 */
using System.IO.Compression;
using System.Text;
using Pembrix.Core.Internal.Systems.Saves;

namespace Pembrix.Desktop.Tests;

/// <summary>The user a device save tells, to recover the platform account; a damaged save tells none and breaks nothing.</summary>
public sealed class DeviceSaveOwnerTests
{
    /// <summary>
    /// The first two cases hold the same JSON packed and plain, so both forms must be read. In the
    /// rest the user is a number, the id is a number or an object, the root is an array or a
    /// string, or the text is no JSON; each must give null, not throw.
    /// </summary>
    [Theory]
    [InlineData("{\"StateVersion\": 9, \"User\": {\"Id\": \"abc123\"}}", true, "abc123")]
    [InlineData("{\"StateVersion\": 9, \"User\": {\"Id\": \"abc123\"}}", false, "abc123")]
    [InlineData("{\"StateVersion\": 9, \"User\": 5}", true, null)]
    [InlineData("{\"User\": {\"Id\": 5}}", true, null)]
    [InlineData("{\"User\": {\"Id\": {\"a\": 1}}}", true, null)]
    [InlineData("[1, 2]", true, null)]
    [InlineData("\"text\"", false, null)]
    [InlineData("not a save", false, null)]
    public void TheUserIsTheSavesUserIdOrNone(string save, bool gzip, string? user)
    {
        var root = DesktopRunTests.TempFolder();
        var location = new SaveLocation(root, false);
        var path = location.GetFilePath("GameSave", "Saves")!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = Encoding.UTF8.GetBytes(save);
        if (gzip)
        {
            using var packed = new MemoryStream();
            // Closed before the bytes are taken, since gzip writes its last block and trailer only
            // on dispose; ToArray still works on the closed memory stream.
            using (var stream = new GZipStream(packed, CompressionLevel.Optimal))
            {
                stream.Write(bytes);
            }

            bytes = packed.ToArray();
        }

        File.WriteAllBytes(path, bytes);

        Assert.Equal(user, DeviceSaveOwner.Read(location));
    }
}
