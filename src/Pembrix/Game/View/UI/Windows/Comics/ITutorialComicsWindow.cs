using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Comics;

namespace Pembrix.Game.View.UI.Windows.Comics;

/// <summary>The comics window as the tutorial drives it: a page's notes and a page's animation on demand.</summary>
public interface ITutorialComicsWindow : IWindow
{
    void ForceShowTutorialNotes(string text);

    Task ForceShowTutorialAnimation(IComicsSystem comicsSystem, int index);
}
