/*
 * Checks PreferencesStore against a temporary folder that each test instance creates and deletes.
 * Set and delete calls change the store in memory, and Save brings its file up to date. Most tests
 * then open a second store on the same folder, so that what they read comes from the file and not
 * from the first store's memory.
 */
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;

namespace Pembrix.Engine.Tests.Preferences;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pembrix-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferencesStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ValuesSurviveASaveAndReload()
    {
        var store = PreferencesStore.Open(_folder);
        store.SetInt("GDPR", 1);
        store.SetFloat("Volume", 0.1f);
        // JSON has no number for NaN, so the store needs another form for it that it can read
        // back.
        store.SetFloat("Odd", float.NaN);
        store.SetString("Name", "Шахта \"1\"");
        store.SetInt("Gone", 5);
        store.DeleteKey("Gone");
        Assert.True(store.Save());

        var reloaded = PreferencesStore.Open(_folder);

        Assert.Equal(1, reloaded.GetInt("GDPR"));
        Assert.Equal(0.1f, reloaded.GetFloat("Volume"));
        Assert.True(float.IsNaN(reloaded.GetFloat("Odd")));
        Assert.Equal("Шахта \"1\"", reloaded.GetString("Name"));
        Assert.False(reloaded.HasKey("Gone"));
        // Five keys were set and one deleted, which leaves GDPR, Volume, Odd and Name.
        Assert.Equal(4, reloaded.Count);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void ASaveWritesTheFileAgainOnlyWhenAValueChanged(int second, bool written)
    {
        var store = PreferencesStore.Open(_folder);
        store.SetInt("UnsyncedSave", 1);
        Assert.True(store.Save());
        var file = new FileInfo(store.FilePath);
        var old = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Setting the write time back to 2020 makes any rewrite visible without waiting for the
        // clock to move on.
        file.LastWriteTimeUtc = old;

        store.SetInt("UnsyncedSave", second);
        // Save returns true also when nothing changed and the file is left alone.
        Assert.True(store.Save());

        // FileInfo caches what it has read, so without Refresh the old time could be compared with
        // itself.
        file.Refresh();
        Assert.Equal(written, file.LastWriteTimeUtc != old);
        Assert.Equal(second, PreferencesStore.Open(_folder).GetInt("UnsyncedSave"));
    }

    [Fact]
    public void AKeyHoldsOneKindAndOtherKindsReadAsTheDefault()
    {
        var store = PreferencesStore.Open(_folder);
        store.SetInt("Language", 2);
        // A stored int is not converted: read as a float, the key gives the caller's default of -1
        // and not 2.
        Assert.Equal(-1f, store.GetFloat("Language", -1f));
        // Setting another kind replaces the int under this key, which is why GetInt then returns
        // its default of 7.
        store.SetString("Language", "ru");

        Assert.Equal(7, store.GetInt("Language", 7));
        Assert.Equal(PreferenceKind.String, store.GetKind("Language"));
    }

    [Fact]
    public void SavingLeavesOnlyTheFileBehind()
    {
        var store = PreferencesStore.Open(_folder);
        // Saves over an existing file are covered as well as the first one, and none may leave a
        // helper file in the folder.
        for (var i = 0; i < 3; i++)
        {
            store.SetInt("Count", i);
            store.Save();
        }

        Assert.Equal(new[] { PreferencesStore.FileName }, Directory.GetFiles(_folder).Select(Path.GetFileName).ToArray());
        Assert.Equal(2, PreferencesStore.Open(_folder).GetInt("Count"));
    }

    [Fact]
    public void DeleteAllEmptiesTheFile()
    {
        var store = PreferencesStore.Open(_folder);
        store.SetInt("A", 1);
        store.Save();
        store.DeleteAll();
        // DeleteAll alone does not count as saved; this second Save is what has to empty the file.
        store.Save();

        Assert.Equal(0, PreferencesStore.Open(_folder).Count);
    }

    /// <summary>
    /// The rows are broken JSON, a root that is no object, a value of the wrong type, an entry that
    /// is no object, and an empty file. One bad entry is enough to reject the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"values\":{\"A\":{\"int\":\"x\"}}}")]
    [InlineData("{\"values\":{\"A\":7}}")]
    [InlineData("")]
    public void ACorruptFileIsLoggedKeptAsideAndTheStoreStartsEmpty(string content)
    {
        var path = Path.Combine(_folder, PreferencesStore.FileName);
        File.WriteAllText(path, content);
        using var capture = Log.Capture();

        var store = PreferencesStore.Open(_folder);

        Assert.Equal(0, store.Count);
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.Contains("cannot be read"));
        // The bad file is moved and not copied: its exact content is under ".corrupt" and the
        // normal path is free, so the save below starts a new file.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        Assert.False(File.Exists(path));

        store.SetInt("A", 3);
        store.Save();
        Assert.Equal(3, PreferencesStore.Open(_folder).GetInt("A"));
    }
}
