using System.Text.RegularExpressions;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Conventions;

/// <summary>
/// A service handed to a component by its <c>[Inject]</c> method is there from then on, and a missing
/// one fails the injection by name; so the field that keeps it is not nullable. One that may truly be
/// absent stays on the list below with its reason. A new nullable one fails here, and so does a
/// listed one that is gone, so the list stays true.
/// </summary>
public sealed partial class InjectedFieldsTests
{
    /// <summary>The injected fields that stay nullable, as "path: name" under the checkout, with why.</summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["src/Pembrix/Game/View/UI/Components/LocalizationComponent.cs: _localizationsSystem"] = "a text is localized with its tree, which may come before its injection or without one; IsLocalized tells which",
    };

    [Fact]
    public void NoInjectedFieldIsNullableUnlessListedWithItsReason()
    {
        var found = NullableInjectedFields();

        var unlisted = found.Where(item => !Allowed.ContainsKey(item)).ToList();
        Assert.True(unlisted.Count == 0, "These injected fields are nullable; make them non-null (\"= null!\", set at injection) or list them with why the service may be absent:\n" + string.Join("\n", unlisted));
    }

    [Fact]
    public void EveryListedNullableInjectedFieldIsStillThere()
    {
        var found = NullableInjectedFields();

        var stale = Allowed.Keys.Where(item => !found.Contains(item)).ToList();
        Assert.True(stale.Count == 0, "These fields are gone, no longer nullable or no longer injected; take them off the list:\n" + string.Join("\n", stale));
    }

    [Theory]
    [InlineData(new[] { "    private IShopSystem? _shop;", "    [Inject]", "    public void Inject(IShopSystem shop)", "    {", "        _shop = shop;", "    }" }, "_shop")]
    [InlineData(new[] { "    private IShopSystem? _shop;", "    [Inject]", "    public void Inject(IShopSystem shop) => _shop = shop;" }, "_shop")]
    [InlineData(new[] { "    private Ads? _ads;", "    [Inject]", "    public void InjectAds(", "        Ads? ads = null)", "    {", "        if (ads != null) { _ads = ads; }", "    }" }, "_ads")]
    [InlineData(new[] { "    private IPlayer? _player;", "    [Inject]", "    public void Inject(ISceneContextProvider scene) => _player = scene.Get<IPlayer>();" }, null)]
    [InlineData(new[] { "    private IShopSystem _shop = null!;", "    [Inject]", "    public void Inject(IShopSystem shop) => _shop = shop;" }, null)]
    [InlineData(new[] { "    private IMineModel? _model;", "    [Inject]", "    public void Inject(IShopSystem shop) => _shop = shop;", "    public void Setup(IMineModel model) => _model = model;" }, null)]
    [InlineData(new[] { "    private IMineModel? _model;", "    [Inject]", "    public void Inject(IShopSystem shop)", "    {", "        _shop = shop;", "    }", "    public void Setup(IMineModel model)", "    {", "        _model = model;", "    }" }, null)]
    [InlineData(new[] { "    private IMineModel? _model;", "    [Inject]", "    public void Inject(IShopSystem shop)", "    {", "        // _model = null;", "    }" }, null)]
    public void TheScanFindsNullableFieldsAssignedInAnInjectMethodAndNothingElse(string[] lines, string? name)
    {
        var found = Scan(lines);

        Assert.Equal(name == null ? Array.Empty<string>() : new[] { name }, found);
    }

    private static HashSet<string> NullableInjectedFields()
    {
        var root = RepositoryFolder.Root;
        var found = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(Path.Combine(root, "src/Pembrix"), "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var name in Scan(File.ReadAllLines(path)))
            {
                found.Add(relative + ": " + name);
            }
        }

        return found;
    }

    /// <summary>The nullable instance fields of a file that one of its <c>[Inject]</c> methods sets to a service it is given.</summary>
    private static List<string> Scan(IReadOnlyList<string> lines)
    {
        var nullable = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            var field = NullableField().Match(StripComment(line));
            if (field.Success)
            {
                nullable.Add(field.Groups["name"].Value);
            }
        }

        var assigned = new List<string>();
        foreach (var method in InjectMethods(lines))
        {
            var open = method.IndexOf('(', StringComparison.Ordinal);
            var close = method.IndexOf(')', open + 1);
            var parameters = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match parameter in Parameter().Matches(method[(open + 1)..close]))
            {
                parameters.Add(parameter.Groups["name"].Value);
            }

            foreach (Match assignment in Assignment().Matches(method[(close + 1)..]))
            {
                var name = assignment.Groups["name"].Value;
                if (nullable.Contains(name) && parameters.Contains(assignment.Groups["from"].Value) && !assigned.Contains(name))
                {
                    assigned.Add(name);
                }
            }
        }

        return assigned;
    }

    /// <summary>The text of each method marked <c>[Inject]</c>, from its name to the end of its expression or body.</summary>
    private static IEnumerable<string> InjectMethods(IReadOnlyList<string> lines)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            if (!InjectAttribute().IsMatch(lines[i]))
            {
                continue;
            }

            var body = new System.Text.StringBuilder();
            var depth = 0;
            var opened = false;
            for (var j = i + 1; j < lines.Count; j++)
            {
                var code = StripComment(lines[j]);
                body.Append(code).Append('\n');
                foreach (var c in code)
                {
                    if (c == '{')
                    {
                        depth++;
                        opened = true;
                    }
                    else if (c == '}')
                    {
                        depth--;
                    }
                }

                if ((opened && depth <= 0) || (!opened && code.TrimEnd().EndsWith(';')))
                {
                    break;
                }
            }

            yield return body.ToString();
        }
    }

    private static string StripComment(string line)
    {
        var at = line.IndexOf("//", StringComparison.Ordinal);
        return at < 0 ? line : line[..at];
    }

    // An instance field of a nullable type with no initializer but null: "private T? _name;".
    [GeneratedRegex(@"^\s*(?:(?:public|private|protected|internal)\s+)+(?!static\b|const\b|readonly\b)(?<type>[\w.<>\[\],\s]+?\?)\s+(?<name>_\w+)\s*(?:=\s*null\s*)?;")]
    private static partial Regex NullableField();

    [GeneratedRegex(@"^\s*\[Inject\]\s*$")]
    private static partial Regex InjectAttribute();

    // A parameter in a signature: "IShopSystem shop", "Ads? ads = null".
    [GeneratedRegex(@"[\w.<>\[\]?]+\s+(?<name>\w+)\s*(?:=[^,]*)?(?:,|$)")]
    private static partial Regex Parameter();

    // A field set to a plain name: "_shop = shop;", "this._shop = shop;".
    [GeneratedRegex(@"(?<![\w.])(?:this\.)?(?<name>_\w+)\s*=\s*(?<from>\w+)\s*;")]
    private static partial Regex Assignment();
}
