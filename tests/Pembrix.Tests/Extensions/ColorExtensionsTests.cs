/*
 * Covers the colour helpers: conversion to and from text, brightness shifts, alpha changes and the
 * colour tag put round a string. Each test compares a result with values worked out by hand.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Extensions;

namespace Pembrix.Tests.Extensions;

public class ColorExtensionsTests
{
    /// <summary>
    /// Channels are scaled by 255 and cut, not rounded: 0.5 gives 127.5, so 7F, and 0.25 gives
    /// 63.75, so 3F. Alpha does not appear in the text.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, "#FFFFFF")]
    [InlineData(0.5f, 0.25f, 1f, "#7F3FFF")]
    [InlineData(0f, 0f, 0f, "#000000")]
    public void ToHexTruncatesEachChannel(float r, float g, float b, string hex)
    {
        Assert.Equal(hex, new Color(r, g, b, 0.3f).ToHex());
    }

    [Fact]
    public void LighterThenDarkerGivesBackTheColourAndKeepsAlpha()
    {
        // These values and the step of 0.0625 are exact in binary, so adding and subtracting loses
        // nothing.
        var color = new Color(0.5f, 0.25f, 0.125f, 0.75f);
        Assert.Equal(color, color.Lighter().Darker());
        Assert.Equal(new Color(0.5625f, 0.3125f, 0.1875f, 0.75f), color.Lighter());
        Assert.Equal(new Color(0.6f, 0.35f, 0.225f, 0.75f).R, color.BrightnessOffset(0.1f).R, 5);
        Assert.Equal(0.2f, color.WithAlphaSetTo(0.2f).A);
    }

    /// <summary>
    /// Without alpha digits the colour is opaque; 80 is 128 / 255, about 0.502. Unknown text gives
    /// opaque black.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 0.5019608f)]
    [InlineData("blue", 0f, 0f, 1f, 1f)]
    [InlineData("nonsense", 0f, 0f, 0f, 1f)]
    public void ToColorUsesTheColourTextParser(string text, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), text.ToColor());
    }

    [Fact]
    public void SetAlphaKeepsTheOtherChannels()
    {
        var image = new Pembrix.Engine.UI.Image { Color = new Color(0.1f, 0.2f, 0.3f, 1f) };
        image.SetAlpha(0.4f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), image.Color);
    }

    [Fact]
    public void ColoredWrapsWithTheHexOfTheColour()
    {
        Assert.Equal("<color=#7F3FFF>hi</color>", "hi".Colored(new Color(0.5f, 0.25f, 1f)));
    }
}
