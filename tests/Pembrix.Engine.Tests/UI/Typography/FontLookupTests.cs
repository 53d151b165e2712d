/*
 * Checks how a font file is found and recognised, and how the atlas size follows the UI's scale.
 * The library look-up is held against the answer of the external process, and both must also agree
 * with the locator's public entry.
 */
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Engine.Tests.UI.Typography;

public sealed class FontLookupTests
{
    /// <summary>
    /// The made-up family is included because both ways must also agree on the answer for a name
    /// that isn't installed.
    /// </summary>
    [SkippableTheory]
    [InlineData("DejaVu Sans")]
    [InlineData("DejaVu Sans:bold")]
    [InlineData("DejaVu Sans:italic")]
    [InlineData("DejaVu Sans:bold:italic")]
    [InlineData("No Such Family 12345")]
    public void TheInProcessLookUpFindsTheFileFcMatchNames(string pattern)
    {
        var byProcess = FontLocator.FindWithProcess(pattern);
        Skip.If(byProcess == null, "fontconfig is not installed here");
        Skip.IfNot(FontConfigLibrary.TryMatch(pattern, out var inProcess), "the fontconfig library is not loadable here");

        Assert.Equal(byProcess, inProcess);
        Assert.Equal(byProcess, FontLocator.Find(pattern));
    }

    /// <summary>
    /// The size is 64 times the scale, rounded up and kept within 24 to 64: 0.6 gives 38.4 and so
    /// 39, and 0.1 gives 6.4, raised to 24. Zero and NaN get the full 64.
    /// </summary>
    [Theory]
    [InlineData(1f, 64)]
    [InlineData(0.5f, 32)]
    [InlineData(0.6f, 39)]
    [InlineData(2f, 64)]
    [InlineData(0.1f, 24)]
    [InlineData(0f, 64)]
    [InlineData(float.NaN, 64)]
    public void TheAtlasIsRasterisedAtTheUisScaleWithinItsBounds(float scale, int size) =>
        Assert.Equal(size, UiFont.AtlasSizeFor(scale));

    /// <summary>
    /// A fifth byte makes no difference, while three bytes are too few to be accepted even when
    /// they match so far.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 1, 0, 0 }, true)]
    [InlineData(new byte[] { (byte)'O', (byte)'T', (byte)'T', (byte)'O', 9 }, true)]
    [InlineData(new byte[] { (byte)'t', (byte)'r', (byte)'u', (byte)'e' }, true)]
    [InlineData(new byte[] { (byte)'<', (byte)'h', (byte)'t', (byte)'m' }, false)]
    [InlineData(new byte[] { 0, 1, 0 }, false)]
    public void AFontIsKnownByItsFirstFourBytes(byte[] head, bool isFont) =>
        Assert.Equal(isFont, FontLocator.LooksLikeFont(head));
}
