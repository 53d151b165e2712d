using System.Text.RegularExpressions;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Conventions;

/// <summary>
/// The game's root is taken in one place, the desktop session, and handed down from there; the
/// rest of the code is given what it uses. A file that reads the static root again fails here.
/// </summary>
public sealed partial class StaticRootTests
{
    /// <summary>The files that may read the static root, as paths under the checkout.</summary>
    private static readonly string[] Allowed =
    {
        // The session that takes the root.
        "src/Pembrix.Desktop/DesktopSession.cs",
    };

    [Fact]
    public void NoSourceFileOutsideTheCompositionRootReadsTheStaticRoot()
    {
        var readers = Readers();

        var offenders = readers.Where(file => !Allowed.Contains(file, StringComparer.Ordinal)).ToList();
        Assert.True(offenders.Count == 0, "These files read GameContainer.I; hand them what they use instead:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void EveryFileAllowedToReadTheStaticRootStillDoes()
    {
        var readers = Readers();

        // A file that was handed its services leaves the list, so the list cannot grow stale.
        var stale = Allowed.Where(file => !readers.Contains(file, StringComparer.Ordinal)).ToList();
        Assert.True(stale.Count == 0, "These files no longer read GameContainer.I; take them off the allowed list:\n" + string.Join("\n", stale));
    }

    [Theory]
    [InlineData("var game = GameContainer.I.Game;", true)]
    [InlineData("var root = Game.Internal.Public.GameContainer.I;", true)]
    [InlineData("new Initializer(GameContainer.I, options)", true)]
    [InlineData("var root = GameContainer.CreateDetached();", false)]
    [InlineData("GameContainer.Instance", false)]
    [InlineData("var x = MyGameContainer.I;", false)]
    public void TheScanFindsEveryFormOfTheReadAndNothingElse(string line, bool reads)
    {
        Assert.Equal(reads, StaticRootRead().IsMatch(line));
    }

    private static List<string> Readers()
    {
        var root = RepositoryFolder.Root;
        var readers = new List<string>();
        foreach (var path in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal))
            {
                continue;
            }

            if (StaticRootRead().IsMatch(File.ReadAllText(path)))
            {
                readers.Add(relative);
            }
        }

        Assert.NotEmpty(readers);
        return readers;
    }

    [GeneratedRegex(@"(?<![A-Za-z0-9_])GameContainer\s*\.\s*I\b")]
    private static partial Regex StaticRootRead();
}
