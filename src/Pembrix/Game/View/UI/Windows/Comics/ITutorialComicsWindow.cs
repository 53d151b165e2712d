using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Comics;

namespace Pembrix.Game.View.UI.Windows.Comics;

/// <summary>What a lesson does with an open comics window: it writes the notes and picks the page itself.</summary>
public interface ITutorialComicsWindow : IWindow
{
    bool IsNotesOpened { get; }

    void ForceShowTutorialNotes(string notes);

    /// <summary>Shows page <paramref name="index"/> of the window's current story; callers need not wait for it.</summary>
    Task ForceShowTutorialAnimation(IComicsSystem comicsSystem, int index);
}
