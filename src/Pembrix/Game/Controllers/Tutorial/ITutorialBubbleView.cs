using System.Numerics;
using Pembrix.Configs.Tutorial;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>The speech bubble: a localized line shown at a screen position (pixels).</summary>
public interface ITutorialBubbleView
{
    Vector2 Position { get; }

    Vector2 Size { get; }

    bool IsShown { get; }

    /// <summary>The localization key of the line shown, or empty.</summary>
    string Term { get; }

    Task Show(string term, PlayerGender gender, Vector2 position);

    Task ChangeMessage(string term);

    Task Hide();

    /// <summary>Moves the bubble to a screen position at once, as it is.</summary>
    void MoveTo(Vector2 position);
}
