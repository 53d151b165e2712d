using System.Globalization;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Screens;

/// <summary>A progress bar with its percent text moving along it.</summary>
public static class LoadingProgressView
{
    /// <summary>The percent text for a progress in 0..1, truncated ("28%" for 0.287).</summary>
    public static string PercentText(float progress) =>
        ((int)(Math.Clamp(progress, 0f, 1f) * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Where the percent text goes along a bar of <paramref name="width"/>.</summary>
    public static float PercentPosition(float progress, float width) => Math.Clamp(progress, 0f, 1f) * 100f * width / 100f;

    public static void Show(Image fill, Text percent, float width, float progress)
    {
        fill.FillAmount = Math.Clamp(progress, 0f, 1f);
        percent.Value = PercentText(progress);
        var rect = (RectTransform)percent.Transform;
        rect.AnchoredPosition = new System.Numerics.Vector2(PercentPosition(progress, width), rect.AnchoredPosition.Y);
    }
}
