namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>A scene UI element that a lesson lifts above its overlay and enables on its own.</summary>
public interface ITutorialTag
{
    string Id { get; }

    /// <summary>The element cannot be used.</summary>
    void PreventActivation();

    /// <summary>The element can be used again.</summary>
    void AllowActivation();
}
