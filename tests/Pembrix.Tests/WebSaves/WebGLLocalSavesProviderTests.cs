/*
 * Checks the web save provider that keeps each record as JSON text in a PreferencesStore, under
 * the save's own name. A test opens a store through OpenPreferences, drives a provider built on
 * it, and then looks at what loads back, which flags the load callback received and which lines
 * were logged. A restart is imitated by opening a second store on the same folder with a new
 * provider. Several tests overwrite the stored text directly, which works only after SaveAsync has
 * made the save count as present.
 */
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;

namespace Pembrix.Tests.WebSaves;

public sealed class WebGLLocalSavesProviderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case, theory rows
    /// included, a path of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pembrix-webgl-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The path may hold a folder or, after PreferencesThatCannotBeWrittenAreAFailedSave, a plain
    /// file, which Directory.Delete would not remove. If neither exists, nothing is done.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
        else if (File.Exists(_folder))
        {
            File.Delete(_folder);
        }
    }

    private PreferencesStore OpenPreferences() => PreferencesStore.Open(_folder);

    [Fact]
    public async Task SaveAsyncThenLoadReturnsTheRecordAlsoAfterARestart()
    {
        var provider = new WebGLLocalSavesProvider(OpenPreferences());
        using var log = Log.Capture();

        Assert.True(await provider.SaveAsync("GameSave", "Saves", new WebSaveRecord { Dollars = 77 }, CancellationToken.None));

        // With a new store and a new provider, the 77 has to come from what SaveAsync wrote to
        // disk, not from memory.
        var restarted = new WebGLLocalSavesProvider(OpenPreferences());
        var calls = new List<bool>();
        Assert.Equal(77, (await restarted.Load<WebSaveRecord>("GameSave", "Saves", calls.Add))!.Dollars);
        Assert.Equal(new[] { true }, calls);
        // The name was never saved and the answer is still true, so HasSaveFile tells whether
        // there is a save, not whether this name has one.
        Assert.True(restarted.HasSaveFile("Anything", "Saves"));
        Assert.True(restarted.HasSaves("Saves"));
        Assert.Equal("GameSave", restarted.GetLastSave("Saves")!.Name);
        Assert.Equal("[WebGLSavesProvider] Saving Async [GameSave]", log.AllMessages.First());
        Assert.Contains("[WebGLSavesProvider] Loading save [GameSave]", log.AllMessages);
    }

    [Fact]
    public async Task SaveThenLoadOnAFreshInstallFindsNothing()
    {
        var preferences = OpenPreferences();
        var provider = new WebGLLocalSavesProvider(preferences);
        using var log = Log.Capture();

        // Unlike SaveAsync, Save leaves nothing behind that makes the save count as present, so
        // the lookups below answer as on an empty store.
        provider.Save("GameSave", "Saves", new WebSaveRecord { Dollars = 5 });
        var calls = new List<bool>();

        Assert.Null(await provider.Load<WebSaveRecord>("GameSave", "Saves", calls.Add));
        Assert.Equal(new[] { false }, calls);
        Assert.False(provider.HasSaveFile("GameSave", "Saves"));
        Assert.Null(provider.GetLastSave("Saves"));
        // The text is stored all the same, under the save name.
        Assert.Contains("\"Dollars\": 5", preferences.GetString("GameSave"));
        // The whole log is compared in order, which also shows that finding no save is not logged
        // as an error.
        Assert.Equal(
            new[] { "[WebGLSavesProvider] Saving [ GameSave]", "[WebGLSavesProvider] save completed", "[WebGLSavesProvider] Loading save [GameSave]" },
            log.AllMessages);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Dollars\":")]
    [InlineData("")]
    public async Task InvalidTextIsReportedAndDoesNotLoad(string text)
    {
        var preferences = OpenPreferences();
        var provider = new WebGLLocalSavesProvider(preferences);
        // Without this step Load would return null for want of a save and never reach the broken
        // text set next.
        await provider.SaveAsync("GameSave", "Saves", new WebSaveRecord(), CancellationToken.None);
        preferences.SetString("GameSave", text);
        using var log = Log.Capture();
        var calls = new List<bool>();

        Assert.Null(await provider.Load<WebSaveRecord>("GameSave", "Saves", calls.Add));

        Assert.Equal(new[] { false }, calls);
        Assert.Equal("[WebGLSavesProvider] Invalid JSON for save [GameSave]", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public async Task ValidJsonOfAnotherShapeFailsTheLoad()
    {
        var preferences = OpenPreferences();
        var provider = new WebGLLocalSavesProvider(preferences);
        await provider.SaveAsync("GameSave", "Saves", new WebSaveRecord(), CancellationToken.None);
        // An array is well-formed JSON, so it gets past the Invalid JSON check and fails only when
        // it is turned into a WebSaveRecord.
        preferences.SetString("GameSave", "[1]");
        using var log = Log.Capture();

        Assert.Null(await provider.Load<WebSaveRecord>("GameSave", "Saves", null));

        Assert.StartsWith("[WebGLSavesProvider] Failed to load save GameSave: ", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public async Task PreferencesThatCannotBeWrittenAreAFailedSave()
    {
        // The store is opened while its folder exists. The folder is then replaced by a file of
        // the same name, so a later write has no directory to go into.
        Directory.CreateDirectory(_folder);
        var preferences = OpenPreferences();
        Directory.Delete(_folder, true);
        File.WriteAllText(_folder, "in the way");
        var provider = new WebGLLocalSavesProvider(preferences);
        using var log = Log.Capture();

        Assert.False(await provider.SaveAsync("GameSave", "Saves", new WebSaveRecord(), CancellationToken.None));
        provider.Save("GameSave", "Saves", new WebSaveRecord());

        Assert.DoesNotContain("[WebGLSavesProvider] save completed", log.AllMessages);
        // One error comes from each call. Save returns no result, so the log is the only sign of
        // its failure.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m == "Failed to save GameSave: The preferences could not be written."));
    }

    [Fact]
    public async Task ByteSavesAreNotKept()
    {
        var provider = new WebGLLocalSavesProvider(OpenPreferences());
        using var log = Log.Capture();

        await provider.SaveBytesToFileAsync("GameSave", "Saves", new byte[] { 1 });

        Assert.Equal("[WebGLSavesProvider] Do not have SaveBytesToFileAsync [ GameSave]", Assert.Single(log.Messages(LogLevel.Error)));
        Assert.False(provider.HasSaves("Saves"));
    }
}
