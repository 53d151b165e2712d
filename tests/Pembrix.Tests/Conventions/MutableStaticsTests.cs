/*
 * Reads the game's source as text, line by line, and collects each static field, event or
 * auto-property that can be reassigned, as "path: name". NameOf judges a single line with two
 * patterns, and MutableStatics applies it to the C# sources under Folders. The two facts compare
 * the result with Allowed in both directions: one fails on a static that is not listed, the other
 * on an entry that no longer matches. The theory feeds NameOf sample lines, so a change to a
 * pattern can be checked without the source tree.
 */
using System.Text.RegularExpressions;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Conventions;

/// <summary>
/// The game keeps no state in statics: what it needs is handed to it, per game and per scene. A
/// static that can change stays only where a platform forces it, each on the list below with its
/// reason. A new one fails here, and so does a listed one that is gone, so the list stays true.
/// </summary>
public sealed partial class MutableStaticsTests
{
    /// <summary>The mutable statics that stay, as "path: name" under the checkout, with why.</summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["src/Pembrix.Desktop/PlatformConnection.cs: LocalAccountReady"] = "the in-process platform server is one per process; the sign-in of any game waits for its start",
        ["src/Pembrix/Constants/AppSettings.cs: _current"] = "the settings file is read once per process, before any container exists",
        ["src/Pembrix/Configs/Loading/GameConfigLoader.cs: _preloaded"] = "the start-up's early config read is handed to the first load, before any container exists",
        ["src/Pembrix/Core/Internal/Systems/Saves/SaveLocation.cs: _current"] = "the device's save folder is one per process and is chosen before any container exists",
        ["src/Pembrix/Core/Public/Utils/PreferencesStorage.cs: _backend"] = "the device's preferences are one store per process, as a phone's are",
        ["src/Pembrix/Core/Public/Utils/RuntimeIndex.cs: _index"] = "a count of this process's calls, process-wide by what it is",
        ["src/Pembrix/Core/Public/Utils/UrlOpener.cs: CouldNotOpen"] = "the system's link handler is one per process; the desktop's start-up sets it",
        ["src/Pembrix/Core/Public/Utils/UrlOpener.cs: Launcher"] = "the system's link handler is one per process; the desktop's start-up and the tests set it",
        ["src/Pembrix/Game/Internal/Helpers/LocalizationHelper.cs: _strBuilder"] = "a per-thread scratch buffer, so formatting a text allocates nothing a frame",
        ["src/Pembrix/Game/Internal/Helpers/LocalizationHelper.cs: _strTimeBuilder"] = "a per-thread scratch buffer, so formatting a time allocates nothing a frame",
        ["src/Pembrix/Game/Internal/Helpers/LocalizationHelper.cs: _tagBuilder"] = "a per-thread scratch buffer, so formatting a tag allocates nothing a frame",
        ["src/Pembrix/Game/Internal/Public/GameContainer.cs: _instance"] = "the composition root, taken once by the desktop session and handed down",
        ["src/Pembrix/Game/Managers/RewardedAdsVideoManager.cs: _attached"] = "the ads mediation is process-wide, as the phone SDK's callbacks are: a newer manager takes it over",
        ["src/Pembrix/Game/View/Art/IconPictures.cs: _missing"] = "the missing-picture sprite is drawn once per process, as the loaded pictures are kept",
        ["src/Pembrix/KoviraPlatform/Android/KoviraAndroidRequestsProcessor.cs: Factory"] = "the platform's start-up, where the SDK's settings are known, sets how the one client is built",
        ["src/Pembrix/KoviraPlatform/Android/KoviraAndroidRequestsProcessor.cs: _instance"] = "the platform SDK's client is one per process, as the phone's native SDK is",
        ["src/Pembrix/Plugins/NativeDialog/NativeDialogHelper.cs: _context"] = "the system's dialogs are one per process, as a phone's are",
        ["src/Pembrix/Plugins/WebGL/Kovira.cs: Instance"] = "the page's calls arrive at static entry points, with no object; they find the receiver here",
        ["src/Pembrix/Plugins/WebGL/WebGLFirebase.cs: Instance"] = "the page's calls arrive at static entry points, with no object; they find the receiver here",
        ["src/Pembrix/Plugins/WebGL/WebGLOnTabChangeSignal.cs: Instance"] = "the page's tab-change call arrives at a static entry point, with no object",
        ["src/Pembrix/Plugins/WebGL/WebPageStores.cs: Page"] = "one hosting page per process: it calls the game through static entry points",
        ["src/Pembrix/Plugins/WebGL/WebPageStores.cs: _calls"] = "one hosting page per process: it calls the game through static entry points",
        ["src/Pembrix/Plugins/WebGL/WebglLoadingReporter.cs: Instance"] = "the page's loading bar is one per process and is reported to from start-up code that has no scene",
        ["src/Pembrix/Plugins/WebGL/Yandex.cs: Instance"] = "the page's calls arrive at static entry points, with no object; they find the receiver here",
    };

    /// <summary>
    /// Relative to the checkout root. Pembrix.Desktop is a sibling of Pembrix, not a subfolder, so
    /// it needs its own entry; a static in a folder missing here is not looked at.
    /// </summary>
    private static readonly string[] Folders = { "src/Pembrix", "src/Pembrix.Desktop" };

    [Fact]
    public void EveryMutableStaticOfTheGameIsOnTheListWithItsReason()
    {
        // The key includes the path, so moving a listed static to another file fails both facts:
        // the new path is unlisted and the old one is stale.
        var found = MutableStatics();

        // Only the keys are compared. The reasons are for the reader and take no part in the
        // check.
        var unlisted = found.Where(item => !Allowed.ContainsKey(item)).ToList();
        Assert.True(unlisted.Count == 0, "These statics can change; make them instance state or arguments, or list them with the platform's reason:\n" + string.Join("\n", unlisted));
    }

    [Fact]
    public void EveryListedMutableStaticIsStillThere()
    {
        var found = MutableStatics();

        // The same comparison turned round. A static made readonly leaves the found set, so its
        // entry has to be removed in the same change.
        var stale = Allowed.Keys.Where(item => !found.Contains(item)).ToList();
        Assert.True(stale.Count == 0, "These statics are gone or no longer mutable; take them off the list:\n" + string.Join("\n", stale));
    }

    /// <summary>
    /// Each row is a source line with the name the scan should give, or null when it should give
    /// none. The tuple rows matter because their parentheses look like a method's: _last is a field
    /// of a tuple type, while Split is a method that returns one.
    /// </summary>
    [Theory]
    [InlineData("    private static GameContainer? _instance;", "_instance")]
    [InlineData("    private static int _index = -1;", "_index")]
    [InlineData("    internal static volatile bool _flag;", "_flag")]
    [InlineData("    public static Func<string, bool> Launcher { get; set; } = LaunchWithSystem;", "Launcher")]
    [InlineData("    public static Yandex? Instance { get; private set; }", "Instance")]
    [InlineData("    public static event Action? Changed;", "Changed")]
    [InlineData("    private static Dictionary<(int, int), string> _names = new();", "_names")]
    [InlineData("    private static (int Rank, long Cash) _last;", "_last")]
    [InlineData("    private static readonly Dictionary<Type, Plan> Plans = new();", null)]
    [InlineData("    private static (int, int) Split(long value) => (0, 0);", null)]
    [InlineData("    public static string Join(this IEnumerable<string> items, bool ignoreCase = false)", null)]
    [InlineData("    public static IReadOnlyList<Type> All { get; } = new[]", null)]
    [InlineData("    public static bool CanBeShown => Ready;", null)]
    [InlineData("    public const int Max = 6;", null)]
    [InlineData("    private static void Reset(int a = 1);", null)]
    [InlineData("    public static T? Find<T>(string name) where T : class;", null)]
    [InlineData("    private bool _logged;", null)]
    [InlineData("    // private static int _commented;", null)]
    public void TheScanFindsMutableStaticFieldsAndPropertiesAndNothingElse(string line, string? name)
    {
        Assert.Equal(name, NameOf(line));
    }

    /// <summary>
    /// Gives the name declared on the line, or null. The order of the two patterns does not affect
    /// the result: a field needs = or ; after its name, a property needs an opening brace.
    /// </summary>
    private static string? NameOf(string line)
    {
        var code = StripComment(line);
        // Right after static the pattern refuses readonly and words such as void or class. Its =
        // must not be followed by >, which is why "CanBeShown => Ready" gives null. A const has no
        // static keyword, so it does not match either.
        var field = MutableStaticField().Match(code);
        if (field.Success)
        {
            return field.Groups["name"].Value;
        }

        // Needs a set or init after get, whatever its access. "Instance { get; private set; }"
        // therefore counts, since the class itself can still change it, while "All { get; }" does
        // not.
        var property = SettableStaticProperty().Match(code);
        return property.Success ? property.Groups["name"].Value : null;
    }

    /// <summary>
    /// Cuts at the first double slash, even one inside a string. A field initialised with a web
    /// address is still found, because the pattern needs nothing beyond the = after the name.
    /// </summary>
    private static string StripComment(string line)
    {
        var at = line.IndexOf("//", StringComparison.Ordinal);
        return at < 0 ? line : line[..at];
    }

    /// <summary>
    /// Walks the disk again on each call, so both facts see the source as it stands.
    /// </summary>
    private static HashSet<string> MutableStatics()
    {
        var root = RepositoryFolder.Root;
        var found = new HashSet<string>(StringComparer.Ordinal);
        foreach (var folder in Folders)
        {
            foreach (var path in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                // Windows gives backslashes here, and the keys in Allowed are written with forward
                // slashes.
                var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
                // Build output can hold generated C# files, whose statics are not the game's own
                // source.
                if (relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (var line in File.ReadLines(path))
                {
                    // The pattern matches any non-null name, so lines that declare no mutable
                    // static drop out here.
                    if (NameOf(line) is { } name)
                    {
                        found.Add(relative + ": " + name);
                    }
                }
            }
        }

        // An empty result would let the unlisted check pass without having looked at anything, as
        // with a broken pattern, so it fails here first.
        Assert.NotEmpty(found);
        return found;
    }

    // A static field that is neither readonly nor const, events included: "static T name;" or "static T name = ...;".
    [GeneratedRegex(@"^\s*(?:(?:public|private|protected|internal|new)\s+)*static\s+(?:volatile\s+)?(?!readonly\b|class\b|extern\b|partial\b|async\b|void\b|implicit\b|explicit\b|abstract\b|virtual\b)(?<type>(?:[\w.<>\[\],?\s]|\([\w.<>\[\],?\s]+\))+?)\s+(?<name>\w+)\s*(?:=(?!>)|;)")]
    private static partial Regex MutableStaticField();

    // A static auto-property with a setter of any access: "static T Name { get; private set; }".
    [GeneratedRegex(@"^\s*(?:(?:public|private|protected|internal|new)\s+)*static\s+(?<type>(?:[\w.<>\[\],?\s]|\([\w.<>\[\],?\s]+\))+?)\s+(?<name>\w+)\s*\{\s*get;\s*(?:(?:private|protected|internal)\s+)?(?:set|init);")]
    private static partial Regex SettableStaticProperty();
}
