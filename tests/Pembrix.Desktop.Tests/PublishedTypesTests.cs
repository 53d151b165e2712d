/*
 * Compares the list stored in the repository with one generated afresh from the model assemblies,
 * so a changed collection type fails here until the list is rewritten. In rewrite mode the file is
 * written first and then read back through the same comparison.
 */
using Pembrix.Tests.Shared;

namespace Pembrix.Desktop.Tests;

public class PublishedTypesTests
{
    /// <summary>Set to 1 to rewrite the list from the models instead of checking it.</summary>
    public const string RewriteVariable = "PEMBRIX_WRITE_PUBLISHED_TYPES";

    [Fact]
    public void ThePublishedGameListsTheCollectionsItsModelsAreReadInto()
    {
        var path = Path.Combine(RepositoryFolder.Root, PublishedTypes.FilePath);
        var expected = PublishedTypes.Generate();
        if (Environment.GetEnvironmentVariable(RewriteVariable) == "1")
        {
            File.WriteAllText(path, expected);
        }

        // Generate ends its lines with "\n", so a checkout with other line endings must still
        // match. A missing file fails the comparison with the rewrite hint instead of throwing.
        var actual = File.Exists(path) ? File.ReadAllText(path).ReplaceLineEndings("\n") : "";
        Assert.True(expected == actual,
            PublishedTypes.FilePath + " does not match the models' collections: a model member's type changed. Rewrite it with "
            + RewriteVariable + "=1 dotnet test tests/Pembrix.Desktop.Tests -c Release --filter " + nameof(ThePublishedGameListsTheCollectionsItsModelsAreReadInto));
    }
}
