using Pembrix.Game.Internal.Systems.Comics;

namespace Pembrix.Game.View.UI.Windows.Comics;

/// <summary>What a lesson does with an open comics window: it writes the notes and picks the page itself.</summary>
public interface ITutorialComicsWindow
{
    bool IsNotesOpened { get; }

    void ForceShowTutorialNotes(string notes);

    void ForceShowTutorialAnimation(IComicsSystem comicsSystem, int index);
}
