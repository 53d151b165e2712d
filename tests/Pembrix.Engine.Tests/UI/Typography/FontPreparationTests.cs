/*
 * Checks the background preparation of font atlases: which styles are made ahead, when font files
 * are let go, and who frees what. Each test starts a preparation at half scale and joins it before
 * asking for results. An atlas handed out by TakeAtlas belongs to the taker, who must free it,
 * while FreeUnused disposes of those nobody took. The tests are skipped where no system font is
 * found.
 */
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Engine.Tests.UI.Typography;

public sealed class FontPreparationTests
{
    /// <summary>
    /// Two Latin and two Cyrillic letters, so the atlases have little to rasterise.
    /// </summary>
    private static readonly int[] FewCharacters = { 'A', 'b', 'Ж', 'ё' };

    [SkippableFact]
    public void OnlyTheRegularAndBoldFilesAreReadAheadAndTheirAtlasesLetGoOfTheFiles()
    {
        var preparation = FontPreparation.Start(UiFont.Family, 0.5f, FewCharacters);
        preparation.Join();
        Skip.If(preparation.PathOf(FontStyle.Regular) == null, "no system font for " + UiFont.Family + " here");
        // With the same path for both styles there is no separate italic file, so the on-demand
        // reading couldn't be seen.
        Skip.If(preparation.PathOf(FontStyle.Italic) == preparation.PathOf(FontStyle.Regular), "the family has no italic file here");
        try
        {
            // The eager atlases are made and their files dropped; the italic files wait until asked for.
            Assert.False(preparation.HoldsFile(FontStyle.Regular));
            Assert.False(preparation.HoldsFile(FontStyle.Bold));
            Assert.False(preparation.HoldsFile(FontStyle.Italic));
            Assert.False(preparation.HoldsFile(FontStyle.BoldItalic));

            // Italic wasn't made ahead, so this call reads the file and makes the atlas; its size
            // is 64 * 0.5 = 32.
            var italic = preparation.TakeAtlas(FontStyle.Italic);
            Assert.NotNull(italic);
            Assert.Equal(32, italic.Size);
            Assert.False(preparation.HoldsFile(FontStyle.Italic));
            italic.Free();
            Assert.True(italic.IsSpent);

            // A style already taken has nothing more to give, and reads nothing again.
            Assert.Null(preparation.TakeAtlas(FontStyle.Italic));
        }
        finally
        {
            // In a finally block so that the atlases still held, bold among them, are freed even
            // when an assertion fails.
            preparation.FreeUnused();
        }
    }

    [SkippableFact]
    public void TheAtlasesNobodyTookAreFreed()
    {
        var preparation = FontPreparation.Start(UiFont.Family, 0.5f, FewCharacters);
        preparation.Join();
        Skip.If(preparation.PathOf(FontStyle.Regular) == null, "no system font for " + UiFont.Family + " here");

        var regular = preparation.TakeAtlas(FontStyle.Regular);
        Assert.NotNull(regular);
        preparation.FreeUnused();

        // The bold atlas made ahead went with FreeUnused; the regular one is the taker's to free.
        Assert.Null(preparation.TakeAtlas(FontStyle.Bold));
        // Still usable after FreeUnused, which shows that taking an atlas moves its ownership to
        // the caller.
        Assert.False(regular.IsSpent);
        regular.Free();
        Assert.True(regular.IsSpent);
    }

    [SkippableFact]
    public void TheAtlasesComeWithTheirWholeMipmapChainSoTheWindowMakesNone()
    {
        var preparation = FontPreparation.Start(UiFont.Family, 0.5f, FewCharacters);
        preparation.Join();
        Skip.If(preparation.PathOf(FontStyle.Regular) == null, "no system font for " + UiFont.Family + " here");
        try
        {
            // Covers two styles made ahead and one made on request, so both routes must give the
            // full chain.
            foreach (var style in new[] { FontStyle.Regular, FontStyle.Bold, FontStyle.Italic })
            {
                var atlas = preparation.TakeAtlas(style);
                if (atlas == null)
                {
                    continue;
                }

                // Every level down to one pixel, made on the preparing thread.
                var (width, height, levels) = atlas.Pixels;
                // Each level halves the larger side until it is one pixel: 512x256 would need 1 +
                // 9 = 10 levels.
                Assert.Equal(1 + (int)Math.Floor(Math.Log2(Math.Max(width, height))), levels);
                atlas.Free();
            }
        }
        finally
        {
            preparation.FreeUnused();
        }
    }
}
