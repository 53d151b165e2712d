namespace Pembrix.Plugins.Fonts;

/// <summary>A text font as the UI's font set knows it: its name and the fonts it falls back to, in order, for characters it lacks.</summary>
public sealed class TextFontAsset
{
    public TextFontAsset(string name) => Name = name;

    public string Name { get; }

    /// <summary>Null until a fallback is given.</summary>
    public List<TextFontAsset>? FallbackFontAssetTable { get; set; }
}
