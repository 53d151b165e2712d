namespace Pembrix.Game.View.UI.Windows.Comics;

/// <summary>How a story page is drawn: in its colours, or in grey for a page still locked.</summary>
public sealed record ComicsMaterial(string Name, bool Grayscale)
{
    public static readonly ComicsMaterial Default = new("Default", false);

    public static readonly ComicsMaterial GrayscaleLook = new("Grayscale", true);
}
