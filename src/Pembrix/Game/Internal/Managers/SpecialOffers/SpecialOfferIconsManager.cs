using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Managers.MiniGames;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.Internal.Managers.SpecialOffers;

/// <summary>Stand-in: holds the icons' parent; no offers show icons yet.</summary>
public sealed class SpecialOfferIconsManager : ISpecialOfferIconsManager, IDisposable
{
    public SpecialOfferIconsManager(Transform container, IWindowsManager windowsManager, IMiniGamesManager miniGamesManager)
    {
        Container = container;
        WindowsManager = windowsManager;
        MiniGamesManager = miniGamesManager;
    }

    public Transform Container { get; }

    public IWindowsManager WindowsManager { get; }

    public IMiniGamesManager MiniGamesManager { get; }

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose()
    {
    }
}
