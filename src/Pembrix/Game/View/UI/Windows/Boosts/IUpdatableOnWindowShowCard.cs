namespace Pembrix.Game.View.UI.Windows.Boosts;

/// <summary>A card that refreshes itself each time the boosts window opens.</summary>
public interface IUpdatableOnWindowShowCard
{
    void HandleWindowShown();
}
