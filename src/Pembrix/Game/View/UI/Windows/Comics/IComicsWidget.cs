namespace Pembrix.Game.View.UI.Windows.Comics;

/// <summary>What the paging arrows drive: a page's picture and its notes.</summary>
public interface IComicsWidget
{
    Task DisplayVisualContent(int index, bool needFade);

    Task ShowNotes(int index, bool needFade);
}
