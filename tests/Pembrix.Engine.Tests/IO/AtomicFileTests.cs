/*
 * Checks that an AtomicFile write leaves either the complete old file or the complete new one, and
 * no temporary file beside it. The beforeReplace callback runs when the temporary file is written
 * but not yet renamed, which lets a test inspect it or fail at that point. Other tests use a full
 * disk, a read-only folder, owner-only files and the clean-up of leftovers. TempFilesIn finds
 * leftovers by AtomicFile.IsTempFile, so those checks rest on the name test further down.
 */
using System.Text;
using Pembrix.Engine.IO;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.IO;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// Old and New differ in length as well as content, so a mixed or cut file equals neither.
    /// </summary>
    private static readonly byte[] Old = Encoding.UTF8.GetBytes("{\"old\":true}");
    private static readonly byte[] New = Encoding.UTF8.GetBytes("{\"new\":true,\"longer\":\"than the old\"}");

    /// <summary>
    /// xUnit makes a new instance for each test case, so each works in a folder of its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pembrix-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(_root);

    /// <summary>
    /// Public because the public Writes names it in its return type.
    /// </summary>
    public enum Outcome
    {
        Written,
        FailsBeforeRename,
        Cancelled,
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    public static TheoryData<string, bool, bool, Outcome> Writes() => new()
    {
        // case, old file there, async, what happens
        { "a new file in a folder not made yet", false, false, Outcome.Written },
        { "a new file, async", false, true, Outcome.Written },
        { "an old file replaced", true, false, Outcome.Written },
        { "an old file replaced, async", true, true, Outcome.Written },
        { "a crash once the temporary file is on disk", true, false, Outcome.FailsBeforeRename },
        { "a crash once the temporary file is on disk, async", true, true, Outcome.FailsBeforeRename },
        { "a crash before a first file exists", false, true, Outcome.FailsBeforeRename },
        { "a cancelled write", true, true, Outcome.Cancelled },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public async Task AWriteLeavesTheOldFileOrTheNewOneAndNoTemporaryFile(string @case, bool oldThere, bool async, Outcome outcome)
    {
        // Only the cases with an old file make the folder here. In the others the writer has to
        // create it.
        var folder = Path.Combine(_root, "Saves");
        var path = Path.Combine(folder, "GameSave.save");
        if (oldThere)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, Old);
        }

        string? tempSeen = null;
        // The content is compared inside the callback, which proves that the temporary file is
        // complete before it takes the target's place. The exception then stands for a crash
        // between the two steps.
        Action<string> beforeReplace = temp =>
        {
            tempSeen = temp;
            Assert.Equal(New, File.ReadAllBytes(temp));
            if (outcome == Outcome.FailsBeforeRename)
            {
                throw new IOException("Simulated crash");
            }
        };
        using var cancelled = new CancellationTokenSource();
        if (outcome == Outcome.Cancelled)
        {
            // Cancelled before the write starts, so the token is already set when WriteAsync gets
            // it.
            cancelled.Cancel();
        }

        // Both forms become a Func<Task>. The synchronous one throws out of the call itself and
        // not through its task; xUnit's ThrowsAsync catches either.
        var write = async
            ? () => AtomicFile.WriteAsync(path, New, cancelled.Token, beforeReplace: beforeReplace)
            : new Func<Task>(() =>
            {
                AtomicFile.Write(path, New, beforeReplace: beforeReplace);
                return Task.CompletedTask;
            });

        switch (outcome)
        {
            case Outcome.Written:
                await write();
                Assert.Equal(New, File.ReadAllBytes(path));
                Assert.NotNull(tempSeen);
                Assert.True(AtomicFile.IsTempFile(Path.GetFileName(tempSeen)), @case);
                // The temporary file must lie beside its target: a rename replaces a file in one
                // step only within one file system.
                Assert.Equal(folder, Path.GetDirectoryName(tempSeen));
                break;
            case Outcome.FailsBeforeRename:
                await Assert.ThrowsAsync<IOException>(write);
                break;
            default:
                // ThrowsAnyAsync also accepts derived types such as TaskCanceledException, where
                // ThrowsAsync wants the exact type.
                await Assert.ThrowsAnyAsync<OperationCanceledException>(write);
                break;
        }

        if (outcome != Outcome.Written)
        {
            if (oldThere)
            {
                Assert.Equal(Old, File.ReadAllBytes(path));
            }
            else
            {
                Assert.False(File.Exists(path), @case);
            }
        }

        Assert.Empty(TempFilesIn(folder));
    }

    [SkippableTheory]
    [InlineData("a full disk", false)]
    [InlineData("a full disk", true)]
    [InlineData("a read-only folder", false)]
    [InlineData("a read-only folder", true)]
    public async Task AWriteTheDiskRefusesFailsAndKeepsTheOldFile(string trouble, bool async)
    {
        var folder = Path.Combine(_root, "Disk");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "preferences.json");
        IDisposable? disk;
        if (trouble == "a full disk")
        {
            // The order matters: a mount hides what the folder held before, so the old file is
            // written after it, and before Fill takes the remaining room.
            var small = SmallDisk.TryMount(folder);
            Skip.If(small == null, "Needs the rights to mount a small disk.");
            File.WriteAllBytes(path, Old);
            small.Fill();
            disk = small;
        }
        else
        {
            // Written first, since a read-only folder would refuse the new file.
            File.WriteAllBytes(path, Old);
            disk = ReadOnlyFolder.TryMake(folder);
            Skip.If(disk == null, "Needs a folder that can be made read-only.");
        }

        // The disk or folder is released here, before the class's Dispose deletes the root around
        // it.
        using (disk)
        {
            // Far larger than the old file, so it can't fit into a small rest of free space.
            var big = new byte[256 * 1024];
            var failure = async
                ? await Record.ExceptionAsync(() => AtomicFile.WriteAsync(path, big, CancellationToken.None))
                : Record.Exception(() => AtomicFile.Write(path, big));

            // .NET reports refused access as UnauthorizedAccessException, which does not derive
            // from IOException, so both are accepted.
            Assert.True(failure is IOException or UnauthorizedAccessException, trouble + ": " + failure);
            Assert.Equal(Old, File.ReadAllBytes(path));
            Assert.Empty(TempFilesIn(folder));
        }
    }

    [SkippableFact]
    public void AnOwnerOnlyFileIsReadableByItsOwnerOnly()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "File modes are Unix'.");
        var path = Path.Combine(_root, "account.json");

        AtomicFile.Write(path, New, ownerOnly: true);

        // GetUnixFileMode is marked as unsupported on Windows, and the platform analyzer accepts
        // only a check like this one, not Skip.IfNot.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            // Compared for equality, so any right for the group or others fails the test.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public async Task AWriteOfANewFileNeverReplacesOne()
    {
        var path = Path.Combine(_root, "GameSave.save.unmigrated");

        Assert.True(await AtomicFile.TryWriteNewAsync(path, Old, CancellationToken.None));
        // An existing file is answered with false, not an exception, and keeps its first content.
        Assert.False(await AtomicFile.TryWriteNewAsync(path, New, CancellationToken.None));

        Assert.Equal(Old, File.ReadAllBytes(path));
        Assert.Empty(TempFilesIn(_root));
    }

    /// <summary>
    /// A temporary name needs the leading dot, the .tmp ending and something between them: ".tmp"
    /// alone has no middle and "GameSave.save.tmp" no dot in front.
    /// </summary>
    [Theory]
    [InlineData(".GameSave.save.0123abcd.tmp", true)]
    [InlineData(".preferences.json.ff.tmp", true)]
    [InlineData("GameSave.save.tmp", false)]
    [InlineData(".tmp", false)]
    [InlineData(".hidden", false)]
    [InlineData("GameSave.save", false)]
    public void OnlyTheWritersTemporaryNamesAreTemporaryFiles(string name, bool temporary) =>
        Assert.Equal(temporary, AtomicFile.IsTempFile(name));

    [Fact]
    public void TheTemporaryFilesOfInterruptedWritesAreRemovedAndNothingElse()
    {
        // "Saves/.hidden" and "Platform/notes.tmp" each meet only half of the name rule and must
        // stay. The leftovers lie at the root, one folder down and two folders down, so the search
        // has to go into subfolders.
        string[] kept = ["GameSave.save", "Saves/GameSave.save", "Saves/.hidden", "Platform/Saves/u.json", "Platform/notes.tmp"];
        string[] leftovers = [".preferences.json.1.tmp", "Saves/.GameSave.save.2.tmp", "Platform/Saves/.u.json.3.tmp"];
        foreach (var name in kept.Concat(leftovers))
        {
            var file = Path.Combine(_root, name);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, Old);
        }

        Assert.Equal(leftovers.Length, AtomicFile.RemoveOrphanTempFiles(_root));

        Assert.All(kept, name => Assert.True(File.Exists(Path.Combine(_root, name)), name));
        Assert.All(leftovers, name => Assert.False(File.Exists(Path.Combine(_root, name)), name));
        // A folder that doesn't exist counts as nothing removed and must not throw.
        Assert.Equal(0, AtomicFile.RemoveOrphanTempFiles(Path.Combine(_root, "missing")));
    }

    /// <summary>
    /// A missing folder gives an empty array, since a write that failed or was cancelled may never
    /// have made it.
    /// </summary>
    private static string[] TempFilesIn(string folder) =>
        Directory.Exists(folder) ? [.. Directory.GetFiles(folder).Where(f => AtomicFile.IsTempFile(Path.GetFileName(f)))] : [];
}
