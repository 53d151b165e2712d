/*
 * Covers the two halves of showing a picture: the arithmetic that fits it into a rectangle, which
 * needs no window, and the decoding of PNG bytes into a Sprite, which runs with a hidden native
 * window open and is skipped without a display.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Engine.UI;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.UI;

public class ImagePictureTests
{
    /// <summary>
    /// The smaller of the two side ratios sets the scale. A 128 square in 200 by 100 is scaled by
    /// 100/128 to 100 by 100, and the 100 units left over are split into 50 on either side. A
    /// picture of size 0 by 0 has no proportion, so the whole rectangle comes back.
    /// </summary>
    [Theory]
    // rect x, y, w, h; picture w, h; expected x, y, w, h
    [InlineData(0f, 0f, 100f, 100f, 128, 128, 0f, 0f, 100f, 100f)]
    [InlineData(0f, 0f, 200f, 100f, 128, 128, 50f, 0f, 100f, 100f)]
    [InlineData(10f, 20f, 100f, 300f, 64, 64, 10f, 120f, 100f, 100f)]
    [InlineData(0f, 0f, 100f, 100f, 200, 100, 0f, 25f, 100f, 50f)]
    [InlineData(0f, 0f, 100f, 100f, 0, 0, 0f, 0f, 100f, 100f)]
    public void APictureKeptInProportionIsTheLargestThatFitsCentred(float x, float y, float w, float h, int pw, int ph, float ex, float ey, float ew, float eh)
    {
        var fit = Image.Fit(new RectF(x, y, w, h), pw, ph);

        Assert.Equal(ex, fit.X, 3);
        Assert.Equal(ey, fit.Y, 3);
        Assert.Equal(ew, fit.Width, 3);
        Assert.Equal(eh, fit.Height, 3);
    }
}

[Collection(NativeWindowCollection.Name)]
public class PngSpriteTests
{
    [SkippableFact]
    public void APngBecomesASpriteAndBytesThatAreNoPngBecomeNone()
    {
        Skip.If(!DisplayCheck.HasDisplay(), "The test needs a display; test.sh runs the suite under xvfb-run.");
        var png = File.ReadAllBytes(Path.Combine(RepositoryFolder.Content, "Icons", "icon_sand.png"));
        var engine = new GameEngine();
        using var host = new RaylibHost(engine, new RaylibHostOptions { Hidden = true, TargetFps = 0 });
        host.Open();

        // Made after Open because a texture needs a graphics context; using declarations are
        // disposed in reverse order, so the sprite goes before the host.
        using var sprite = Sprite.FromPng("icon_sand", png);
        Assert.NotNull(sprite);
        Assert.True(sprite.IsLoaded);
        Assert.Equal((128, 128), (sprite.Width, sprite.Height));

        // The first third still starts like a PNG, so this case fails later in decoding than plain
        // text does. Bad bytes give null, not an exception.
        Assert.Null(Sprite.FromPng("cut", png[..(png.Length / 3)]));
        Assert.Null(Sprite.FromPng("text", "not a picture"u8.ToArray()));
        Assert.Null(Sprite.FromPng("empty", []));
    }
}
