/*
 * Checks the static preferences facade against real stores in a temporary folder: what a reset
 * deletes, how flags are read, and how string sets are kept. UseForCurrentFlow points the facade
 * at a test's own store until the returned scope is disposed, so it has to come before any facade
 * call.
 */
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Preferences;

namespace Pembrix.Tests.Core.Utils;

public sealed class PreferencesStorageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each has its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pembrix-storage-" + Guid.NewGuid().ToString("N"));

    public PreferencesStorageTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AResetDeletesOnlyTheKeysWrittenThisRun()
    {
        // An earlier run of the app wrote a setting and the consent flag.
        var earlier = PreferencesStore.Open(_folder);
        earlier.SetInt("GraphicState", 1);
        earlier.SetInt("GDPR", 1);
        earlier.Save();

        var store = PreferencesStore.Open(_folder);
        using (PreferencesStorage.UseForCurrentFlow(store))
        {
            PreferencesStorage.SetBool("SOUND", false, saveImmediately: true);
            PreferencesStorage.SetInt("Language", 1, saveImmediately: true);
            PreferencesStorage.SetInt("Language", 2, saveImmediately: true);
            PreferencesStorage.SetStringsHashSet("shown", new HashSet<string> { "a", "b" }, saveImmediately: true);
            // Written and deleted again before the reset, which must cope with a recorded key that
            // is already gone.
            PreferencesStorage.SetInt("Deleted", 4);
            PreferencesStorage.Delete("Deleted");
            // Written to the store directly, past the facade, so the reset does not know the key
            // and leaves it.
            store.SetString("region.iso", "RU");

            PreferencesStorage.DeleteSavedPrefs();
        }

        // Opened anew from the folder, so the checks see what was saved and not what was in
        // memory.
        var after = PreferencesStore.Open(_folder);
        Assert.False(after.HasKey("SOUND"));
        Assert.False(after.HasKey("Language"));
        Assert.Equal(1, after.GetInt("GraphicState"));
        Assert.Equal(1, after.GetInt("GDPR"));
        Assert.Equal("RU", after.GetString("region.iso"));
        // A string set survives the reset, although it was written through the facade in the same
        // run.
        Assert.True(after.HasKey("shown"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyOneReadsAsTrue(int stored, bool expected)
    {
        using var _ = PreferencesStorage.UseForCurrentFlow(PreferencesStore.Open(_folder));
        PreferencesStorage.SetInt("flag", stored);

        // The default passed is true, so a false result must come from the stored number; the
        // default counts only for a missing key.
        Assert.Equal(expected, PreferencesStorage.GetBool("flag", true));
        Assert.True(PreferencesStorage.GetBool("missing", true));
    }

    [Fact]
    public void StringSetsAndReadAndForget()
    {
        using var _ = PreferencesStorage.UseForCurrentFlow(PreferencesStore.Open(_folder));
        PreferencesStorage.SetStringsHashSet("set", new HashSet<string> { "one two" });
        PreferencesStorage.SetStringsHashSet("none", null);
        PreferencesStorage.SetInt("once", 3);

        // Each item is written with a space after it and the text is split at spaces on reading,
        // so an item containing a space comes back as two.
        Assert.Equal("one two ", PreferencesStorage.GetString("set"));
        Assert.Equal(new HashSet<string> { "one", "two" }, PreferencesStorage.GetStringHashSet("set"));
        Assert.Empty(PreferencesStorage.GetStringHashSet("none"));
        Assert.Equal(3, PreferencesStorage.GetIntAndForget("once"));
        Assert.False(PreferencesStorage.HasKey("once"));
    }
}
